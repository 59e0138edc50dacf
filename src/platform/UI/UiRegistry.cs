using Velkora.Platform.UI.Events;

namespace Velkora.Platform.UI;

/// <summary>The enabled canvases (lowest sort order first) and raycasters of one world.</summary>
internal sealed class UiRegistry
{
    public readonly List<Canvas> Canvases = [];

    public readonly List<GraphicRaycaster> Raycasters = [];

    /// <summary>Adds a canvas after every canvas of the same or a lower order, so equal orders keep their enable order.</summary>
    public void InsertCanvas(Canvas canvas)
    {
        var index = Canvases.Count;
        while (index > 0 && Canvases[index - 1].SortOrder > canvas.SortOrder)
            index--;
        Canvases.Insert(index, canvas);
    }
}
