using System.Numerics;
using Velkora.Platform.Navigation;

namespace Velkora.Platform.Tests.Navigation;

public sealed class CrowdSeparationTests
{
    private static readonly Vector2 ArenaMin = new(-10f, -10f);
    private static readonly Vector2 ArenaMax = new(10f, 10f);

    /// <summary>
    /// Cells are 1.25 units here (twice the radius, with the near margin), so (-5, -5) is a corner of four
    /// cells. A pair straddling it in each direction puts its two agents in cells that touch side by side,
    /// one above the other and along both diagonals, with either agent first.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(90f)]
    [InlineData(135f)]
    [InlineData(180f)]
    [InlineData(225f)]
    [InlineData(270f)]
    [InlineData(315f)]
    public void An_overlapping_pair_in_neighbouring_cells_is_parted_to_the_sum_of_its_radii_about_its_midpoint(float degrees)
    {
        var angle = degrees * MathF.PI / 180f;
        var direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
        var middle = new Vector3(-5f + 0.013f, 0.25f, -5f + 0.007f);
        Vector3[] positions = [middle - direction * 0.3f, middle + direction * 0.3f];

        new CrowdSeparation().Separate(positions, [0.5f, 0.5f], [50, 50], ArenaMin, ArenaMax);

        Assert.Equal(1f, Vector3.Distance(positions[0], positions[1]), 1e-4f);
        Assert.True(Vector3.Distance(middle, (positions[0] + positions[1]) * 0.5f) < 1e-4f);
        Assert.All(positions, p => Assert.Equal(0.25f, p.Y));
    }

    [Fact]
    public void The_lower_priority_number_stays_put_and_agents_on_one_spot_part_the_same_way_every_time()
    {
        Vector3[] pair = [new(1f, 0f, 1f), new(1.4f, 0f, 1f)];
        new CrowdSeparation().Separate(pair, [0.45f, 0.5f], [10, 50], ArenaMin, ArenaMax);
        Assert.Equal(new Vector3(1f, 0f, 1f), pair[0]);
        Assert.Equal(1.95f, pair[1].X, 1e-4f);

        Vector3[] Pile()
        {
            var pile = Enumerable.Repeat(new Vector3(2f, 0f, -3f), 6).ToArray();
            new CrowdSeparation().Separate(pile, Enumerable.Repeat(0.5f, 6).ToArray(), Enumerable.Repeat(50, 6).ToArray(), ArenaMin, ArenaMax);
            return pile;
        }
        var first = Pile();
        Assert.Equal(first, Pile());
        Assert.Equal(6, first.Distinct().Count());
    }

    /// <summary>
    /// Far more agents than a cell lets others meet, dropped on a few spots and in a small square, with a
    /// hero who never gives way in the middle: steps of separation alone spread them until no two overlap,
    /// the hero has not moved, and a spread crowd then stays where it is (no jitter).
    /// </summary>
    [Theory]
    [InlineData(40, 1)]
    [InlineData(300, 4)]
    [InlineData(600, 12)]
    public void A_crowd_packed_past_the_cell_capacity_spreads_until_no_two_overlap_and_then_holds_still(int count, int spots)
    {
        var positions = new Vector3[count];
        var radii = new float[count];
        var priorities = new int[count];
        for (var i = 0; i < count; i++)
        {
            // Half the agents on a few shared spots, half spread over a square of three units.
            var spot = i % spots;
            positions[i] = i % 2 == 0
                ? new Vector3(spot * 0.37f - 1f, 0f, spot * 0.21f - 1f)
                : new Vector3(i * 0.618f % 3f - 1.5f, 0f, i * 0.382f % 3f - 1.5f);
            radii[i] = i % 3 == 0 ? 0.35f : 0.5f;
            priorities[i] = 50;
        }
        positions[0] = Vector3.Zero;
        radii[0] = 0.45f;
        priorities[0] = 10;
        var separation = new CrowdSeparation();
        for (var step = 0; step < 400; step++)
            separation.Separate(positions, radii, priorities, new Vector2(-40f, -40f), new Vector2(40f, 40f));

        Assert.Equal(Vector3.Zero, positions[0]);
        for (var i = 0; i < count; i++)
        {
            for (var j = i + 1; j < count; j++)
            {
                var distance = Vector2.Distance(new Vector2(positions[i].X, positions[i].Z), new Vector2(positions[j].X, positions[j].Z));
                Assert.True(distance >= (radii[i] + radii[j]) * 0.98f, $"agents {i} and {j} are {distance} apart");
            }
        }
        var settled = positions.ToArray();
        separation.Separate(positions, radii, priorities, new Vector2(-40f, -40f), new Vector2(40f, 40f));
        // Float rounding may leave a pair a hair inside its distance: a nudge far below a pixel, never a shake.
        Assert.All(positions.Zip(settled), p => Assert.True(Vector3.Distance(p.First, p.Second) < 1e-3f, $"moved {Vector3.Distance(p.First, p.Second)}"));
    }

    [Fact]
    public void Agents_past_the_cell_capacity_are_still_pushed_off_one_that_never_gives_way()
    {
        // A hero at the centre of a cell (cells of 1.25 from -10) and more agents around it than the cell keeps.
        var hero = new Vector3(0.625f, 0f, 0.625f);
        var count = CrowdSeparation.CellCapacity + 4;
        var positions = new Vector3[count + 1];
        positions[0] = hero;
        for (var i = 1; i <= count; i++)
        {
            var angle = i * MathF.Tau / count;
            positions[i] = hero + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (0.2f + 0.03f * i);
        }
        var radii = Enumerable.Repeat(0.5f, count + 1).ToArray();
        var priorities = Enumerable.Repeat(50, count + 1).ToArray();
        priorities[0] = 10;
        var before = positions.ToArray();

        new CrowdSeparation().Separate(positions, radii, priorities, ArenaMin, ArenaMax);

        Assert.Equal(hero, positions[0]);
        for (var i = 1; i <= count; i++)
            Assert.True(Vector3.Distance(positions[i], hero) > Vector3.Distance(before[i], hero) + 0.1f, $"agent {i} stayed at {positions[i]}");
    }
}
