using System.Numerics;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;

namespace Velkora;

/// <summary>
/// The bootstrap scene: the <see cref="Container"/> and <see cref="VelkSDK"/> components, the long-lived
/// services under one root, the UI camera, the letter box and the start-up screen.
/// </summary>
public static class ContainerScene
{
    public const int INIT_SCREEN_SORT_ORDER = 1000;
    public const int LETTER_BOX_SORT_ORDER = 2000;
    public const int STRING_SUBTITLE = 600301;
    public const int STRING_LOADING = 600302;

    public static void Build(Scene scene_)
    {
        var root = new SceneObject(SceneNames.CONTAINER);
        // The host wakes first: the services that wake after it subscribe to its application events.
        root.AddComponent<VelkSDK>();

        // The main-thread queue survives restarts, so it stands on its own root.
        new SceneObject(nameof(MainThread)).AddComponent<MainThread>();

        var services = new SceneObject("ContainerBindingList");
        services.Transform.SetParent(root.Transform);
        AddService<TableManager>(services);
        AddService<TimerManager>(services);
        var sound = AddService<SoundManager>(services);
        sound.arrBGM = SoundContent.BGM;
        sound.arrJingle = SoundContent.JINGLE;
        sound.arrSFX = SoundContent.SFX;
        AddService<AssetBundleManager>(services);
        AddService<FontManager>(services);
        var resources = new SceneObject(nameof(ResourceManager));
        resources.Transform.SetParent(services.Transform);
        resources.AddComponent<ResourceManager>().resourceList.AddRange(PopupContent.All);
        OverlayContent.Build(services.Transform);

        var uiCameraObject = new SceneObject("UICamera");
        uiCameraObject.Transform.SetParent(root.Transform);
        var uiCamera = uiCameraObject.AddComponent<Camera>();
        uiCamera.RendersWorld = false;
        uiCamera.Depth = 100;
        uiCameraObject.AddComponent<DynamicScreen>();
        uiCameraObject.AddComponent<SetupResolution>();

        var container = root.AddComponent<Container>();
        container.goContainerBindingList = services;
        container.uiCamera = uiCamera;
        container.goLetterBox = BuildLetterBox(root.Transform);
        container.goInitScreen = BuildInitScreen(root.Transform);
    }

    private static T AddService<T>(SceneObject parent_) where T : Component, new()
    {
        var sceneObject = new SceneObject(typeof(T).Name);
        sceneObject.Transform.SetParent(parent_.Transform);
        return sceneObject.AddComponent<T>();
    }

    /// <summary>The start-up screen: the game's name on the night sky until the game scene is shown.</summary>
    private static SceneObject BuildInitScreen(Transform parent_)
    {
        var canvas = UiFactory.CreateCanvas("InitScreen", INIT_SCREEN_SORT_ORDER, parent_);
        var background = UiFactory.CreateFill("Background", canvas.Transform, Palette.Night);
        background.SceneObject.AddComponent<ScreenTallFit>();
        var center = new Vector2(0.5f, 0.5f);
        UiFactory.CreateText("Title", canvas.Transform, "Velkora", 120f, Palette.Gold, center, new Vector2(0f, 80f), new Vector2(700f, 160f));
        // Empty until the string table is there, so a Korean start never flashes English words.
        UiFactory.CreateLocalizedText("Subtitle", canvas.Transform, STRING_SUBTITLE, string.Empty, 40f, Palette.Mist, center, new Vector2(0f, -20f), new Vector2(700f, 60f));
        UiFactory.CreateLocalizedText("Loading", canvas.Transform, STRING_LOADING, string.Empty, 32f, Palette.Cream, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(700f, 50f));
        return canvas;
    }

    /// <summary>
    /// Black bands above and below the game's screen, for screens taller than the design. The game's
    /// screen reaches a tall window's top and bottom edges (its bars on them, the battle between), so
    /// the bands hang on those edges and cover only what would lie beyond.
    /// </summary>
    private static SceneObject BuildLetterBox(Transform parent_)
    {
        var canvas = UiFactory.CreateCanvas("LetterBox", LETTER_BOX_SORT_ORDER, parent_);
        var frame = UiFactory.CreateRect("Frame", canvas.Transform).Transform;
        frame.SceneObject.AddComponent<ScreenTallFit>();
        const float BAND = 2000f;
        var top = new SceneObject("Top", rectTransform: true);
        UiFactory.Place(top, frame, new Vector2(0.5f, 1f), new Vector2(0f, BAND / 2f), new Vector2(4000f, BAND));
        top.AddComponent<Image>().Color = Color.Black;
        var bottom = new SceneObject("Bottom", rectTransform: true);
        UiFactory.Place(bottom, frame, new Vector2(0.5f, 0f), new Vector2(0f, -BAND / 2f), new Vector2(4000f, BAND));
        bottom.AddComponent<Image>().Color = Color.Black;
        foreach (var image in new[] { top, bottom })
            image.GetComponent<Image>()!.RaycastTarget = false;
        return canvas;
    }
}
