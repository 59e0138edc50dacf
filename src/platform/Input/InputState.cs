using System.Numerics;

namespace Velkora.Platform.Input;

/// <summary>
/// What the player did during one frame, filled by the backend (or a script) before the frame runs.
/// The pointer is in screen pixels with the origin at the top left, as windows report it.
/// </summary>
public sealed class InputState
{
    private static readonly int _keyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _held = new bool[_keyCount];
    private readonly bool[] _pressed = new bool[_keyCount];
    private readonly bool[] _released = new bool[_keyCount];

    public Vector2 PointerPosition { get; set; }

    /// <summary>The primary button (left mouse, first touch) is down.</summary>
    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    /// <summary>Wheel movement this frame, positive away from the player.</summary>
    public float ScrollDelta { get; set; }

    public bool IsHeld(Key key) => _held[(int)key];

    public bool WasPressed(Key key) => _pressed[(int)key];

    public bool WasReleased(Key key) => _released[(int)key];

    /// <summary>Forgets the edges of the previous frame; held keys and the pointer stay.</summary>
    public void BeginFrame()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        PointerPressed = false;
        PointerReleased = false;
        ScrollDelta = 0f;
    }

    public void SetKey(Key key, bool down)
    {
        var index = (int)key;
        if (_held[index] == down)
            return;
        _held[index] = down;
        if (down)
            _pressed[index] = true;
        else
            _released[index] = true;
    }

    /// <summary>A key pressed and released within the frame (a script's key step).</summary>
    public void TapKey(Key key)
    {
        _pressed[(int)key] = true;
        _released[(int)key] = true;
    }

    /// <summary>
    /// Replaces this frame's pointer, edges included, whatever the device reported: a script that
    /// drives the pointer owns it, so the real mouse cannot add presses or releases of its own.
    /// </summary>
    public void OverridePointer(Vector2 position, bool held, bool pressed, bool released)
    {
        PointerPosition = position;
        PointerHeld = held;
        PointerPressed = pressed;
        PointerReleased = released;
    }

    public void SetPointer(Vector2 position, bool down)
    {
        PointerPosition = position;
        if (PointerHeld == down)
            return;
        PointerHeld = down;
        if (down)
            PointerPressed = true;
        else
            PointerReleased = true;
    }
}
