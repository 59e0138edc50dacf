using System.Numerics;
using Velkora.Platform.Scenes;
using Velkora.Platform.Timing;
using Velkora.Platform.UI.Events;

namespace Velkora.Platform.UI.Scrolling;

/// <summary>
/// A viewport over a larger content rectangle, moved by dragging and by the mouse wheel, with inertia
/// after a drag; the content never leaves the viewport's edges. Positions follow the unscaled clock,
/// so a doubled game speed does not speed up scrolling. The content is expected with its pivot and
/// anchors at the top left of the viewport.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? Content { get; set; }

    /// <summary>The visible area; its own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Content pixels per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of the velocity kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>Raised when the content moved, with the new <see cref="NormalizedPosition"/>.</summary>
    public event Action<Vector2>? ValueChanged;

    private Vector2 _dragStartContent;
    private Vector2 _dragStartPointer;
    private Vector2 _lastContentPosition;

    public RectTransform ViewRect => Viewport ?? SceneObject.RectTransform
        ?? throw new InvalidOperationException($"'{Name}' needs a rectangle transform.");

    /// <summary>How far the content can move: its size beyond the viewport's, never negative.</summary>
    public Vector2 ScrollRange
    {
        get
        {
            if (Content is null)
                return Vector2.Zero;
            return Vector2.Max(Vector2.Zero, Content.Size - ViewRect.Size);
        }
    }

    /// <summary>(0, 1) at the top left, (1, 0) at the bottom right, as x across and y down the content.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null)
                return new Vector2(0f, 1f);
            var range = ScrollRange;
            var offset = Offset;
            return new Vector2(range.X <= 0f ? 0f : -offset.X / range.X, range.Y <= 0f ? 1f : 1f - offset.Y / range.Y);
        }
        set
        {
            var range = ScrollRange;
            SetOffset(new Vector2(-Math.Clamp(value.X, 0f, 1f) * range.X, (1f - Math.Clamp(value.Y, 0f, 1f)) * range.Y));
        }
    }

    /// <summary>The content's offset from its rest place: x ≤ 0 moves it left, y ≥ 0 moves it up (shows lower rows).</summary>
    public Vector2 Offset => Content?.AnchoredPosition ?? Vector2.Zero;

    /// <summary>Places the content (clamped to the scroll range) and stops any inertia.</summary>
    public void SetOffset(Vector2 offset)
    {
        Velocity = Vector2.Zero;
        Move(offset);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null)
            return;
        IsDragging = true;
        Velocity = Vector2.Zero;
        _dragStartContent = Offset;
        // From the press, not from where the drag threshold was crossed, so the content stays under the finger.
        _dragStartPointer = ToViewLocal(eventData.PressPosition);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || Content is null)
            return;
        var previous = Offset;
        Move(_dragStartContent + ToViewLocal(eventData.Position) - _dragStartPointer);
        var dt = GameTime.UnscaledDeltaTime;
        if (dt > 0f)
            Velocity = Vector2.Lerp(Velocity, (Offset - previous) / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null)
            return;
        Velocity = Vector2.Zero;
        // The wheel turned away from the player shows what lies above.
        var step = -eventData.ScrollDelta * ScrollSensitivity;
        Move(Offset + (Vertical ? new Vector2(0f, step) : new Vector2(-step, 0f)));
        eventData.Use();
    }

    protected override void LateUpdate()
    {
        if (Content is null)
            return;
        if (!IsDragging && Inertia && Velocity != Vector2.Zero)
        {
            var dt = GameTime.UnscaledDeltaTime;
            Velocity *= MathF.Pow(DecelerationRate, dt);
            if (Velocity.Length() < 1f)
                Velocity = Vector2.Zero;
            Move(Offset + Velocity * dt);
        }
        if (Offset != _lastContentPosition)
        {
            _lastContentPosition = Offset;
            ValueChanged?.Invoke(NormalizedPosition);
        }
    }

    private void Move(Vector2 offset)
    {
        if (Content is null)
            return;
        var range = ScrollRange;
        var clamped = new Vector2(
            Horizontal ? Math.Clamp(offset.X, -range.X, 0f) : 0f,
            Vertical ? Math.Clamp(offset.Y, 0f, range.Y) : 0f);
        if (clamped.X != offset.X)
            Velocity = Velocity with { X = 0f };
        if (clamped.Y != offset.Y)
            Velocity = Velocity with { Y = 0f };
        Content.AnchoredPosition = clamped;
    }

    private Vector2 ToViewLocal(Vector2 screen)
    {
        var local = ViewRect.InverseTransformPoint(new Vector3(screen, 0f));
        return new Vector2(local.X, local.Y);
    }
}
