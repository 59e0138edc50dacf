/*
 * Exercises three ways the game talks to the player: the modal dialogs drawn by DialogOverlay, the
 * SequenceNotice queue and the toast. Each test gets its own booted game. Dialog tests queue
 * through DialogManager, step one frame so the overlay picks the dialog up, and then read or tap
 * the overlay's buttons and texts. The notice tests use a local SequenceNotice and need no frames,
 * since each ShowBySequence call takes effect at once.
 */
using Velkora.Platform.UI.Controls;
using Velkora.Tests.Screens;

namespace Velkora.Tests.Popups;

public sealed class NoticeAndDialogTests : IDisposable
{
    private readonly BootedGame _game = new();

    [Fact]
    public void A_two_button_dialog_reports_true_only_for_the_right_button_pressed_on_the_overlay()
    {
        // Both dialogs report to the same list, so its order is the order of the presses.
        var answers = new List<bool>();
        DialogManager.Instance.ShowTwoButton("Quit?", answers.Add, "Yes", "No");
        DialogManager.Instance.ShowTwoButton("Again?", answers.Add, "Yes", "No");
        _game.Run.Frames(1);
        var overlay = DialogOverlay.instance!;
        Assert.True(overlay.SceneObject.ActiveSelf);
        var buttons = new List<Button>();
        overlay.SceneObject.GetComponentsInChildren(buttons);

        // Index 1 answers true and index 0 answers false. The buttons are collected once and serve
        // both dialogs, so the overlay has to keep the same button objects while it moves from one
        // dialog to the next.
        _game.Run.Driver.Tap(buttons[1]);
        _game.Run.Driver.Tap(buttons[0]);

        Assert.Equal(new[] { true, false }, answers);
        Assert.False(overlay.SceneObject.ActiveSelf);
        Assert.Empty(DialogManager.Instance.openDialogs);
    }

    [Theory]
    [InlineData("a titled two-button dialog", true, true, true)]
    [InlineData("a two-button dialog without title", true, false, false)]
    [InlineData("a titled one-button dialog, which shows the message only", false, true, false)]
    public void The_overlay_draws_the_title_of_a_titled_two_button_dialog_only(string name, bool bTwoButtons, bool bTitled, bool bTitleShown)
    {
        // Another dialog first, so the overlay also has to clear what it showed before.
        DialogManager.Instance.ShowTwoButton("Old title", "Before", null, "Yes", "No");
        _game.Run.Frames(1);
        // No frame runs between this press and the next dialog, so the overlay meets the new one
        // without an empty state in between.
        DialogManager.Instance.Press();
        if (bTwoButtons && bTitled)
            DialogManager.Instance.ShowTwoButton("Leave the game", "Unsaved cards stay.", null, "Yes", "No");
        else if (bTwoButtons)
            DialogManager.Instance.ShowTwoButton("Unsaved cards stay.", null, "Yes", "No");
        else
            DialogManager.Instance.ShowOneButton("Leave the game", "Unsaved cards stay.", null, "OK");
        _game.Run.Frames(1);

        var texts = new List<Platform.UI.Text>();
        DialogOverlay.instance!.SceneObject.GetComponentsInChildren(texts);
        var shown = texts.Select(t => t.Content).ToList();
        Assert.Contains("Unsaved cards stay.", shown);
        // Comparing the two flags covers both expectations in one line: the title must be there in
        // the first case and absent in the other two. The message names the case and lists the
        // texts found.
        Assert.True(bTitleShown == shown.Contains("Leave the game"), name + ": " + string.Join(" | ", shown));
        Assert.DoesNotContain("Old title", shown);
    }

    [Fact]
    public void The_dialog_overlay_draws_above_every_canvas_and_takes_every_press()
    {
        DialogManager.Instance.ShowOneButton("Disk full", null, "OK");
        _game.Run.Frames(1);
        var taps = 0;
        // The counter hangs on a menu button underneath the overlay. The tap aims at that button,
        // so a count of 0 means the overlay took the press.
        GameUI.Instance.menu!.arrButton[0].Clicked += () => taps++;

        _game.Run.Driver.Tap(GameUI.Instance.menu.arrButton[0]);

        Assert.Equal(0, taps);
        Assert.Equal(DialogOverlay.SORT_ORDER, Platform.UI.Canvas.All[^1].SortOrder);
    }

    [Fact]
    public void An_empty_notice_sequence_completes_once()
    {
        var notice = new SequenceNotice();
        var completions = 0;
        notice.SetOnComplete(() => completions++);

        // With nothing queued the first call completes straight away; the second must not complete
        // again.
        notice.ShowBySequence();
        notice.ShowBySequence();

        Assert.Equal(1, completions);
    }

    [Fact]
    public void Queued_notices_show_front_first_each_once_and_the_last_one_dealt_with_completes()
    {
        var notice = new SequenceNotice();
        var shown = new List<string>();
        var first = (SequenceNotice.E_Type)1;
        var second = (SequenceNotice.E_Type)2;
        var unshowable = (SequenceNotice.E_Type)3;
        notice.SetShow(first, () => shown.Add("first"));
        notice.SetShow(second, () => shown.Add("second"));
        notice.SetOnComplete(() => shown.Add("complete"));
        // The second kind goes in first and is inserted twice, yet the expected result is first,
        // then second, once each. Neither insertion order nor the duplicate may show through.
        notice.Insert(second);
        notice.Insert(unshowable);
        notice.Insert(first);
        notice.Insert(second);

        notice.ShowBySequence();
        Assert.Equal(["first"], shown);
        notice.ShowBySequence();
        // A kind with no way to show it is passed over rather than stopping the sequence.
        Assert.Equal(["first", "second"], shown);
        // Two further calls with nothing showable left may add only a single "complete".
        notice.ShowBySequence();
        notice.ShowBySequence();
        Assert.Equal(["first", "second", "complete"], shown);

        // The reset drops the notice just queued, so the next call adds no "first" and goes
        // straight to the newly set completion callback.
        notice.Insert(first);
        notice.Reset();
        notice.SetOnComplete(() => shown.Add("again"));
        notice.ShowBySequence();
        Assert.Equal(["first", "second", "complete", "again"], shown);
    }

    [Fact]
    public void A_toast_shows_for_a_moment_without_blocking_the_menu()
    {
        var taps = 0;
        GameUI.Instance.menu!.arrButton[0].Clicked += () => taps++;
        ToastMessage.Instance.ShowToast("Saved");
        Assert.True(ToastMessage.Instance.isShowing);

        // Tapped while the toast is still up, so the toast has to let the press through to the
        // menu.
        _game.Run.Driver.Tap(GameUI.Instance.menu.arrButton[0]);
        // The full display time, a fade at each end and a 0.1 second margin.
        _game.Run.Driver.Seconds(ToastMessage.SHOW_SECONDS + 2 * ToastMessage.FADE_SECONDS + 0.1);

        Assert.Equal(1, taps);
        Assert.False(ToastMessage.Instance.isShowing);
        Assert.Equal("Saved", ToastMessage.Instance.strToast);
    }

    public void Dispose() => _game.Dispose();
}
