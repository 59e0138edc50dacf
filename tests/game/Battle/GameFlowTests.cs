/*
 * Checks the whole battle loop: stages that are cleared or run out of time, rewards for kills,
 * projectiles, the camera, the cheat and the hero's blade. Each test drives a full game through
 * BattleDriver, changes the shared settings in battle.common where it needs to, and then waits for
 * a state or lets seconds pass. A cleared stage goes through CLEAR and READY to PLAYING, a lost
 * one through GAME_OVER and RESTART. Hits are often triggered by hand, and OnAttackAnimation then
 * closes the swing and counts the kill.
 */
using System.Numerics;

namespace Velkora.Tests.Battle;

public class GameFlowTests
{
    /// <summary>
    /// Upper limit for waiting from the end of a stage to the next one: the end wait and the time
    /// of the cover, with half a second to spare.
    /// </summary>
    private const double STAGE_END = Game.STAGE_END_WAIT + BlackCoverContent.COVER_SECONDS + 0.5;

    [Fact]
    public void Start_up_plays_the_first_stage_without_a_cover_with_spawning_started()
    {
        using var battle = new BattleDriver();

        Assert.Equal(Game.E_State.PLAYING, battle.game.eState);
        Assert.False(battle.cover.SceneObject.ActiveSelf);
        Assert.True(battle.monsters.isSpawning);
        battle.Seconds(0.1);
        Assert.NotEmpty(battle.monsters.listInUse);
        Assert.Equal("Level 1", battle.cover.textLevel!.Content);
    }

    [Fact]
    public void With_one_kill_to_clear_the_first_kill_clears_the_stage_and_the_level_rises_by_one()
    {
        using var battle = new BattleDriver();
        // Lowers the kills needed to one, so the hero's first kill in the running fight ends the
        // stage.
        battle.common.totalMonsterCount = 1;

        battle.WaitForState(Game.E_State.CLEAR, 30);
        Assert.Equal(1, battle.user.killed);
        Assert.False(battle.monsters.isSpawning);
        battle.WaitForState(Game.E_State.READY, 1);
        // The cover shows the raised level: the level rises before the reset writes it.
        battle.WaitUntil(() => battle.user.commonData.level == 2, 2, "the level up under the cover");
        Assert.Equal("Level 2", battle.cover.textLevel!.Content);
        Assert.Equal(0, battle.user.killed);
        battle.WaitForState(Game.E_State.PLAYING, 2);

        Assert.Equal(2, battle.user.commonData.level);
        // The driver records the opening PLAYING as well, so the list shows the full path with no
        // state skipped or repeated.
        Assert.Equal([Game.E_State.PLAYING, Game.E_State.CLEAR, Game.E_State.READY, Game.E_State.PLAYING], battle.transitions);
        Assert.False(battle.cover.SceneObject.ActiveSelf);
        Assert.True(battle.monsters.isSpawning);
    }

    [Fact]
    public void A_stage_whose_timer_runs_out_plays_the_same_level_again_and_the_cover_shows_it()
    {
        using var battle = new BattleDriver();
        battle.user.commonData.level = 4;
        // Gives the monsters so much HP that the hero cannot clear the stage before the two
        // seconds are up.
        battle.common.initHPMultiple = 1e6f;
        battle.common.seconds = 2f;
        // The reset makes the stage start over with the values set above, so it has to come after
        // them.
        battle.game.ForCheat(4);

        battle.WaitForState(Game.E_State.GAME_OVER, 3);
        battle.WaitForState(Game.E_State.RESTART, 1);
        battle.WaitForState(Game.E_State.PLAYING, 3);

        Assert.Equal(4, battle.user.commonData.level);
        Assert.Equal("Level 4", battle.cover.textLevel!.Content);
        // The timer has been refilled for the replay and is read right after play begins, so it is
        // still close to the full 2 seconds.
        Assert.Equal(2f, GameUI.Instance.time!.nCurrentSeconds, 1);
        Assert.DoesNotContain(Game.E_State.CLEAR, battle.states);
    }

    [Fact]
    public void A_timer_that_runs_out_during_the_clear_wait_does_nothing()
    {
        using var battle = new BattleDriver();
        battle.common.totalMonsterCount = 1;
        battle.WaitForState(Game.E_State.CLEAR, 30);
        battle.common.seconds = 0.05f;
        // Restarts the timer with the tiny duration, so that it runs out within the 0.3 s below
        // while the game is still in CLEAR.
        GameUI.Instance.time!.ResetData();

        battle.Seconds(0.3);
        Assert.Equal(Game.E_State.CLEAR, battle.game.eState);
        // Put back before the next stage begins. With 0.05 s left in place that stage would be
        // lost almost at once.
        battle.common.seconds = 60f;
        battle.WaitForState(Game.E_State.PLAYING, STAGE_END);

        Assert.Equal(2, battle.user.commonData.level);
        Assert.DoesNotContain(Game.E_State.GAME_OVER, battle.states);
    }

