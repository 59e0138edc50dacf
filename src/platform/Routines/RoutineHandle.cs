namespace Velkora.Platform.Routines;

/// <summary>
/// Names one started routine. Stale handles are harmless: stopping a finished routine does nothing,
/// even after its slot was reused for another routine.
/// </summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    internal RoutineHandle(Routine routine, int version)
    {
        Routine = routine;
        Version = version;
    }

    internal Routine? Routine { get; }

    internal int Version { get; }

    public bool IsValid => Routine is not null;

    public bool IsRunning => Routine is not null && Routine.Running && Routine.Version == Version;

    public bool Equals(RoutineHandle other) => ReferenceEquals(Routine, other.Routine) && Version == other.Version;

    public override bool Equals(object? obj) => obj is RoutineHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Routine, Version);

    public static bool operator ==(RoutineHandle left, RoutineHandle right) => left.Equals(right);

    public static bool operator !=(RoutineHandle left, RoutineHandle right) => !left.Equals(right);
}
