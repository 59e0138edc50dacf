namespace Velkora.Platform.Routines;

/// <summary>Resumes a routine after the next fixed step (its fixed updates and trigger checks).</summary>
public sealed class WaitForFixedUpdate
{
}
