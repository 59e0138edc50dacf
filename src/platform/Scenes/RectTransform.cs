using System.Numerics;

namespace Velkora.Platform.Scenes;

/// <summary>
/// A transform for UI: a rectangle placed by anchors on its parent's rectangle. UI space is in screen
/// pixels of the canvas's design size, origin bottom left, y up. The local position follows from the
/// layout values and is recomputed, down the tree, whenever one of them or the parent's size changes.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _pivot = new(0.5f, 0.5f);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => SetLayout(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => SetLayout(ref _anchorMax, value);
    }

    /// <summary>Where the pivot sits relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => SetLayout(ref _anchoredPosition, value);
    }

    /// <summary>The size beyond what the anchors span (the full size for point anchors).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => SetLayout(ref _sizeDelta, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => SetLayout(ref _pivot, value);
    }

    /// <summary>The rectangle's size in its own space.</summary>
    public Vector2 Size => ParentSize * (_anchorMax - _anchorMin) + _sizeDelta;

    /// <summary>The rectangle in local space: its lower-left corner relative to the pivot, and its size.</summary>
    public RectangleF Rect
    {
        get
        {
            var size = Size;
            return new RectangleF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets the size for point anchors (the common case of a fixed-size element).</summary>
    public void SetSize(float width, float height) => SizeDelta = new Vector2(width, height) - ParentSize * (_anchorMax - _anchorMin);

    /// <summary>Anchors stretched over the whole parent with no margins.</summary>
    public void StretchToParent()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        ApplyLayout();
    }

    /// <summary>The four corners in world space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var rect = Rect;
        corners[0] = TransformPoint(new Vector3(rect.X, rect.Y, 0f));
        corners[1] = TransformPoint(new Vector3(rect.X, rect.Y + rect.Height, 0f));
        corners[2] = TransformPoint(new Vector3(rect.X + rect.Width, rect.Y + rect.Height, 0f));
        corners[3] = TransformPoint(new Vector3(rect.X + rect.Width, rect.Y, 0f));
    }

    /// <summary>Whether a world point (z ignored) lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = InverseTransformPoint(new Vector3(world, 0f));
        var rect = Rect;
        return local.X >= rect.X && local.X <= rect.X + rect.Width && local.Y >= rect.Y && local.Y <= rect.Y + rect.Height;
    }

    protected override void OnParentChanged() => ApplyLayout();

    private Vector2 ParentSize => Parent is RectTransform parent ? parent.Size : Vector2.Zero;

    private void SetLayout(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        field = value;
        ApplyLayout();
    }

    /// <summary>Places this rectangle on its parent's and lays out the children, whose anchors may follow its size.</summary>
    internal void ApplyLayout()
    {
        if (Parent is RectTransform parent)
        {
            var parentRect = parent.Rect;
            var parentSize = new Vector2(parentRect.Width, parentRect.Height);
            var anchorPoint = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
            var pivotInParent = new Vector2(parentRect.X, parentRect.Y) + anchorPoint * parentSize + _anchoredPosition;
            LocalPosition = new Vector3(pivotInParent, LocalPosition.Z);
        }
        else
        {
            LocalPosition = new Vector3(_anchoredPosition, LocalPosition.Z);
        }
        for (var i = 0; i < ChildCount; i++)
        {
            if (GetChild(i) is RectTransform child)
                child.ApplyLayout();
        }
    }
}
