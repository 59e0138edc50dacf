using System.Numerics;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.UI.Events;

/// <summary>
/// One pointer's state as the UI handlers see it. Positions are screen pixels, origin bottom left.
/// The event system reuses a single instance; handlers must not keep it past their call.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>The object that took the press (a pointer-down handler), or null.</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object the press would click, if the pointer is released over it.</summary>
    public SceneObject? PointerClick { get; set; }

    /// <summary>The object that takes drag events from the begin-drag on.</summary>
    public SceneObject? PointerDrag { get; set; }

    /// <summary>The topmost graphic under the pointer this frame.</summary>
    public RaycastResult CurrentRaycast { get; set; }

    /// <summary>The topmost graphic under the pointer when it went down.</summary>
    public RaycastResult PressRaycast { get; set; }

    public bool IsDragging { get; set; }

    public bool EligibleForClick { get; set; }

    /// <summary>Wheel movement this frame, positive away from the player.</summary>
    public float ScrollDelta { get; set; }

    /// <summary>True once a handler has used the event; bubbling stops there.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;
}
