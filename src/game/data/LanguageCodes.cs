/*
 * Turns a culture name into a SystemLanguage by looking up its first subtag and, for Chinese only,
 * searching the later subtags for a script or region. The lookup tables are only read, so
 * FromCultureName keeps nothing between calls. LocalizationManager calls it at start-up when no
 * language is stored, and stores whatever comes back, Unknown included.
 */
namespace Velkora;

/// <summary>Maps a culture name ("ko", "ko-KR", "zh-Hant-TW", …) to the game's language numbering.</summary>
public static class LanguageCodes
{
    /// <summary>
    /// Keys are first subtags only, matched without regard to case. Several keys may share one
    /// value: "no", "nb" and "nn" all give Norwegian.
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> _dicLanguage = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["zh"] = SystemLanguage.Chinese, ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch, ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian,
        ["fo"] = SystemLanguage.Faroese, ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German, ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian, ["is"] = SystemLanguage.Icelandic, ["id"] = SystemLanguage.Indonesian,
        ["it"] = SystemLanguage.Italian, ["ja"] = SystemLanguage.Japanese, ["ko"] = SystemLanguage.Korean,
        ["lv"] = SystemLanguage.Latvian, ["lt"] = SystemLanguage.Lithuanian, ["no"] = SystemLanguage.Norwegian,
        ["nb"] = SystemLanguage.Norwegian, ["nn"] = SystemLanguage.Norwegian, ["pl"] = SystemLanguage.Polish,
        ["pt"] = SystemLanguage.Portuguese, ["ro"] = SystemLanguage.Romanian, ["ru"] = SystemLanguage.Russian,
        ["sh"] = SystemLanguage.SerboCroatian, ["sr"] = SystemLanguage.SerboCroatian, ["hr"] = SystemLanguage.SerboCroatian,
        ["bs"] = SystemLanguage.SerboCroatian, ["sk"] = SystemLanguage.Slovak, ["sl"] = SystemLanguage.Slovenian,
        ["es"] = SystemLanguage.Spanish, ["sv"] = SystemLanguage.Swedish, ["th"] = SystemLanguage.Thai,
        ["tr"] = SystemLanguage.Turkish, ["uk"] = SystemLanguage.Ukrainian, ["vi"] = SystemLanguage.Vietnamese,
    };

    private static readonly string[] _arrSimplified = ["hans", "cn", "sg"];
    private static readonly string[] _arrTraditional = ["hant", "tw", "hk", "mo"];

    /// <summary>The language of a culture name; <see cref="SystemLanguage.Unknown"/> for an empty or unknown one.</summary>
    public static SystemLanguage FromCultureName(string? strCulture_)
    {
        if (string.IsNullOrWhiteSpace(strCulture_))
            return SystemLanguage.Unknown;
        // Underscore names split like hyphen ones: "zh_TW" gives "zh" and "TW". Split returns at
        // least one element, so arrPart[0] exists.
        var arrPart = strCulture_.Trim().Replace('_', '-').Split('-');
        if (!_dicLanguage.TryGetValue(arrPart[0], out var eLanguage))
            return SystemLanguage.Unknown;
        if (eLanguage == SystemLanguage.Chinese)
        {
            // The language subtag is skipped and the position of the others does not matter:
            // "zh-Hant-TW" matches on "Hant", "zh-HK" on "HK".
            if (arrPart.Skip(1).Any(p_ => _arrTraditional.Contains(p_, StringComparer.OrdinalIgnoreCase)))
                return SystemLanguage.ChineseTraditional;
            if (arrPart.Skip(1).Any(p_ => _arrSimplified.Contains(p_, StringComparer.OrdinalIgnoreCase)))
                return SystemLanguage.ChineseSimplified;
        }
        // Plain "zh", or "zh" with subtags in neither list, stays Chinese; other languages ignore
        // their region, so "ko-KR" gives Korean.
        return eLanguage;
    }
}
