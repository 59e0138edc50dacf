using System.Numerics;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.UI.Scrolling;

/// <summary>
/// A vertical grid of many items over a <see cref="ScrollRect"/> on the same object, with views only
/// for the rows in sight: views leaving the viewport go back to a pool and are filled again for the
/// items coming in. Derived classes make a view (<see cref="CreateViewsHolder"/>) and fill it with its
/// item (<see cref="UpdateViewsHolder"/>). Items are laid out left to right, top to bottom.
/// </summary>
public abstract class RecyclingGrid<THolder> : Behaviour where THolder : ViewHolder
{
    private readonly List<THolder> _visible = [];
    private readonly Stack<THolder> _pool = new();
    private int _itemCount;
    private int _firstIndex = -1;
    private int _lastIndex = -1;
    private bool _dirty = true;

    /// <summary>Columns per row; a list has one.</summary>
    public int Columns { get; set; } = 1;

    /// <summary>The cell size; a width of 0 takes the viewport's width divided among the columns.</summary>
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; } = new(8f, 8f);

    /// <summary>Space around the cells: left, top, right, bottom.</summary>
    public Vector4 Padding { get; set; } = new(8f, 8f, 8f, 8f);

    public int ItemCount => _itemCount;

    /// <summary>The views in use now, in item order.</summary>
    public IReadOnlyList<THolder> VisibleHolders => _visible;

    public ScrollRect ScrollRect => SceneObject.GetComponent<ScrollRect>()
        ?? throw new InvalidOperationException($"'{Name}' needs a scroll rectangle on its object.");

    /// <summary>Shows <paramref name="count"/> items from the top; every view is filled again.</summary>
    public void ResetItems(int count)
    {
        _itemCount = Math.Max(0, count);
        ReleaseAll();
        ScrollRect.SetOffset(Vector2.Zero);
        _dirty = true;
        Refresh();
    }

    /// <summary>Fills every visible view again (the items changed in place).</summary>
    public void ForceUpdateVisibleItems()
    {
        foreach (var holder in _visible)
            UpdateViewsHolder(holder);
    }

    /// <summary>The view of an item when it is in sight, else null.</summary>
    public THolder? GetHolderIfVisible(int itemIndex)
    {
        foreach (var holder in _visible)
        {
            if (holder.ItemIndex == itemIndex)
                return holder;
        }
        return null;
    }

    /// <summary>Scrolls so that the row of <paramref name="itemIndex"/> is at the top (as far as the range allows).</summary>
    public void ScrollTo(int itemIndex)
    {
        var row = Math.Clamp(itemIndex, 0, Math.Max(0, _itemCount - 1)) / Math.Max(1, Columns);
        ScrollRect.SetOffset(new Vector2(0f, row * RowPitch));
        Refresh();
    }

    /// <summary>Makes a new view, parented by the caller's choice; the grid places and parents it.</summary>
    protected abstract THolder CreateViewsHolder(int itemIndex);

    /// <summary>Fills <paramref name="holder"/> with the item at its <see cref="ViewHolder.ItemIndex"/>.</summary>
    protected abstract void UpdateViewsHolder(THolder holder);

    protected override void LateUpdate() => Refresh();

    private float CellWidth
    {
        get
        {
            if (CellSize.X > 0f)
                return CellSize.X;
            var columns = Math.Max(1, Columns);
            var width = ScrollRect.ViewRect.Size.X - Padding.X - Padding.Z - Spacing.X * (columns - 1);
            return MathF.Max(1f, width / columns);
        }
    }

    private float RowPitch => CellSize.Y + Spacing.Y;

    /// <summary>Sizes the content and brings the views in line with what the viewport shows.</summary>
    public void Refresh()
    {
        var scroll = ScrollRect;
        if (scroll.Content is not { } content)
            return;
        var columns = Math.Max(1, Columns);
        var rows = (_itemCount + columns - 1) / columns;
        var height = rows == 0 ? 0f : Padding.Y + Padding.W + rows * CellSize.Y + (rows - 1) * Spacing.Y;
        var size = new Vector2(scroll.ViewRect.Size.X, height);
        if (content.Size != size)
            content.SetSize(size.X, size.Y);

        var viewHeight = scroll.ViewRect.Size.Y;
        var top = scroll.Offset.Y - Padding.Y;
        var firstRow = Math.Max(0, (int)MathF.Floor(top / RowPitch));
        var lastRow = Math.Min(rows - 1, (int)MathF.Floor((top + viewHeight) / RowPitch));
        var first = rows == 0 ? 0 : firstRow * columns;
        var last = rows == 0 ? -1 : Math.Min(_itemCount - 1, (lastRow + 1) * columns - 1);
        if (!_dirty && first == _firstIndex && last == _lastIndex)
            return;
        _dirty = false;
        _firstIndex = first;
        _lastIndex = last;

        for (var i = _visible.Count - 1; i >= 0; i--)
        {
            var holder = _visible[i];
            if (holder.ItemIndex < first || holder.ItemIndex > last)
            {
                _visible.RemoveAt(i);
                Release(holder);
            }
        }
        for (var index = first; index <= last; index++)
        {
            if (GetHolderIfVisible(index) is not null)
                continue;
            var holder = _pool.Count > 0 ? _pool.Pop() : Create(index, content);
            holder.ItemIndex = index;
            holder.Root.SceneObject.SetActive(true);
            Place(holder, index);
            UpdateViewsHolder(holder);
            InsertSorted(holder);
        }
    }

    private THolder Create(int index, RectTransform content)
    {
        var holder = CreateViewsHolder(index);
        holder.Root.SetParent(content, worldPositionStays: false);
        return holder;
    }

    private void Place(THolder holder, int index)
    {
        var columns = Math.Max(1, Columns);
        var row = index / columns;
        var column = index % columns;
        var width = CellWidth;
        var rect = holder.Root;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(width, CellSize.Y);
        rect.AnchoredPosition = new Vector2(
            Padding.X + column * (width + Spacing.X) + width * 0.5f,
            -(Padding.Y + row * RowPitch + CellSize.Y * 0.5f));
    }

    private void InsertSorted(THolder holder)
    {
        var at = _visible.Count;
        while (at > 0 && _visible[at - 1].ItemIndex > holder.ItemIndex)
            at--;
        _visible.Insert(at, holder);
    }

    private void Release(THolder holder)
    {
        holder.ItemIndex = -1;
        holder.Root.SceneObject.SetActive(false);
        _pool.Push(holder);
    }

    private void ReleaseAll()
    {
        foreach (var holder in _visible)
            Release(holder);
        _visible.Clear();
        _firstIndex = _lastIndex = -1;
    }
}
