/*
 * Turns delays on the game clock into tasks. Delay records a due time and the starting frame under
 * the lock; Tick moves due or cancelled waits to a second list, then completes them outside the
 * lock. A cancellation therefore takes effect only at the next Tick.
 */
using Velkora.Platform.Timing;

namespace Velkora.Platform.Tasks;

/// <summary>The pending <see cref="GameTask"/> waits of one world, completed by its host once per frame.</summary>
internal sealed class TaskWaits(GameClock clock)
{
    private readonly List<Pending> _waiting = [];
    private readonly List<Pending> _due = [];

    public Task Delay(float seconds, bool unscaled, CancellationToken cancellation)
    {
        // Keeps awaiting code from running inside TrySetResult, in the middle of Tick's loop.
        var source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var now = unscaled ? clock.UnscaledTimeAsDouble : clock.TimeAsDouble;
        lock (_waiting)
            _waiting.Add(new Pending(source, now + seconds, unscaled, clock.FrameCount, cancellation));
        return source.Task;
    }

    /// <summary>Completes the waits that are due.</summary>
    public void Tick()
    {
        lock (_waiting)
        {
            if (_waiting.Count == 0)
                return;
            // Runs backwards so that RemoveAt shifts only entries already checked.
            for (var i = _waiting.Count - 1; i >= 0; i--)
            {
                var pending = _waiting[i];
                var now = pending.Unscaled ? clock.UnscaledTimeAsDouble : clock.TimeAsDouble;
                // A zero delay made in frame 7 is due at once by time, yet completes no earlier
                // than frame 8; cancellation skips both tests.
                if (pending.Cancellation.IsCancellationRequested || (pending.StartFrame < clock.FrameCount && now >= pending.DueAt))
                {
                    _due.Add(pending);
                    _waiting.RemoveAt(i);
                }
            }
        }
        // Waits were collected newest first, so going backwards completes them in the order added.
        for (var i = _due.Count - 1; i >= 0; i--)
        {
            var pending = _due[i];
            if (pending.Cancellation.IsCancellationRequested)
                pending.Source.TrySetCanceled(pending.Cancellation);
            else
                pending.Source.TrySetResult();
        }
        _due.Clear();
    }

    public int Count
    {
        get
        {
            lock (_waiting)
                return _waiting.Count;
        }
    }

    private readonly record struct Pending(TaskCompletionSource Source, double DueAt, bool Unscaled, int StartFrame, CancellationToken Cancellation);
}
