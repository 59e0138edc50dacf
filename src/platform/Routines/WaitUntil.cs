namespace Velkora.Platform.Routines;

/// <summary>Resumes a routine on the first frame, from the next one on, on which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
