namespace Velkora.Platform.Routines;

/// <summary>Resumes a routine once this many seconds of unscaled time have passed. Immutable.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
