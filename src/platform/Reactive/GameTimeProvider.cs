using Velkora.Platform.Hosting;
using Velkora.Platform.Timing;

namespace Velkora.Platform.Reactive;

/// <summary>
/// A clock for R3's time operators that follows the game's clock: scaled game time (or unscaled when
/// asked), so a doubled game speed halves a <c>Delay</c> in real time. Timers fire on the main thread
/// once per frame, after updates; nothing here reads a system clock.
/// </summary>
public sealed class GameTimeProvider(bool unscaled = false) : TimeProvider, IFrameSystem
{
    private readonly List<GameTimer> _timers = [];

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)(Now * TimeSpan.TicksPerSecond);

    public override DateTimeOffset GetUtcNow() => DateTimeOffset.UnixEpoch.AddSeconds(Now);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new GameTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    private double Now => unscaled ? GameTime.UnscaledTimeAsDouble : GameTime.TimeAsDouble;

    void IFrameSystem.Run()
    {
        var now = Now;
        for (var i = 0; i < _timers.Count; i++)
            _timers[i].Fire(now);
        _timers.RemoveAll(static timer => !timer.IsArmed);
    }

    private sealed class GameTimer(GameTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        private double _dueAt;
        private double _period;

        public bool IsArmed { get; private set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (dueTime == Timeout.InfiniteTimeSpan)
            {
                IsArmed = false;
                return true;
            }
            _dueAt = owner.Now + Math.Max(0, dueTime.TotalSeconds);
            _period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.TotalSeconds;
            IsArmed = true;
            if (!owner._timers.Contains(this))
                owner._timers.Add(this);
            return true;
        }

        public void Fire(double now)
        {
            if (!IsArmed || now < _dueAt)
                return;
            if (_period > 0)
            {
                // One call per frame at most: a period shorter than the frame fires once and catches up.
                _dueAt += _period;
                if (_dueAt <= now)
                    _dueAt = now + _period;
            }
            else
            {
                IsArmed = false;
            }
            callback(state);
        }

        public void Dispose() => IsArmed = false;

        public ValueTask DisposeAsync()
        {
            IsArmed = false;
            return ValueTask.CompletedTask;
        }
    }
}
