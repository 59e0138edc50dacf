/*
 * Checks how ModelPool reuses scene copies: Spawn takes a free copy of the given template or has
 * one built, and Despawn hides the copy and makes it free again. Template supplies factories that
 * count their runs in _built, so a test can tell a reused copy from a new one.
 */
using System.Numerics;
using Velkora.Platform.Pooling;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.Tests.Pooling;

public sealed class ModelPoolTests
{
    /// <summary>
    /// Static, so it outlives a single test; tests that assert on it set it to 0 first.
    /// </summary>
    private static int _built;

    private static SceneTemplate Template(string name) => new(name, () =>
    {
        _built++;
        var root = new SceneObject(name);
        new SceneObject("part").Transform.SetParent(root.Transform, worldPositionStays: false);
        return root;
    });

    [Fact]
    public void A_despawned_copy_is_hidden_and_handed_out_again_for_its_own_template_only()
    {
        using var host = TestHost.Create();
        var slime = Template("slime");
        var bat = Template("bat");
        var parent = new SceneObject("shell").Transform;
        parent.Position = new Vector3(3f, 0f, 2f);
        _built = 0;

        var first = ModelPool.Spawn(slime, parent);
        // Moves the copy away from its parent's origin so that reuse has something to reset. Were
        // the offset kept, the second spawn would sit at (4, 1, 3) instead of (3, 0, 2).
        first.Transform.LocalPosition = new Vector3(1f, 1f, 1f);
        Assert.Equal(1, _built);
        ModelPool.Despawn(first);
        Assert.False(first.ActiveInHierarchy);
        Assert.NotSame(parent, first.Transform.Parent);
        Assert.Equal(1, ModelPool.CountFree(slime));

        var other = ModelPool.Spawn(bat, parent);
        Assert.NotSame(first, other);
        var again = ModelPool.Spawn(slime, parent);
        Assert.Same(first, again);
        // One slime and one bat: the second slime spawn did not run the factory.
        Assert.Equal(2, _built);
        Assert.True(again.ActiveInHierarchy);
        Assert.Same(parent, again.Transform.Parent);
        Assert.Equal(parent.Position, again.Transform.Position);
        Assert.True(ModelPool.IsSpawned(again));
    }

    [Fact]
    public void Copies_destroyed_while_free_are_skipped_and_strangers_are_refused_with_a_warning()
    {
        using var host = TestHost.Create();
        using var log = new LogCapture();
        var slime = Template("slime");
        var copy = ModelPool.Spawn(slime);
        ModelPool.Despawn(copy);
        SceneObject.DestroyImmediate(copy);
        var fresh = ModelPool.Spawn(slime);
        Assert.NotSame(copy, fresh);
        Assert.False(fresh.IsDestroyed);

        var stranger = new SceneObject("stranger");
        // The pool did not hand this object out, so it must stay active and be named in the log.
        ModelPool.Despawn(stranger);
        Assert.True(stranger.ActiveSelf);
        Assert.Contains(log.Lines, line => line.Message.Contains("'stranger'"));
        ModelPool.Despawn(fresh);
        // The second call must not add the copy twice, or two later spawns could receive the same
        // object.
        ModelPool.Despawn(fresh);
        Assert.Equal(1, ModelPool.CountFree(slime));
    }

    [Fact]
    public void A_crowd_of_copies_despawned_at_once_all_come_back_and_no_copy_is_built_again()
    {
        using var host = TestHost.Create();
        var slime = Template("slime");
        _built = 0;

        // ToList forces the 40 spawns to happen before the first despawn; a lazy sequence would
        // spawn again whenever it was enumerated.
        var crowd = Enumerable.Range(0, 40).Select(_ => ModelPool.Spawn(slime)).ToList();
        crowd.ForEach(ModelPool.Despawn);
        Assert.Equal(40, ModelPool.CountFree(slime));
        var again = Enumerable.Range(0, 40).Select(_ => ModelPool.Spawn(slime)).ToList();

        Assert.Equal(40, _built);
        // Compared as sets, because the order in which free copies come back does not matter.
        Assert.Equal(crowd.ToHashSet(), again.ToHashSet());
        Assert.Equal(0, ModelPool.CountFree(slime));
        Assert.All(again, copy => Assert.True(copy.ActiveInHierarchy));
    }
}
