/*
 * Checks a spawner that runs forward from a pivot, drops pooled marks along its way and repeats
 * the run on a schedule. Spawner builds one with round numbers, and Run steps it frame by frame
 * and records the drops. The tests compare exact frames and positions, so they depend on the fixed
 * frame time and on the speed set in Spawner. They also follow the marks into the pool and back,
 * and check what hiding and showing the spawner does.
 */
using System.Numerics;
using Velkora.Platform.Particles;
using Velkora.Platform.Pooling;
using Velkora.Platform.Scenes;

namespace Velkora.Tests.Battle;

public sealed class FrontSpawnerTests : IDisposable
{
    /// <summary>
    /// The frame numbers expected in the tests rest on this value: at speed 10 the spawner moves
    /// 0.5 units in a frame. Changing it means working them out again.
    /// </summary>
    private const float FRAME = 0.05f;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// host and Dispose ends it.
    /// </summary>
    private readonly GameTestHost _game = new(540, 960, FRAME);

    private static readonly SceneTemplate Mark = new("TestMark", () =>
    {
        var mark = new SceneObject("TestMark");
        // This duration decides how long a mark stays out before it returns to the pool.
        mark.AddComponent<ParticleSystem>().Duration = 0.3f;
        return mark;
    });

    /// <summary>A spawner standing away from its pivot at (2, 0, 0), running along +z at 10 units a second: 0.5 a frame.</summary>
    private static FrontSpawner Spawner(SceneTemplate? template, float positionOffset = 0f, bool changeScale = false)
    {
        var pivot = new SceneObject("pivot").Transform;
        pivot.Position = new Vector3(2f, 0f, 0f);
        var spawnerObject = new SceneObject("spawner");
        // Far from the pivot on all axes, so a run that failed to start at the pivot would show at
        // once.
        spawnerObject.Transform.Position = new Vector3(9f, 9f, 9f);
        var spawner = spawnerObject.AddComponent<FrontSpawner>();
        spawner.pivot = pivot;
        spawner.templateMark = template;
        spawner.speed = 10f;
        // A distance, not a time, and it must be exceeded. After two frames the spawner has gone
        // exactly 1 unit and drops nothing; the third frame brings it to 1.5 and drops a mark.
        spawner.spawnRate = 1f;
        // Lies between frame 9 (0.45 s) and frame 10 (0.5 s), so rounding in the summed time
        // cannot move the end of the marks by a frame.
        spawner.spawnDuration = 0.47f;
        spawner.repeatingTime = 1f;
        spawner.positionOffset = positionOffset;
        spawner.changeScale = changeScale;
        return spawner;
    }

    /// <summary>Runs frames and lists every mark dropped: the frame, its position and its scale.</summary>
    private List<(int Frame, Vector3 Position, Vector3 Scale)> Run(FrontSpawner spawner, int frames)
    {
        var drops = new List<(int, Vector3, Vector3)>();
        Vector3? last = null;
        for (var frame = 1; frame <= frames; frame++)
        {
            _game.Frames(1);
            if (spawner.listMark.Count == 0)
                continue;
            var mark = spawner.listMark[^1].Transform;
            // The newest mark is the last in the list, and a new drop is recognised by its changed
            // position. Two drops in a row at the same point would count as one.
            if (mark.Position != last)
                drops.Add((frame, mark.Position, mark.LocalScale));
            last = mark.Position;
        }
        return drops;
    }

    [Fact]
    public void A_run_starts_at_the_pivot_and_drops_a_mark_past_every_spawn_rate_only_within_its_spawn_duration_then_starts_again()
    {
        var spawner = Spawner(Mark);
        var drops = Run(spawner, 32);

        // The second run starts after frame 21, so its drops come 21 frames after the first ones:
        // 3, 6 and 9 become 24, 27 and 30.
        Assert.Equal([3, 6, 9, 24, 27, 30], drops.Select(drop => drop.Frame));
        Assert.Equal([1.5f, 3f, 4.5f, 1.5f, 3f, 4.5f], drops.Select(drop => MathF.Round(drop.Position.Z, 3)));
        Assert.All(drops, drop =>
        {
            Assert.Equal(2f, drop.Position.X, 4);
            Assert.Equal(0f, drop.Position.Y, 4);
            Assert.Equal(Vector3.One, drop.Scale);
        });
    }

