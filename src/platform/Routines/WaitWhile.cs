namespace Velkora.Platform.Routines;

/// <summary>Resumes a routine on the first frame, from the next one on, on which the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
