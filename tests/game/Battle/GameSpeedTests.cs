/*
 * Covers the double-speed period and the manual time keys, which both act on the one global
 * GameTime.TimeScale. The period tests load the user data, stamp a period start, move the
 * fixture's clock and call StartTime on a badge, which then sets the scale and shows or hides
 * itself. From there each host frame lets the badge re-read the time left until it hides. The key
 * test instead feeds input to the host's backend and reads the scale after each frame.
 */
using Velkora.Platform.Input;
using Velkora.Platform.Scenes;
using Velkora.Platform.Timing;
using Velkora.Platform.UI;
using Velkora.Tests.Player;

namespace Velkora.Tests.Battle;

public sealed class GameSpeedTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case starts with its
    /// own host and player and releases them in Dispose.
    /// </summary>
    private readonly GameTestHost _game = new(540, 960, 0.5);
    private readonly PlayerFixture _player = new();

    /// <summary>The badge as the game screen has it: a pill with the remaining-time text, shown.</summary>
    private static GameSpeedDouble Badge()
    {
        var pill = new SceneObject("GameSpeedDouble", rectTransform: true);
        var badge = pill.AddComponent<GameSpeedDouble>();
        var text = new SceneObject("RemainTime", rectTransform: true);
        text.Transform.SetParent(pill.Transform, worldPositionStays: false);
        badge.textRemainTime = text.AddComponent<Text>();
        return badge;
    }

    /// <summary>A period started, then <paramref name="nSecondsLater_"/> seconds of wall clock (600-second periods).</summary>
    private void PeriodStartedAgo(double nSecondsLater_)
    {
        UserData.Instance.LoadLocalData();
        UserData.Instance.SetRewardADCoolTimeSeconds();
        // Moving the clock after the stamp leaves 600 minus the given seconds: 475 later, 125
        // seconds remain and the badge reads 02:05.
        _player.Clock.Advance(TimeSpan.FromSeconds(nSecondsLater_));
    }

    [Theory]
    [InlineData(0, 2f, true, "10:00")]
    [InlineData(475, 2f, true, "02:05")]
    [InlineData(599, 2f, true, "00:01")]
    [InlineData(600, 1f, false, null)]
    [InlineData(86_400, 1f, false, null)]
    public void At_start_up_the_speed_and_the_badge_follow_the_period_left(double nSecondsLater, float nScale, bool bShown, string? strText)
    {
        PeriodStartedAgo(nSecondsLater);
        // A speed left over from before the restart must not survive a period that has ended.
        GameTime.TimeScale = 2f;
        var badge = Badge();

        badge.StartTime();

        Assert.Equal(nScale, GameTime.TimeScale);
        Assert.Equal(bShown, badge.SceneObject.ActiveSelf);
        if (strText is not null)
            Assert.Equal(strText, badge.textRemainTime!.Content);
    }

    [Fact]
    public void A_player_who_never_watched_the_advertisement_plays_at_normal_speed_without_the_badge()
    {
        UserData.Instance.LoadLocalData();
        var badge = Badge();
        badge.StartTime();
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(badge.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_frame_the_remaining_seconds_reach_zero_the_speed_returns_to_one_and_the_badge_hides_for_good()
    {
        // Leaves three seconds, so the loop below sees two, one, and then the end of the period.
        PeriodStartedAgo(597);
        var badge = Badge();
        badge.StartTime();
        _game.Frames(1);

        var seen = new List<(string Text, float Scale)>();
        // The cap of ten ends the loop even if the badge stays shown, so that case fails on the
        // comparison instead of hanging.
        while (badge.SceneObject.ActiveSelf && seen.Count < 10)
        {
            _player.Clock.Advance(TimeSpan.FromSeconds(1));
            _game.Frames(1);
            seen.Add((badge.SceneObject.ActiveSelf ? badge.textRemainTime!.Content : "hidden", GameTime.TimeScale));
        }
        Assert.Equal([("00:02", 2f), ("00:01", 2f), ("hidden", 1f)], seen);

        // Hidden, the badge no longer runs: a speed set afterwards stays until a new period starts it again.
        GameTime.TimeScale = 2f;
        _game.Frames(3);
        Assert.Equal(2f, GameTime.TimeScale);

        // The clock has not moved since this new stamp, so the badge must read the full ten
        // minutes.
        UserData.Instance.SetRewardADCoolTimeSeconds();
        badge.StartTime();
        Assert.True(badge.SceneObject.ActiveSelf);
        Assert.Equal("10:00", badge.textRemainTime!.Content);
        Assert.Equal(2f, GameTime.TimeScale);
    }

    [Fact]
    public void The_time_keys_slow_down_speed_up_and_reset_the_game_speed_without_going_below_a_pause()
    {
        var controller = new SceneObject("TimeController").AddComponent<TimeController>();
        // One step per frame with a key held: A takes 1 to 0.75, and three of the next five frames
        // reach 0, where the other two must leave it.
        controller.difference = 0.25f;
        void Frame(Action<InputState> input)
        {
            _game.Backend.EnqueueInput(input);
            _game.Frames(1);
        }

        Frame(input => input.SetKey(Key.A, true));
        Assert.Equal(0.75f, GameTime.TimeScale, 5);
        _game.Frames(5);
        Assert.Equal(0f, GameTime.TimeScale);
        Frame(input =>
        {
            input.SetKey(Key.A, false);
            input.SetKey(Key.S, true);
        });
        // With the frame that pressed S this makes eight steps of 0.25, from 0 up to 2.
        _game.Frames(7);
        Assert.Equal(2f, GameTime.TimeScale, 5);
        Frame(input =>
        {
            input.SetKey(Key.S, false);
            input.TapKey(Key.D);
        });
        Assert.Equal(1f, GameTime.TimeScale);
        // Further frames without a key must not drift the scale away from the reset value.
        _game.Frames(2);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    public void Dispose()
    {
        _player.Dispose();
        _game.Dispose();
    }
}
