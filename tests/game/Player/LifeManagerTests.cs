/*
 * Checks a life counter that refills through a timer: the count is kept in PrefsManager under
 * LIFE, and the charge under way is the timer with the id TIMER_ID. Most tests go through Started,
 * which saves a count, starts LifeManager and steps the host once before expecting it to be ready.
 * They then change the count or set the timer's seconds directly, and check the count, the saved
 * value and whether the timer is running. The test that calls Started owns the returned host and
 * disposes it.
 */
using Velkora.Tests.App;

namespace Velkora.Tests.Player;

public class LifeManagerTests
{
    private const int Id = LifeManager.TIMER_ID;

    /// <summary>A started life counter of 5 lives, 60 s a charge, with <paramref name="stored"/> lives saved (null: never saved).</summary>
    private static (TimerHost Host, LifeManager Life) Started(int? stored)
    {
        var host = new TimerHost();
        // Null leaves the key unset instead of saving zero, so a missing count and a saved count
        // of 0 stay separate cases. The value must be in place before StartTimer, which leads to
        // it being read.
        if (stored is { } lives)
            PrefsManager.SetInt(PrefsManager.LIFE, lives);
        var life = LifeManager.Instance;
        life.StartTimer(5, 60f);
        host.Step(1);
        Assert.True(life.isReady);
        return (host, life);
    }

    [Fact]
    public void A_missing_count_starts_full_without_a_charge_timer()
    {
        var (host, life) = Started(null);
        using var _ = host;

        Assert.Equal(5, life.currentLife);
        Assert.True(life.IsFreeChargeMax());
        Assert.False(host.Timers.IsUse(Id));
    }

    [Fact]
    public void A_count_below_the_maximum_starts_a_charge_that_is_already_due()
    {
        var (host, life) = Started(3);
        using var _ = host;

        Assert.Equal(3, life.currentLife);
        Assert.True(host.Timers.IsUse(Id));
        // The timer exists but has no waiting time left, so a refresh could turn it into a life
        // straight away.
        Assert.True(life.GetNextChargeSeconds() <= 0f);
    }

    [Fact]
    public void Dropping_below_the_maximum_stores_the_count_and_starts_a_full_charge()
    {
        var (host, life) = Started(null);
        using var _ = host;

        life.Decrease(1);

        Assert.Equal(4, PrefsManager.GetInt(PrefsManager.LIFE));
        Assert.Equal(60f, life.GetNextChargeSeconds());
        host.Seconds(10.5);
        // After 10.5 of 60 seconds 49.5 would remain, yet the expected reading is a whole 50.
        Assert.Equal(50f, life.GetNextChargeSeconds());
        Assert.Equal("00:50", life.GetParseMinSecString());

        // A second loss during a charge must not restart it at 60.
        life.Decrease(1);
        Assert.Equal(50f, life.GetNextChargeSeconds());
    }

    [Fact]
    public void The_count_never_goes_below_zero()
    {
        var (host, life) = Started(2);
        using var _ = host;

        life.Decrease(3);

        Assert.Equal(0, life.currentLife);
        // The default of -7 tells a saved zero from a missing key.
        Assert.Equal(0, PrefsManager.GetInt(PrefsManager.LIFE, -7));
    }

    /// <summary>
    /// With 60 s a charge, reaching zero earns one life and each further whole 60 s past due earns
    /// another. For -65 that is two lives, 2 to 4, with 5 s already spent on the next charge,
    /// leaving 55. For -119 it is two lives with 59 s spent, leaving 1. For -300 six lives would be
    /// earned, but charging stops at 5 and the timer ends. A timer of 0 is due, while 12 is not and
    /// changes nothing.
    /// </summary>
    [Theory]
    // Lives before, charge timer seconds, lives after, charge timer after (null: not running).
    [InlineData(4, -5f, 5, null)]
    [InlineData(2, -65f, 4, 55f)]
    [InlineData(2, -5f, 3, 55f)]
    [InlineData(1, -300f, 5, null)]
    [InlineData(3, 0f, 4, 60f)]
    [InlineData(3, 12f, 3, 12f)]
    // Past due by exactly whole periods: each period is a life of its own, and the next charge is a full one.
    [InlineData(2, -60f, 4, 60f)]
    [InlineData(1, -120f, 4, 60f)]
    [InlineData(1, -119f, 3, 1f)]
    public void An_expired_charge_becomes_lives_and_the_time_past_due_shortens_the_next(int before, float timer, int after, float? timerAfter)
    {
        var (host, life) = Started(before);
        using var _ = host;
        // Every row starts below the maximum of 5, so Started has left a timer running for Modify
        // to change.
        host.Timers.Modify(Id, timer);

        life.SetLifeAndRefreshSeconds();

        Assert.Equal(after, life.currentLife);
        Assert.Equal(after, PrefsManager.GetInt(PrefsManager.LIFE));
        Assert.Equal(timerAfter is not null, host.Timers.IsUse(Id));
        if (timerAfter is { } seconds)
            Assert.Equal(seconds, life.GetNextChargeSeconds());
    }