    [Fact]
    public void A_kill_pays_its_gold_only_when_the_coin_arrives()
    {
        using var battle = new BattleDriver();
        battle.Quiet();
        battle.Seconds(1.5);
        var monster = battle.Monster(3, new Vector3(1f, 0f, 1f));
        // Read before the hit, so the expected amount does not depend on the state of a dead
        // monster.
        var gold = battle.hero.GetGold(monster);
        var coin = battle.user.commonData.coin;

        battle.hero.HitMonster(monster, 1_000_000);

        Assert.True(monster.isDeath);
        Assert.True(gold > 0);
        Assert.Equal(coin, battle.user.commonData.coin);
        // Checks 0.2 s before the coin is due and, after 0.4 s more, 0.2 s past it. The balance
        // must not change between the kill and the arrival.
        battle.Seconds(EffectFlyGoods.FLIGHT_SECONDS - 0.2);
        Assert.Equal(coin, battle.user.commonData.coin);
        battle.Seconds(0.4);
        Assert.Equal(coin + gold, battle.user.commonData.coin);
        Assert.Equal(coin + gold, GameUI.Instance.coin!.nAmount);
    }

    [Fact]
    public void On_a_window_smaller_than_the_design_the_damage_number_and_the_coin_start_at_the_monsters_screen_point()
    {
        using var battle = new BattleDriver(540, 960);
        battle.Quiet();
        battle.Frames(1);
        var monster = battle.Monster(3, new Vector3(2f, 0f, 3f));
        // Lets a frame pass with the monster in place before its screen point is read.
        battle.Frames(1);
        var screen = battle.game.gameCamera!.WorldToScreenPoint(monster.root!.transHit!.Position);

        battle.hero.HitMonster(monster, 1_000_000);

        // Single also fails the test if the hit made more than one number, and the next line does
        // the same for coins.
        var number = EffectManager.Instance.canvas!.listDecreaseHP.Single(effect => effect.SceneObject.ActiveSelf);
        var coin = EffectManager.Instance.canvas.listFlyGoods.Single(effect => effect.isFlying);
        foreach (var at in new[] { number.cachedTransform.Position, coin.cachedTransform.Position })
        {
            Assert.Equal(screen.X, at.X, 2);
            Assert.Equal(screen.Y, at.Y, 2);
        }
        // The point must lie inside the real window. Positions left in the units of a larger
        // design would miss it.
        Assert.InRange(screen.X, 0f, 540f);
        Assert.InRange(screen.Y, 0f, 960f);
    }

    [Fact]
    public void A_drop_adds_a_grade_one_card_of_the_killed_monster()
    {
        using var battle = new BattleDriver();
        battle.Quiet();
        // A ratio of 100 makes the drop certain, so the test does not depend on chance.
        battle.common.monsterDropRatio = 100f;
        var cards = battle.user.inventoryData.MonsterDatas.Count;
        var monster = battle.Monster(5, new Vector3(1f, 0f, 1f));

        battle.hero.HitMonster(monster, 1_000_000);

        Assert.Equal(cards + 1, battle.user.inventoryData.MonsterDatas.Count);
        var card = battle.user.inventoryData.MonsterDatas[^1];
        Assert.Equal((5, 1), (card.Id, card.Grade));
    }

    [Fact]
    public void Two_monsters_killed_by_one_swing_pay_twice_and_count_once_and_each_is_hit_once()
    {
        using var battle = new BattleDriver();
        battle.Quiet();
        battle.common.monsterDropRatio = 100f;
        var first = battle.Monster(1, new Vector3(0.8f, 0f, 0.8f));
        var second = battle.Monster(2, new Vector3(-0.8f, 0f, 0.8f));
        // The hero takes the closest as its target, then stops seeking so that the test swings for it.
        battle.hero.StartGame();
        battle.Frames(1);
        battle.hero.EndGame();
        // The first monster is nearer by id order only in name: the hero must already hold it as
        // his target before the swing is made.
        Assert.Same(first, battle.hero.destShell);
        // Enough damage for one touch to kill either monster.
        battle.hero.SetWeaponDamage(1_000_000);
        var coin = battle.user.commonData.coin;
        var gold = battle.hero.GetGold(first) + battle.hero.GetGold(second);
        var cards = battle.user.inventoryData.MonsterDatas.Count;
        var killed = battle.user.killed;

        battle.hero.AttackByMelee();
        var touch = battle.hero.weapon!.delegateTrigger!;
        // The weapon's callback is called by hand in place of a real overlap. The second monster
        // is touched twice in the same swing, and the repeat must not make a third number or pay
        // again.
        touch(BodyOf(second));
        touch(BodyOf(first));
        touch(BodyOf(second));
        var numbers = EffectManager.Instance.canvas!.listDecreaseHP.Count(effect => effect.SceneObject.ActiveSelf);

        Assert.True(battle.hero.OnAttackAnimation());
        // Kills are counted per swing when it closes, so two dead monsters add one. Gold and cards
        // are given per monster.
        Assert.Equal(killed + 1, battle.user.killed);
        Assert.Equal(2, numbers);
        Assert.Equal(cards + 2, battle.user.inventoryData.MonsterDatas.Count);
        battle.Seconds(EffectFlyGoods.FLIGHT_SECONDS + 0.2);
        Assert.Equal(coin + gold, battle.user.commonData.coin);
    }

