/*
 * Checks the small helpers around the menu: the message sent when the game UI has started, objects
 * that hide when a panel opens, and buttons that fade a target in or out. The tests build their
 * own scene objects or use the booted game's card board, then press or tap and run time forward.
 * The fades take a while, so the tests read the state right after the press and again once the
 * fade has ended. A target's CanvasGroup carries the fade, and without one the hide button leaves
 * its target shown.
 */
using R3;
using Velkora.Platform.Automation;
using Velkora.Platform.Messaging;
using Velkora.Platform.Scenes;
using Velkora.Platform.Timing;
using Velkora.Platform.UI;
using Velkora.Platform.UI.Controls;
using Velkora.UI.Msg;
using Velkora.Util;

namespace Velkora.Tests.Screens;

public sealed class MenuHelpersTests : IDisposable
{
    private readonly BootedGame _game = new();

    [Fact]
    public void The_game_ui_tells_once_that_it_has_started_after_the_menu_opened_the_board()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("en-US");
        try
        {
            var seenAtMessage = new List<string>();
            var ui = GameUI.Instance;
            // Subscribed after the boot, so the list holds just what the explicit Initialize call
            // below sends. The text is built inside the handler, which captures the counters as
            // they stand when the message goes out.
            using var subscription = MessageBroker.Default.Receive<GameUIInitialize>().Subscribe(_ => seenAtMessage.Add(
                $"panel {GameUI.openPanel}, gold {ui.coin!.textAmount!.Content}, level {ui.level!.textLevel!.Content}, time {ui.time!.textSeconds!.Content}, exp {ui.exp!.textEXP!.Content}"));
            UserData.Instance.commonData.coin = 1234;
            UserData.Instance.commonData.level = 3;
            UserData.Instance.commonData.exp = 9;
            // Opened directly and not through the menu, so that Initialize has a stray panel to
            // close.
            ui.arrMenuContent[0].Show();
            ui.menu!.arrButton = [];

            ui.Initialize();

            // Every part shows its start values and only the board is open when the message goes out.
            Assert.Equal(new[] { "panel 2, gold 1,234, level 3, time 60, exp 9" }, seenAtMessage);
            Assert.False(ui.arrMenuContent[0].IsShowSelf);
            Assert.True(ui.bInitialized);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Objects_marked_to_hide_close_when_any_panel_opens()
    {
        var self = new SceneObject("Tip", rectTransform: true);
        self.AddComponent<HideOnBottomMenu>();
        var other = new SceneObject("Other");
        var holder = new SceneObject("Holder");
        var byTarget = holder.AddComponent<HideOnBottomMenu>();
        // With _self off, the helper hides its target and leaves its own object active, so the
        // holder must still be there after the tap.
        byTarget._self = false;
        byTarget._target = other;

        _game.Run.Driver.Tap(GameUI.Instance.menu!.arrButton[0]);

        Assert.False(self.ActiveSelf);
        Assert.False(other.ActiveSelf);
        Assert.True(holder.ActiveSelf);
    }

    [Fact]
    public void Click_show_fades_its_target_in_and_click_hide_fades_it_out_on_real_time()
    {
        var canvas = GameUI.Instance.SceneObject;
        var panel = UiFactory.CreateRect("Panel", canvas.Transform);
        var group = panel.AddComponent<CanvasGroup>();
        // The panel starts hidden, so the show button has to activate it before the fade can be
        // seen.
        panel.SetActive(false);
        var showButton = UiFactory.CreateButton("Show", canvas.Transform, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100f, 100f), Palette.ButtonBlue, "+", 20f);
        showButton.SceneObject.AddComponent<ButtonClickShow>()._target = panel;
        var hideButton = UiFactory.CreateButton("Hide", canvas.Transform, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100f, 100f), Palette.ButtonBlue, "-", 20f);
        hideButton.SceneObject.AddComponent<ButtonClickHide>()._target = panel;
        // With game time stopped, the fades can finish only if they run on real time.
        GameTime.TimeScale = 0f;

        showButton.Press();
        Assert.True(panel.ActiveSelf);
        // The panel is already active but still fully transparent; the fade starts from 0.
        Assert.Equal(0f, group.Alpha);
        _game.Run.Driver.Seconds(ButtonClickShow.FADE_SECONDS + 0.02);
        Assert.Equal(1f, group.Alpha);

        hideButton.Press();
        // Hiding keeps the panel active while it fades, and it is switched off at the end.
        Assert.True(panel.ActiveSelf);
        _game.Run.Driver.Seconds(ButtonClickHide.FADE_SECONDS + 0.02);
        Assert.False(panel.ActiveSelf);
    }

    [Theory]
    [InlineData(CardBoardContent.OPEN_SALE, CardBoardContent.SALE_CLOSE)]
    [InlineData(CardBoardContent.OPEN_EQUIP, "equip.close")]
    public void A_closing_card_screen_lets_presses_through_from_its_first_frame(string strOpen_, string strClose_)
    {
        // The board is the panel open at start.
        _game.Run.Driver.Tap(strOpen_);
        // The screen must be fully open first, or the close tap would meet a fade-in still
        // running.
        _game.Run.Driver.Seconds(ButtonClickShow.FADE_SECONDS + 0.05);
        // The close button's parent is the screen itself, the object that fades.
        var screen = UiElements.Find(strClose_, out _)!.SceneObject.Transform.Parent!.SceneObject;

        _game.Run.Driver.Tap(strClose_);
        // The screen is still active and visible here, so the tap further down really is made
        // through a closing screen.
        Assert.True(screen.ActiveSelf);
        Assert.True(screen.GetComponent<CanvasGroup>()!.Alpha > 0f);
        // The auto-merge button lies under the screen, which is still fading out.
        var presses = 0;
        UiElements.Find(CardBoardContent.AUTO_MERGE, out _)!.SceneObject.GetComponent<Button>()!.Clicked += () => presses++;
        _game.Run.Driver.Tap(CardBoardContent.AUTO_MERGE);
        Assert.Equal(1, presses);

        // Opened again, it takes presses once more.
        _game.Run.Driver.Seconds(0.5);
        // The half second before this lets the fade-out end. Opening must then switch
        // BlocksRaycasts back on, or the reopened screen would let presses fall through to the
        // board.
        _game.Run.Driver.Tap(strOpen_);
        Assert.True(screen.GetComponent<CanvasGroup>()!.BlocksRaycasts);
    }

    [Fact]
    public void Click_hide_leaves_a_target_without_canvas_group_shown()
    {
        // The target has no CanvasGroup, so there is nothing to fade, and the press must not
        // switch it off.
        var target = new SceneObject("Plain");
        var button = UiFactory.CreateButton("Hide", GameUI.Instance.Transform, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100f, 100f), Palette.ButtonBlue, "-", 20f);
        button.SceneObject.AddComponent<ButtonClickHide>()._target = target;

        button.Press();
        _game.Run.Driver.Seconds(0.5);

        Assert.True(target.ActiveSelf);
    }

    public void Dispose() => _game.Dispose();
}
