using System.Numerics;
using Velkora.Platform.Hosting;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.Input;

/// <summary>
/// The game's view of this frame's input (the current world's). Pointer positions here are in screen pixels with the origin
/// at the bottom left and y up, the space the UI lays itself out in.
/// </summary>
public static class Input
{
    private static InputState State => World.Current.Input;

    public static bool GetKeyDown(Key key) => State.WasPressed(key);

    public static bool GetKey(Key key) => State.IsHeld(key);

    public static bool GetKeyUp(Key key) => State.WasReleased(key);

    public static Vector2 PointerPosition => new(State.PointerPosition.X, Screen.Height - State.PointerPosition.Y);

    public static bool GetPointerDown() => State.PointerPressed;

    public static bool GetPointer() => State.PointerHeld;

    public static bool GetPointerUp() => State.PointerReleased;

    public static float ScrollDelta => State.ScrollDelta;
}
