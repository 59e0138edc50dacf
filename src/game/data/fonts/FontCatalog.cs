using Velkora.Platform.UI;

namespace Velkora;

/// <summary>
/// The usable fonts of this machine: every single-face TrueType file the platform lists, in its order,
/// with the family name read from the file. Files that are not such fonts (collections, CFF outlines,
/// damaged files) are left out. Built once, on first use.
/// </summary>
public static class FontCatalog
{
    public const int DEFAULT_SIZE = 16;

    /// <summary>The preferred game fonts: a Hangul font first for Korean, a Latin font first otherwise.</summary>
    private static readonly string[] _arrKoreanFiles = [SystemFonts.HangulFileName, "NanumBarunGothic.ttf", SystemFonts.LatinFileName];
    private static readonly string[] _arrLatinFiles = [SystemFonts.LatinFileName, SystemFonts.HangulFileName, "NanumBarunGothic.ttf"];

    private static IReadOnlyList<Font>? _listInstalled;

    /// <summary>Where the font files come from: the platform's list; tests give their own (then call <see cref="Reset"/>).</summary>
    internal static Func<IReadOnlyList<string>> fontFiles = () => SystemFonts.InstalledFontFiles;

    public static IReadOnlyList<Font> Installed => _listInstalled ??= Scan();

    /// <summary>The game fonts for a language, best first; empty when none of the preferred files is installed.</summary>
    public static Font[] GameFontsFor(SystemLanguage eLanguage_)
    {
        var arrPreferred = eLanguage_ == SystemLanguage.Korean ? _arrKoreanFiles : _arrLatinFiles;
        var list = new List<Font>();
        foreach (var strFile in arrPreferred)
        {
            var font = Installed.FirstOrDefault(f_ => string.Equals(Path.GetFileName(f_.FilePath), strFile, StringComparison.OrdinalIgnoreCase));
            if (font is not null)
                list.Add(font);
        }
        return [.. list];
    }

    internal static void Reset() => _listInstalled = null;

    private static List<Font> Scan()
    {
        var list = new List<Font>();
        foreach (var strFile in fontFiles())
        {
            var strFamily = FontFileInfo.ReadFamilyName(strFile);
            if (strFamily is not null && list.All(f_ => f_.FilePath != strFile))
                list.Add(new Font(strFamily, strFile, DEFAULT_SIZE));
        }
        return list;
    }
}
