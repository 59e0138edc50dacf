namespace Velkora.Platform.UI.Events;

/// <summary>Pressed and released over the same object, without a drag taking the press away.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
