namespace Velkora;

/// <summary>
/// The fonts installed on this machine: single-face TrueType files under the usual font folders, in a
/// fixed order (folder by folder, then by path). Raylib reads no font collections, so ".ttc" files are
/// not listed. Built once, on first use.
/// </summary>
public static class FontCatalog
{
    public const int DEFAULT_SIZE = 16;

    /// <summary>The preferred game fonts: a Hangul font first for Korean, a Latin font first otherwise.</summary>
    private static readonly string[] _arrKoreanFiles = ["NanumGothic.ttf", "NanumBarunGothic.ttf", "DejaVuSans.ttf"];
    private static readonly string[] _arrLatinFiles = ["DejaVuSans.ttf", "NanumGothic.ttf", "NanumBarunGothic.ttf"];

    private static IReadOnlyList<GameFont>? _listInstalled;

    /// <summary>The folders searched, in order; tests point this elsewhere (then call <see cref="Reset"/>).</summary>
    internal static List<string> fontFolders = DefaultFolders();

    public static IReadOnlyList<GameFont> Installed => _listInstalled ??= Scan();

    /// <summary>The game fonts for a language, best first; empty when none of the preferred files is installed.</summary>
    public static GameFont[] GameFontsFor(SystemLanguage eLanguage_)
    {
        var arrPreferred = eLanguage_ == SystemLanguage.Korean ? _arrKoreanFiles : _arrLatinFiles;
        var list = new List<GameFont>();
        foreach (var strFile in arrPreferred)
        {
            var font = Installed.FirstOrDefault(f => string.Equals(Path.GetFileName(f.path), strFile, StringComparison.OrdinalIgnoreCase));
            if (font is not null)
                list.Add(font);
        }
        return [.. list];
    }

    internal static void Reset() => _listInstalled = null;

    private static List<string> DefaultFolders()
    {
        var list = new List<string>();
        var strXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(strXdg) && Path.IsPathRooted(strXdg))
            list.Add(Path.Combine(strXdg, "fonts"));
        var strHome = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (strHome.Length > 0)
        {
            list.Add(Path.Combine(strHome, ".local", "share", "fonts"));
            list.Add(Path.Combine(strHome, ".fonts"));
        }
        list.Add("/usr/local/share/fonts");
        list.Add("/usr/share/fonts");
        return list;
    }

    private static List<GameFont> Scan()
    {
        var list = new List<GameFont>();
        foreach (var strFolder in fontFolders)
        {
            if (!Directory.Exists(strFolder))
                continue;
            string[] arrFile;
            try
            {
                arrFile = Directory.GetFiles(strFolder, "*.ttf", SearchOption.AllDirectories);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            Array.Sort(arrFile, StringComparer.Ordinal);
            foreach (var strFile in arrFile)
            {
                var strFamily = FontFileInfo.ReadFamilyName(strFile);
                if (strFamily is not null && list.All(f => f.path != strFile))
                    list.Add(new GameFont(strFile, strFamily, DEFAULT_SIZE));
            }
        }
        return list;
    }
}
