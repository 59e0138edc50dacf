namespace Velkora.Platform.Timing;

/// <summary>
/// The clock of the running game, advanced by the host once per frame; nothing here reads a system
/// clock, so tests drive it with exact frame times. Scaled values follow <see cref="TimeScale"/>;
/// unscaled values are the sum of the frame times the host was given.
/// </summary>
public static class GameTime
{
    /// <summary>The longest frame that counts: a longer stall advances the game by this much only.</summary>
    public const float MaximumDeltaTime = 0.1f;

    private static float _timeScale = 1f;

    /// <summary>Scaled seconds of this frame (of this fixed step while fixed updates run).</summary>
    public static float DeltaTime { get; internal set; }

    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the game started.</summary>
    public static float Time => (float)TimeAsDouble;

    public static double TimeAsDouble { get; internal set; }

    public static float UnscaledTime => (float)UnscaledTimeAsDouble;

    public static double UnscaledTimeAsDouble { get; internal set; }

    /// <summary>Unscaled seconds since start; the same as <see cref="UnscaledTime"/> under our host.</summary>
    public static float RealtimeSinceStartup => (float)UnscaledTimeAsDouble;

    /// <summary>Frames begun so far; the first frame is frame 1.</summary>
    public static int FrameCount { get; internal set; }

    public static float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scaled time at the start of the current fixed step.</summary>
    public static double FixedTime { get; internal set; }

    public static bool InFixedStep { get; internal set; }

    /// <summary>How fast game time runs; 0 pauses it. Negative values are refused.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value)
            ? throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be zero or more.")
            : value;
    }

    internal static void Reset()
    {
        _timeScale = 1f;
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        TimeAsDouble = 0;
        UnscaledTimeAsDouble = 0;
        FrameCount = 0;
        FixedDeltaTime = 0.02f;
        FixedTime = 0;
        InFixedStep = false;
    }
}
