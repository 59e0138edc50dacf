/*
 * Checks the short-lived effects drawn over the battle: critical marks, flying coins with their
 * arrival burst, damage numbers and inventory markers, and the host for hits in the world. The
 * effects live in lists that serve as pools: showing one takes a hidden entry or adds a new one,
 * and an ended effect is hidden and stays in its list. Tests therefore find the effect in use by
 * its active or flying state and not by its index. Time moves just when the driver runs frames or
 * seconds, so values read right after a call are the effect's start values.
 */
using System.Numerics;

namespace Velkora.Tests.Screens;

public sealed class CanvasEffectTests : IDisposable
{
    private readonly BootedGame _game = new();

    private static CanvasEffect Effects => EffectManager.Instance.canvas!;

    [Fact]
    public void The_monster_bar_canvas_is_left_out_of_the_pointer_search_and_no_bar_on_it_takes_a_press()
    {
        _game.Run.Driver.StepUntil(() => MonsterManager.Instance.listInUse.Count > 0, 120, "a monster to spawn");
        foreach (var monster in MonsterManager.Instance.listInUse)
            monster.Damage(1);
        var hud = Game.Instance.transHudRoot!.SceneObject;
        var graphics = new List<Platform.UI.Graphic>();
        // Hidden graphics are gathered too, since a bar that is hidden now could take presses once
        // it is shown.
        hud.GetComponentsInChildren(graphics, includeInactive: true);

        // Two separate guards are checked: the canvas's raycaster is off, and each graphic on it
        // refuses raycasts by itself.
        Assert.False(hud.GetComponent<Platform.UI.Events.GraphicRaycaster>()!.Enabled);
        Assert.NotEmpty(graphics);
        Assert.All(graphics, graphic => Assert.False(graphic.RaycastTarget, graphic.SceneObject.Name));
    }

    [Fact]
    public void Nine_critical_hits_within_half_a_second_make_a_ninth_mark_and_later_ones_reuse_hidden_marks()
    {
        // Fewer than nine marks are made in advance, all hidden, so the ninth hit must make one.
        Assert.InRange(Effects.listCritical.Count, 1, 8);
        Assert.All(Effects.listCritical, mark => Assert.False(mark.SceneObject.ActiveSelf));
        // Two frames between hits keep the earlier marks on screen, so no mark is free when the
        // ninth hit comes and the list has to grow to nine.
        for (var i = 0; i < 9; i++)
        {
            Effects.Critical(new Vector3(100f + i * 40f, 600f, 0f));
            _game.Run.Frames(2);
        }
        Assert.Equal(9, Effects.listCritical.Count);
        Assert.Equal(9, Effects.listCritical.Count(mark => mark.SceneObject.ActiveSelf));

        // All nine marks have run out by now, so the next hit takes one of them: the count stays
        // at nine and the reused mark stands at the new position, not at its old one.
        _game.Run.Driver.Seconds(0.6);
        Assert.All(Effects.listCritical, mark => Assert.False(mark.SceneObject.ActiveSelf));
        Effects.Critical(new Vector3(360f, 600f, 0f));
        Assert.Equal(9, Effects.listCritical.Count);
        Assert.Equal(new Vector3(360f, 600f, 0f), Effects.listCritical.Single(mark => mark.SceneObject.ActiveSelf).Transform.Position);
    }

