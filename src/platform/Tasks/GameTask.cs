using Velkora.Platform.Timing;

namespace Velkora.Platform.Tasks;

/// <summary>
/// Awaitable waits on the game clock: a delay in scaled or unscaled seconds and the next frame. They
/// complete in the host's routine phase, and the code after <c>await</c> resumes on the main thread.
/// </summary>
public static class GameTask
{
    private static readonly List<Pending> Waiting = [];
    private static readonly List<Pending> Due = [];

    /// <summary>Completes once <paramref name="seconds"/> of game time have passed (unscaled when asked).</summary>
    public static Task Delay(float seconds, bool unscaled = false, CancellationToken cancellation = default)
    {
        var source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var now = unscaled ? GameTime.UnscaledTimeAsDouble : GameTime.TimeAsDouble;
        lock (Waiting)
            Waiting.Add(new Pending(source, now + seconds, unscaled, GameTime.FrameCount, cancellation));
        return source.Task;
    }

    /// <summary>Completes in the next frame.</summary>
    public static Task NextFrame(CancellationToken cancellation = default) => Delay(0f, unscaled: true, cancellation);

    /// <summary>Completes the waits that are due; called by the host once per frame.</summary>
    internal static void Tick()
    {
        lock (Waiting)
        {
            if (Waiting.Count == 0)
                return;
            for (var i = Waiting.Count - 1; i >= 0; i--)
            {
                var pending = Waiting[i];
                var now = pending.Unscaled ? GameTime.UnscaledTimeAsDouble : GameTime.TimeAsDouble;
                if (pending.Cancellation.IsCancellationRequested || (pending.StartFrame < GameTime.FrameCount && now >= pending.DueAt))
                {
                    Due.Add(pending);
                    Waiting.RemoveAt(i);
                }
            }
        }
        for (var i = Due.Count - 1; i >= 0; i--)
        {
            var pending = Due[i];
            if (pending.Cancellation.IsCancellationRequested)
                pending.Source.TrySetCanceled(pending.Cancellation);
            else
                pending.Source.TrySetResult();
        }
        Due.Clear();
    }

    internal static void Reset()
    {
        lock (Waiting)
            Waiting.Clear();
    }

    private readonly record struct Pending(TaskCompletionSource Source, double DueAt, bool Unscaled, int StartFrame, CancellationToken Cancellation);
}
