namespace Velkora.Platform.UI.Events;

/// <summary>The claimed drag moved.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
