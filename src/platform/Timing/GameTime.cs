using Velkora.Platform.Scenes;

namespace Velkora.Platform.Timing;

/// <summary>
/// The clock of the current world, advanced by its host once per frame; nothing here reads a system
/// clock, so tests drive it with exact frame times. Scaled values follow <see cref="TimeScale"/>;
/// unscaled values are the sum of the frame times the host was given.
/// </summary>
public static class GameTime
{
    /// <summary>The longest frame that counts: a longer stall advances the game by this much only.</summary>
    public const float MaximumDeltaTime = 0.1f;

    private static GameClock Clock => World.Current.Time;

    /// <summary>Scaled seconds of this frame (of this fixed step while fixed updates run).</summary>
    public static float DeltaTime { get => Clock.DeltaTime; internal set => Clock.DeltaTime = value; }

    public static float UnscaledDeltaTime { get => Clock.UnscaledDeltaTime; internal set => Clock.UnscaledDeltaTime = value; }

    /// <summary>Scaled seconds since the game started.</summary>
    public static float Time => (float)Clock.TimeAsDouble;

    public static double TimeAsDouble { get => Clock.TimeAsDouble; internal set => Clock.TimeAsDouble = value; }

    public static float UnscaledTime => (float)Clock.UnscaledTimeAsDouble;

    public static double UnscaledTimeAsDouble { get => Clock.UnscaledTimeAsDouble; internal set => Clock.UnscaledTimeAsDouble = value; }

    /// <summary>Unscaled seconds since start; the same as <see cref="UnscaledTime"/> under our host.</summary>
    public static float RealtimeSinceStartup => (float)Clock.UnscaledTimeAsDouble;

    /// <summary>Frames begun so far; the first frame is frame 1.</summary>
    public static int FrameCount { get => Clock.FrameCount; internal set => Clock.FrameCount = value; }

    public static float FixedDeltaTime { get => Clock.FixedDeltaTime; set => Clock.FixedDeltaTime = value; }

    /// <summary>Scaled time at the start of the current fixed step.</summary>
    public static double FixedTime { get => Clock.FixedTime; internal set => Clock.FixedTime = value; }

    public static bool InFixedStep { get => Clock.InFixedStep; internal set => Clock.InFixedStep = value; }

    /// <summary>How fast game time runs; 0 pauses it. Negative values are refused.</summary>
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
}
