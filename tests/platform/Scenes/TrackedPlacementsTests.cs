using System.Numerics;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.Tests.Scenes;

public sealed class TrackedPlacementsTests
{
    /// <summary>
    /// Tracked transforms keep their copies up as they move and as their trees change: an area finds
    /// exactly the filed ones whose cell it covers, wherever they moved since, each once; a change of a
    /// chain version is listed once until taken; a released slot no longer follows its transform.
    /// </summary>
    [Fact]
    public void Copies_cells_and_changes_follow_the_transforms_until_released()
    {
        using var host = TestHost.Create();
        var tracked = new TrackedPlacements();
        var parent = new SceneObject("parent");
        var objects = Enumerable.Range(0, 6).Select(i => new SceneObject("o" + i)).ToArray();
        var slots = objects.Select(o => tracked.Track(o.Transform)).ToArray();
        Assert.Equal(slots[0], tracked.Track(objects[0].Transform));
        foreach (var slot in slots)
            tracked.File(slot);
        // The second user of the first slot files it too.
        tracked.File(slots[0]);
        for (var i = 0; i < objects.Length; i++)
            objects[i].Transform.LocalPosition = new Vector3(i * 10f, 0f, 0.5f);
        // Off its parent's origin, each object's chain changed.
        Assert.Equal(slots.Order(), tracked.TakeChanged().ToArray().Order());
        // Moves that keep off the origin change no chain. Two move into the same cell near the origin; one far off, across cells below zero.
        objects[3].Transform.LocalPosition = new Vector3(0.2f, 5f, 0.7f);
        objects[4].Transform.LocalPosition = new Vector3(-35.5f, 0f, -12.25f);

        Assert.Equal(new Vector3(0.2f, 5f, 0.7f), tracked.PositionOf(slots[3]));
        var found = new int[1];
        Assert.Equal([slots[0], slots[3]], Found(tracked, -0.5f, 0f, 0.9f, 0.9f, ref found));
        Assert.Equal([slots[4]], Found(tracked, -36f, -13f, -35f, -12f, ref found));
        Assert.Equal([slots[1], slots[2]], Found(tracked, 9f, 0f, 20.5f, 1f, ref found));
        Assert.Equal(-1, tracked.CollectFiled(-1000f, -1000f, 1000f, 1000f, 64, ref found));
        Assert.Empty(tracked.TakeChanged().ToArray());

        // A new parent bumps the chain of the object and its child; each is listed once, then no more.
        objects[5].Transform.SetParent(parent.Transform, worldPositionStays: false);
        objects[1].Transform.SetParent(objects[5].Transform, worldPositionStays: false);
        objects[5].Transform.LocalScale = new Vector3(2f);
        Assert.Equal(new[] { slots[5], slots[1] }.Order(), tracked.TakeChanged().ToArray().Order());
        Assert.Equal(objects[1].Transform.ChainVersion, tracked.ChainVersionOf(slots[1]));
        Assert.Empty(tracked.TakeChanged().ToArray());

        // One of two users leaves: the slot stays; the last one frees it, and a new transform may take it.
        tracked.Unfile(slots[0]);
        tracked.Release(slots[0]);
        Assert.Equal([slots[0], slots[3]], Found(tracked, -0.5f, 0f, 0.9f, 0.9f, ref found));
        tracked.Unfile(slots[0]);
        tracked.Release(slots[0]);
        Assert.Equal([slots[3]], Found(tracked, -0.5f, 0f, 0.9f, 0.9f, ref found));
        objects[0].Transform.LocalPosition = new Vector3(0.1f, 0f, 0.1f);
        Assert.Equal(5, tracked.Count);
        var newcomer = new SceneObject("newcomer");
        Assert.Equal(slots[0], tracked.Track(newcomer.Transform));
        Assert.Equal(Vector3.Zero, tracked.PositionOf(slots[0]));
    }

    private static int[] Found(TrackedPlacements tracked, float minX, float minZ, float maxX, float maxZ, ref int[] into)
    {
        var count = tracked.CollectFiled(minX, minZ, maxX, maxZ, 64, ref into);
        return [.. into.AsSpan(0, count).ToArray().Order()];
    }
}