    [Fact]
    public void Increasing_past_the_maximum_is_allowed_and_ends_the_charge()
    {
        var (host, life) = Started(4);
        using var _ = host;

        // The maximum limits charging only: 4 + 3 gives 7, and at or above 5 no timer is needed.
        life.Increase(3);

        Assert.Equal(7, life.currentLife);
        Assert.False(host.Timers.IsUse(Id));
        Assert.True(life.IsFreeChargeMax());
    }

    [Fact]
    public void A_charge_under_way_continues_when_a_life_is_added()
    {
        var (host, life) = Started(2);
        using var _ = host;
        host.Timers.Modify(Id, 30f);

        // The count goes from 2 to 3, still below 5, so the charge keeps its 30 seconds.
        life.Increase(1);

        Assert.Equal(30f, life.GetNextChargeSeconds());
    }

    /// <summary>
    /// Rounding up comes before the split into minutes and seconds: 59.5 becomes 60 and reads
    /// 01:00, never 00:60. Time past due reads as zero.
    /// </summary>
    [Theory]
    [InlineData(125.5f, "02:06")]
    [InlineData(60f, "01:00")]
    [InlineData(0.2f, "00:01")]
    [InlineData(59.5f, "01:00")]
    [InlineData(119.01f, "02:00")]
    [InlineData(-5f, "00:00")]
    public void The_charge_text_is_whole_minutes_and_seconds_rounded_up(float seconds, string expected)
    {
        var (host, life) = Started(1);
        using var _ = host;
        host.Timers.Modify(Id, seconds);

        Assert.Equal(expected, life.GetParseMinSecString());
    }

    [Fact]
    public void Before_the_saved_count_is_read_changes_are_refused_and_the_saved_count_is_kept()
    {
        using var host = new TimerHost();
        PrefsManager.SetInt(PrefsManager.LIFE, 3);
        var life = LifeManager.Instance;
        using var log = new LogCapture();

        life.Decrease(1);
        life.Increase(2);
        life.SetLifeAndRefreshSeconds();

        Assert.False(life.isReady);
        Assert.Equal(3, PrefsManager.GetInt(PrefsManager.LIFE));
        Assert.False(host.Timers.IsUse(Id));
        // Three calls were made but only two lines are expected, so one of them is ignored
        // silently.
        Assert.Equal(2, log.Lines.Count(l => l.Message.Contains("has not read its saved count", StringComparison.Ordinal)));

        // The early calls are dropped, not queued: replaying them would give 3 - 1 + 2 = 4 instead
        // of 3.
        life.StartTimer(5, 60f);
        host.Step(1);
        Assert.Equal(3, life.currentLife);
    }

    /// <summary>
    /// NaN is a row of its own because NaN &lt;= 0 is false; only a check for "not above zero"
    /// catches it.
    /// </summary>
    [Theory]
    [InlineData(5, 0f)]
    [InlineData(5, -1f)]
    [InlineData(5, float.NaN)]
    [InlineData(-1, 60f)]
    public void A_charge_time_not_above_zero_or_a_negative_maximum_is_refused(int max, float seconds)
    {
        using var host = new TimerHost();
        PrefsManager.SetInt(PrefsManager.LIFE, 2);
        using var log = new LogCapture();

        LifeManager.Instance.StartTimer(max, seconds);
        host.Step(2);

        Assert.False(LifeManager.Instance.isReady);
        Assert.False(host.Timers.IsUse(Id));
        Assert.Single(log.Lines, l => l.Message.Contains("charge time above zero", StringComparison.Ordinal));
    }
}
