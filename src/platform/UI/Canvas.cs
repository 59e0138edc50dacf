using System.Numerics;
using Velkora.Platform.Hosting;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.UI;

/// <summary>
/// The root of a UI tree, laid out at the design size and scaled uniformly to fit the screen, centred.
/// Canvases draw above the world in <see cref="SortOrder"/>, lowest first.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DesignSize = new(720f, 1280f);

    private static readonly List<Canvas> Live = [];

    public int SortOrder { get; set; }

    /// <summary>The enabled canvases, lowest sort order first (stable for equal orders).</summary>
    public static IReadOnlyList<Canvas> All => Live;

    /// <summary>Screen pixels per design pixel.</summary>
    public static float ScaleFactor => MathF.Min(Screen.Width / DesignSize.X, Screen.Height / DesignSize.Y);

    /// <summary>Screen position (origin bottom left) of the design canvas's lower-left corner.</summary>
    public static Vector2 ScreenOffset => new(
        (Screen.Width - DesignSize.X * ScaleFactor) * 0.5f,
        (Screen.Height - DesignSize.Y * ScaleFactor) * 0.5f);

    /// <summary>A screen point (origin bottom left) in design-canvas pixels (origin bottom left).</summary>
    public static Vector2 ScreenToCanvas(Vector2 screen) => (screen - ScreenOffset) / ScaleFactor;

    public static Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor + ScreenOffset;

    protected override void Awake()
    {
        if (SceneObject.RectTransform is { } rect)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.Pivot = Vector2.Zero;
            rect.SizeDelta = DesignSize;
            rect.AnchoredPosition = Vector2.Zero;
        }
    }

    protected override void OnEnable()
    {
        var index = Live.Count;
        while (index > 0 && Live[index - 1].SortOrder > SortOrder)
            index--;
        Live.Insert(index, this);
    }

    protected override void OnDisable() => Live.Remove(this);
}
