/*
 * Checks the melee combo, the skill state and the weapons that a character carries. An attack
 * moves forward through two animation events: the mid event strikes or shoots, and the end event
 * asks the shell whether the attack is over before the next swing plays. Some tests raise these
 * events by hand through the shell's relay, others run frames and let the clips raise them. The
 * weapon tests cover swapping the equipped copy and reporting touches to a callback.
 */
using System.Numerics;
using Velkora.Platform.Physics;
using Velkora.Platform.Scenes;

namespace Velkora.Tests.Battle;

public sealed class ComboTests
{
    /// <summary>
    /// Swings 0 and 2 share a sound. Indices on either side of 0 to 3 give NONE instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(0, E_SFX.SwordSwing1)]
    [InlineData(1, E_SFX.SwordSwing2)]
    [InlineData(2, E_SFX.SwordSwing1)]
    [InlineData(3, E_SFX.SwordSwing3)]
    [InlineData(4, E_SFX.NONE)]
    [InlineData(-1, E_SFX.NONE)]
    public void Each_swing_sound_follows_the_index_just_played(int index, E_SFX expected) =>
        Assert.Equal(expected, AttackState.GetSwingSound(index));

    [Fact]
    public void End_events_walk_through_the_four_swings_and_start_over_and_mid_events_strike()
    {
        using var battle = new BattleFixture();
        var shell = battle.Shell(Vector3.Zero);
        shell.stateMachine.ChangeState(shell.attackState);
        // The list starts with one entry because entering the state plays the first swing without
        // any event. Five end events then make six entries.
        var played = new List<string> { shell.playing };
        for (var i = 0; i < 5; i++)
        {
            shell.relay.MidAnimationEvent();
            shell.relay.EndAnimationEvent();
            played.Add(shell.playing);
        }
        Assert.Equal(["MeleeCombo1", "MeleeCombo2", "MeleeCombo3", "MeleeCombo4", "MeleeCombo1", "MeleeCombo2"], played);
        Assert.Equal(5, shell.melee);
        Assert.Equal(0, shell.ranged);
        // The counter holds the index of the next swing and wraps after 3. It is 1 on entry, and
        // the five end events take it through 2, 3, 0, 1 and 2.
        Assert.Equal(2, shell.attackState.nCombo);
    }

    [Fact]
    public void An_attack_that_is_over_plays_no_next_swing_and_events_outside_the_attack_state_do_nothing()
    {
        using var battle = new BattleFixture();
        var shell = battle.Shell(Vector3.Zero);
        // The shell is asked on the end event. Answering true keeps the combo on the swing already
        // played.
        shell.attackOver = () => true;
        shell.stateMachine.ChangeState(shell.attackState);
        shell.relay.EndAnimationEvent();
        Assert.Equal("MeleeCombo1", shell.playing);

        // The relay belongs to the shell, not to the state, so events can still arrive after the
        // attack has been left. They must neither strike nor replace the idle clip.
        shell.stateMachine.ChangeState(shell.idleState);
        shell.relay.MidAnimationEvent();
        shell.relay.EndAnimationEvent();
        Assert.Equal(0, shell.melee);
        Assert.Equal("Idle", shell.playing);
    }

    [Fact]
    public void A_character_that_leaves_the_attack_state_while_answering_the_end_event_plays_no_swing()
    {
        using var battle = new BattleFixture();
        var shell = battle.Shell(Vector3.Zero);
        // The answer itself changes the state and then says that the attack is not over. The
        // attack state must check that it is still current after asking, or MeleeCombo2 would
        // replace the Move clip.
        shell.attackOver = () =>
        {
            shell.stateMachine.ChangeState(shell.moveState);
            return false;
        };
        shell.stateMachine.ChangeState(shell.attackState);
        shell.relay.EndAnimationEvent();
        Assert.Equal("Move", shell.playing);
    }

    [Fact]
    public void The_clips_raise_the_events_themselves_and_a_ranged_weapon_shoots()
    {
        using var battle = new BattleFixture(frameSeconds: 1.0 / 60.0);
        // Monster 2 carries a ranged weapon.
        var shell = battle.Shell(Vector3.Zero, 2);
        Assert.Equal(WeaponBase.E_AttackType.RANGED, shell.weapon!.eAttackType);
        shell.stateMachine.ChangeState(shell.attackState);
        var length = shell.animator!.GetCurrentClipLength(0);
        // Runs half the clip, rounded up to whole frames, by which point the mid event has fired.
        // A clip of 1 s takes 30 frames here.
        battle.Game.Frames((int)MathF.Ceiling(length * 60f * 0.5f));
        Assert.Equal(1, shell.ranged);
        Assert.Equal("MeleeCombo1", shell.playing);
        // Brings the total to about 1.1 clip lengths, past the end event but still early in the
        // second swing. For a clip of 1 s that is 66 frames against the 60 it lasts.
        battle.Game.Frames((int)MathF.Ceiling(length * 60f * 0.6f));
        Assert.Equal("MeleeCombo2", shell.playing);
        Assert.Equal(0, shell.melee);
    }