    [Fact]
    public void Past_its_spawn_duration_the_runner_stands_where_it_was_until_the_next_run_starts_at_the_pivot()
    {
        var spawner = Spawner(Mark);
        // 0.47 s of marks: the tenth frame (0.5 s) ends them, after nine steps of 0.5 units.
        _game.Frames(10);
        var stopped = spawner.Transform.Position;
        Assert.Equal(4.5f, stopped.Z, 3);
        var positions = new List<Vector3>();
        for (var frame = 11; frame <= 20; frame++)
        {
            _game.Frames(1);
            positions.Add(spawner.Transform.Position);
        }
        Assert.All(positions, position => Assert.Equal(stopped, position));
        // The next run starts from the pivot after the frame that ends its second (frame 21), two steps on by frame 23.
        _game.Frames(3);
        Assert.Equal(2f, spawner.Transform.Position.X, 4);
        Assert.Equal(1f, spawner.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_mark_goes_back_to_the_pool_after_its_particle_duration_and_comes_out_again_for_a_later_drop()
    {
        var spawner = Spawner(Mark);
        var seen = new HashSet<SceneObject>();
        // The third frame drops the first mark, so the list holds exactly one.
        _game.Frames(3);
        var first = spawner.listMark.Single();
        Assert.True(ModelPool.IsSpawned(first));

        // Dropped at 0.15 s with a 0.3-second particle duration: still out at 0.4 s, back by 0.5 s.
        _game.Frames(5);
        Assert.Same(first, spawner.listMark[0]);
        Assert.Equal(2, spawner.listMark.Count);
        for (var frame = 9; frame <= 20; frame++)
        {
            _game.Frames(1);
            // Collects the marks that are out in these frames, since the list itself forgets a
            // mark once it goes back. The last one drops at 0.45 s and is due back around 0.75 s,
            // well before frame 20.
            seen.UnionWith(spawner.listMark);
        }
        Assert.DoesNotContain(first, spawner.listMark);
        Assert.Empty(spawner.listMark);
        Assert.All(seen, mark =>
        {
            Assert.False(ModelPool.IsSpawned(mark));
            Assert.False(mark.ActiveSelf);
        });

        // The next run's first mark is a copy from the pool, not a new one.
        _game.Frames(4);
        var again = spawner.listMark.Single();
        Assert.Contains(again, seen);
        Assert.True(again.ActiveSelf);
    }

    public static TheoryData<float, bool> Spreads => new()
    {
        { 0.5f, false },
        { 0.5f, true },
        { 2f, true },
    };

    [Theory]
    [MemberData(nameof(Spreads))]
    public void Marks_spread_sideways_and_grow_with_the_time_of_the_run(float offset, bool changeScale)
    {
        var spawner = Spawner(Mark, offset, changeScale);
        var drops = Run(spawner, 12);

        Assert.Equal(3, drops.Count);
        // The ranges below include zero, so without this check a spawner that never spread its
        // marks would pass.
        Assert.Contains(drops, drop => MathF.Abs(drop.Position.X - 2f) > 1e-4f);
        foreach (var (frame, position, scale) in drops)
        {
            // The run's timer grows by twice the frame time; it is the factor of the spread and the growth.
            var timer = 2f * FRAME * frame;
            // The allowed spread widens during the run. A mark dropped at frame 3 has a timer of
            // 0.3, so an offset of 0.5 allows 0.15 to either side, and the scale with growth is
            // 1.3.
            Assert.InRange(position.X - 2f, -offset * timer - 1e-4f, offset * timer + 1e-4f);
            // The middle of the range is the spawner's own place, 0.5 units a frame. The frame
            // comes from the recorded drop, because the spread may shift when a mark falls.
            Assert.InRange(position.Z - 0.5f * frame, -offset * timer - 1e-4f, offset * timer + 1e-4f);
            Assert.Equal(0f, position.Y, 4);
            Assert.Equal(changeScale ? 1f + timer : 1f, scale.X, 3);
            Assert.Equal(scale.X, scale.Z, 5);
        }
    }

    [Fact]
    public void Without_a_mark_template_the_run_still_measures_its_steps_from_where_a_mark_would_be()
    {
        var spawner = Spawner(null);
        var steps = new List<float>();
        for (var frame = 1; frame <= 12; frame++)
        {
            _game.Frames(1);
            steps.Add(MathF.Round(spawner.stepPosition.Z, 3));
        }
        // The reference point jumps to the spawner's place each time the distance passes 1, at
        // frames 3, 6 and 9. It stays at 4.5 afterwards because the spawn duration is over at
        // frame 10.
        Assert.Equal([0f, 0f, 1.5f, 1.5f, 1.5f, 3f, 3f, 3f, 4.5f, 4.5f, 4.5f, 4.5f], steps);
        Assert.Empty(spawner.listMark);
    }

    [Fact]
    public void Hiding_the_spawner_takes_its_marks_back_and_showing_it_again_starts_a_new_run_at_the_pivot()
    {
        var spawner = Spawner(Mark);
        _game.Frames(7);
        // A copy is needed, as hiding the spawner empties the live list.
        var marks = spawner.listMark.ToList();
        Assert.NotEmpty(marks);

        spawner.SceneObject.SetActive(false);
        // No frame runs in between: the marks go back to the pool as part of switching the object
        // off.
        Assert.Empty(spawner.listMark);
        Assert.All(marks, mark => Assert.False(ModelPool.IsSpawned(mark)));

        _game.Frames(5);
        spawner.SceneObject.SetActive(true);
        // Showing the spawner resets its place and refills its remaining spawn time at once,
        // before any frame.
        Assert.Equal(new Vector3(2f, 0f, 0f), spawner.Transform.Position);
        Assert.Equal(spawner.spawnDuration, spawner.spawnDur);
        // One schedule only: the run shown again restarts once a second from its showing, not also on the old beat.
        var drops = Run(spawner, 32);
        Assert.Equal([3, 6, 9], drops.Take(3).Select(drop => drop.Frame));
        // Two runs of three drops fit into 32 frames. A leftover schedule from before the hiding
        // would restart the run at other moments and break this pattern.
        Assert.Equal(6, drops.Count);
        Assert.Equal(1.5f, drops[3].Position.Z, 3);
    }

    public void Dispose() => _game.Dispose();
}
