namespace Velkora.Platform.Timing;

/// <summary>The clock of one world, advanced by its host once per frame; <see cref="GameTime"/> reads the current one.</summary>
internal sealed class GameClock
{
    private float _timeScale = 1f;

    public float DeltaTime;

    public float UnscaledDeltaTime;

    public double TimeAsDouble;

    public double UnscaledTimeAsDouble;

    public int FrameCount;

    public float FixedDeltaTime = 0.02f;

    public double FixedTime;

    public bool InFixedStep;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value)
            ? throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be zero or more.")
            : value;
    }
}
