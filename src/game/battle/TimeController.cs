using Velkora.Platform.Input;
using Velkora.Platform.Scenes;
using Velkora.Platform.Timing;

namespace Velkora;

/// <summary>
/// A developer aid of the test scenes: holding A slows the game by <see cref="difference"/> of time
/// scale per frame, holding S speeds it up as much, and D puts it back to 1.
/// </summary>
public sealed class TimeController : Behaviour
{
    public float difference = 0.01f;

    protected override void Update()
    {
        if (Input.GetKey(Key.A))
            // The time scale cannot go below 0 (a pause); holding A longer keeps it there.
            GameTime.TimeScale = MathF.Max(0f, GameTime.TimeScale - difference);
        if (Input.GetKey(Key.S))
            GameTime.TimeScale += difference;
        if (Input.GetKeyDown(Key.D))
            GameTime.TimeScale = 1f;
    }
}
