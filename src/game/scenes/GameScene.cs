using System.Numerics;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>The battle scene: the <see cref="Game"/> root with the battle camera and the game screen.</summary>
public static class GameScene
{
    public const int GAME_UI_SORT_ORDER = 10;

    public static void Build(Scene scene)
    {
        var root = new SceneObject(SceneNames.GAME);
        root.AddComponent<Game>();

        var cameraObject = new SceneObject("BattleCamera");
        cameraObject.Transform.SetParent(root.Transform);
        cameraObject.Transform.Position = new Vector3(0f, 11f, -9f);
        cameraObject.Transform.LookAt(Vector3.Zero);
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearColor = Palette.Sky;

        var ground = new SceneObject("Ground");
        ground.Transform.SetParent(root.Transform);
        var groundShape = ground.AddComponent<ShapeRenderer>();
        groundShape.Shape = PrimitiveShape.Plane;
        groundShape.Size = new Vector3(16f, 0f, 16f);
        groundShape.Color = Palette.Meadow;

        var ui = UiFactory.CreateCanvas("GameUI", GAME_UI_SORT_ORDER, root.Transform);
        ui.AddComponent<GameUI>();
    }
}
