using Velkora.Platform.Scenes;

namespace Velkora.Platform.UI.Scrolling;

/// <summary>One recycled view of a recycling list or grid, and the item it shows now.</summary>
public class ViewHolder
{
    public ViewHolder(RectTransform root)
    {
        Root = root;
    }

    public RectTransform Root { get; }

    /// <summary>The index of the item shown; −1 while the view waits in the pool.</summary>
    public int ItemIndex { get; internal set; } = -1;
}
