/*
 * Checks the small shared parts the game is built on: the state machine, the object pools, the
 * wait cache, the main-thread queue and the depth helpers. The tests are independent, and those
 * that need scene objects or frames make their own GameTestHost and step it with Frames. Pools are
 * reached through a static Instance that outlives a test, so the pool tests call Clear before they
 * start and again when they end.
 */
using System.Collections;
using Velkora.Platform.Scenes;

namespace Velkora.Tests.App;

public sealed class FrameworkTests
{
    private sealed class Shell : CharacterShellBase;

    /// <summary>
    /// Writes to a list that the probes share, so the order of exits and enters across two states
    /// can be checked.
    /// </summary>
    private sealed class Probe(List<string> log, string name, Shell shell, StateMachine machine) : StateBase(shell, machine)
    {
        public override void Enter()
        {
            base.Enter();
            log.Add("enter " + name);
        }

        public override void Exit()
        {
            base.Exit();
            log.Add("exit " + name);
        }
    }

    [Fact]
    public void ChangeState_exits_the_old_state_enters_the_new_and_ignores_the_current_one()
    {
        using var game = new GameTestHost();
        var shell = new SceneObject("shell").AddComponent<Shell>();
        var machine = new StateMachine();
        var log = new List<string>();
        var idle = new Probe(log, "idle", shell, machine);
        var move = new Probe(log, "move", shell, machine);

        machine.ChangeState(idle);
        // Asking for the current state again does nothing: no exit and no second "enter idle"
        // reach the log.
        machine.ChangeState(idle);
        machine.ChangeState(move);
        Assert.Equal(["enter idle", "exit idle", "enter move"], log);
        Assert.False(idle.bActive);
        Assert.True(move.bActive);
        Assert.Same(move, machine.currentState);
    }

    /// <summary>
    /// Being private to this class, it gives the tests an ObjectPool&lt;Item&gt; that no other code
    /// uses.
    /// </summary>
    private sealed class Item;

    [Fact]
    public void A_pool_makes_entries_on_demand_and_takes_them_back_once()
    {
        var pool = ObjectPool<Item>.Instance;
        pool.Clear();
        var a = pool.Get();
        var b = pool.Get();
        Assert.NotSame(a, b);
        Assert.Equal(2, pool.use.Count);

        pool.Release(a);
        // The second release is ignored. If it were not, the entry would be listed twice as
        // available and could be handed to two users at once.
        pool.Release(a);
        Assert.Single(pool.available);
        Assert.Same(a, pool.Get());

        // Both entries are in use again at this point, since the Get above took the first one back
        // out, so two become available.
        pool.ReleaseAll();
        Assert.Empty(pool.use);
        Assert.Equal(2, pool.available.Count);

        pool.Remove(b);
        Assert.DoesNotContain(b, pool.available);
        pool.Clear();

        // A release from the middle of those in use keeps the others in their order and frees it once.
        var items = Enumerable.Range(0, 5).Select(_ => pool.Get()).ToList();
        pool.Release(items[2]);
        pool.Release(items[2]);
        // Order matters here: filling the gap with the last entry would give 0, 1, 4, 3 and fail.
        Assert.Equal([items[0], items[1], items[3], items[4]], pool.use);
        Assert.Equal([items[2]], pool.available);
        pool.Clear();
    }

    private sealed class Pooled : Behaviour;

    [Fact]
    public void A_scene_object_pool_copies_its_template_and_drops_destroyed_entries()
    {
        using var game = new GameTestHost();
        var pool = ObjectPoolSceneObject<Pooled>.Instance;
        pool.Clear();
        // Counts how often the template really builds an object, which tells a new copy from a
        // reused one.
        var built = 0;
        var template = new SceneTemplate("pooled", () =>
        {
            built++;
            var root = new SceneObject("pooled");
            root.AddComponent<Pooled>();
            return root;
        });
        var first = pool.Get(template);
        Assert.Equal(1, built);
        Assert.Same(template, first.SceneObject.Template);

        pool.Release(first);
        SceneObject.Destroy(first.SceneObject);
        game.Frames(1);
        // Get is given an earlier entry instead of a template. The only available entry is that
        // destroyed one, so the pool drops it and builds a new copy, which brings the count to 2.
        var second = pool.Get(first);
        Assert.Equal(2, built);
        Assert.False(second.IsDestroyed);
        Assert.True(second.SceneObject.ActiveSelf);
        pool.Clear();
    }

    /// <summary>
    /// The key is the exact float: 0.5 and 0.50001 get separate waits, where a rounded key would
    /// merge them.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.5f, 0.50001f, false)]
    [InlineData(1f, 1.0f, true)]
    public void The_wait_cache_shares_a_wait_per_exact_duration(float first, float second, bool same)
    {
        Assert.Equal(same, ReferenceEquals(YieldInstructionCache.WaitForSeconds(first), YieldInstructionCache.WaitForSeconds(second)));
    }

    [Fact]
    public void Queued_main_thread_actions_run_one_per_frame_in_order()
    {
        using var game = new GameTestHost();
        var order = new List<int>();
        var parameters = new List<object?>();
        var main = MainThread.Instance;
        for (var i = 0; i < 10; i++)
        {
            // The lambda needs a copy for each round: it would otherwise capture the loop variable
            // itself, which is 10 by the time the actions run.
            var n = i;
            main.AddThread(() => order.Add(n));
        }
        main.AddThread(new Hashtable { ["n"] = 1 }, table => parameters.Add(table["n"]));
        main.AddThread(new Hashtable { ["n"] = 2 }, table => parameters.Add(table["n"]));

        game.Frames(1);
        Assert.Equal([0], order);
        // Actions with a parameter table do not wait behind the ten plain ones: a single frame
        // runs one of each kind.
        Assert.Equal([1], parameters);
        game.Frames(9);
        Assert.Equal(Enumerable.Range(0, 10), order);
        Assert.Equal([1, 2], parameters);
    }

    [Fact]
    public void Actions_queued_from_other_threads_all_arrive()
    {
        using var game = new GameTestHost();
        var count = 0;
        var main = MainThread.Instance;
        // Only the queueing happens in parallel. The actions run one a frame on the thread that
        // steps the host, so count++ needs no lock, and 50 actions need 50 frames.
        Parallel.For(0, 50, _ => main.AddThread(() => count++));
        game.Frames(50);
        Assert.Equal(50, count);
    }

    [Fact]
    public void A_transform_behaviour_sets_local_and_world_depth()
    {
        using var game = new GameTestHost();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new System.Numerics.Vector3(0f, 0f, 10f);
        var child = new SceneObject("child").AddComponent<Shell>();
        child.Transform.SetParent(parent.Transform);
        child.Transform.LocalPosition = new System.Numerics.Vector3(1f, 2f, 3f);
        // Changes only the local depth; with the parent at 10 the world depth becomes 15.
        child.SetLocalZ(5f);
        Assert.Equal(new System.Numerics.Vector3(1f, 2f, 5f), child.Transform.LocalPosition);
        // Sets the world depth, so the local one has to make up for the parent: -4 - 10 = -14. X
        // and Y stay the same in both spaces because the parent is at 0 there.
        child.SetZ(-4);
        Assert.Equal(new System.Numerics.Vector3(1f, 2f, -4f), child.Transform.Position);
        Assert.Equal(-14f, child.Transform.LocalPosition.Z, 4);
    }
}
