using System.Numerics;
using Velkora.Platform.Physics;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.Navigation;

/// <summary>
/// The walkable arena (a flat rectangle on the x–z plane at <see cref="GroundHeight"/>) and the
/// movement of every enabled <see cref="NavMeshAgent"/>. The host runs <see cref="Step"/> once per
/// frame after updates and routines, with the frame's scaled time. Main thread only.
/// </summary>
public static class NavigationWorld
{
    private const int SeparationRounds = 3;

    private static readonly List<NavMeshAgent> Agents = [];
    private static readonly GridBuckets Grid = new();
    private static NavMeshAgent[] _stepAgents = new NavMeshAgent[64];
    private static Vector3[] _positions = new Vector3[64];

    /// <summary>Lower corner of the arena (x, z).</summary>
    public static Vector2 ArenaMin { get; private set; } = new(-50f, -50f);

    public static Vector2 ArenaMax { get; private set; } = new(50f, 50f);

    public static float GroundHeight { get; set; }

    public static int AgentCount => Agents.Count;

    /// <summary>Sets the arena's walkable rectangle.</summary>
    /// <exception cref="ArgumentException">The rectangle is empty.</exception>
    public static void SetArena(Vector2 min, Vector2 max)
    {
        if (!(max.X > min.X && max.Y > min.Y))
            throw new ArgumentException($"The arena must have a positive size, got {min} to {max}.");
        ArenaMin = min;
        ArenaMax = max;
    }

    /// <summary>The point on the ground inside the arena nearest to <paramref name="point"/>, <paramref name="margin"/> from its edges.</summary>
    public static Vector3 ClampToArena(Vector3 point, float margin)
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

    internal static void Register(NavMeshAgent agent) => Agents.Add(agent);

    internal static void Unregister(NavMeshAgent agent) => Agents.Remove(agent);

    internal static void Reset()
    {
        Agents.Clear();
        Array.Clear(_stepAgents);
        ArenaMin = new Vector2(-50f, -50f);
        ArenaMax = new Vector2(50f, 50f);
        GroundHeight = 0f;
    }

    /// <summary>Moves every agent by <paramref name="deltaTime"/> seconds, then pushes apart agents that press into each other.</summary>
    public static void Step(float deltaTime)
    {
        var count = Agents.Count;
        if (count == 0 || deltaTime <= 0f)
            return;
        if (_stepAgents.Length < count)
        {
            _stepAgents = new NavMeshAgent[count * 2];
            _positions = new Vector3[count * 2];
        }
        Agents.CopyTo(_stepAgents);
        var largestRadius = 0f;
        for (var i = 0; i < count; i++)
        {
            var agent = _stepAgents[i];
            _positions[i] = Steer(agent, agent.Transform.Position, deltaTime);
            largestRadius = MathF.Max(largestRadius, agent.Radius);
        }
        Separate(count, largestRadius);
        for (var i = 0; i < count; i++)
        {
            var agent = _stepAgents[i];
            var position = ClampToArena(_positions[i], agent.Radius);
            agent.Transform.Position = position;
            if (agent.UpdateRotation)
                Turn(agent, deltaTime);
        }
        Array.Clear(_stepAgents, 0, count);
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

    private static void Separate(int count, float largestRadius)
    {
        if (count < 2 || largestRadius <= 0f)
            return;
        var reach = largestRadius * 2f;
        Grid.Begin(ArenaMin.X, ArenaMin.Y, ArenaMax.X, ArenaMax.Y, reach);
        for (var i = 0; i < count; i++)
            Grid.Add(i, _positions[i].X, _positions[i].Z, _positions[i].X, _positions[i].Z);
        Grid.Build();
        // A few rounds of pairwise pushes settle a crowd that presses toward one spot; one round leaves overlaps.
        // A round that pushed nobody leaves the crowd as it was, so the rounds after it would change nothing.
        for (var round = 0; round < SeparationRounds; round++)
        {
            if (!SeparateRound(count))
                break;
        }
    }

    /// <summary>One pass of pushes over every close pair; true when at least one pair was pushed apart.</summary>
    private static bool SeparateRound(int count)
    {
        var pushed = false;
        for (var i = 0; i < count; i++)
        {
            var agent = _stepAgents[i];
            var cellX = Grid.CellX(_positions[i].X);
            var cellZ = Grid.CellZ(_positions[i].Z);
            for (var z = Math.Max(0, cellZ - 1); z <= Math.Min(Grid.Rows - 1, cellZ + 1); z++)
            {
                for (var x = Math.Max(0, cellX - 1); x <= Math.Min(Grid.Columns - 1, cellX + 1); x++)
                {
                    foreach (var j in Grid.ItemsIn(x, z))
                    {
                        if (j > i)
                            pushed |= PushApart(i, agent, j, _stepAgents[j]);
                    }
                }
            }
        }
        return pushed;
    }

    private static bool PushApart(int i, NavMeshAgent a, int j, NavMeshAgent b)
    {
        var offset = NavMeshAgent.Flat(_positions[j] - _positions[i]);
        var minimum = a.Radius + b.Radius;
        var distanceSquared = offset.LengthSquared();
        if (distanceSquared >= minimum * minimum)
            return false;
        var distance = MathF.Sqrt(distanceSquared);
        // Two agents on the very same spot part along a direction fixed by their order, so the result is repeatable.
        var direction = distance > 1e-5f ? offset / distance : Spread(i, j);
        var overlap = minimum - distance;
        var shareOfA = a.AvoidancePriority == b.AvoidancePriority ? 0.5f : a.AvoidancePriority > b.AvoidancePriority ? 1f : 0f;
        _positions[i] -= direction * (overlap * shareOfA);
        _positions[j] += direction * (overlap * (1f - shareOfA));
        return true;
    }

    private static Vector3 Spread(int i, int j)
    {
        var angle = (i * 7919 + j * 104729) % 360 * (MathF.PI / 180f);
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }

    private static void Turn(NavMeshAgent agent, float deltaTime)
    {
        var velocity = agent.Velocity;
        if (velocity.LengthSquared() < 1e-4f)
            return;
        var transform = agent.Transform;
        var target = EulerMath.LookRotation(Vector3.Normalize(velocity), Vector3.UnitY);
        var current = transform.Rotation;
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(current, target)), 0f, 1f)) * (180f / MathF.PI);
        var maxTurn = agent.AngularSpeed * deltaTime;
        transform.Rotation = angle <= maxTurn ? target : Quaternion.Slerp(current, target, maxTurn / angle);
    }
}