    [Fact]
    public void A_corpse_hit_again_pays_nothing_drops_nothing_and_marks_no_kill()
    {
        using var battle = new BattleDriver();
        battle.Quiet();
        battle.common.monsterDropRatio = 100f;
        var monster = battle.Monster(4, new Vector3(1f, 0f, 1f));
        var coin = battle.user.commonData.coin;
        var gold = battle.hero.GetGold(monster);
        var cards = battle.user.inventoryData.MonsterDatas.Count;
        battle.hero.HitMonster(monster, 1_000_000);
        // Closes the first swing, which counts the kill and clears its mark. Without this the
        // check of bKillMonster below would see the mark of the first hit.
        Assert.True(battle.hero.OnAttackAnimation());
        var killed = battle.user.killed;
        battle.Seconds(0.5);
        Assert.True(monster.SceneObject.ActiveSelf, "the corpse still lies there");

        battle.hero.HitMonster(monster, 1_000_000);

        Assert.False(battle.hero.bKillMonster);
        // The coin still in flight is the one from the first hit; the second has added none.
        Assert.Equal(1, battle.coinsInFlight);
        Assert.False(battle.hero.OnAttackAnimation());
        battle.Seconds(EffectFlyGoods.FLIGHT_SECONDS);
        Assert.Equal((coin + gold, cards + 1, killed), (battle.user.commonData.coin, battle.user.inventoryData.MonsterDatas.Count, battle.user.killed));
    }

    [Fact]
    public void A_kill_reaching_the_target_during_the_game_over_wait_neither_levels_up_nor_starts_a_second_cover()
    {
        using var battle = new BattleDriver();
        battle.common.totalMonsterCount = 1;
        battle.Quiet();
        var monster = battle.Monster(1, new Vector3(1f, 0f, 1f));
        // Puts the game into the wait after a loss by hand, so that the deciding kill lands in a
        // state where it may no longer clear the stage.
        battle.game.SetState(Game.E_State.GAME_OVER);

        battle.hero.HitMonster(monster, 1_000_000);
        Assert.True(battle.hero.OnAttackAnimation());
        Assert.Equal(1, battle.user.killed);
        Assert.Equal(Game.E_State.GAME_OVER, battle.game.eState);
        battle.WaitForState(Game.E_State.PLAYING, STAGE_END);
        // Gives a second cover, had one been started, time to show up in the recorded transitions.
        battle.Seconds(1);

        Assert.Equal(1, battle.user.commonData.level);
        Assert.Equal([Game.E_State.PLAYING, Game.E_State.GAME_OVER, Game.E_State.RESTART, Game.E_State.PLAYING], battle.transitions);
    }

    [Fact]
    public void Projectiles_stand_still_outside_play_and_the_stage_reset_removes_them()
    {
        using var battle = new BattleDriver();
        battle.Quiet();
        var shot = ProjectileManager.Instance.Fire(GameConfig.TAG_MONSTER, new Vector3(0f, 1f, 8f), new Vector3(0f, 1f, -8f), null);
        // Shows that the shot really flies while the game is playing, or standing still later
        // would prove nothing.
        battle.Frames(2);
        var flying = shot.cachedTransform.Position;
        Assert.True(flying.Z < 8f);

        battle.game.SetState(Game.E_State.CLEAR);
        battle.Seconds(0.3);
        // The position is exactly the same after 0.3 s: leaving PLAYING freezes a shot in the air
        // but does not remove it. That is left to the reset.
        Assert.Equal(flying, shot.cachedTransform.Position);
        battle.WaitForState(Game.E_State.PLAYING, STAGE_END);

        Assert.False(shot.SceneObject.ActiveSelf);
        Assert.DoesNotContain(shot, ProjectileManager.Instance.listInUse);
    }

