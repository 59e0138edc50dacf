using Velkora.Platform.Scenes;

namespace Velkora.Platform.Hosting;

/// <summary>Where the game keeps its files and which language the device speaks; set by the host at start (the current world's).</summary>
public static class PlatformEnvironment
{
    /// <summary>The persistent data folder (saves, settings, downloaded bundles, the log).</summary>
    public static string PersistentDataPath
    {
        get => World.Current.Environment.PersistentDataPath;
        set => World.Current.Environment.PersistentDataPath = value;
    }

    /// <summary>The packaged read-only assets: the folder <c>packaged/</c> beside the executable.</summary>
    public static string PackagedAssetsPath
    {
        get => World.Current.Environment.PackagedAssetsPath;
        set => World.Current.Environment.PackagedAssetsPath = value;
    }

    /// <summary>The device language as a two-letter code ("en", "ko", ...).</summary>
    public static string DeviceLanguage
    {
        get => World.Current.Environment.DeviceLanguage;
        set => World.Current.Environment.DeviceLanguage = value;
    }

    public static bool IsHeadless
    {
        get => World.Current.Environment.IsHeadless;
        set => World.Current.Environment.IsHeadless = value;
    }

    public static string DefaultPackagedAssetsPath() => Path.Combine(AppContext.BaseDirectory, "packaged");

    /// <summary>The two-letter language of the current UI culture.</summary>
    public static string CurrentCultureLanguage() => System.Globalization.CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;

    /// <summary>The running program's name in lower case, the data folder's name when the game gives none.</summary>
    public static string ProgramName()
    {
        var name = AppDomain.CurrentDomain.FriendlyName.ToLowerInvariant();
        // A host process may carry a name that is no plain folder name; the data then goes to a neutral one.
        return Bundles.BundleNames.IsPlainFileName(name) ? name : "program";
    }

    /// <summary><c>$XDG_DATA_HOME/FOLDER</c>, else <c>~/.local/share/FOLDER</c>, for the game's data folder name.</summary>
    /// <exception cref="ArgumentException">The name is empty or not a plain folder name.</exception>
    /// <exception cref="DataFolderUnavailableException">Neither is usable: no XDG_DATA_HOME and a home
    /// folder that is unset or missing (the data would otherwise land under the launch folder).</exception>
    public static string DefaultDataPath(string folderName)
    {
        if (string.IsNullOrWhiteSpace(folderName) || folderName.IndexOfAny(['/', '\\']) >= 0 || folderName is "." or "..")
            throw new ArgumentException($"'{folderName}' is not a plain folder name.", nameof(folderName));
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, folderName);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        var wanted = Path.Combine(string.IsNullOrEmpty(home) ? "~" : home, ".local", "share", folderName);
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home) || !Directory.Exists(home))
            throw new DataFolderUnavailableException(wanted, $"the home folder {(string.IsNullOrEmpty(home) ? "is not set" : home + " does not exist")}");
        return wanted;
    }
}
