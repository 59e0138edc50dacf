/*
 * Boots the game in a given window size or language and measures the laid-out parts in window
 * pixels, with y growing upwards from the bottom edge. Top, Bottom and Box turn a component's
 * rectangle into edges, and sizes given in design pixels are multiplied by Canvas.ScaleFactor
 * before they are compared. Each test makes its own PanelRun, because window size and language are
 * fixed when the game boots. The tests cover the bars and the battle band between them, the black
 * cover, the drawing order of battle effects, and texts in two languages.
 */
using System.Numerics;
using Velkora.Platform.Hosting;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;
using static Velkora.Tests.Screens.Panels.PanelRun;

namespace Velkora.Tests.Screens.Panels;

/// <summary>Where the game screen's parts sit, as a player sees them, in the design window and in a taller one.</summary>
public sealed class ScreenLayoutTests
{
    /// <summary>
    /// Corner 1 is the upper left one, so its Y is the top edge. The rectangle must have been laid
    /// out already, which the frames run at boot take care of.
    /// </summary>
    private static float Top(Component component_)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        component_.SceneObject.RectTransform!.GetWorldCorners(corners);
        return corners[1].Y;
    }

    private static float Bottom(Component component_)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        component_.SceneObject.RectTransform!.GetWorldCorners(corners);
        return corners[0].Y;
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(540, 1200)]
    public void The_bars_keep_to_the_window_edges_and_the_hero_stands_between_them_and_the_open_panel(int width, int height)
    {
        using var panels = new PanelRun(null, width, height);
        // Read after the boot, since the factor belongs to the window the game was started with.
        var scale = Canvas.ScaleFactor;
        // The gold pill sits 20 design pixels under the top edge; the menu on the bottom edge.
        Assert.Equal(height - 20f * scale, Top(GameUI.Instance.coin!), 1);
        Assert.Equal(0f, Bottom(GameUI.Instance.menu!), 1);

        // The second panel is opened while the first is still open, so the band is also checked
        // after a switch from one panel to another.
        foreach (var menu in new[] { "menu.upgrade", "menu.inventory" })
        {
            panels.Open(menu);
            panels.Driver.Seconds(3);

            Assert.True(GameUI.Instance.GetBattleBand(out var top, out var bottom));
            // The band reaches up to the lower edge of the pet bar; its lower end depends on the
            // open panel.
            Assert.Equal(Bottom(GameUI.Instance.pet!), top, 1);
            var feet = Game.Instance.gameCamera!.WorldToScreenPoint(Hero.cachedTransform.Position);
            // The head is taken as two world units above the feet. Both points are projected to
            // the screen, so the whole figure has to fit in the band and not just its position.
            var head = Game.Instance.gameCamera.WorldToScreenPoint(Hero.cachedTransform.Position + new Vector3(0f, 2f, 0f));
            Assert.InRange(feet.Y, bottom, top);
            Assert.InRange(head.Y, bottom, top);
        }
    }

    [Fact]
    public void The_black_cover_fills_a_tall_window()
    {
        using var panels = new PanelRun(null, 540, 1200);
        var cover = Game.Instance.blackCover!;

        cover.Show(null, null);
        panels.Run.Frames(1);

        // Compared without a tolerance: the cover must span exactly 0 to 1200, leaving no strip
        // open at either end of the tall window.
        Assert.Equal((0f, 1200f), (Bottom(cover), Top(cover)));
        // The banner has to clear the pet bar above it and end more than 580 scaled design pixels
        // above the menu.
        Assert.True(Top(cover.textLevel!) < Bottom(GameUI.Instance.pet!) && Bottom(cover.textLevel!) > Top(GameUI.Instance.menu!) + 580f * Canvas.ScaleFactor,
            "the stage banner is in the battle's part of the screen");
    }

    [Theory]
    [InlineData("menu.upgrade")]
    [InlineData("menu.collection")]
    public void The_raised_end_buttons_stay_inside_the_screen(string button)
    {
        using var panels = new PanelRun();
        panels.Driver.Tap(button);
        panels.Driver.Seconds(0.5);

        var rect = Platform.Automation.UiElements.Find(button, out _)!.Rect;
        // In the 720 by 1280 window the raised button is 1.2 times 144, or 172.8 pixels wide. Its
        // left edge may therefore lie between 0 and 547.2; any further right and the button would
        // be cut off.
        Assert.Equal(1.2f * 144f, rect.Z, 1);
        Assert.InRange(rect.X, 0f, 720f - rect.Z);
    }

    [Fact]
    public void Battle_numbers_go_under_the_panels_and_coins_earned_behind_a_panel_start_above_its_title()
    {
        using var panels = new PanelRun();
        panels.Open("menu.upgrade");
        var canvas = EffectManager.Instance.canvas!;
        // A point low on the screen, which the open upgrade panel covers.
        var behindPanel = new Vector3(360f, 300f, 0f);

        canvas.DecreaseHP(behindPanel, 15, Color.White);
        canvas.Critical(behindPanel);

        var number = canvas.listDecreaseHP.Single(e => e.SceneObject.ActiveSelf);
        // Damage numbers and critical marks sit on a canvas sorted below the game UI, so panels
        // hide them, while the effect canvas itself is sorted above it.
        Assert.True(number.SceneObject.GetComponentInParent<Canvas>()!.SortOrder < GameScreenContent.GAME_UI_SORT_ORDER);
        Assert.True(canvas.listCritical.First(e => e.SceneObject.ActiveSelf).SceneObject.GetComponentInParent<Canvas>()!.SortOrder < GameScreenContent.GAME_UI_SORT_ORDER);
        Assert.True(canvas.SceneObject.GetComponentInParent<Canvas>()!.SortOrder > GameScreenContent.GAME_UI_SORT_ORDER, "coins fly over the bars");

        // The lower end of the battle band serves as the top of the panel's title.
        GameUI.Instance.GetBattleBand(out _, out var titleTop);
        Assert.True(GameUI.ClearOfPanel(behindPanel).Y > titleTop);
        // A point 100 pixels above the title is already in view, so ClearOfPanel must return it
        // unchanged; only covered points are lifted.
        var seen = new Vector3(360f, titleTop + 100f, 0f);
        Assert.Equal(seen, GameUI.ClearOfPanel(seen));
    }

    [Fact]
    public void A_stage_end_says_what_happened_in_a_toast()
    {
        using var panels = new PanelRun();

        // The state is set by hand because PanelRun holds the battle still, so no stage would end
        // by itself.
        Game.Instance.SetState(Game.E_State.CLEAR);
        Assert.Equal("Stage Clear!", ToastMessage.Instance.strToast);
        Assert.True(ToastMessage.Instance.isShowing);

        panels.Driver.Seconds(4);
        Game.Instance.SetState(Game.E_State.GAME_OVER);
        Assert.Equal("Time Up", ToastMessage.Instance.strToast);
    }

    [Fact]
    public void The_texts_of_the_screen_come_from_the_string_table()
    {
        using var panels = new PanelRun("ko");
        panels.Driver.Seconds(0.5);

        // ToDictionary throws on a repeated key, so this also requires the collected elements to
        // have distinct names.
        var names = Platform.Automation.UiElements.Collect().ToDictionary(e => e.Name);
        Assert.Equal("도감", names["menu.collection"].Text);
        var cover = Game.Instance.blackCover!;
        // Writes the banner text without showing the cover.
        cover.SetLevel();
        Assert.Equal("레벨 1", cover.textLevel!.Content);
        // The caption is found by position: it must stay the first child of the experience pill,
        // here and in the caption test below.
        var exp = GameUI.Instance.exp!.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Text>()!;
        Assert.Equal("경험치", exp.Content);
    }

    /// <summary>
    /// Two opposite corners, lower left and upper right, are enough for all four edges.
    /// </summary>
    private static (float Left, float Bottom, float Right, float Top) Box(Component component_)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        component_.SceneObject.RectTransform!.GetWorldCorners(corners);
        return (corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ko")]
    public void The_experience_caption_and_value_never_meet_whatever_the_value(string strLanguage_)
    {
        using var panels = new PanelRun(strLanguage_);
        var ui = GameUI.Instance.exp!;
        var pill = Box(ui);
        var caption = ui.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Text>()!;
        var value = ui.textEXP!;
        var (captionBox, valueBox) = (Box(caption), Box(value));
        var scale = Canvas.ScaleFactor;

        // Apart: the caption wholly above the value, which keeps inside the pill.
        Assert.True(captionBox.Bottom >= valueBox.Top, $"caption {captionBox} over value {valueBox}");
        Assert.True(valueBox.Left >= pill.Left && valueBox.Right <= pill.Right && valueBox.Bottom >= pill.Bottom && valueBox.Top <= pill.Top);
        // A Hangul glyph is one em wide, a Latin one less: the caption's box holds it in either language.
        Assert.True(caption.Content.Length * caption.FontSize * scale <= captionBox.Right - captionBox.Left, caption.Content);
        // Nor does it reach the time pill above.
        Assert.True(captionBox.Top <= Box(GameUI.Instance.time!).Bottom);

        // A size above zero is the exact font size expected; 0 marks a value so long that the text
        // may shrink. int.MinValue is the longest case, as it has ten digits like int.MaxValue and
        // a minus sign as well.
        foreach (var (nExp, fSize) in new[] { (0, ExpUI.VALUE_FONT_SIZE), (1234567, ExpUI.VALUE_FONT_SIZE), (int.MaxValue, 0f), (int.MinValue, 0f) })
        {
            User.commonData.exp = nExp;
            // The experience is written straight into the data, so the pill has to be initialized
            // again to show it.
            ui.Initialize();
            // The width is estimated as characters times font size times the glyph width in ems,
            // scaled to the window. The 0.01 only absorbs float rounding.
            Assert.True(value.Content.Length * value.FontSize * ExpUI.NUMBER_GLYPH_EM * scale <= valueBox.Right - valueBox.Left + 0.01f, value.Content);
            if (fSize > 0f)
                Assert.Equal(fSize, value.FontSize);
            else
                Assert.InRange(value.FontSize, 14f, ExpUI.VALUE_FONT_SIZE);
        }
    }
}
