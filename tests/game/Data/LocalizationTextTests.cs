/*
 * Checks how a LocalizationText fills the Text on its own scene object, with which words, in which
 * language and in which font. The tests build their labels through MakeText and drive the
 * TableManager, FontManager and LocalizationManager singletons directly. What they vary is the
 * order: a label enabled before the tables load has to catch up over later frames, while one
 * enabled after them is filled before MakeText returns.
 */
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;
using Velkora.Tests.Player;

namespace Velkora.Tests.Data;

public sealed class LocalizationTextTests : IDisposable
{
    private static readonly Font LayoutFont = new("Layout", "/fonts/Layout.ttf", 30);
    private static readonly Font GameFont = new("Game", "/fonts/Game.ttf", 16);

    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The object is switched off while the components are added and the id and font type are set,
    /// so enabling it at the end meets a fully configured label. With active false it is never
    /// enabled.
    /// </summary>
    private static (LocalizationText Localized, Text Text) MakeText(int id, E_FontType type, bool active = true)
    {
        var sceneObject = new SceneObject("Label", rectTransform: true);
        sceneObject.SetActive(false);
        var text = sceneObject.AddComponent<Text>();
        text.Content = "layout text";
        text.Font = LayoutFont;
        var localized = sceneObject.AddComponent<LocalizationText>();
        localized.stringTableID = id;
        localized.eFontType = type;
        sceneObject.SetActive(active);
        return (localized, text);
    }

    private static void LoadTablesAndFonts()
    {
        // The table texts must be installed before LoadAllData reads them, and arrFont must be
        // filled before SetFont applies it.
        TableTexts.Small().Install();
        TableManager.Instance.LoadAllData(() => { });
        FontManager.Instance.arrFont = [GameFont];
        FontManager.Instance.SetFont();
    }

    [Fact]
    public void An_element_enabled_before_the_tables_switches_to_the_table_text_within_a_fifth_of_a_second()
    {
        FontManager.Instance.arrFont = [GameFont];
        var (localized, text) = MakeText(100001, E_FontType.LOCALIZATION);
        // Three frames without tables leave the layout text in place, so the label waits instead
        // of failing or blanking.
        _game.Host.RunFrames(3);
        Assert.Equal("layout text", text.Content);

        TableTexts.Small().Install();
        TableManager.Instance.LoadAllData(() => { });
        FontManager.Instance.SetFont();
        // 0.2 s at 60 frames a second, and one frame for the routine to run.
        _game.Host.RunFrames(13);

        Assert.Equal("Slime", text.Content);
        Assert.Equal("Slime", localized.text);
        Assert.Same(GameFont, text.Font);
    }

    [Fact]
    public void An_element_enabled_after_the_tables_fills_at_once_in_the_current_language()
    {
        LoadTablesAndFonts();
        // The language is set before the label exists because the label is filled on enabling, and
        // no frame is run afterwards.
        LocalizationManager.Instance.SetCurrentLanuage(SystemLanguage.Korean);

        var (_, text) = MakeText(100001, E_FontType.LOCALIZATION);

        Assert.Equal("슬라임", text.Content);
    }

    [Fact]
    public void Writing_the_text_of_a_localized_element_is_refused_and_logged()
    {
        LoadTablesAndFonts();
        var (localized, text) = MakeText(100001, E_FontType.LOCALIZATION);
        // Loading the small tables already logs an error for the missing string 500002, so the log
        // is emptied before the exact comparison below.
        _game.Logs.Clear();

        localized.text = "changed";

        Assert.Equal("Slime", text.Content);
        Assert.Equal(["Label set stringTableId"], _game.Logs.Errors());
    }

    [Fact]
    public void A_plain_element_takes_written_text_and_keeps_its_layout_text_when_enabled()
    {
        LoadTablesAndFonts();
        _game.Logs.Clear();
        var (localized, text) = MakeText(0, E_FontType.STATIC);
        Assert.Equal("layout text", text.Content);

        localized.text = "score 10";

        Assert.Equal("score 10", text.Content);
        Assert.Empty(_game.Logs.Errors());
    }

    [Theory]
    [InlineData(E_FontType.LOCALIZATION, "Game")]
    [InlineData(E_FontType.LOCALIZATION_FONT_FIX, "Layout")]
    [InlineData(E_FontType.STATIC, "Layout")]
    public void The_font_kind_decides_whether_the_game_font_replaces_the_layout_font(E_FontType type, string expected)
    {
        LoadTablesAndFonts();
        // Id 1 is "OK" in the small string table. The words come from the table for the three
        // kinds alike, and only the font differs.
        var (_, text) = MakeText(1, type);

        FontManager.Instance.SetFont();

        Assert.Equal(expected, text.Font!.Name);
        Assert.Equal("OK", text.Content);
    }

    [Fact]
    public void SetFont_refreshes_the_texts_that_follow_font_changes_and_leaves_the_others()
    {
        LoadTablesAndFonts();
        var (_, following) = MakeText(100001, E_FontType.LOCALIZATION_FONT_FIX);
        var (_, fixedText) = MakeText(100001, E_FontType.STATIC);
        // This label has a kind that follows the game font but is never enabled, so SetFont must
        // pass it by and its layout text stays.
        var (_, hidden) = MakeText(100001, E_FontType.LOCALIZATION, active: false);

        LocalizationManager.Instance.SetCurrentLanuage(SystemLanguage.Korean);
        FontManager.Instance.SetFont();

        Assert.Equal("슬라임", following.Content);
        // The static label took its English text when it was enabled; SetFont does not refill it
        // after the switch to Korean.
        Assert.Equal("Slime", fixedText.Content);
        Assert.Equal("layout text", hidden.Content);
    }
}
