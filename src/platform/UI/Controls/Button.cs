using R3;
using Velkora.Platform.UI.Events;

namespace Velkora.Platform.UI.Controls;

/// <summary>A control that reports a click when it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on each click of an interactable button.</summary>
    public event Action? Clicked;

    /// <summary>The clicks as a stream (one <see cref="Unit"/> per click).</summary>
    public Observable<Unit> OnClickAsObservable() =>
        Observable.FromEvent(handler => Clicked += handler, handler => Clicked -= handler);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
            Press();
    }

    /// <summary>Clicks the button as the player would (when it is interactable, in a script or test).</summary>
    public void Press()
    {
        if (IsInteractable())
            Clicked?.Invoke();
    }

    /// <summary>Forgets every click listener.</summary>
    public void RemoveAllListeners() => Clicked = null;
}
