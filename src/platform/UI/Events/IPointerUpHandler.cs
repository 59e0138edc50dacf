namespace Velkora.Platform.UI.Events;

/// <summary>Released after a press this object took.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
