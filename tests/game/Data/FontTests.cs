/*
 * Runs font selection against a temporary folder of fake font files in place of the fonts
 * installed on the machine. The constructor swaps the catalog's static file source and resets the
 * catalog, tests write files and call SetFont, and Dispose puts the old source back. The cases go
 * from the preferred font for a language, through the system font, down to having no usable font
 * at all.
 */
using Velkora.Tests.Player;

namespace Velkora.Tests.Data;

public sealed class FontTests : IDisposable
{
    private readonly TempFolder _fonts = new();
    private readonly GameFixture _game = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the source as it was
    /// before the swap.
    /// </summary>
    private readonly Func<IReadOnlyList<string>> _savedFiles = FontCatalog.fontFiles;

    /// <summary>
    /// The folder is listed when the source is called, not here, so a test can write its fonts
    /// after construction.
    /// </summary>
    public FontTests()
    {
        // The platform lists font files sorted by file name; so does this stand-in over the test folder.
        FontCatalog.fontFiles = () => Directory.Exists(_fonts.Path)
            ? [.. Directory.GetFiles(_fonts.Path, "*.*", SearchOption.AllDirectories).OrderBy(Path.GetFileName, StringComparer.Ordinal)]
            : [];
        FontCatalog.Reset();
    }

    public void Dispose()
    {
        // The source is static and outlives this test; left in place, it would make later tests
        // list a deleted folder.
        FontCatalog.fontFiles = _savedFiles;
        FontCatalog.Reset();
        _game.Dispose();
        _fonts.Dispose();
    }

    private void InstallLatinAndHangul()
    {
        FakeFonts.Write(_fonts.Combine("system", "dejavu"), "DejaVuSans.ttf", "DejaVu Sans");
        FakeFonts.Write(_fonts.Combine("system", "dejavu"), "DejaVuSans-Bold.ttf", "DejaVu Sans");
        FakeFonts.Write(_fonts.Combine("system", "nanum"), "NanumGothic.ttf", "NanumGothic");
    }

    [Theory]
    [InlineData(SystemLanguage.Korean, "NanumGothic.ttf")]
    [InlineData(SystemLanguage.English, "DejaVuSans.ttf")]
    [InlineData(SystemLanguage.Japanese, "DejaVuSans.ttf")]
    public void The_game_font_follows_the_language(SystemLanguage language, string file)
    {
        InstallLatinAndHangul();
        LocalizationManager.Instance.SetCurrentLanuage(language);

        FontManager.Instance.SetFont();

        Assert.Equal(file, Path.GetFileName(FontManager.Instance.currentFont!.FilePath));
        // Three files are installed but there are two entries: the bold file shares its family
        // name with the regular one.
        Assert.Equal(2, FontManager.Instance.arrFont.Length);
        Assert.Empty(_game.Logs.Errors());
    }

    [Fact]
    public void Without_the_preferred_fonts_the_system_font_is_used_after_the_binding_error()
    {
        FakeFonts.Write(_fonts.Combine("system"), "Other.ttf", "Other Sans");

        FontManager.Instance.SetFont();

        Assert.Equal("Other Sans", FontManager.Instance.currentFont!.Name);
        // The Korean message asks for fonts to be bound to arrFont.
        Assert.Equal(["arrFont에 폰트를 바인딩해주세요"], _game.Logs.Errors());
    }

    [Fact]
    public void Without_any_usable_font_the_built_in_font_is_used_and_said_once()
    {
        // Three files exist but none can be used: plain text, a font collection tag and an
        // OpenType outline tag, the last two followed by zeros. The folder is created here, so
        // this write must come first.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(_fonts.Combine("system")).FullName, "Broken.ttf"), "not a font");
        File.WriteAllBytes(_fonts.Combine("system", "Collection.ttc"), [.. "ttcf"u8, .. new byte[60]]);
        File.WriteAllBytes(_fonts.Combine("system", "Outlines.otf"), [.. "OTTO"u8, .. new byte[60]]);

        FontManager.Instance.SetFont();
        // The second call is there to show that the message is not logged again.
        FontManager.Instance.SetFont();

        Assert.Null(FontManager.Instance.currentFont);
        Assert.Null(FontManager.Instance.systemFont);
        Assert.Single(_game.Logs.Errors(), e => e == FontManager.NO_FONT_MESSAGE);
    }

    [Fact]
    public void The_system_font_is_Arial_when_installed_else_the_first_listed_at_size_16()
    {
        FakeFonts.Write(_fonts.Combine("user"), "a.ttf", "Zeta");
        // "Arial Black" must not pass for Arial. The first file by name is then a.ttf, whichever
        // folder it is in, which gives "Zeta".
        FakeFonts.Write(_fonts.Combine("system"), "b.ttf", "Arial Black");
        Assert.Equal("Zeta", FontManager.Instance.systemFont!.Name);

        _game.Restart();
        FontCatalog.Reset();
        // In ordinal order a.ttf still comes before arial.ttf, so Arial wins here by its name and
        // not by its place.
        FakeFonts.Write(_fonts.Combine("system"), "arial.ttf", "Arial", windowsName: false);

        Assert.Equal(("Arial", 16), (FontManager.Instance.systemFont!.Name, FontManager.Instance.systemFont.Size));
    }

    [Fact]
    public void A_font_list_set_by_the_scene_is_kept()
    {
        InstallLatinAndHangul();
        var chosen = new Velkora.Platform.UI.Font("Chosen", "/fonts/Chosen.ttf", 20);
        FontManager.Instance.arrFont = [chosen];
        LocalizationManager.Instance.SetCurrentLanuage(SystemLanguage.Korean);

        FontManager.Instance.SetFont();

        // NanumGothic is installed and the language is Korean, yet the scene's own font must win.
        Assert.Same(chosen, FontManager.Instance.currentFont);
    }
}
