/*
 * Checks how a fighting character changes state, seeks and attacks a target, takes damage and
 * dies. The tests build a BattleFixture that is disposed at their end, ask it for shells at chosen
 * positions, and then either call the shell directly or step the game by frames. Results are read
 * from the state machine, the name of the playing animation, the nav mesh agent and the HP bar.
 * Most direct calls take effect at once, while seeking, dying and the bar's movement need frames
 * to pass.
 */
using System.Numerics;
using Velkora.Platform.Scenes;
using Velkora.Platform.Timing;

namespace Velkora.Tests.Battle;

public sealed class CharacterShellTests
{
    /// <summary>
    /// A null animation means that entering the state must leave the current clip alone.
    /// </summary>
    public static TheoryData<string, string?> StateCases => new()
    {
        { "idle", "Idle" },
        { "move", "Move" },
        { "die", "Die" },
        { "attack", "MeleeCombo1" },
        { "none", null },
    };

    [Theory]
    [MemberData(nameof(StateCases))]
    public void Entering_each_action_state_plays_its_animation(string state, string? animation)
    {
        using var battle = new BattleFixture();
        var shell = battle.Shell(Vector3.Zero);
        // MeleeCombo3 is a clip that no row expects. It proves that "none" plays nothing, and a
        // state that failed to start its own clip would be caught with this name still showing.
        shell.animator!.Play("MeleeCombo3");
        StateBase target = state switch
        {
            "idle" => shell.idleState,
            "move" => shell.moveState,
            "die" => shell.dieState,
            "attack" => shell.attackState,
            _ => shell.noneState,
        };
        shell.stateMachine.ChangeState(target);
        Assert.Equal(animation ?? "MeleeCombo3", shell.playing);
        Assert.True(target.bActive);
        // Entering the attack state has already played swing 0, so the counter stands at 1, the
        // index of the next swing.
        if (state == "attack")
            Assert.Equal(1, shell.attackState.nCombo);
    }

    /// <summary>
    /// The offset is added to the weapon's own range, so the rows hold for whatever range the
    /// weapon has. At offset 0 the distance equals the range and the shell still moves: the
    /// comparison is strict.
    /// </summary>
    [Theory]
    [InlineData(-0.01f, "attack")]
    [InlineData(0f, "move")]
    [InlineData(0.5f, "move")]
    public void A_target_is_attacked_only_when_strictly_closer_than_the_weapons_reach(float beyondRange, string expected)
    {
        using var battle = new BattleFixture();
        var shell = battle.Shell(Vector3.Zero);
        var range = shell.weapon!.attackRange;
        var target = battle.Shell(new Vector3(range + beyondRange, 0f, 0f), 2);
        shell.target = target;
        // No frame runs after this call, so the choice of state, the turn and the agent's stop
        // flag must all be settled inside it.
        shell.FindDestination();
        var current = shell.stateMachine.currentState;
        Assert.Same(expected == "attack" ? shell.attackState : shell.moveState, current);
        // The target lies along +X, so a dot product of 1 with that axis means the shell faces it,
        // whether it attacks or walks.
        Assert.Equal(1f, Vector3.Dot(shell.Transform.Forward, Vector3.UnitX), 3);
        Assert.Equal(expected == "attack", shell.navMeshAgent!.IsStopped);
    }

    [Fact]
    public void The_seek_routine_walks_to_a_far_target_and_attacks_once_within_reach()
    {
        using var battle = new BattleFixture();
        var shell = battle.Shell(Vector3.Zero);
        var target = battle.Shell(new Vector3(0f, 0f, 6f), 2);
        target.navMeshAgent!.AvoidancePriority = 0;
        shell.target = target;
        shell.FindDestination();
        Assert.Same(shell.moveState, shell.stateMachine.currentState);
        Assert.Equal("Move", shell.playing);
        // FindDestination is not called again. The switch from moving to attacking has to come
        // from the seek routine itself while these frames pass.
        battle.Game.Frames(40);
        Assert.Same(shell.attackState, shell.stateMachine.currentState);
        Assert.True(Vector3.Distance(shell.GetPosition(), target.GetPosition()) < shell.weapon!.attackRange);

        // The routine is stopped before the shell is set to idle. The target is still within
        // reach, so a routine left running could pull the shell back into the attack during the
        // next three frames.
        shell.StopFindDestination();
        shell.stateMachine.ChangeState(shell.idleState);
        battle.Game.Frames(3);
        Assert.Same(shell.idleState, shell.stateMachine.currentState);
    }

