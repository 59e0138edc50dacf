namespace Velkora.Platform.Hosting;

/// <summary>Where the game keeps its files and which language the device speaks; set by the host at start.</summary>
public static class PlatformEnvironment
{
    /// <summary>The persistent data folder (saves, settings, downloaded bundles, the log).</summary>
    public static string PersistentDataPath { get; set; } = DefaultDataPath();

    /// <summary>The packaged read-only assets: the folder <c>packaged/</c> beside the executable.</summary>
    public static string PackagedAssetsPath { get; set; } = DefaultPackagedAssetsPath();

    /// <summary>The device language as a two-letter code ("en", "ko", ...).</summary>
    public static string DeviceLanguage { get; set; } = CurrentCultureLanguage();

    public static bool IsHeadless { get; set; }

    public static string DefaultPackagedAssetsPath() => Path.Combine(AppContext.BaseDirectory, "packaged");

    /// <summary>The two-letter language of the current UI culture.</summary>
    public static string CurrentCultureLanguage() => System.Globalization.CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;

    /// <summary><c>$XDG_DATA_HOME/velkora</c>, else <c>~/.local/share/velkora</c>.</summary>
    public static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "velkora");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "velkora");
    }
}
