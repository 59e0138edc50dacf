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
}
