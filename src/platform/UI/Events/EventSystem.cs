using System.Numerics;
using Velkora.Platform.Hosting;
using Velkora.Platform.Scenes;
using PlatformInput = Velkora.Platform.Input.Input;

namespace Velkora.Platform.UI.Events;

/// <summary>
/// Turns the frame's pointer (mouse, or the first touch) into UI events: down, up and click on the
/// topmost graphic's handlers; begin-drag, drag and end-drag to the object that claims the drag; drop
/// on the object under the release; the wheel to the object under the pointer. A drag claimed by
/// another object than the pressed one (a scroll view under a button) takes the press away, so no
/// click follows. Runs once per frame in the pointer phase; allocates nothing. An idle pointer (not
/// moved, no button held, pressed or released, no wheel) is not looked under again: the UI raycast is
/// the dearest part of a frame with nobody at the controls (headless play), and the only hover notice
/// that matters, the exit of a pressed control, needs a held button. What it left under itself is found
/// when it next moves or presses.
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    /// <summary>Screen pixels the pointer must travel before a press becomes a drag.</summary>
    public const float DragThreshold = 8f;

    private readonly List<RaycastResult> _results = new(32);
    private readonly PointerEventData _pointer = new();
    private Vector2 _lastPosition;
    private bool _hasLastPosition;
    private SceneObject? _hovered;
    private bool _raycastStale = true;

    internal EventSystem()
    {
    }

    /// <summary>The event system of the current world.</summary>
    public static EventSystem Current => World.Current.Events;

    /// <summary>The pointer as handlers saw it last.</summary>
    public PointerEventData Pointer => _pointer;

    /// <summary>Whether a UI graphic that takes raycasts is under the pointer (the battle ignores such presses).</summary>
    public bool IsPointerOverUI => _pointer.CurrentRaycast.IsValid;

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every graphic under the screen point, topmost
    /// first: higher canvases first, and within a canvas later-drawn graphics first.
    /// </summary>
    public static void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        var canvases = Canvas.All;
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            if (canvases[c].SceneObject.GetComponent<GraphicRaycaster>() is { IsActiveAndEnabled: true } raycaster)
                raycaster.Raycast(screenPoint, results);
        }
    }

    void IFrameSystem.Run() => Run();

    internal void Run()
    {
        Canvas.FitAllToScreen();
        var position = PlatformInput.PointerPosition;
        var pointer = _pointer;
        var idle = _hasLastPosition && position == _lastPosition && !_raycastStale
            && !PlatformInput.GetPointerDown() && !PlatformInput.GetPointer() && !PlatformInput.GetPointerUp()
            && PlatformInput.ScrollDelta == 0f;
        pointer.Delta = _hasLastPosition ? position - _lastPosition : Vector2.Zero;
        _lastPosition = position;
        _hasLastPosition = true;
        pointer.Position = position;
        pointer.ScrollDelta = PlatformInput.ScrollDelta;
        if (idle)
            return;
        _raycastStale = false;

        RaycastAll(position, _results);
        pointer.CurrentRaycast = _results.Count > 0 ? _results[0] : default;
        var current = pointer.CurrentRaycast.SceneObject;
        UpdateHover(current);

        if (PlatformInput.GetPointerDown())
            Press(current);
        if (PlatformInput.GetPointer() || PlatformInput.GetPointerUp())
            Move();
        if (PlatformInput.GetPointerUp())
            Release(current);
        if (pointer.ScrollDelta != 0f)
            ExecuteEvents.ExecuteHierarchy<IScrollHandler>(current, pointer, static (h, d) => h.OnScroll(d));
    }

    private void UpdateHover(SceneObject? current)
    {
        if (ReferenceEquals(current, _hovered))
            return;
        if (_hovered is { IsDestroyed: false })
            ExecuteEvents.ExecuteHierarchy<IPointerExitHandler>(_hovered, _pointer, static (h, d) => h.OnPointerExit(d));
        _hovered = current;
        ExecuteEvents.ExecuteHierarchy<IPointerEnterHandler>(current, _pointer, static (h, d) => h.OnPointerEnter(d));
    }

    private void Press(SceneObject? current)
    {
        var pointer = _pointer;
        pointer.ResetUsed();
        pointer.PressPosition = pointer.Position;
        pointer.PressRaycast = pointer.CurrentRaycast;
        pointer.EligibleForClick = true;
        pointer.IsDragging = false;
        pointer.PointerClick = ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
        pointer.PointerPress = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(current, pointer, static (h, d) => h.OnPointerDown(d))
            ?? pointer.PointerClick;
        pointer.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(current);
    }

    private void Move()
    {
        var pointer = _pointer;
        if (pointer.PointerDrag is null)
            return;
        if (pointer.PointerDrag.IsDestroyed)
        {
            pointer.PointerDrag = null;
            pointer.IsDragging = false;
            return;
        }
        if (!pointer.IsDragging)
        {
            if (Vector2.Distance(pointer.Position, pointer.PressPosition) < DragThreshold)
                return;
            ExecuteEvents.Execute<IBeginDragHandler>(pointer.PointerDrag, pointer, static (h, d) => h.OnBeginDrag(d));
            pointer.IsDragging = true;
            if (!ReferenceEquals(pointer.PointerDrag, pointer.PointerPress))
            {
                ExecuteEvents.Execute<IPointerUpHandler>(pointer.PointerPress, pointer, static (h, d) => h.OnPointerUp(d));
                pointer.EligibleForClick = false;
                pointer.PointerPress = null;
                pointer.PointerClick = null;
            }
            ExecuteEvents.Execute<IDragHandler>(pointer.PointerDrag, pointer, static (h, d) => h.OnDrag(d));
            return;
        }
        if (pointer.Delta != Vector2.Zero)
            ExecuteEvents.Execute<IDragHandler>(pointer.PointerDrag, pointer, static (h, d) => h.OnDrag(d));
    }

    private void Release(SceneObject? current)
    {
        var pointer = _pointer;
        ExecuteEvents.Execute<IPointerUpHandler>(pointer.PointerPress, pointer, static (h, d) => h.OnPointerUp(d));
        if (pointer.EligibleForClick && pointer.PointerClick is { IsDestroyed: false } click
            && ReferenceEquals(ExecuteEvents.GetEventHandler<IPointerClickHandler>(current), click))
        {
            ExecuteEvents.Execute<IPointerClickHandler>(click, pointer, static (h, d) => h.OnPointerClick(d));
        }
        if (pointer.IsDragging && pointer.PointerDrag is { IsDestroyed: false } drag)
        {
            ExecuteEvents.ExecuteHierarchy<IDropHandler>(current, pointer, static (h, d) => h.OnDrop(d));
            ExecuteEvents.Execute<IEndDragHandler>(drag, pointer, static (h, d) => h.OnEndDrag(d));
        }
        pointer.IsDragging = false;
        pointer.EligibleForClick = false;
        pointer.PointerPress = null;
        pointer.PointerClick = null;
        pointer.PointerDrag = null;
    }
}
