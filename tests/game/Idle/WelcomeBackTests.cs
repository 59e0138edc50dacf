/*
 * Runs the game through several starts on one data folder and a clock moved by hand, to check that
 * idle gold is offered, paid once and kept across quits and kills. Most tests first save a known
 * rate with SaveAMeasuredRate, then call StartAgainAfter, whose start-up makes the offer and shows
 * the popup. Gold moves from pendingGold to flyingGold on OK and from there to the coin balance,
 * and the tests stop the game at different points of that path. Quit ends a run in the orderly
 * way; leaving a run without it stands for a killed process.
 */
using Velkora.Tests.Player;

namespace Velkora.Tests.Idle;

/// <summary>The whole game across starts: the rate measured in play, the offer on the next start and its payment.</summary>
public class WelcomeBackTests
{
    /// <summary>A rate of 10 gold a second and no card drops, as if measured over one long stage.</summary>
    private static void SaveAMeasuredRate(PlayerFixture fixture_)
    {
        // The run has to quit and be disposed before the next start, which reads the saved record
        // from the same path.
        using var run = new GameRun(fixture_.DataPath);
        UserData.Instance.idleData.stages = [new IdleStage { seconds = 100, gold = 1000, kills = 20 }];
        run.Frames(2);
        run.Quit();
    }

    private static GameRun StartAgainAfter(PlayerFixture fixture_, TimeSpan away_)
    {
        // Both steps come before the new run: a fresh UserData makes the start rely on what was
        // saved, and the clock must have moved by the time start-up measures the gap.
        UserData.NewInstance();
        fixture_.Clock.Advance(away_);
        return new GameRun(fixture_.DataPath);
    }

    private static bool WelcomeShown => PopupManager.Instance.IsShow<PopupWelcome>();

    [Fact]
    public void The_rate_is_measured_over_the_stages_the_hero_plays_and_read_back_after_a_restart()
    {
        using var fixture = new PlayerFixture();
        List<(double, ulong, int, int)> measured;
        double rate;
        using (var run = new GameRun(fixture.DataPath))
        {
            var idle = UserData.Instance.idleData;
            run.Driver.StepUntil(() => idle.stages.Count >= 2, 300, "two stages ended");
            // Copied into plain tuples, so the comparison after the restart does not depend on the
            // objects of the first run.
            measured = idle.stages.Select(s => (s.seconds, s.gold, s.kills, s.drops)).ToList();
            rate = idle.goldPerSecond;
            run.Quit();
        }
        // The first stage clears at its kill target, within the stage's time, and every kill paid gold.
        var (seconds, gold, kills, drops) = measured[0];
        Assert.Equal(GameDataManager.Instance.common.totalMonsterCount, kills);
        Assert.InRange(seconds, 5, GameDataManager.Instance.common.seconds);
        // At least one gold for each kill; the amount itself depends on play, so no upper limit is
        // set.
        Assert.InRange(gold, (ulong)kills, ulong.MaxValue);
        Assert.InRange(drops, 0, kills);
        Assert.True(rate > 0);

        // Twenty seconds is under the one-minute minimum, so the restart brings the rate back
        // without making an offer.
        using var again = StartAgainAfter(fixture, TimeSpan.FromSeconds(20));

        var restored = UserData.Instance.idleData;
        Assert.Equal(measured, restored.stages.Select(s => (s.seconds, s.gold, s.kills, s.drops)));
        // Compared without a tolerance: the saved stages must give exactly the same rate when read
        // back.
        Assert.Equal(rate, restored.goldPerSecond);
        Assert.False(WelcomeShown);
    }

    [Fact]
    public void An_hour_away_shows_the_popup_and_ok_pays_the_gold_as_coins_once()
    {
        using var fixture = new PlayerFixture();
        SaveAMeasuredRate(fixture);

        using var run = StartAgainAfter(fixture, TimeSpan.FromHours(1));

        Assert.True(WelcomeShown);
        var popup = PopupManager.Instance.Get<PopupWelcome>()!;
        Assert.Equal("You were away for 1 h 0 min.", popup.textAway!.Content);
        Assert.Equal("+36,000", popup.textGold!.Content);
        // 3,600 s at 10 gold a second make 36,000, and the saved stage has no drops, so no cards.
        Assert.Equal(new IdleGrant(3600, false, 36000, 0), IdleProgress.lastGrant);
        var user = UserData.Instance;
        // Taken before OK is tapped, so that the payment lies wholly between this balance and the
        // last one.
        var before = user.commonData.coin;
        run.Frames(30);

        run.Driver.Tap(WelcomePopupContent.OK_BUTTON_NAME);
        // The tap has already taken the offer, so neither a second OK nor a direct Pay may take it
        // again; Pay reports this by returning false.
        popup.OnClickOk();
        Assert.False(IdleProgress.Pay(false, default));
        // The gold is now on its way as coins, and the frames that follow let them land.
        Assert.True(UserData.Instance.idleData.flyingGold > 0);
        run.Frames(120);

        Assert.False(WelcomeShown);
        Assert.Equal(0ul, user.idleData.flyingGold);
        Assert.False(user.idleData.hasPending);
        // The hero goes on earning meanwhile, far less than a second payment would add.
        Assert.InRange(user.commonData.coin - before, 36000ul, 36000ul + 5000ul);
        Assert.True(IdleProgress.isLastGrantPaid);
        run.Quit();
    }

