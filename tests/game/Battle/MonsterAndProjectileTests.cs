/*
 * Exercises the life of monsters and projectiles in a driven battle: target search, death and
 * pooling, spawning, hit points, flight and touch. Each test creates its own BattleDriver, places
 * monsters or fires shots, and then advances time by frames, by seconds or until a condition
 * holds. Shots come from the ProjectileManager singleton, so the driver must exist before Fire is
 * called. Touch rules are checked twice, by calling the trigger handler directly and by letting
 * the physics step find the contact.
 */
using System.Numerics;

namespace Velkora.Tests.Battle;

public class MonsterAndProjectileTests
{
    [Fact]
    public void The_closest_monster_is_the_nearest_living_one_and_the_first_wins_a_tie()
    {
        using var battle = new BattleDriver();
        battle.Quiet();
        // The nearest of the four at 0.5 units, but killed below, so the search must pass over it.
        // The next two are both 2 units from the origin, and the one added first has to win.
        var dying = battle.Monster(1, new Vector3(0.5f, 0f, 0f));
        var near = battle.Monster(2, new Vector3(0f, 0f, 2f));
        var tie = battle.Monster(3, new Vector3(0f, 0f, -2f));
        battle.Monster(4, new Vector3(4f, 0f, 4f));
        dying.Damage(1_000_000);

        Assert.True(dying.isDeath);
        Assert.Same(near, battle.monsters.GetClosestMonster(Vector3.Zero));
        // From here the third monster is 1 unit away and the second 3, which shows that the
        // earlier result came from the tie and not from order alone.
        Assert.Same(tie, battle.monsters.GetClosestMonster(new Vector3(0f, 0f, -1f)));
        // Living monsters are still in play, yet none is returned: the search has a limit to its
        // reach.
        Assert.Null(battle.monsters.GetClosestMonster(new Vector3(20000f, 0f, 0f)));
        battle.monsters.HideAll();
        Assert.Null(battle.monsters.GetClosestMonster(Vector3.Zero));
    }

    [Fact]
    public void A_dead_monster_is_hidden_after_its_death_and_its_shell_and_model_go_back_to_their_pools()
    {
        using var battle = new BattleDriver();
        battle.Quiet();
        var monster = battle.Monster(6, new Vector3(2f, 0f, 2f));
        var model = monster.monsterRoot!.SceneObject;
        monster.Damage(1_000_000);
        // Brackets the length of the death: still in use after 0.9 seconds, gone after 1.1.
        battle.Seconds(0.9);
        Assert.Contains(monster, battle.monsters.listInUse);

        battle.Seconds(0.2);

        Assert.False(monster.SceneObject.ActiveSelf);
        Assert.DoesNotContain(monster, battle.monsters.listInUse);
        Assert.False(Platform.Pooling.ModelPool.IsSpawned(model));
        // Spawning the same id must hand back the very same shell and model, with the death state
        // cleared for the new life.
        var again = battle.Monster(6, new Vector3(2f, 0f, 2f));
        Assert.Same(monster, again);
        Assert.Same(model, again.monsterRoot!.SceneObject);
        Assert.False(again.isDeath);
    }

    [Fact]
    public void After_stop_spawn_no_monster_comes_and_the_ones_in_play_stand_idle()
    {
        using var battle = new BattleDriver();
        battle.Seconds(3);
        battle.monsters.StopSpawn();
        var count = battle.monsters.listInUse.Count;
        battle.Seconds(3);

        // Monsters may still die during these seconds, so the count may fall but must not grow.
        Assert.True(battle.monsters.listInUse.Count <= count);
        Assert.All(battle.monsters.listInUse, monster => Assert.True(
            ReferenceEquals(monster.stateMachine.currentState, monster.idleState) || monster.isDeath));
    }