    /// <summary>
    /// When the attack is not over the shell seeks again, and without a target that ends in idle.
    /// When it is over the skill state stays current with its last clip.
    /// </summary>
    [Theory]
    [InlineData(false, "Idle")]
    [InlineData(true, "MeleeCombo2")]
    public void A_skill_plays_its_animation_once_then_seeks_again_unless_the_attack_is_over(bool over, string after)
    {
        using var battle = new BattleFixture();
        var shell = battle.Shell(Vector3.Zero);
        shell.attackOver = () => over;
        var skill = new SkillState(shell, shell.stateMachine);
        // The state is entered before it gets its data, because SetData is the call that starts
        // the named clip.
        shell.stateMachine.ChangeState(skill);
        skill.SetData("MeleeCombo2");
        Assert.Equal("MeleeCombo2", shell.playing);
        battle.Game.Frames(12);
        Assert.Equal(after, shell.playing);
        Assert.Same(over ? skill : shell.idleState, shell.stateMachine.currentState);
    }

    [Fact]
    public void Set_weapon_keeps_the_equipped_copy_and_mounts_a_new_one_in_the_hand()
    {
        using var battle = new BattleFixture();
        var heroObject = new SceneObject("hero");
        var hero = heroObject.AddComponent<TestShell>();
        var model = BattleTemplates.playerRoot!.Instantiate(hero.Transform).GetComponent<PlayerRoot>()!;
        // The model must be set before a weapon is, since the weapon is mounted under the model's
        // right arm.
        hero.SetRoot(model);
        hero.SetWeapon(3);
        var first = hero.weapon!;
        Assert.Equal(3, first.tableId);
        Assert.Same(model.transRightArmParent, first.Transform.Parent);
        // Asking for the index already held returns early in effect: the same instance stays in
        // the hand.
        hero.SetWeapon(3);
        Assert.Same(first, hero.weapon);

        hero.SetWeapon(7);
        // The old weapon's destruction is checked after a frame has run, not straight after the
        // swap.
        battle.Game.Frames(1);
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.Equal(7, hero.weapon!.tableId);
        Assert.Equal(7, hero.nWeaponIndex);

        using var log = new LogCapture();
        // An index without a weapon empties the hand and logs the index, and it does not throw.
        hero.SetWeapon(99);
        Assert.Null(hero.weapon);
        Assert.Contains(log.Lines, line => line.Message.Contains("99"));
    }

    [Fact]
    public void A_weapon_reports_touches_of_the_other_side_and_ignores_its_own()
    {
        using var battle = new BattleFixture();
        var weapon = BattleTemplates.GetWeapon(1)!.Instantiate<WeaponBase>();
        weapon.Transform.Position = Vector3.Zero;
        var touched = new List<string>();
        weapon.SetData(GameConfig.TAG_PLAYER, collider => touched.Add(collider.Name));
        var own = new SceneObject("own") { Tag = GameConfig.TAG_PLAYER };
        // Both spheres sit close in front of the weapon at the origin, so the tag is what decides
        // which one is reported.
        own.AddComponent<SphereCollider>().Center = new Vector3(0f, 0f, 0.5f);
        var foe = new SceneObject("foe") { Tag = GameConfig.TAG_MONSTER };
        foe.AddComponent<SphereCollider>().Center = new Vector3(0f, 0f, 0.7f);
        // Fixed steps of 0.2 s: two frames of 0.1 s per step.
        battle.Game.Frames(4);
        // A touch is reported again on each fixed step while the overlap lasts: four frames make
        // two steps and two reports.
        Assert.Equal(["foe", "foe"], touched);

        // Without a callback nobody hears the weapon, so its volume goes quiet.
        weapon.SetData(GameConfig.TAG_PLAYER, null);
        Assert.False(weapon.GetComponent<BoxCollider>()!.Enabled);
        // Giving a callback again wakes the volume, and the one step in the next two frames adds
        // the third report.
        weapon.SetData(GameConfig.TAG_PLAYER, collider => touched.Add(collider.Name));
        battle.Game.Frames(2);
        Assert.Equal(["foe", "foe", "foe"], touched);
    }
}
