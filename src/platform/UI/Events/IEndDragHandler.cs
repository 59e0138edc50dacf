namespace Velkora.Platform.UI.Events;

/// <summary>The claimed drag ended (the pointer was released).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
