using System.Numerics;
using Velkora.Platform.Hosting;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.UI;

/// <summary>
/// The root of a UI tree, laid out at the design size and scaled uniformly to fit the screen, centred.
/// A root canvas places itself so that UI world space is screen pixels (origin bottom left, y up): its
/// world scale is <see cref="ScaleFactor"/> and its lower-left corner sits at <see cref="ScreenOffset"/>.
/// Canvases draw above the world in <see cref="SortOrder"/>, lowest first; a canvas nested in another
/// keeps its parent's placement and draws after it.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DesignSize = new(720f, 1280f);

    private static readonly List<Canvas> Live = [];

    private int _sortOrder;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value)
                return;
            _sortOrder = value;
            if (Live.Remove(this))
                Insert(this);
        }
    }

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

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;

    /// <summary>Places every enabled root canvas on the current screen; run once per frame before input.</summary>
    public static void FitAllToScreen()
    {
        for (var i = 0; i < Live.Count; i++)
            Live[i].FitToScreen();
    }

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
        Insert(this);
        FitToScreen();
    }

    protected override void OnDisable() => Live.Remove(this);

    private void FitToScreen()
    {
        if (!IsRootCanvas)
            return;
        var scale = ScaleFactor;
        var offset = ScreenOffset;
        var transform = Transform;
        if (transform.LocalScale.X != scale || transform.Position.X != offset.X || transform.Position.Y != offset.Y)
        {
            transform.LocalScale = new Vector3(scale, scale, 1f);
            transform.Position = new Vector3(offset, 0f);
        }
    }

    /// <summary>Forgets the canvases of an earlier host.</summary>
    internal static void ResetAll() => Live.Clear();

    private static void Insert(Canvas canvas)
    {
        var index = Live.Count;
        while (index > 0 && Live[index - 1].SortOrder > canvas.SortOrder)
            index--;
        Live.Insert(index, canvas);
    }
}