    [Theory]
    [InlineData(true, Game.VCAM_SCREEN_Y_CENTER, Game.VCAM_DISTANCE_CENTER)]
    [InlineData(false, Game.VCAM_SCREEN_Y_PANEL, Game.VCAM_DISTANCE_PANEL)]
    public void The_follow_camera_frames_the_hero_as_asked(bool bCenter, float screenY, float distance)
    {
        using var battle = new BattleDriver();
        // Sets the opposite framing first, so the call under test has something to change in both
        // rows.
        battle.game.ChangeVirtualCameraScreenY(!bCenter);

        battle.game.ChangeVirtualCameraScreenY(bCenter);

        Assert.Equal((screenY, distance), (battle.game.ccVCam!.ScreenY, battle.game.ccVCam.CameraDistance));
        Assert.Same(battle.hero.Transform, battle.game.ccVCam.Follow);
    }

    [Fact]
    public void The_cheat_sets_the_level_and_resets_the_stage_at_once_without_the_cover()
    {
        using var battle = new BattleDriver();
        // Lets the stage run for a while, so that there is something for the reset to clear away.
        battle.Seconds(3);

        battle.game.ForCheat(9);

        // No frame has passed since the cheat, so the level, the kills, the monsters and the
        // cover's text must all be set within that call.
        Assert.Equal(9, battle.user.commonData.level);
        Assert.Equal(0, battle.user.killed);
        Assert.Empty(battle.monsters.listInUse);
        Assert.Equal("Level 9", battle.cover.textLevel!.Content);
        Assert.False(battle.cover.SceneObject.ActiveSelf);
        Assert.Equal(Game.E_State.PLAYING, battle.game.eState);
    }

    [Fact]
    public void The_blade_volume_is_on_only_from_a_swing_hit_frame_to_its_end_and_a_new_weapon_follows_the_swing()
    {
        using var battle = new BattleDriver();
        battle.Quiet();
        // Looks the weapon up on every call because SetWeapon replaces it. A collider kept from
        // before would belong to the old weapon.
        bool BladeOn() => battle.hero.weapon!.GetComponent<Platform.Physics.Collider>()!.Enabled;
        Assert.False(BladeOn());

        battle.hero.AttackByMelee();
        Assert.True(BladeOn());
        battle.hero.SetWeapon(2);
        Assert.True(BladeOn(), "a weapon changed mid-swing cuts as the old one did");
        battle.hero.OnAttackAnimation();
        Assert.False(BladeOn());
        battle.hero.SetWeapon(1);
        Assert.False(BladeOn());

        // Opens a second swing and cuts it off with a stage reset, without OnAttackAnimation, so
        // the reset has to switch the blade off itself.
        battle.hero.AttackByMelee();
        battle.game.ForCheat(1);
        Assert.False(BladeOn());
    }

    [Fact]
    public void The_stage_reset_takes_the_hero_s_target_away_with_its_monsters()
    {
        using var battle = BattleWithTarget(out var monster);
        Assert.Same(monster, battle.hero.destShell);

        battle.game.StageReset();

        Assert.Null(battle.hero.destShell);
    }

    [Fact]
    public void A_swing_cut_short_by_the_stage_reset_leaves_no_blade_that_hits_in_the_next_stage()
    {
        using var battle = BattleWithTarget(out _);
        battle.hero.AttackByMelee();
        Assert.True(battle.hero.bAttackWield);

        battle.game.ForCheat(1);
        var next = battle.Monster(2, new Vector3(0.8f, 0f, 0.8f));
        // Taken from a monster of the new stage, made after the reset, to see whether the old
        // swing can still hurt it.
        var hp = next.hudHP!.hp;
        // Imitates a touch that arrives late. With no swing open the hero must ignore it.
        battle.hero.weapon!.delegateTrigger!(BodyOf(next));

        Assert.False(battle.hero.bAttackWield);
        Assert.Equal(hp, next.hudHP.hp);
    }

    // A quiet battle with one monster beside the hero, who has taken it as his target and stopped.
    private static BattleDriver BattleWithTarget(out MonsterShell monster_)
    {
        // The caller owns the returned battle and has to dispose it.
        var battle = new BattleDriver();
        battle.Quiet();
        monster_ = battle.Monster(2, new Vector3(0.8f, 0f, 0.8f));
        // The hero picks his target in the one frame between these calls. EndGame stops him from
        // seeking but leaves destShell set, which the tests above rely on.
        battle.hero.StartGame();
        battle.Frames(1);
        battle.hero.EndGame();
        return battle;
    }

    /// <summary>
    /// Gives the collider on the monster's root model, the one passed to the weapon's callback as
    /// the thing that was touched.
    /// </summary>
    private static Platform.Physics.Collider BodyOf(MonsterShell monster_) =>
        monster_.monsterRoot!.SceneObject.GetComponent<Platform.Physics.Collider>()!;
}
