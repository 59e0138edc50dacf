namespace Velkora;

/// <summary>Countdown timers that survive pauses. (Stand-in until the timer manager lands.)</summary>
public sealed class TimerManager : SingletonForSceneObject<TimerManager>
{
    public float nInterval { get; private set; } = 1f;

    public void SetInterval(float nInterval_) => nInterval = nInterval_;
}