    [Fact]
    public void A_critical_mark_pops_from_small_to_full_size()
    {
        Effects.Critical(new Vector3(300f, 600f, 0f));
        var mark = Effects.listCritical.Single(effect => effect.SceneObject.ActiveSelf);

        // Read before any frame runs, so the scale is exactly the start value.
        Assert.Equal(new Vector3(EffectCritical.POP_START_SCALE), mark.Transform.LocalScale);
        _game.Run.Frames(3);
        // The upper bound lies above 1, which leaves room for the pop to overshoot before it
        // settles at exactly 1.
        Assert.InRange(mark.Transform.LocalScale.X, EffectCritical.POP_START_SCALE + 0.01f, 1.2f);
        _game.Run.Driver.Seconds(EffectCritical.POP_SECONDS);
        Assert.Equal(new Vector3(1f), mark.Transform.LocalScale);
        Assert.True(mark.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_arrival_burst_widens_and_fades_its_ring_throws_its_sparks_out_and_ends_on_time_and_its_coin_goes_back()
    {
        Effects.FlyGoods(new Vector3(300f, 600f, 0f), E_Goods.GOLD, 3, null);
        var coin = Effects.listFlyGoods.Single(effect => effect.isFlying);
        var burst = coin.psEffect!;
        // The coin lands at once and its burst starts.
        coin.CompleteFlight();
        // The coin has landed but still counts as moving, because it stays in use until its burst
        // has ended.
        Assert.True(coin.isMoving);
        Assert.NotEmpty(burst.arrSpark);
        Assert.True(burst.isPlaying);
        Assert.Equal(new Vector3(EffectBurst.RING_START_SCALE), burst.imageRing!.Transform.LocalScale);
        Assert.Equal(1f, burst.imageRing.Color.A);
        Assert.All(burst.arrSpark, spark => Assert.Equal(Vector3.Zero, spark.Transform.LocalPosition));

        // Halfway through, scale, alpha and spark distance must all lie strictly between their
        // start and end values, which shows that they move gradually and do not jump.
        _game.Run.Driver.Seconds(EffectBurst.SECONDS / 2);
        Assert.True(burst.isPlaying);
        Assert.InRange(burst.imageRing.Transform.LocalScale.X, EffectBurst.RING_START_SCALE + 0.1f, EffectBurst.RING_END_SCALE - 0.01f);
        Assert.InRange(burst.imageRing.Color.A, 0.01f, 0.99f);
        Assert.All(burst.arrSpark, spark => Assert.InRange(spark.Transform.LocalPosition.Length(), 1f, EffectBurst.SPARK_DISTANCE - 0.01f));

        // The second half plus 0.05 seconds passes the end of the burst, so both the burst and its
        // coin must have stopped.
        _game.Run.Driver.Seconds(EffectBurst.SECONDS / 2 + 0.05);
        Assert.False(burst.isPlaying);
        Assert.False(coin.isMoving);
        Assert.False(coin.SceneObject.ActiveSelf);
        // The end values stay on the hidden burst, so they can still be read after it stops.
        Assert.Equal(EffectBurst.RING_END_SCALE, burst.imageRing.Transform.LocalScale.X, 4);
        Assert.Equal(0f, burst.imageRing.Color.A);
        Assert.All(burst.arrSpark, spark =>
        {
            Assert.Equal(EffectBurst.SPARK_DISTANCE, spark.Transform.LocalPosition.Length(), 3);
            Assert.Equal(0f, spark.Color.A);
        });
        // Spread evenly around the ring from its right, counter-clockwise.
        for (var i = 0; i < burst.arrSpark.Length; i++)
        {
            // Spark i of n stands at i / n of a full turn. With four sparks, spark 0 is at the
            // right and spark 1 a quarter turn on, at x 0 and y SPARK_DISTANCE.
            var angle = i * MathF.Tau / burst.arrSpark.Length;
            var position = burst.arrSpark[i].Transform.LocalPosition;
            Assert.Equal(MathF.Cos(angle) * EffectBurst.SPARK_DISTANCE, position.X, 3);
            Assert.Equal(MathF.Sin(angle) * EffectBurst.SPARK_DISTANCE, position.Y, 3);
        }
        // The burst is hidden with its coin, and the coin's next flight shows the coin alone.
        Assert.False(burst.SceneObject.ActiveSelf);
        // The earlier landing must leave no trace: the coin picture is back on and the burst
        // object stays off until the next arrival.
        Effects.FlyGoods(new Vector3(300f, 600f, 0f), E_Goods.GOLD, 3, null);
        var next = Effects.listFlyGoods.Single(effect => effect.isFlying);
        Assert.True(next.goCoin!.ActiveSelf);
        Assert.False(next.psEffect!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_damage_number_shows_a_minus_and_the_plain_amount_in_its_colour_for_half_a_second()
    {
        // The numbers made in advance wait hidden under the battle-number layer, which panels cover.
        Assert.Equal(CanvasEffect.DECREASE_HP_POOL, Effects.listDecreaseHP.Count);
        Assert.All(Effects.listDecreaseHP, hidden =>
        {
            Assert.False(hidden.SceneObject.ActiveSelf);
            Assert.Same(Effects.transUnderScreen, hidden.Transform.Parent);
        });
        Effects.DecreaseHP(new Vector3(300f, 700f, 0f), 1234, Palette.Ember);
        var number = Effects.listDecreaseHP.Single(effect => effect.SceneObject.ActiveSelf);
        // The count has not changed, so the number came from those made in advance.
        Assert.Equal(CanvasEffect.DECREASE_HP_POOL, Effects.listDecreaseHP.Count);

        // The amount carries no digit grouping: 1234 reads as -1234 and not as -1,234.
        Assert.Equal("-1234", number.textHP!.Content);
        Assert.Equal(Palette.Ember, number.textHP.Color);
        // The two reads, at 0.45 and 0.55 seconds, bracket the half second the number is shown.
        _game.Run.Driver.Seconds(0.45);
        Assert.True(number.SceneObject.ActiveSelf);
        Assert.True(number.Transform.Position.Y > 700f);
        _game.Run.Driver.Seconds(0.1);
        Assert.False(number.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_inventory_extension_flies_to_the_board_button_and_goes_back_to_its_pool()
    {
        Effects.ExtendInventory(new Vector3(360f, 500f, 0f), 4);
        var marker = Effects.listExtendInventory.Single(effect => effect.SceneObject.ActiveSelf);
        Assert.Equal("+4", marker.textCount!.Content);

        // After 0.72 seconds the marker has reached the button of the default panel and its burst
        // is playing. It stays active until that burst ends.
        _game.Run.Driver.Seconds(0.72);
        var button = GameUI.Instance.menu!.arrButton[MenuUI.DEFAULT_SELECT].Transform.Position;
        Assert.Equal(button.X, marker.Transform.Position.X, 0.01f);
        Assert.Equal(button.Y, marker.Transform.Position.Y, 0.01f);
        Assert.True(marker.psEffect!.isPlaying);

        _game.Run.Driver.Seconds(EffectBurst.SECONDS + 0.05);
        Assert.False(marker.SceneObject.ActiveSelf);
        // A copy is taken because the list itself is live. Comparing it with the list afterwards
        // shows that the second marker was a reused one and that none was added.
        var pooled = Effects.listExtendInventory.ToList();
        Effects.ExtendInventory(new Vector3(360f, 500f, 0f), 2);
        Assert.Equal(pooled, Effects.listExtendInventory);
        Assert.Single(Effects.listExtendInventory, effect => effect.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_game_scene_has_one_effect_manager_that_reaches_the_canvas_and_the_world_hosts()
    {
        var game = Game.Instance;
        var managers = new List<EffectManager>();
        game.SceneObject.GetComponentsInChildren(managers, includeInactive: true);

        // Single throws when there is more than one manager, hidden ones included, so this also
        // checks the count.
        Assert.Same(EffectManager.Instance, managers.Single());
        Assert.NotNull(EffectManager.Instance.world);
        // The sparks are read before the hit. If the host made them on demand, this local would
        // stay null and the NotNull check below would fail.
        var sparks = EffectManager.Instance.world.hit;
        var nHits = sparks?.nHits ?? 0;
        EffectManager.Instance.world.Hit(new Vector3(0f, 1f, 0f));
        // The hit is shown by the sparks the world host made in advance.
        Assert.NotNull(sparks);
        Assert.Same(sparks, EffectManager.Instance.world.hit);
        Assert.True(sparks.SceneObject.ActiveInHierarchy);
        // Counted from the earlier value, since the battle may already have shown hits of its own.
        Assert.Equal(nHits + 1, sparks.nHits);
    }

    public void Dispose() => _game.Dispose();
}