    [Fact]
    public void An_attack_needs_both_sides_alive_and_a_move_or_idle_state()
    {
        using var battle = new BattleFixture();
        var shell = battle.Shell(Vector3.Zero);
        var target = battle.Shell(new Vector3(0.5f, 0f, 0f), 2);
        shell.target = target;
        // Kills the target, which stands only half a unit away, so that distance cannot be what
        // keeps the shell from attacking.
        target.Damage(1000);
        shell.stateMachine.ChangeState(shell.idleState);
        shell.CheckDistance();
        Assert.Same(shell.idleState, shell.stateMachine.currentState);
        shell.stateMachine.ChangeState(shell.noneState);
        shell.AttackState();
        Assert.Same(shell.noneState, shell.stateMachine.currentState);
    }

    /// <summary>
    /// The fill is the HP left divided by the starting HP: 100 less 30 leaves 70, a fill of 0.7.
    /// The values are unsigned, so 100 less 250 would wrap to a huge number unless the damage is
    /// capped at the HP left.
    /// </summary>
    public static TheoryData<ulong, ulong, bool, ulong, float> DamageCases => new()
    {
        { 100, 30, false, 70, 0.7f },
        { 100, 100, true, 0, 0f },
        { 100, 250, true, 0, 0f },
        { 100, 0, false, 100, 1f },
    };

    [Theory]
    [MemberData(nameof(DamageCases))]
    public void Damage_lowers_the_bar_never_below_zero_and_kills_at_zero(ulong hp, ulong damage, bool dead, ulong left, float fill)
    {
        using var battle = new BattleFixture();
        var shell = battle.Shell(Vector3.Zero, hp: hp);
        // No target is set, so this leaves the shell in idle, the state that the surviving rows
        // expect to find unchanged after the hit.
        shell.FindDestination();
        Assert.Equal(dead, shell.Damage(damage));
        Assert.Equal(left, shell.hudHP!.hp);
        Assert.Equal(fill, shell.hudHP.fill, 3);
        Assert.Equal(dead, shell.isDeath);
        Assert.Same(dead ? shell.dieState : shell.idleState, shell.stateMachine.currentState);
        if (dead)
        {
            // No frame has run since the hit: the bar is hidden and the agent stopped within the
            // Damage call.
            Assert.False(shell.hudHP.IsShowSelf);
            Assert.True(shell.navMeshAgent!.IsStopped);
        }
    }

    [Fact]
    public void Damage_on_a_dead_character_changes_nothing_and_says_dead()
    {
        using var battle = new BattleFixture();
        var shell = battle.Shell(Vector3.Zero, hp: 10);
        shell.Damage(10);
        // Lets the death get under way, so that a second entry into the die state would show as a
        // changed timer.
        battle.Game.Frames(3);
        var timer = shell.dieState.nTimer;
        // True means that the character is dead, not that this hit killed it. A caller that pays
        // for kills therefore cannot rely on this value alone.
        Assert.True(shell.Damage(5));
        Assert.Equal(0UL, shell.hudHP!.hp);
        Assert.Same(shell.dieState, shell.stateMachine.currentState);
        Assert.Equal(timer, shell.dieState.nTimer);
    }