    [Fact]
    public void A_monsters_hit_points_come_from_its_row_and_the_level_it_spawns_at_and_its_bar_shows_from_the_first_hit()
    {
        using var battle = new BattleDriver();
        battle.Quiet();
        // Set before the spawn, because the hit points are worked out from the level at that
        // moment.
        battle.user.commonData.level = 5;
        var monster = battle.Monster(2, new Vector3(1f, 0f, 1f));

        Assert.Equal(BattleFormula.MonsterHP(TableManager.Instance.GetmonsterRow(2)!.hp, 5, battle.common.initHPMultiple, battle.common.increaseHPMultiple), monster.hudHP!.hp);
        Assert.False(monster.hudHP.SceneObject.ActiveSelf);
        monster.Damage(1);
        Assert.True(monster.hudHP.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(32, 0f, new[] { 1, 2, 3 })]
    [InlineData(32, 100f, new[] { 4, 5, 6 })]
    [InlineData(31, 0f, new[] { 21, 22, 23 })]
    [InlineData(31, 100f, new[] { 22, 23, 24 })]
    public void The_spawner_takes_its_models_from_the_stage_row_of_the_level_and_the_list_the_ratio_picks(int level, float ratio, int[] allowed)
    {
        using var battle = new BattleDriver();
        battle.Quiet();
        battle.user.commonData.level = level;
        battle.common.advancedMonsterSpawnRatio = ratio;

        // Select is lazy, so the forty spawns happen while ToHashSet runs.
        var ids = Enumerable.Range(0, 40).Select(_ => battle.monsters.SpawnOne()!.monsterRoot!.tableId).ToHashSet();

        // A subset is enough, since a random pick may miss an id. Requiring more than one id
        // catches a spawner that keeps taking the same entry.
        Assert.Subset(allowed.ToHashSet(), ids);
        Assert.True(ids.Count > 1);
        // Positions are compared exactly, which works because no frame runs after the spawns to
        // move anyone. Height is set to zero on both sides and so does not count.
        Assert.All(battle.monsters.listInUse, monster => Assert.Contains(monster.GetPosition() with { Y = 0f },
            battle.monsters.arrTransSpawnPosition.Select(point => point.Position with { Y = 0f })));
    }

    [Fact]
    public void A_projectile_fired_from_closer_than_one_unit_hides_on_its_first_frame_of_flight()
    {
        using var battle = new BattleDriver();
        battle.Quiet();
        var hidden = 0;
        // The two points are 0.9 units apart, already inside the arrival distance of one unit.
        var shot = ProjectileManager.Instance.Fire(GameConfig.TAG_MONSTER, new Vector3(0f, 1f, 5f), new Vector3(0f, 1f, 5.9f), null);
        // Subscribed after Fire, so the single count proves that the hiding happens in the frame
        // and not within Fire itself.
        shot.delegateHide += _ => hidden++;

        battle.Frames(1);

        Assert.Equal(1, hidden);
        Assert.False(shot.SceneObject.ActiveSelf);
        Assert.DoesNotContain(shot, ProjectileManager.Instance.listInUse);
    }

    [Fact]
    public void A_projectile_flies_toward_its_point_and_hides_within_one_unit_of_it()
    {
        using var battle = new BattleDriver();
        battle.Quiet();
        var shot = ProjectileManager.Instance.Fire(GameConfig.TAG_MONSTER, new Vector3(4f, 1f, 8f), new Vector3(4f, 1f, 2f), null);
        // Distance covered in one frame at 60 frames a second; the shot flies straight down the Z
        // axis, so Z alone shows it.
        var step = shot.speed / 60f;

        battle.Frames(1);
        Assert.Equal(8f - step, shot.cachedTransform.Position.Z, 3);
        battle.WaitUntil(() => !shot.SceneObject.ActiveSelf, 2, "the shot to arrive");

        // The target is at Z 2, so the shot must stop within the last unit and not overshoot.
        Assert.InRange(shot.cachedTransform.Position.Z, 2f, 3f);
    }

    [Fact]
    public void A_projectile_passes_through_its_own_side_and_stops_at_the_hero_reporting_the_touch()
    {
        using var battle = new BattleDriver();
        battle.Quiet();
        var friend = battle.Monster(1, new Vector3(0f, 0f, 3f));
        var touched = new List<Platform.Physics.Collider>();
        var shot = ProjectileManager.Instance.Fire(GameConfig.TAG_MONSTER, new Vector3(0f, 1f, 6f), new Vector3(0f, 1f, -6f), touched.Add);
        var body = friend.monsterRoot!.SceneObject.GetComponent<Platform.Physics.Collider>()!;

        // No frame runs in this test, so positions do not matter; only the collider handed over
        // decides the outcome.
        InvokeTouch(shot, body);
        Assert.True(shot.SceneObject.ActiveSelf);
        Assert.Empty(touched);

        var hero = battle.hero.playerRoot!.SceneObject.GetComponent<Platform.Physics.Collider>()!;
        InvokeTouch(shot, hero);
        Assert.False(shot.SceneObject.ActiveSelf);
        Assert.Same(hero, Assert.Single(touched));
    }

    [Fact]
    public void A_shot_in_flight_reaches_the_hero_through_the_physics_step()
    {
        using var battle = new BattleDriver();
        battle.Quiet();
        var touched = new List<Platform.Physics.Collider>();
        var shot = ProjectileManager.Instance.Fire(GameConfig.TAG_MONSTER, new Vector3(0f, 1f, 3f), new Vector3(0f, 1f, -6f), touched.Add);

        battle.WaitUntil(() => !shot.SceneObject.ActiveSelf, 2, "the shot to hit");

        // Hiding could also mean that the shot reached its end point, so the reported touch is
        // what proves the hit.
        Assert.Contains(touched, collider => collider.SceneObject.CompareTag(GameConfig.TAG_PLAYER));
    }

    [Fact]
    public void Two_monster_shots_through_each_other_both_fly_on_and_both_still_hide_on_the_hero()
    {
        using var battle = new BattleDriver();
        battle.Quiet();
        var touched = new List<Platform.Physics.Collider>();
        // Side by side, closer than their volumes reach, for several trigger steps until they reach the hero.
        var first = ProjectileManager.Instance.Fire(GameConfig.TAG_MONSTER, new Vector3(0f, 1f, 9f), new Vector3(0f, 1f, -6f), touched.Add);
        var second = ProjectileManager.Instance.Fire(GameConfig.TAG_MONSTER, new Vector3(0.2f, 1f, 9.1f), new Vector3(0.2f, 1f, -6f), touched.Add);

        // Also ends as soon as either shot hides, so a wrong collision shows up in the assertions
        // below rather than as a timeout.
        battle.WaitUntil(() => first.cachedTransform.Position.Z < 3f || !first.SceneObject.ActiveSelf || !second.SceneObject.ActiveSelf, 2, "the shots to fly past several steps");

        Assert.True(first.SceneObject.ActiveSelf);
        Assert.True(second.SceneObject.ActiveSelf);
        Assert.Empty(touched);

        battle.WaitUntil(() => !first.SceneObject.ActiveSelf && !second.SceneObject.ActiveSelf, 2, "both shots to hit the hero");

        // One touch per shot: a second report from the same shot, or one naming the other shot,
        // would fail here.
        Assert.Equal(2, touched.Count);
        Assert.All(touched, collider => Assert.True(collider.SceneObject.CompareTag(GameConfig.TAG_PLAYER)));
    }

    /// <summary>
    /// Calls the non-public trigger handler by reflection. The name is a plain string, so renaming
    /// the method still compiles and fails only at run time, and an exception thrown inside it
    /// arrives wrapped in a TargetInvocationException.
    /// </summary>
    private static void InvokeTouch(ProjectileBase shot_, Platform.Physics.Collider other_) =>
        typeof(ProjectileBase).GetMethod("OnTriggerEnter", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .Invoke(shot_, [other_]);
}
