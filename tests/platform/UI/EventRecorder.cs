/*
 * Lets tests check which pointer and drag callbacks an object received, and in what order. Each
 * handler only appends a line to Log and ignores the event data.
 */
using Velkora.Platform.Scenes;
using Velkora.Platform.UI.Events;

namespace Velkora.Platform.Tests.UI;

/// <summary>Writes every pointer event it gets into a shared log as "name:event".</summary>
internal sealed class EventRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    /// <summary>
    /// Starts as a list of its own. To get one order across several objects, give them the same
    /// list before the first event.
    /// </summary>
    public List<string> Log { get; set; } = [];

    public void OnPointerDown(PointerEventData eventData) => Log.Add(Name + ":down");

    public void OnPointerUp(PointerEventData eventData) => Log.Add(Name + ":up");

    public void OnPointerClick(PointerEventData eventData) => Log.Add(Name + ":click");

    public void OnBeginDrag(PointerEventData eventData) => Log.Add(Name + ":beginDrag");

    public void OnDrag(PointerEventData eventData) => Log.Add(Name + ":drag");

    public void OnEndDrag(PointerEventData eventData) => Log.Add(Name + ":endDrag");

    public void OnDrop(PointerEventData eventData) => Log.Add(Name + ":drop");
}
