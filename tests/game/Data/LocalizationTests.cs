
/*
 * Follows the choice of language through its sources: the value stored under "localLang", the
 * device's culture name and English as the last resort. Initialize makes the choice once and keeps
 * it, whereas before Initialize each read goes back to the store. Settings belong to the fixture
 * and outlive the manager, which lets a test replay a second start. Other tests check which texts
 * a language reads and how culture names map to the game's numbers.
 */
namespace Velkora.Tests.Data;

public sealed class LocalizationTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Call this before Initialize, which asks the source when no language is stored yet.
    /// </summary>
    private static void DeviceSays(string? culture) => LocalizationManager.deviceLanguageSource = () => culture;

    [Fact]
    public void The_first_start_stores_the_device_language_and_later_starts_keep_it()
    {
        DeviceSays("ko");
        LocalizationManager.Instance.Initialize();
        // The fallback of -1 is no expected language number, so a value that was never stored
        // fails the check.
        Assert.Equal(23, _game.Settings.GetInt("localLang", -1));
        Assert.Equal(SystemLanguage.Korean, LocalizationManager.Instance.GetCurrentLanguage());

        // The new manager forgets its language but the settings stay, as on a second start. The
        // device now says English, so only the stored value can give Korean.
        LocalizationManager.NewInstance();
        DeviceSays("en");
        LocalizationManager.Instance.Initialize();

        Assert.Equal(SystemLanguage.Korean, LocalizationManager.Instance.GetCurrentLanguage());
        Assert.Equal(23, _game.Settings.GetInt("localLang", -1));
    }

    [Fact]
    public void A_Japanese_device_stores_22_and_reads_the_English_texts()
    {
        DeviceSays("ja-JP");
        TableTexts.Small().Install();
        TableManager.Instance.LoadAllData(() => { });

        LocalizationManager.Instance.Initialize();

        // The device's own language is what gets stored, even though the texts are read in
        // English.
        Assert.Equal(22, _game.Settings.GetInt("localLang", -1));
        Assert.Equal("Slime", TableManager.Instance.GetstringtableRow(100001)!.GetLocalString());
    }

    [Fact]
    public void A_device_language_the_game_does_not_know_is_decided_once_as_Unknown_and_reads_the_English_texts()
    {
        DeviceSays("xx");
        TableTexts.Small().Install();
        TableManager.Instance.LoadAllData(() => { });
        LocalizationManager.Instance.Initialize();

        // Decided at start-up like any other language: a later write to the store does not change it.
        _game.Settings.SetInt("localLang", 23);

        // The 23 written above would read as Korean, so Unknown shows that the manager answers
        // from its own decision.
        Assert.Equal(SystemLanguage.Unknown, LocalizationManager.Instance.GetCurrentLanguage());
        Assert.Equal("Slime", TableManager.Instance.GetstringtableRow(100001)!.GetLocalString());
    }

    [Fact]
    public void Before_Initialize_the_stored_language_is_read_without_being_made_current()
    {
        _game.Settings.SetInt("localLang", 23);

        Assert.Equal(SystemLanguage.Korean, LocalizationManager.Instance.GetCurrentLanguage());

        // The answer follows the changed store, which shows that the first read did not fix Korean
        // as the current language.
        _game.Settings.SetInt("localLang", 14);
        Assert.Equal(SystemLanguage.French, LocalizationManager.Instance.GetCurrentLanguage());
    }

    [Fact]
    public void Before_Initialize_and_with_nothing_stored_English_is_chosen_and_stored()
    {
        // This read also writes: with nothing stored, it picks English and saves its number 10, as
        // the next check shows.
        Assert.Equal(SystemLanguage.English, LocalizationManager.Instance.GetCurrentLanguage());
        Assert.Equal(10, _game.Settings.GetInt("localLang", -1));
    }

    [Fact]
    public void SetCurrentLanuage_takes_effect_and_is_stored()
    {
        LocalizationManager.Instance.SetCurrentLanuage(SystemLanguage.Korean);

        Assert.Equal(SystemLanguage.Korean, LocalizationManager.Instance.GetCurrentLanguage());
        Assert.Equal(23, _game.Settings.GetInt("localLang", -1));
    }

    /// <summary>
    /// Letter case and an underscore in place of the hyphen make no difference, and a region is
    /// dropped for most languages. Chinese is the exception: Hans or CN gives simplified, Hant or
    /// HK traditional, and a bare "zh" plain Chinese. Some codes map to a broader entry, such as
    /// "nb" to Norwegian. Null, empty and unknown names give Unknown instead of failing.
    /// </summary>
    [Theory]
    [InlineData("ko", SystemLanguage.Korean)]
    [InlineData("ko-KR", SystemLanguage.Korean)]
    [InlineData("en", SystemLanguage.English)]
    [InlineData("EN_us", SystemLanguage.English)]
    [InlineData("ja", SystemLanguage.Japanese)]
    [InlineData("de-AT", SystemLanguage.German)]
    [InlineData("nb", SystemLanguage.Norwegian)]
    [InlineData("sr-Latn", SystemLanguage.SerboCroatian)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hant-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("xx", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    [InlineData(null, SystemLanguage.Unknown)]
    public void Culture_names_map_to_the_game_numbering(string? culture, SystemLanguage expected)
    {
        Assert.Equal(expected, LanguageCodes.FromCultureName(culture));
    }

    [Fact]
    public void The_device_language_of_the_host_is_the_default_source()
    {
        // The fixture's host says "en"; a Korean host is the start-up's --lang ko.
        LocalizationManager.Instance.Initialize();

        Assert.Equal(SystemLanguage.English, LocalizationManager.Instance.GetCurrentLanguage());
    }
}