    /// <summary>
    /// Frames last 0.1 s here, so one second takes 10 frames at scale 1. At scale 2 a frame counts
    /// as 0.2 s and 5 frames are enough.
    /// </summary>
    [Theory]
    [InlineData(1f, 10)]
    [InlineData(2f, 5)]
    public void The_die_state_hands_over_after_one_second_of_scaled_time(float timeScale, int frames)
    {
        using var battle = new BattleFixture();
        var shell = battle.Shell(Vector3.Zero, hp: 10);
        GameTime.TimeScale = timeScale;
        shell.Damage(10);
        Assert.Equal("Die", shell.playing);
        // Stops one frame short, at 0.9 s or 0.8 s of scaled time, to show that the handover does
        // not come early.
        battle.Game.Frames(frames - 1);
        Assert.Equal(0, shell.dieAnimations);
        Assert.True(shell.SceneObject.ActiveSelf);
        battle.Game.Frames(1);
        // The count proves that the end of the death is reported once, in the same frame that
        // switches the object off and moves the machine to noneState.
        Assert.Equal(1, shell.dieAnimations);
        Assert.False(shell.SceneObject.ActiveSelf);
        Assert.Same(shell.noneState, shell.stateMachine.currentState);
    }

    [Fact]
    public void End_game_stops_seeking_and_idles_the_living()
    {
        using var battle = new BattleFixture();
        var shell = battle.Shell(Vector3.Zero);
        shell.target = battle.Shell(new Vector3(0f, 0f, 8f), 2);
        shell.FindDestination();
        // Two frames get the shell walking, so that EndGame has a real movement and a running
        // routine to stop.
        battle.Game.Frames(2);
        shell.EndGame();
        Assert.Same(shell.idleState, shell.stateMachine.currentState);
        Assert.True(shell.navMeshAgent!.IsStopped);
        // The agent brakes to rest within a few frames and stays there.
        battle.Game.Frames(5);
        var at = shell.GetPosition();
        battle.Game.Frames(10);
        Assert.Same(shell.idleState, shell.stateMachine.currentState);
        // The comparison is exact: even a slight drift after the braking frames fails the test.
        Assert.Equal(at, shell.GetPosition());
    }

    [Fact]
    public void A_character_finds_no_destination_while_inactive_or_dead()
    {
        using var battle = new BattleFixture();
        var shell = battle.Shell(Vector3.Zero, hp: 5);
        shell.target = battle.Shell(new Vector3(0f, 0f, 8f), 2);
        shell.SceneObject.SetActive(false);
        shell.FindDestination();
        // A call on an inactive shell is refused outright. The machine has not entered any state,
        // not even idle.
        Assert.Null(shell.stateMachine.currentState);
        shell.SceneObject.SetActive(true);
        // Damage equal to the HP kills, so the next call must leave the die state in place
        // although a living target is set.
        shell.Damage(5);
        shell.FindDestination();
        Assert.Same(shell.dieState, shell.stateMachine.currentState);
    }

    [Fact]
    public void The_bar_floats_at_the_screen_point_of_the_bar_point_and_hides_with_its_character()
    {
        using var battle = new BattleFixture();
        var shell = battle.Shell(new Vector3(1f, 0f, 2f));
        // The bar is placed as a frame runs, so it has to pass before the positions are compared.
        battle.Game.Frames(1);
        var bar = shell.hudHP!;
        var screen = battle.Camera.WorldToScreenPoint(shell.root!.transHP!.Position);
        // The canvases' world space is screen pixels (a root canvas is scaled and placed onto the screen).
        Assert.Equal(screen.X, bar.Transform.Position.X, 2);
        Assert.Equal(screen.Y, bar.Transform.Position.Y, 2);
        Assert.Equal(shell.GetHudPosition(), bar.Transform.Position);
        var point = shell.GetPositionToScreenPoint();
        // The depth that a screen point may carry is dropped, so the result can be used as a flat
        // canvas position.
        Assert.Equal(0f, point.Z);
        Assert.Equal(battle.Camera.WorldToScreenPoint(shell.root.transHit!.Position).X, point.X, 2);

        shell.Hide();
        Assert.False(bar.IsShowSelf);
        Assert.False(shell.SceneObject.ActiveSelf);
    }
}
