/*
 * Assembles the scene objects of the overlays and hands their parts to the components that drive
 * them. Build is the entry point: it makes each canvas as a child of root_ with its own sort
 * order, and for the cover, the highlight and the toast a helper then adds the manager component
 * and fills its fields with the parts just made. No reference is kept here, so calling Build twice
 * would make a second set of objects.
 */
using System.Numerics;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;

namespace Velkora;

/// <summary>
/// The canvases above the game screen, in the bootstrap scene: the popup canvas (layer "UI", where the
/// popup registry makes its object), the input cover, the highlight canvas, the toast and, above them
/// all, the simulated ad network's screen.
/// </summary>
public static class OverlayContent
{
    /// <summary>
    /// The orders must keep rising from popup to toast; a cover at 500 or less would no longer be
    /// certain to lie over the popups.
    /// </summary>
    public const int POPUP_SORT_ORDER = 500;
    public const int COVER_SORT_ORDER = 600;
    public const int HIGHLIGHT_SORT_ORDER = 700;
    public const int TOAST_SORT_ORDER = 800;

    private static readonly Vector2 _center = new(0.5f, 0.5f);

    public static void Build(Transform root_)
    {
        var popups = UiFactory.CreateCanvas("PopupCanvas", POPUP_SORT_ORDER, root_);
        popups.Layer = Layers.NameToLayer(GameConfig.CAMERA_UI);
        BuildCover(root_);
        BuildHighlight(root_);
        BuildToast(root_);
        AdContent.Build(root_);
    }

    private static void BuildCover(Transform root_)
    {
        var canvas = UiFactory.CreateCanvas(nameof(CoverManager), COVER_SORT_ORDER, root_);
        var cover = canvas.AddComponent<CoverManager>();
        // At an alpha of 0.01 the black fill is all but invisible, so what the player notices is
        // the icon. The two are handed over as separate objects and can be switched independently.
        var background = UiFactory.CreateFill("BlackBg", canvas.Transform, new Color(0f, 0f, 0f, 0.01f));
        cover.goBlackBg = background.SceneObject;
        var icon = UiFactory.CreateRect("Icon", canvas.Transform, _center, Vector2.Zero, new Vector2(200f, 200f));
        var backdrop = icon.AddComponent<Image>();
        backdrop.Color = Palette.Veil;
        backdrop.CornerRadius = 40f;
        backdrop.RaycastTarget = false;
        var ring = UiFactory.CreateRect("Ring", icon.Transform, _center, Vector2.Zero, new Vector2(110f, 110f)).AddComponent<Image>();
        ring.Color = Palette.Gold;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.RaycastTarget = false;
        icon.AddComponent<LoadingIcon>().imageRing = ring;
        cover.goIcon = icon;
    }

    private static void BuildHighlight(Transform root_)
    {
        var canvas = UiFactory.CreateCanvas(nameof(HighlightManager), HIGHLIGHT_SORT_ORDER, root_);
        canvas.Layer = Layers.NameToLayer(GameConfig.CAMERA_HIGHLIGHT);
        var manager = canvas.AddComponent<HighlightManager>();
        manager.transCanvas = canvas.Transform;
        var world = new SceneObject("HighlightWorld");
        // The holder hangs beside the canvas under root_, not inside it. Passing false keeps its
        // local values, so it takes on the root's placement.
        world.Transform.SetParent(root_, worldPositionStays: false);
        manager.transWorld = world.Transform;
    }

    private static void BuildToast(Transform root_)
    {
        var canvas = UiFactory.CreateCanvas(nameof(ToastMessage), TOAST_SORT_ORDER, root_);
        var toast = canvas.AddComponent<ToastMessage>();
        // The radius of 38 is half the height of 76, which rounds the ends fully; change both
        // together.
        var pill = UiFactory.CreatePanel("Toast", canvas.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(560f, 76f), Palette.Night.WithAlpha(0.9f), 38f);
        pill.OutlineWidth = 2f;
        pill.OutlineColor = Palette.PanelEdge;
        pill.RaycastTarget = false;
        toast.goToast = pill.SceneObject;
        toast.group = pill.SceneObject.AddComponent<CanvasGroup>();
        // The panel's own raycast flag is off but the text's is not set here, so the group keeps
        // the whole toast from catching presses.
        toast.group.BlocksRaycasts = false;
        toast.textToast = UiFactory.CreateText("Text", pill.Transform, string.Empty, 30f, Palette.Cream, _center, Vector2.Zero, new Vector2(530f, 70f));
    }
}
