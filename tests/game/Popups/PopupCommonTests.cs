/*
 * Checks the common message popup: its button layouts, which action each way of closing runs, the
 * timed form, the input cover during the opening, and the not-enough-gold message. Most tests show
 * the popup through ShowCommon, then configure it with Set or SetType, and then press it through
 * the driver. That order matters, because showing the popup discards the actions set before it.
 * The same instance is reused between shows, so several tests look for leftovers from an earlier
 * use.
 */
using Velkora.Platform.Input;
using Velkora.Platform.Timing;
using Velkora.Tests.Screens;

namespace Velkora.Tests.Popups;

public sealed class PopupCommonTests : IDisposable
{
    private readonly BootedGame _game = new();

    /// <summary>
    /// Shows the popup and lets its opening finish, because a cover blocks input until then.
    /// Callers set their actions on the returned popup afterwards; anything set before the show
    /// would be forgotten.
    /// </summary>
    private PopupCommon ShowCommon()
    {
        var popup = PopupManager.Instance.Show<PopupCommon>()!;
        _game.Run.Frames(30);
        return popup;
    }

    [Theory]
    [InlineData(PopupCommon.E_Button.OK, true, false, "OK", null, null)]
    [InlineData(PopupCommon.E_Button.RETRY, true, false, "Retry", null, null)]
    [InlineData(PopupCommon.E_Button.CANCEL_OK, false, true, null, "Cancel", "OK")]
    [InlineData(PopupCommon.E_Button.CANCEL_RETRY, false, true, null, "Cancel", "Retry")]
    [InlineData(PopupCommon.E_Button.NONE, false, false, null, null, null)]
    public void Each_layout_shows_its_buttons_with_their_captions(PopupCommon.E_Button layout, bool one, bool two, string? oneCaption, string? left, string? right)
    {
        var popup = ShowCommon();
        // The dashes mark captions the layout leaves alone. A null in the test data therefore
        // means the text must still be "-": for OK, the left and right captions stay untouched.
        popup.textOne!.text = "-";
        popup.textLeft!.text = "-";
        popup.textRight!.text = "-";

        popup.Set(layout, null, null);

        Assert.Equal(one, popup.buttonOne!.SceneObject.ActiveSelf);
        Assert.Equal(two, popup.buttonLeft!.SceneObject.ActiveSelf);
        Assert.Equal(two, popup.buttonRight!.SceneObject.ActiveSelf);
        // The close button stays in every layout, even NONE, which has no other button.
        Assert.True(popup.buttonX!.SceneObject.ActiveSelf);
        Assert.Equal(oneCaption ?? "-", popup.textOne.text);
        Assert.Equal(left ?? "-", popup.textLeft.text);
        Assert.Equal(right ?? "-", popup.textRight.text);
    }

    [Theory]
    [InlineData("ok")]
    [InlineData("close")]
    public void One_action_for_ok_and_close_runs_once_whichever_is_pressed(string pressed)
    {
        var popup = ShowCommon();
        var runs = 0;
        // A single action serves both the OK button and the close button.
        popup.SetType("Sure?", () => runs++);

        _game.Run.Driver.Tap(pressed == "ok" ? popup.buttonOne! : popup.buttonX!);
        _game.Run.Frames(5);
        // By now the popup is hidden, so these presses go to the buttons directly. Neither may run
        // the action a second time, whichever button was tapped first.
        popup.buttonOne!.Press();
        popup.buttonX!.Press();

        Assert.Equal(1, runs);
        Assert.False(PopupManager.Instance.IsShow<PopupCommon>());
        Assert.Equal("Sure?", popup.descText!.text);
        Assert.Contains(E_SFX.button, _game.Run.EffectsPlayed);
    }

    [Fact]
    public void Two_buttons_run_their_own_actions_and_showing_again_forgets_them()
    {
        var popup = ShowCommon();
        var calls = new List<string>();
        // The actions are given in the order left, right, close.
        popup.SetType("Buy?", () => calls.Add("left"), () => calls.Add("right"), () => calls.Add("x"));
        _game.Run.Driver.Tap(popup.buttonRight!);
        Assert.Equal(new[] { "right" }, calls);

        // This time the actions are set before the show, which must clear them. The tap on the
        // right button still closes the popup but adds nothing, so the list keeps its one "right"
        // from before.
        popup.SetType("Buy?", () => calls.Add("left"), () => calls.Add("right"), () => calls.Add("x"));
        PopupManager.Instance.Show<PopupCommon>();
        _game.Run.Frames(30);
        _game.Run.Driver.Tap(popup.buttonRight!);

        Assert.Equal(new[] { "right" }, calls);
        Assert.False(PopupManager.Instance.IsShow<PopupCommon>());
    }

    [Fact]
    public void A_timed_popup_closes_after_its_game_seconds_as_by_the_close_button()
    {
        var popup = ShowCommon();
        var closed = 0;
        // This overload takes a duration in seconds and the close action, and shows no single
        // button.
        popup.Set(2f, () => closed++);
        Assert.False(popup.buttonOne!.SceneObject.ActiveSelf);

        _game.Run.Driver.Seconds(1.9);
        Assert.True(PopupManager.Instance.IsShow<PopupCommon>());
        // 1.9 seconds is short of the 2 second limit; 0.2 more makes 2.1 and passes it.
        _game.Run.Driver.Seconds(0.2);
        Assert.False(PopupManager.Instance.IsShow<PopupCommon>());
        Assert.Equal(1, closed);

        popup = ShowCommon();
        popup.Set(2f, () => closed++);
        // The limit counts game time: at double speed 1.05 seconds of running give 2.1 game
        // seconds, enough to pass the limit of 2.
        GameTime.TimeScale = 2f;
        _game.Run.Driver.Seconds(1.05);
        Assert.Equal(2, closed);
    }

