/*
 * Taps the auto-merge button on a booted game and checks what the press costs, what it merges and
 * what the button then shows. Each test lays known cards, writes the number of presses straight
 * into the user data and marks the button dirty before tapping. With presses left, a tap starts a
 * merge that takes several frames to land; with none left, it goes to a rewarded advertisement
 * instead.
 */
using Velkora.Card;
using Velkora.Controller;
using Velkora.Tests.Ads;

namespace Velkora.Tests.Cards;

/// <summary>The auto-merge button pressed through the shared driver: its count, its advertisement mark and the reward.</summary>
public sealed class AutoMergeTests
{
    private static ButtonAutoMerge Button => BoardDriver.Board.SceneObject.GetComponentInChildren<ButtonAutoMerge>()!;

    /// <summary>
    /// False while a merge is under way, so waiting for true is waiting for the card to land.
    /// </summary>
    private static bool Idle => MonsterCardMergeManager.Instance.CanExecute.Value;

    /// <summary>
    /// Presses before, whether a pair exists, presses after, the text and the advertisement mark.
    /// The last press swaps the number for the mark, so that row has no text; a press that finds no
    /// pair costs nothing.
    /// </summary>
    [Theory]
    [InlineData(3, true, 2, "2", false)]
    [InlineData(1, true, 0, null, true)]
    [InlineData(1, false, 1, "1", false)]
    public void A_press_with_presses_left_merges_one_pair_and_uses_one_only_when_it_found_one(int count, bool pair, int countAfter, string? text, bool adMark)
    {
        using var game = new BootedGame();
        game.Run.Frames(20);
        // Without a pair the same monsters lie there with unequal grades: (4, 1), (2, 1), (4, 2),
        // (2, 3).
        BoardDriver.Lay(game.Run, (4, 1, -250f, 0f), (2, 1, -80f, 0f), (4, pair ? 1 : 2, 80f, 0f), (2, pair ? 1 : 3, 250f, 0f));
        UserData.Instance.commonData.auto_merge_count = count;
        // The count was written past the button, so it has to be told to redraw.
        Button.Dirty();

        game.Run.Driver.Tap(CardBoardContent.AUTO_MERGE);
        Assert.False(Idle && pair, "the button is held while the card flies");
        game.Run.Driver.StepUntil(() => Idle, 5, "the merge to land");

        var cards = BoardDriver.Inventory.MonsterDatas.Select(c => (c.Id, c.Grade)).ToArray();
        // The monster-4 group comes first in the inventory, so its pair is merged.
        Assert.Equal(pair ? [(2, 1), (2, 1), (4, 2)] : new[] { (4, 1), (2, 1), (4, 2), (2, 3) }, cards);
        Assert.Equal(countAfter, UserData.Instance.commonData.auto_merge_count);
        Assert.Equal(adMark, Button._goAdd!.ActiveSelf);
        Assert.Equal(!adMark, Button._textCount!.SceneObject.ActiveSelf);
        if (text is not null)
            Assert.Equal(text, Button._textCount.Content);
    }

    [Fact]
    public void With_no_presses_left_a_press_plays_a_rewarded_ad_whose_reward_adds_50_and_merges_nothing()
    {
        using var ads = new AdFixture(() => new SimulatedAdNetwork(new SimulatedAdOptions { loadSeconds = 0.2f, adSeconds = 0.5f }));
        var run = ads.Run;
        run.Frames(20);
        BoardDriver.Lay(run, (4, 1, -250f, 0f), (4, 1, 250f, 0f));
        UserData.Instance.commonData.auto_merge_count = 0;
        Button.Dirty();

        // The first press finds no advertisement loaded yet and says so; the next one plays it.
        run.Driver.Tap(CardBoardContent.AUTO_MERGE);
        run.Driver.StepUntil(() => ads.FailurePopupShown, 5, "the not-loaded message");
        PopupManager.Instance.HideAll();
        run.Driver.Seconds(0.5);
        run.Driver.Tap(CardBoardContent.AUTO_MERGE);
        // Each pass runs a frame and lets a millisecond of real time go by. The bound makes an
        // advertisement that never ends fail the checks below instead of hanging the run.
        for (var i = 0; i < 2000 && !AdScreen.Instance.canClose; i++)
        {
            run.Host.Step();
            Thread.Sleep(1);
        }
        // Being able to close the advertisement is not yet the reward: the count rises after the
        // close button is tapped.
        Assert.Equal(0, UserData.Instance.commonData.auto_merge_count);
        run.Driver.Tap(AdScreen.Instance.buttonClose!);
        for (var i = 0; i < 2000 && UserData.Instance.commonData.auto_merge_count == 0; i++)
        {
            run.Host.Step();
            Thread.Sleep(1);
        }

        Assert.Equal(ButtonAutoMerge.AD_REWARD_COUNT, UserData.Instance.commonData.auto_merge_count);
        Assert.Equal("50", Button._textCount!.Content);
        Assert.True(Button._textCount.SceneObject.ActiveSelf);
        Assert.False(Button._goAdd!.ActiveSelf);
        // The two cards are an equal pair, so a press that also merged would leave one.
        Assert.Equal(2, BoardDriver.Inventory.MonsterDatas.Count);
    }
}
