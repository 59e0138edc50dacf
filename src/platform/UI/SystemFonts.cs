namespace Velkora.Platform.UI;

/// <summary>
/// The TrueType fonts installed on this machine, found once in the usual font folders. Collections
/// (.ttc) are left out: the desktop backend cannot read them.
/// </summary>
public static class SystemFonts
{
    public const string LatinFileName = "DejaVuSans.ttf";
    public const string HangulFileName = "NanumGothic.ttf";

    private static readonly Lazy<IReadOnlyList<string>> _installed = new(Scan);

    /// <summary>Font files, sorted by file name so the order does not depend on the file system.</summary>
    public static IReadOnlyList<string> InstalledFontFiles => _installed.Value;

    /// <summary>A Latin font (DejaVu Sans), or null when the machine has none.</summary>
    public static string? Latin => FindByFileName(LatinFileName);

    /// <summary>A Hangul font (NanumGothic), or null when the machine has none.</summary>
    public static string? Hangul => FindByFileName(HangulFileName);

    public static string? FindByFileName(string fileName)
    {
        foreach (var path in InstalledFontFiles)
        {
            if (string.Equals(Path.GetFileName(path), fileName, StringComparison.OrdinalIgnoreCase))
                return path;
        }
        return null;
    }

    /// <summary>Whether the text needs a Hangul font.</summary>
    public static bool ContainsHangul(string text)
    {
        foreach (var ch in text)
        {
            if (ch is >= '\uAC00' and <= '\uD7A3' or >= '\u1100' and <= '\u11FF' or >= '\u3130' and <= '\u318F')
                return true;
        }
        return false;
    }

    private static IReadOnlyList<string> Scan()
    {
        var folders = new List<string> { "/usr/share/fonts", "/usr/local/share/fonts" };
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrEmpty(home))
        {
            folders.Add(Path.Combine(home, ".fonts"));
            folders.Add(Path.Combine(home, ".local", "share", "fonts"));
        }
        var files = new List<string>();
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder))
                continue;
            try
            {
                foreach (var file in Directory.EnumerateFiles(folder, "*.*", SearchOption.AllDirectories))
                {
                    var extension = Path.GetExtension(file);
                    if (extension.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || extension.Equals(".otf", StringComparison.OrdinalIgnoreCase))
                        files.Add(file);
                }
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
        files.Sort((a, b) => string.CompareOrdinal(Path.GetFileName(a), Path.GetFileName(b)));
        return files;
    }
}
