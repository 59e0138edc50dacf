namespace Velkora.Platform.Routines;

/// <summary>Resumes a routine once this many seconds of scaled game time have passed. Immutable, so one can be shared.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
