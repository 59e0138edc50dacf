using System.Numerics;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.Navigation;

/// <summary>
/// Walks its object over the flat arena toward a destination: it speeds up with
/// <see cref="Acceleration"/> up to <see cref="Speed"/>, brakes so that it comes to rest
/// <see cref="StoppingDistance"/> short of the destination, turns to face where it walks when
/// <see cref="UpdateRotation"/> is on, keeps <see cref="Radius"/> away from other agents and never
/// leaves the arena. The object's root transform is moved (agents belong on root objects or on
/// objects whose parents do not move). Moved by the navigation step once per frame.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    private bool _isStopped;

    public float Speed { get; set; } = 3.5f;

    /// <summary>Units per second squared, used both to speed up and to brake.</summary>
    public float Acceleration { get; set; } = 12f;

    /// <summary>Degrees per second the agent turns toward its walking direction.</summary>
    public float AngularSpeed { get; set; } = 720f;

    public float StoppingDistance { get; set; }

    /// <summary>How far apart agents keep their centres (the sum of both radii).</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>
    /// 0 to 99: when two agents press into each other, the one with the higher number gives way; equal
    /// numbers share the push.
    /// </summary>
    public int AvoidancePriority { get; set; } = 50;

    public bool UpdateRotation { get; set; } = true;

    /// <summary>Whether a destination is set (until <see cref="ResetPath"/>).</summary>
    public bool HasPath { get; private set; }

    public Vector3 Destination { get; private set; }

    /// <summary>A stopped agent brakes to rest and keeps its path; releasing it walks on.</summary>
    public bool IsStopped
    {
        get => _isStopped;
        set => _isStopped = value;
    }

    public Vector3 Velocity { get; internal set; }

    /// <summary>Distance along the path to the destination (a straight line on the arena); 0 without a path.</summary>
    public float RemainingDistance => HasPath ? Flat(Destination - Transform.Position).Length() : 0f;

    /// <summary>Whether the agent moved in the last step.</summary>
    public bool IsMoving => Velocity.LengthSquared() > 1e-6f;

    /// <summary>Sets the destination, kept inside the arena; the path is straight as the arena is open.</summary>
    public bool SetDestination(Vector3 target)
    {
        Destination = NavigationWorld.ClampToArena(target, 0f);
        HasPath = true;
        return true;
    }

    /// <summary>Clears the path: the agent brakes to rest where it is.</summary>
    public void ResetPath() => HasPath = false;

    /// <summary>Places the agent at once (inside the arena), at rest, without walking there.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = NavigationWorld.ClampToArena(position, Radius);
        Velocity = Vector3.Zero;
    }

    internal static Vector3 Flat(Vector3 value) => new(value.X, 0f, value.Z);

    protected override void OnEnable() => SceneObject.World.Navigation.Register(this);

    protected override void OnDisable()
    {
        SceneObject.World.Navigation.Unregister(this);
        Velocity = Vector3.Zero;
    }
}
