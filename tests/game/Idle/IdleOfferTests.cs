/*
 * Checks how time away becomes an idle offer, without booting the game. Stage records give
 * IdleData a rate, IdleProgress.GapSeconds turns two times into seconds, and Offer combines them
 * into gold and cards that stay pending in the same object. That state carries over between calls,
 * so the order of the Offer calls within a test matters.
 */
namespace Velkora.Tests.Idle;

public class IdleOfferTests
{
    private static readonly DateTime Now = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    // One measured stage of 100 seconds: 10 gold and 0.01 card drops a second.
    private static IdleData Measured()
    {
        var idle = new IdleData();
        idle.AddStage(new IdleStage { seconds = 100, gold = 1000, kills = 40, drops = 1 }, Now.AddHours(-2));
        return idle;
    }

    /// <summary>
    /// The cap is 8 hours: 10 hours away count as 28,800 s, giving 288,000 gold and 288 cards.
    /// Cards are rounded to the nearest whole number: 60 s at 0.01 is 0.6 and gives 1, while 3,610
    /// s is 36.1 and gives 36. The free slots then limit the cards but not the gold.
    /// </summary>
    [Theory]
    [InlineData(59.9, 0, true, 100, 0, false, 0ul, 0)]                  // under a minute
    [InlineData(60, 0, true, 100, 60, false, 600ul, 1)]                 // a minute exactly
    [InlineData(3600, 0, true, 100, 3600, false, 36000ul, 36)]          // one hour
    [InlineData(10 * 3600, 0, true, 500, 8 * 3600, true, 288000ul, 288)] // beyond the cap
    [InlineData(-3600, 0, true, 100, 0, false, 0ul, 0)]                 // the clock went backwards
    [InlineData(-30, 7200, true, 100, 0, false, 0ul, 0)]                // backwards, whatever --away adds
    [InlineData(10, 3600, true, 100, 3610, false, 36100ul, 36)]         // --away on top of the real gap
    [InlineData(3600, 0, false, 100, 0, false, 0ul, 0)]                 // the setting off
    [InlineData(3600, 0, true, 0, 3600, false, 36000ul, 0)]             // a full inventory: gold only
    [InlineData(3600, 0, true, 5, 3600, false, 36000ul, 5)]             // cards only up to the room left
    public void Time_away_becomes_an_offer_at_the_measured_rate(double fSinceSave_, double fAway_, bool bEnabled_, int nFreeSlots_,
        double fSeconds_, bool bCapped_, ulong nGold_, int nCards_)
    {
        var idle = Measured();
        var gap = IdleProgress.GapSeconds(Now, Now.AddSeconds(-fSinceSave_), fAway_);

        var grant = idle.Offer(gap, bEnabled_, nFreeSlots_, () => 7, Now);

        Assert.Equal(new IdleGrant(fSeconds_, bCapped_, nGold_, nCards_), grant);
        Assert.Equal(nGold_, idle.pendingGold);
        // The delegate returns 7 for each card, so the list must hold one entry per card granted.
        Assert.Equal(Enumerable.Repeat(7, nCards_), idle.pendingCards);
        // An empty grant leaves the stamp set by the last stage, two hours back; any other moves
        // it to the time of the offer.
        Assert.Equal(grant.isEmpty ? Now.AddHours(-2).Ticks : Now.Ticks, idle.stampTicks);
    }

    [Fact]
    public void Without_a_last_save_only_the_pretended_time_counts_and_without_a_rate_nothing_is_offered()
    {
        Assert.Equal(3600, IdleProgress.GapSeconds(Now, null, 3600));
        var fresh = new IdleData();

        Assert.Equal(IdleGrant.None, fresh.Offer(3600, true, 12, () => 7, Now));
        Assert.False(fresh.hasPending);
    }

    [Fact]
    public void An_offer_not_taken_grows_with_the_next_time_away_but_never_past_the_cap()
    {
        var idle = Measured();
        idle.Offer(7 * 3600, true, 1000, () => 3, Now);

        // Seven hours are already pending, so just one of these two fits under the cap: 252,000 +
        // 36,000 gold and 252 + 36 cards. With 1,000 free slots the inventory is not the limit.
        var grant = idle.Offer(2 * 3600, true, 1000, () => 3, Now.AddHours(2));

        Assert.Equal(new IdleGrant(8 * 3600, true, 288000ul, 288), grant);
        // At the cap a further time away adds nothing, and the offer stays as it was.
        Assert.Equal(grant, idle.Offer(3600, true, 1000, () => 3, Now.AddHours(3)));
    }

    [Fact]
    public void Turning_idle_progress_off_drops_an_offer_not_taken()
    {
        var idle = Measured();
        idle.Offer(3600, true, 100, () => 7, Now);

        Assert.Equal(IdleGrant.None, idle.Offer(3600, false, 100, () => 7, Now));
        Assert.False(idle.hasPending);
        Assert.Empty(idle.pendingCards);
    }

    [Fact]
    public void The_rate_is_measured_over_the_last_three_stages_only()
    {
        var idle = new IdleData();
        // This stage has to drop out; if kept, the rate would be 101,500 gold over 110 s, about
        // 923 a second.
        idle.AddStage(new IdleStage { seconds = 10, gold = 100_000, drops = 10 }, Now);
        foreach (var (seconds, gold, drops) in new[] { (30.0, 300ul, 3), (60.0, 900ul, 6), (10.0, 300ul, 1) })
            idle.AddStage(new IdleStage { seconds = seconds, gold = gold, drops = drops }, Now);

        Assert.Equal(3, idle.stages.Count);
        // Totals are divided, not stage rates averaged: 1,500 gold over 100 s is 15, while the
        // mean of 10, 15 and 30 would be about 18.3.
        Assert.Equal(1500.0 / 100.0, idle.goldPerSecond, 9);
        Assert.Equal(10.0 / 100.0, idle.dropsPerSecond, 9);
    }

    [Fact]
    public void A_record_with_values_the_game_never_writes_is_brought_back_in_range()
    {
        var idle = new IdleData
        {
            stages = [null!, new IdleStage { seconds = double.NaN, gold = 5 }, new IdleStage { seconds = 20, gold = 40 }],
            pendingCards = null!,
            pendingSeconds = double.PositiveInfinity,
            stampTicks = -5,
        };

        Assert.True(idle.Repair());

        // The null entry and the one with NaN seconds are removed whole; the valid one keeps its
        // gold.
        Assert.Equal(40ul, Assert.Single(idle.stages).gold);
        Assert.Empty(idle.pendingCards);
        Assert.Equal(0, idle.pendingSeconds);
        Assert.Equal(0, idle.stampTicks);
        // Repair returns whether it changed something, so a second pass must find nothing to do.
        Assert.False(idle.Repair());
    }
}
