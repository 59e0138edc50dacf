using System.Numerics;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.Navigation;

/// <summary>
/// The walkable arena (a flat rectangle on the x–z plane at <see cref="GroundHeight"/>) and the
/// movement of every enabled <see cref="NavMeshAgent"/>. The host runs <see cref="Step"/> once per
/// frame after updates and routines, with the frame's scaled time. Main thread only.
/// </summary>
internal sealed class NavigationSystem
{
    private readonly SlotList<NavMeshAgent> _agents = new(SlotList.RegistrySlot);
    private readonly CrowdSeparation _crowd = new();
    private NavMeshAgent[] _stepAgents = new NavMeshAgent[64];
    private Vector3[] _positions = new Vector3[64];
    private float[] _radii = new float[64];
    private int[] _priorities = new int[64];
    private Vector3[] _starts = new Vector3[64];
    private Vector3[] _intended = new Vector3[64];

    /// <summary>Lower corner of the arena (x, z).</summary>
    public Vector2 ArenaMin { get; private set; } = new(-50f, -50f);

    public Vector2 ArenaMax { get; private set; } = new(50f, 50f);

    public float GroundHeight { get; set; }

    public int AgentCount => _agents.Count;

    /// <summary>Sets the arena's walkable rectangle.</summary>
    /// <exception cref="ArgumentException">The rectangle is empty.</exception>
    public void SetArena(Vector2 min, Vector2 max)
    {
        if (!(max.X > min.X && max.Y > min.Y))
            throw new ArgumentException($"The arena must have a positive size, got {min} to {max}.");
        ArenaMin = min;
        ArenaMax = max;
    }

    /// <summary>The point on the ground inside the arena nearest to <paramref name="point"/>, <paramref name="margin"/> from its edges.</summary>
    public Vector3 ClampToArena(Vector3 point, float margin)
    {
        var halfWidth = (ArenaMax.X - ArenaMin.X) * 0.5f;
        var halfDepth = (ArenaMax.Y - ArenaMin.Y) * 0.5f;
        var marginX = MathF.Min(margin, halfWidth);
        var marginZ = MathF.Min(margin, halfDepth);
        return new Vector3(
            Math.Clamp(point.X, ArenaMin.X + marginX, ArenaMax.X - marginX),
            GroundHeight,
            Math.Clamp(point.Z, ArenaMin.Y + marginZ, ArenaMax.Y - marginZ));
    }

    internal void Register(NavMeshAgent agent) => _agents.Add(agent);

    internal void Unregister(NavMeshAgent agent) => _agents.Remove(agent);


    /// <summary>Moves every agent by <paramref name="deltaTime"/> seconds, then pushes apart agents that press into each other.</summary>
    public void Step(float deltaTime)
    {
        var count = _agents.Count;
        if (count == 0 || deltaTime <= 0f)
            return;
        if (_stepAgents.Length < count)
        {
            _stepAgents = new NavMeshAgent[count * 2];
            _positions = new Vector3[count * 2];
            _radii = new float[count * 2];
            _priorities = new int[count * 2];
            _starts = new Vector3[count * 2];
            _intended = new Vector3[count * 2];
        }
        _agents.CopyTo(ref _stepAgents);
        for (var i = 0; i < count; i++)
        {
            var agent = _stepAgents[i];
            var start = ReadPosition(agent.Transform);
            _starts[i] = start;
            _positions[i] = Steer(agent, start, deltaTime);
            _intended[i] = agent.Velocity;
            _radii[i] = agent.Radius;
            _priorities[i] = agent.AvoidancePriority;
        }
        _crowd.Separate(_positions.AsSpan(0, count), _radii.AsSpan(0, count), _priorities.AsSpan(0, count), ArenaMin, ArenaMax);
        for (var i = 0; i < count; i++)
        {
            var agent = _stepAgents[i];
            var position = ClampToArena(_positions[i], agent.Radius);
            WritePosition(agent.Transform, position);
            // The velocity is the move that was made: an agent held back by the crowd or a wall starts
            // again from what it really did, instead of pressing on at full speed step after step.
            agent.Velocity = NavMeshAgent.Flat(position - _starts[i]) / deltaTime;
            if (agent.UpdateRotation)
                Turn(agent, _intended[i], deltaTime);
        }
        Array.Clear(_stepAgents, 0, count);
    }

    /// <summary>
    /// Whether the object's local placement is its world placement: a root object, or one whose parents
    /// all sit at the origin unturned and unscaled (the crowd's usual holder). Those read and write their
    /// local values, with no matrix inverse per agent per frame.
    /// </summary>
    private static bool PlacedInWorld(Transform transform) => transform.Parent is not { } parent || parent.WorldIsIdentity;

    private static Vector3 ReadPosition(Transform transform) => PlacedInWorld(transform) ? transform.LocalPosition : transform.Position;

    private static void WritePosition(Transform transform, Vector3 position)
    {
        if (PlacedInWorld(transform))
            transform.LocalPosition = position;
        else
            transform.Position = position;
    }

    /// <summary>The agent's new position after one step of speeding up, braking and walking.</summary>
    private static Vector3 Steer(NavMeshAgent agent, Vector3 position, float deltaTime)
    {
        var desired = Vector3.Zero;
        if (agent.HasPath && !agent.IsStopped)
        {
            var toGoal = NavMeshAgent.Flat(agent.Destination - position);
            var distance = toGoal.Length();
            var left = distance - agent.StoppingDistance;
            if (left > 1e-3f)
            {
                // Brake in time: never faster than the speed from which the acceleration stops at the goal.
                var brakingSpeed = MathF.Sqrt(2f * agent.Acceleration * left);
                var speed = MathF.Min(agent.Speed, brakingSpeed);
                speed = MathF.Min(speed, left / deltaTime);
                desired = toGoal / distance * speed;
            }
        }
        var change = desired - agent.Velocity;
        var maxChange = agent.Acceleration * deltaTime;
        var velocity = change.Length() <= maxChange ? desired : agent.Velocity + Vector3.Normalize(change) * maxChange;
        agent.Velocity = velocity;
        return position + velocity * deltaTime;
    }

    /// <summary>Turns toward where the agent means to walk, so pushes from its neighbours do not spin it.</summary>
    private static void Turn(NavMeshAgent agent, Vector3 velocity, float deltaTime)
    {
        if (velocity.LengthSquared() < 1e-4f)
            return;
        var transform = agent.Transform;
        var target = EulerMath.LookRotation(Vector3.Normalize(velocity), Vector3.UnitY);
        var inWorld = PlacedInWorld(transform);
        var current = inWorld ? transform.LocalRotation : transform.Rotation;
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(current, target)), 0f, 1f)) * (180f / MathF.PI);
        var maxTurn = agent.AngularSpeed * deltaTime;
        var turned = angle <= maxTurn ? target : Quaternion.Slerp(current, target, maxTurn / angle);
        if (inWorld)
            transform.LocalRotation = turned;
        else
            transform.Rotation = turned;
    }
}
