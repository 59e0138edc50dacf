using Velkora.Platform.Physics;

namespace Velkora.Platform.Tests.Physics;

public sealed class GridBucketsTests
{
    /// <summary>
    /// A grid that usually files a few items over a small area, with room reserved for all of them: the
    /// rare rebuild that files them all across the widest grid grows nothing, and files each where it lies.
    /// </summary>
    [Fact]
    public void A_rebuild_within_the_reserved_room_allocates_nothing_and_files_every_item()
    {
        var grid = new GridBuckets();
        grid.Begin(0f, 0f, 2f, 2f, 1f);
        grid.Add(0, 0.2f, 0.2f, 0.4f, 0.4f);
        grid.Build();
        const int items = 60;
        grid.Reserve(items, items * 4);

        var before = GC.GetAllocatedBytesForCurrentThread();
        grid.Begin(-500f, -500f, 500f, 500f, 1f);
        for (var i = 0; i < items; i++)
        {
            // Each item covers two cells by two, spread along the diagonal.
            var at = -480f + i * 16f;
            grid.Add(i, at, at, at + grid.CellSize, at + grid.CellSize);
        }
        grid.Build();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(GridBuckets.MaxCellsPerSide * GridBuckets.MaxCellsPerSide, grid.CellCount);
        for (var i = 0; i < items; i++)
        {
            var at = -480f + i * 16f;
            Assert.Equal([i], grid.ItemsIn(grid.CellX(at), grid.CellZ(at)).ToArray());
            Assert.Equal([i], grid.ItemsIn(grid.CellX(at + grid.CellSize), grid.CellZ(at + grid.CellSize)).ToArray());
        }
    }
}
