using System.Numerics;

namespace Velkora.Platform.UI.Scrolling;

/// <summary>A recycling vertical list: a <see cref="RecyclingGrid{THolder}"/> of one column whose rows span the viewport.</summary>
public abstract class RecyclingList<THolder> : RecyclingGrid<THolder> where THolder : ViewHolder
{
    protected RecyclingList()
    {
        Columns = 1;
        CellSize = new Vector2(0f, 120f);
    }

    /// <summary>The height of each row.</summary>
    public float RowHeight
    {
        get => CellSize.Y;
        set => CellSize = new Vector2(0f, value);
    }
}