    [Fact]
    public void The_back_key_acts_as_the_close_button()
    {
        var popup = ShowCommon();
        var closed = 0;
        // Only the close action is given, so a count of 1 shows that the back key takes the close
        // path and not the OK one.
        popup.Set(PopupCommon.E_Button.OK, null, () => closed++);

        _game.Run.Driver.Key(Key.Escape);

        Assert.Equal(1, closed);
        Assert.False(PopupManager.Instance.IsShow<PopupCommon>());
    }

    [Fact]
    public void The_opening_blocks_input_with_a_cover_until_the_animation_ends()
    {
        var popup = PopupManager.Instance.Show<PopupCommon>()!;
        var shown = 0;
        // Can be set after the show because the callback runs only when the opening animation
        // ends.
        popup.delegateOnShow = () => shown++;
        Assert.True(CoverManager.Instance.IsShowInHierarchy);
        Assert.Contains(CoverManager.E_Type.POPUP_ANIMATION, CoverManager.Instance.listCallee.Cast<CoverManager.E_Type>());

        _game.Run.Frames(2);
        Assert.True(popup.animatorRoot!.isPlaying);
        Assert.Equal(0, shown);
        // The full animation length plus a small margin, on top of the two frames already run.
        _game.Run.Driver.Seconds(PopupAnimator.SHOW_SECONDS + 0.05);

        Assert.Equal(1, shown);
        Assert.False(CoverManager.Instance.IsShowInHierarchy);
        Assert.Equal(System.Numerics.Vector3.One, popup.animatorRoot.transWindow!.LocalScale);
    }

    [Fact]
    public void Lack_of_coin_shows_string_400_with_one_button_and_no_action()
    {
        PopupCommon.ShowLackCoin();
        var popup = PopupManager.Instance.Get<PopupCommon>()!;

        Assert.True(PopupManager.Instance.IsShow<PopupCommon>());
        Assert.Equal("Not enough gold.", popup.descText!.text);
        Assert.Equal(PopupCommon.E_Button.OK, popup.eButtonCurrent);
    }

    [Theory]
    [InlineData("close")]
    [InlineData("ok")]
    [InlineData("back")]
    public void Lack_of_coin_runs_no_action_left_from_an_earlier_use_and_keeps_one_given_after_the_show(string pressed)
    {
        // Leaves two kinds of leftovers: a two-button setup whose popup is hidden without a press,
        // then a one-button setup made while it is hidden. The next show must run none of these
        // actions and must replace both the text and the layout.
        var popup = ShowCommon();
        var calls = new List<string>();
        popup.SetType("Buy?", () => calls.Add("left"), () => calls.Add("right"), () => calls.Add("x"));
        PopupManager.Instance.HideImmediately<PopupCommon>();
        popup.SetType("Sure?", () => calls.Add("stale ok"));

        var shown = PopupCommon.ShowLackCoin()!;
        _game.Run.Frames(30);
        Assert.Same(popup, shown);
        Assert.Equal("Not enough gold.", popup.descText!.text);
        Assert.True(popup.buttonOne!.SceneObject.ActiveSelf);
        Assert.False(popup.buttonLeft!.SceneObject.ActiveSelf);
        Press(popup, pressed);
        Assert.False(PopupManager.Instance.IsShow<PopupCommon>());
        Assert.Empty(calls);

        // Actions set on the returned popup come after the clearing and so must survive. "ok" runs
        // the first one; "close" and "back" both run the second.
        PopupCommon.ShowLackCoin()!.Set(PopupCommon.E_Button.OK, () => calls.Add("ok"), () => calls.Add("closed"));
        _game.Run.Frames(30);
        Press(popup, pressed);
        Assert.Equal([pressed == "ok" ? "ok" : "closed"], calls);
    }

    /// <summary>
    /// Carries out one of the three ways to close the popup; any word other than "close" or "ok"
    /// means the back key. The frames afterwards give the hide time to finish before the caller
    /// checks it.
    /// </summary>
    private void Press(PopupCommon popup, string pressed)
    {
        switch (pressed)
        {
            case "close":
                _game.Run.Driver.Tap(popup.buttonX!);
                break;
            case "ok":
                _game.Run.Driver.Tap(popup.buttonOne!);
                break;
            default:
                _game.Run.Driver.Key(Key.Escape);
                break;
        }
        _game.Run.Frames(5);
    }

    [Fact]
    public void The_large_popup_is_its_own_instance_on_top()
    {
        PopupManager.Instance.Show<PopupCommon>();
        // The large popup is a class of its own, so it gets its own instance and becomes current
        // while the common one stays open below it.
        var large = PopupManager.Instance.Show<PopupCommonLarge>()!;

        Assert.Same(large, PopupManager.Instance.currentPopup);
        Assert.NotSame(PopupManager.Instance.Get<PopupCommon>(), large);
    }

    public void Dispose() => _game.Dispose();
}
