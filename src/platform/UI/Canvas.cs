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
    /// <summary>The size canvases are laid out at, given by the game through the host's options; the screen's size when none was given.</summary>
    public static Vector2 DesignSize => World.Current.Screen.DesignSize ?? new Vector2(Screen.Width, Screen.Height);

    private int _sortOrder;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value)
                return;
            _sortOrder = value;
            var registry = SceneObject.World.Ui;
            if (registry.Canvases.Remove(this))
                registry.InsertCanvas(this);
        }
    }

    /// <summary>The enabled canvases, lowest sort order first (stable for equal orders).</summary>
    public static IReadOnlyList<Canvas> All => World.Current.Ui.Canvases;

    /// <summary>Screen pixels per design pixel.</summary>
    public static float ScaleFactor
    {
        get
        {
            var design = DesignSize;
            return MathF.Min(Screen.Width / design.X, Screen.Height / design.Y);
        }
    }

    /// <summary>Screen position (origin bottom left) of the design canvas's lower-left corner.</summary>
    public static Vector2 ScreenOffset
    {
        get
        {
            var design = DesignSize;
            var scale = ScaleFactor;
            return new Vector2((Screen.Width - design.X * scale) * 0.5f, (Screen.Height - design.Y * scale) * 0.5f);
        }
    }

    /// <summary>A screen point (origin bottom left) in design-canvas pixels (origin bottom left).</summary>
    public static Vector2 ScreenToCanvas(Vector2 screen) => (screen - ScreenOffset) / ScaleFactor;

    public static Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor + ScreenOffset;

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;

    /// <summary>Places every enabled root canvas on the current screen; run once per frame before input.</summary>
    public static void FitAllToScreen()
    {
        var canvases = World.Current.Ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
            canvases[i].FitToScreen();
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
        SceneObject.World.Ui.InsertCanvas(this);
        FitToScreen();
    }

    protected override void OnDisable() => SceneObject.World.Ui.Canvases.Remove(this);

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
}
