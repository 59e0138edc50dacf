/*
 * Checks the helper that holds a fixed number of monsters on the field while keeping one stage
 * running. TopUp has to be called again and again, because it refills the crowd after kills and
 * keeps the stage from ending.
 */
namespace Velkora.Tests.Battle;

public sealed class CrowdTopUpTests
{
    [Fact]
    public void A_crowd_waits_for_the_stage_then_keeps_its_size_and_the_stage_never_ends()
    {
        using var battle = new BattleDriver();
        var crowd = new CrowdTopUp(40);
        // TopUp refuses while the stage is not playing. This is checked if the driver has not
        // reached that state yet.
        if (battle.game.eState != Game.E_State.PLAYING)
            Assert.False(crowd.TopUp());
        battle.WaitForState(Game.E_State.PLAYING, 10);
        var level = battle.user.commonData.level;
        var stageSeconds = battle.common.seconds;

        Assert.True(crowd.TopUp());
        Assert.Equal(40, battle.monsters.listInUse.Count);
        // The stage's own spawning is off, so it cannot push the crowd past its size.
        Assert.False(battle.monsters.isSpawning);
        // Past the stage's own time and with kills made, the same stage still plays with the crowd at its size.
        for (var second = 0; second < stageSeconds + 5; second++)
        {
            crowd.TopUp();
            battle.Seconds(1);
        }
        // Kills in the last second may have left gaps, so the crowd is refilled before it is
        // counted.
        crowd.TopUp();
        Assert.Equal(Game.E_State.PLAYING, battle.game.eState);
        Assert.Equal(level, battle.user.commonData.level);
        Assert.Equal(40, battle.monsters.listInUse.Count);
        Assert.True(battle.user.killed > 0, "the hero kept hunting");
        Assert.InRange(GameUI.Instance.time!.nCurrentSeconds, 0.5f, stageSeconds);
    }

    /// <summary>
    /// These are the nearest refused values on each side of the range.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(CrowdTopUp.MAX + 1)]
    public void A_crowd_out_of_range_is_refused(int count) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new CrowdTopUp(count));
}
