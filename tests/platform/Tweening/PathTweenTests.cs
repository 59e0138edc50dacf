/*
 * Tests the Catmull-Rom path and the tween that moves a transform along it. CatmullRomPath samples
 * the curve and keeps running lengths, and PointAt turns a fraction of the whole length into a
 * point by searching them. The tests therefore check the curve's shape, the even spacing, the
 * search by itself and the reuse of a path through Rebuild. The last test runs PathTo in a host,
 * frame by frame.
 */
using System.Numerics;
using Velkora.Platform.Scenes;
using Velkora.Platform.Tweening;

namespace Velkora.Platform.Tests.Tweening;

public sealed class PathTweenTests
{
    [Fact]
    public void A_catmull_rom_path_runs_through_its_waypoints()
    {
        var waypoints = new[] { new Vector2(0f, 0f), new Vector2(100f, 200f), new Vector2(300f, 0f) };
        var path = new CatmullRomPath(waypoints, resolution: 10);

        Assert.Equal(waypoints[0], path.PointAt(0f));
        Assert.Equal(waypoints[2], path.PointAt(1f));
        // PointAt goes by length, so the fraction at which the middle waypoint lies is not known
        // beforehand. The test takes 1001 points and keeps the smallest distance.
        var closest = Enumerable.Range(0, 1001).Select(i => Vector2.Distance(path.PointAt(i / 1000f), waypoints[1])).Min();
        Assert.True(closest < 1f, $"the middle waypoint is {closest} away from the path");
        // The straight legs measure about 223.6 and 282.8, which puts the bound near 503.6. A
        // curve through the same points cannot be clearly shorter.
        Assert.True(path.Length > Vector2.Distance(waypoints[0], waypoints[1]) + Vector2.Distance(waypoints[1], waypoints[2]) * 0.99f);
    }

    [Fact]
    public void Points_are_spread_by_length_so_the_speed_is_even()
    {
        // The first leg is short and the second long: by parameter half the points would bunch up on the
        // first leg. By length the chords are even, a little shorter only where they cut the bend.
        var path = new CatmullRomPath([new Vector2(0f, 0f), new Vector2(100f, 100f), new Vector2(900f, 0f)], resolution: 20);
        // Eleven points give ten gaps, each spanning a tenth of the path's length.
        var points = Enumerable.Range(0, 11).Select(i => path.PointAt(i / 10f)).ToArray();
        var gaps = points.Zip(points.Skip(1), Vector2.Distance).ToArray();

        Assert.All(gaps, gap => Assert.InRange(gap, path.Length / 10f * 0.85f, path.Length / 10f * 1.001f));
    }

    public static TheoryData<float[]> Sorted_lengths => new()
    {
        new float[] { 0f },
        new float[] { 0f, 3f, 7.5f, 12f, 40f },
        // A path through a repeated waypoint has segments of no length: equal lengths in a row.
        new float[] { 0f, 0f, 0f, 5f, 5f, 9f, 9f, 9f, 9f, 20f },
        new float[] { 0f, 1e-7f, 2e-7f, 1f, 1f + 1e-7f, 1f + 2e-7f, 100f, 100f, 1000f, 1e6f, 1e6f, 1e6f },
    };

    [Theory]
    [MemberData(nameof(Sorted_lengths))]
    public void The_written_out_length_search_finds_what_the_array_search_finds(float[] lengths)
    {
        // Probes each length, its direct float neighbours and points slightly further off, where a
        // wrong comparison would show. NaN sorts below all numbers in .NET, so it must act like a
        // value before the first entry.
        var probes = lengths.SelectMany(length => new[] { length, length - 1e-3f, length + 1e-3f, MathF.BitDecrement(length), MathF.BitIncrement(length) })
            .Concat([float.NaN, float.NegativeInfinity, float.PositiveInfinity, -1f, lengths[^1] * 2f + 1f]);
        // The raw results must match, misses included: a miss gives the complement of the
        // insertion index, so 5 in 0, 3, 7.5, 12, 40 gives ~2 = -3. Among equal lengths the same
        // one must be hit, which ties Search to the same order of halving.
        foreach (var probe in probes)
            Assert.True(Array.BinarySearch(lengths, probe) == CatmullRomPath.Search(lengths, probe), $"at {probe}");
    }

    public static TheoryData<Vector2[], Vector2[]> Rebuilt_paths => new()
    {
        // Same sample count: the old samples are overwritten in place.
        { [new(0f, 0f), new(100f, 200f), new(300f, 0f)], [new(500f, 40f), new(20f, 900f), new(-60f, 10f)] },
        // Fewer waypoints, then more: the samples are resized.
        { [new(0f, 0f), new(100f, 200f), new(300f, 0f)], [new(10f, 10f), new(400f, 700f)] },
        { [new(10f, 10f), new(400f, 700f)], [new(0f, 0f), new(100f, 200f), new(300f, 0f), new(50f, 50f)] },
        // Down to a single point, which has no length.
        { [new(0f, 0f), new(100f, 200f)], [new(7f, 8f)] },
    };

    [Theory]
    [MemberData(nameof(Rebuilt_paths))]
    public void A_rebuilt_path_is_the_same_curve_as_a_new_one_and_keeps_nothing_of_the_old(Vector2[] first, Vector2[] second)
    {
        var rebuilt = new CatmullRomPath(first, resolution: 10);
        rebuilt.Rebuild(second, resolution: 10);
        var fresh = new CatmullRomPath(second, resolution: 10);

        // Compared without tolerance: the same waypoints must lead to the same arithmetic,
        // whatever the path held before.
        Assert.Equal(fresh.Length, rebuilt.Length);
        for (var i = 0; i <= 100; i++)
            Assert.Equal(fresh.PointAt(i / 100f), rebuilt.PointAt(i / 100f));
    }

    [Fact]
    public void A_path_tween_starts_where_the_object_is_keeps_its_z_and_ends_on_the_last_point()
    {
        using var host = TestHost.Create(0.1);
        var coin = new SceneObject("Coin");
        coin.Transform.Position = new Vector3(50f, 60f, 7f);
        // At 0.1 s a frame the tween needs 11 frames, and the test runs 13. After the first,
        // in-quart has covered (1/11)^4 of the path, about 0.1 units, well inside the limit of 5.
        var tween = coin.Transform.PathTo([new Vector2(50f, 60f), new Vector2(200f, 400f), new Vector2(600f, 1200f)], 1.1f).SetEase(Ease.InQuart);

        host.Step();
        var early = coin.Transform.Position;
        host.RunFrames(12);

        Assert.True(Vector2.Distance(new Vector2(early.X, early.Y), new Vector2(50f, 60f)) < 5f, "in-quart starts slowly");
        Assert.Equal(new Vector3(600f, 1200f, 7f), coin.Transform.Position);
        Assert.True(tween.IsComplete);
    }
}
