/*
 * Runs agents frame by frame on a test host and checks where they walk, stop, turn and push each
 * other. Tests create the host first, then set the arena where they need bounds, build agents
 * through the Agent helper, give them destinations and advance frames before reading transforms.
 * The arena and the time scale are static, so they act on the whole simulation rather than on one
 * agent. Expected distances rest on frames of 1/60 second.
 */
using System.Numerics;
using Velkora.Platform.Navigation;
using Velkora.Platform.Scenes;
using Velkora.Platform.Timing;

namespace Velkora.Platform.Tests.Navigation;

public sealed class NavMeshAgentTests
{
    /// <summary>
    /// Returns an agent with no destination, so a caller can send it off or leave it standing as an
    /// obstacle. At the default speed of 4 and acceleration of 20, full speed takes 0.2 seconds and
    /// 0.4 units to reach, which the distance bounds in the tests rely on.
    /// </summary>
    private static NavMeshAgent Agent(Vector3 position, float speed = 4f, float radius = 0.5f)
    {
        var sceneObject = new SceneObject("agent");
        var agent = sceneObject.AddComponent<NavMeshAgent>();
        agent.Speed = speed;
        agent.Acceleration = 20f;
        agent.Radius = radius;
        agent.Warp(position);
        return agent;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void An_agent_walks_to_its_destination_and_comes_to_rest_its_stopping_distance_short(float stoppingDistance)
    {
        using var host = TestHost.Create();
        NavigationWorld.SetArena(new Vector2(-20f, -20f), new Vector2(20f, 20f));
        var agent = Agent(Vector3.Zero);
        agent.StoppingDistance = stoppingDistance;
        // The destination is 10 units away (8 and 6 along the axes), so distance from the origin
        // measures progress.
        agent.SetDestination(new Vector3(8f, 0f, 6f));

        host.RunFrames(60);
        var halfway = agent.Transform.Position.Length();
        // One second with a 0.2 second run-up covers about 3.6 units, for either stopping
        // distance.
        Assert.InRange(halfway, 2.5f, 4.1f);
        host.RunFrames(180);
        // RemainingDistance is measured to the destination itself, so an agent at rest still
        // reports its stopping distance, not zero.
        Assert.Equal(stoppingDistance, agent.RemainingDistance, 0.05f);
        Assert.False(agent.IsMoving);
        var rest = agent.Transform.Position;
        host.RunFrames(30);
        Assert.Equal(rest, agent.Transform.Position);
    }

    [Fact]
    public void A_stopped_agent_brakes_and_keeps_its_path_a_released_one_walks_on_and_a_cleared_path_stops_it()
    {
        using var host = TestHost.Create();
        var agent = Agent(Vector3.Zero);
        // Far enough that the agent cannot arrive during the test, so each halt comes from
        // IsStopped or ResetPath.
        agent.SetDestination(new Vector3(0f, 0f, 30f));
        host.RunFrames(30);
        agent.IsStopped = true;
        host.RunFrames(30);
        var held = agent.Transform.Position;
        Assert.False(agent.IsMoving);
        host.RunFrames(10);
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);

        // No destination is set again: the agent must go on along the path it kept while stopped.
        agent.IsStopped = false;
        host.RunFrames(30);
        Assert.True(agent.Transform.Position.Z > held.Z + 1f);

        agent.ResetPath();
        host.RunFrames(30);
        var cleared = agent.Transform.Position;
        host.RunFrames(10);
        Assert.Equal(cleared, agent.Transform.Position);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void Agents_sent_to_one_spot_keep_apart_and_the_lower_priority_number_is_not_pushed()
    {
        using var host = TestHost.Create();
        var hero = Agent(Vector3.Zero, radius: 0.45f);
        // The crowd keeps its default priority, which must be a higher number than 10 for the hero
        // to hold its place.
        hero.AvoidancePriority = 10;
        var crowd = new List<NavMeshAgent>();
        for (var i = 0; i < 24; i++)
        {
            // Neighbours on this circle start about 2.1 units apart, more than their summed radii
            // of 1, so no overlap exists at the start.
            var angle = i * MathF.Tau / 24f;
            var agent = Agent(new Vector3(MathF.Cos(angle) * 8f, 0f, MathF.Sin(angle) * 8f));
            agent.SetDestination(Vector3.Zero);
            crowd.Add(agent);
        }
        host.RunFrames(600);
        Assert.Equal(Vector3.Zero, hero.Transform.Position);
        var all = crowd.Append(hero).ToList();
        for (var i = 0; i < all.Count; i++)
        {
            for (var j = i + 1; j < all.Count; j++)
            {
                var distance = Vector3.Distance(all[i].Transform.Position, all[j].Transform.Position);
                // Agents still press toward the shared spot, so a small overlap is allowed: two of
                // the crowd may come to 0.88, one and the hero to 0.83.
                Assert.True(distance >= all[i].Radius + all[j].Radius - 0.12f, $"agents {i} and {j} are {distance} apart");
            }
        }
    }

    [Fact]
    public void An_agent_held_back_by_one_that_does_not_give_way_is_not_moving_and_does_not_gather_speed()
    {
        using var host = TestHost.Create();
        var blocker = Agent(Vector3.Zero);
        blocker.AvoidancePriority = 10;
        var walker = Agent(new Vector3(0f, 0f, -3f));
        walker.SetDestination(new Vector3(0f, 0f, 6f));

        host.RunFrames(120);

        Assert.Equal(Vector3.Zero, blocker.Transform.Position);
        // The walker comes from negative z and stops where the radii touch, 0.5 + 0.5 = 1 short of
        // the blocker.
        Assert.Equal(-1f, walker.Transform.Position.Z, 0.02f);
        // Velocity must reflect the movement achieved, not the speed wanted; being blocked is not
        // arrival either, so the path remains.
        Assert.True(walker.Velocity.Length() < 0.05f, $"velocity {walker.Velocity}");
        Assert.True(walker.HasPath);
    }

    [Fact]
    public void No_agent_leaves_the_arena_whatever_its_destination_or_its_neighbours()
    {
        using var host = TestHost.Create();
        NavigationWorld.SetArena(new Vector2(-3f, -5f), new Vector2(3f, 5f));
        var agents = new List<NavMeshAgent>();
        for (var i = 0; i < 30; i++)
        {
            // Agents start far outside the arena on both sides, so the very first frame must
            // already bring them in.
            var agent = Agent(new Vector3(i % 2 == 0 ? 40f : -40f, 0f, i - 15f));
            agent.SetDestination(new Vector3(100f, 0f, i % 3 == 0 ? 100f : -100f));
            agents.Add(agent);
        }
        for (var frame = 0; frame < 240; frame++)
        {
            host.Step();
            foreach (var agent in agents)
            {
                var p = agent.Transform.Position;
                // The bounds hold for the whole body: with a radius of 0.5, centres stay within
                // 2.5 along x and 4.5 along z, with a sliver for float rounding.
                Assert.InRange(p.X, -3f + agent.Radius - 1e-4f, 3f - agent.Radius + 1e-4f);
                Assert.InRange(p.Z, -5f + agent.Radius - 1e-4f, 5f - agent.Radius + 1e-4f);
            }
        }
        // An arena without width is refused even though its z range is valid.
        Assert.Throws<ArgumentException>(() => NavigationWorld.SetArena(new Vector2(1f, 1f), new Vector2(1f, 4f)));
    }

    [Fact]
    public void An_agent_turns_to_where_it_walks_only_while_rotation_is_on()
    {
        using var host = TestHost.Create();
        var turning = Agent(Vector3.Zero);
        turning.SetDestination(new Vector3(10f, 0f, 0f));
        var fixedAgent = Agent(new Vector3(0f, 0f, 5f));
        fixedAgent.UpdateRotation = false;
        fixedAgent.SetDestination(new Vector3(10f, 0f, 5f));
        host.RunFrames(30);
        // A dot product within 0.01 of 1 allows about 8 degrees off the walking direction.
        Assert.Equal(1f, Vector3.Dot(turning.Transform.Forward, Vector3.UnitX), 0.01f);
        Assert.Equal(Quaternion.Identity, fixedAgent.Transform.Rotation);
    }

    [Fact]
    public void Walking_follows_scaled_time()
    {
        using var host = TestHost.Create();
        var agent = Agent(Vector3.Zero, speed: 2f);
        // Reaches full speed within a frame, so distance is simply speed times scaled time.
        agent.Acceleration = 1000f;
        agent.SetDestination(new Vector3(0f, 0f, 50f));
        GameTime.TimeScale = 2f;
        host.RunFrames(30);
        // Half a second at double scale is one scaled second, hence 2 units at speed 2.
        Assert.Equal(2f, agent.Transform.Position.Z, 0.1f);
        GameTime.TimeScale = 0f;
        host.RunFrames(30);
        Assert.Equal(2f, agent.Transform.Position.Z, 0.1f);
    }

    /// <summary>
    /// An agent under a holder walks in world space whatever the holder: one at the origin (whose local
    /// placement is the world's) and one moved, turned and scaled (whose local placement is not).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_agent_under_a_holder_walks_to_its_world_destination_and_faces_its_way(bool movedHolder)
    {
        using var host = TestHost.Create();
        NavigationWorld.SetArena(new Vector2(-20f, -20f), new Vector2(20f, 20f));
        var holder = new SceneObject("holder");
        if (movedHolder)
        {
            holder.Transform.Position = new Vector3(3f, 0f, -2f);
            holder.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
            // With this holder, a step wrongly applied in local space would be twice as long and
            // turned by 0.7 radians, which the z checks would show.
            holder.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        }
        var agent = Agent(new Vector3(-4f, 0f, 0f));
        // Parenting must keep the world position, so the walk still starts at x = -4 and runs
        // straight along x.
        agent.Transform.SetParent(holder.Transform);
        agent.SetDestination(new Vector3(6f, 0f, 0f));

        host.RunFrames(30);
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(agent.Transform.Forward), Vector3.UnitX), 0.01f);
        Assert.Equal(0f, agent.Transform.Position.Z, 1e-3f);
        host.RunFrames(210);

        Assert.Equal(6f, agent.Transform.Position.X, 0.05f);
        Assert.Equal(0f, agent.Transform.Position.Z, 1e-3f);
    }
}
