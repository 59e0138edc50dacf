namespace Velkora.Platform.UI.Events;

/// <summary>A drag starts on this object: it claims the drag and gets its drag and end-drag events.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
