using Velkora.Platform.Scenes;

namespace Velkora.Platform.Tasks;

/// <summary>
/// Awaitable waits on the game clock: a delay in scaled or unscaled seconds and the next frame. They
/// complete in the host's routine phase, and the code after <c>await</c> resumes on the main thread.
/// The waits belong to the current world.
/// </summary>
public static class GameTask
{
    /// <summary>Completes once <paramref name="seconds"/> of game time have passed (unscaled when asked).</summary>
    public static Task Delay(float seconds, bool unscaled = false, CancellationToken cancellation = default) =>
        World.Current.Tasks.Delay(seconds, unscaled, cancellation);

    /// <summary>Completes in the next frame.</summary>
    public static Task NextFrame(CancellationToken cancellation = default) => Delay(0f, unscaled: true, cancellation);
}
