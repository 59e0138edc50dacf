namespace Velkora.Platform.UI.Events;

/// <summary>Pressed on this object (or a child without its own handler).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