    [Fact]
    public void A_quit_before_ok_pays_at_the_next_start_and_a_quit_with_the_coins_in_the_air_pays_nothing_more()
    {
        using var fixture = new PlayerFixture();
        SaveAMeasuredRate(fixture);
        ulong start;
        using (var run = StartAgainAfter(fixture, TimeSpan.FromHours(1)))
        {
            Assert.True(WelcomeShown);
            // Read while the offer is still unpaid; the range check further down measures the
            // payment over two runs from here.
            start = UserData.Instance.commonData.coin;
            run.Quit();
        }

        ulong paid;
        using (var run = StartAgainAfter(fixture, TimeSpan.FromSeconds(10)))
        {
            Assert.True(WelcomeShown);
            // The offer is exactly the old one: the 10 s away are under a minute and add nothing,
            // where counting them would give 36,100.
            Assert.Equal(36000ul, UserData.Instance.idleData.pendingGold);
            run.Frames(30);
            run.Driver.Tap(WelcomePopupContent.OK_BUTTON_NAME);
            run.Frames(10);
            Assert.True(UserData.Instance.idleData.flyingGold > 0);
            run.Quit();
            // Read after the quit, which must have credited the coins that were still in the air.
            paid = UserData.Instance.commonData.coin;
        }
        Assert.InRange(paid - start, 36000ul, 36000ul + 5000ul);

        using var last = StartAgainAfter(fixture, TimeSpan.FromSeconds(10));
        Assert.False(WelcomeShown);
        // Nothing may be left to credit, so the balance matches the one at the quit to the coin.
        Assert.Equal(paid, UserData.Instance.commonData.coin);
    }

    [Fact]
    public void Coins_still_flying_when_the_game_is_killed_are_credited_at_the_next_start_without_a_popup()
    {
        using var fixture = new PlayerFixture();
        SaveAMeasuredRate(fixture);
        ulong saved;
        using (var run = StartAgainAfter(fixture, TimeSpan.FromHours(1)))
        {
            run.Frames(30);
            run.Driver.Tap(WelcomePopupContent.OK_BUTTON_NAME);
            // The save the payment asks for lands on the next frame; then the process is killed.
            run.Frames(3);
            Assert.True(UserData.Instance.idleData.flyingGold > 0);
            // The run ends here without Quit, so the flying gold has to survive through the save
            // that the payment asked for.
            saved = UserData.Instance.commonData.coin;
        }

        using var next = StartAgainAfter(fixture, TimeSpan.FromSeconds(5));

        Assert.False(WelcomeShown);
        Assert.Equal(0ul, UserData.Instance.idleData.flyingGold);
        // The new start works from the last save, while the balance above was read from memory and
        // may already include coins earned or landed since. The result can therefore be a little
        // lower than the sum, but not higher.
        Assert.InRange(UserData.Instance.commonData.coin, saved + 36000ul - 5000ul, saved + 36000ul);
    }

    [Fact]
    public void With_the_setting_off_nothing_is_shown_or_paid_and_the_switch_is_in_the_settings()
    {
        using var fixture = new PlayerFixture();
        SaveAMeasuredRate(fixture);
        // One second away is too short for an offer, so no welcome popup stands in front of the
        // settings.
        using (var run = StartAgainAfter(fixture, TimeSpan.FromSeconds(1)))
        {
            run.Driver.Tap(SettingsPopupContent.OPEN_BUTTON_NAME);
            run.Frames(30);
            run.Driver.Tap("settings.idle");
            run.Frames(2);
            Assert.False(IdleProgress.isEnabled);
            Assert.Equal("Off", PopupManager.Instance.Get<PopupSettings>()!.textIdleState!.text);
            run.Quit();
        }
        // Read after the quit, so it is the balance the next start should come up with.
        var coin = UserData.Instance.commonData.coin;

        // With the setting on, five hours at this rate would offer 180,000 gold.
        using var off = StartAgainAfter(fixture, TimeSpan.FromHours(5));

        Assert.False(WelcomeShown);
        Assert.Equal(IdleGrant.None, IdleProgress.lastGrant);
        Assert.False(UserData.Instance.idleData.hasPending);
        Assert.Equal(coin, UserData.Instance.commonData.coin);
        off.Driver.Tap(SettingsPopupContent.OPEN_BUTTON_NAME);
        off.Frames(30);
        Assert.False(PopupManager.Instance.Get<PopupSettings>()!.toggleIdle!.IsOn);
    }

    [Fact]
    public void The_away_flag_adds_to_the_real_time_once_and_the_popup_says_when_the_cap_was_reached()
    {
        using var fixture = new PlayerFixture();
        SaveAMeasuredRate(fixture);
        // Set after the rate is saved, because a start uses the value up: SaveAMeasuredRate runs
        // the game once and would have consumed it.
        IdleProgress.fAwaySeconds = 9 * 3600;

        using var run = StartAgainAfter(fixture, TimeSpan.FromSeconds(30));

        Assert.Equal(0, IdleProgress.fAwaySeconds);
        // 9 hours and 30 seconds are 32,430 s, cut to the cap of 28,800 s, which gives 288,000
        // gold.
        Assert.Equal(new IdleGrant(8 * 3600, true, 288000, 0), IdleProgress.lastGrant);
        Assert.Equal("You were away for more than 8 h 0 min: the most that counts.", PopupManager.Instance.Get<PopupWelcome>()!.textAway!.Content);
    }
}
