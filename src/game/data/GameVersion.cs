using System.Reflection;

namespace Velkora;

/// <summary>The game's version, as the build stamped it from the repository's one version property.</summary>
public static class GameVersion
{
    /// <summary>For example "0.1.0"; a build's source revision, when the stamp carries one, is left out.</summary>
    public static readonly string TEXT = Stamped();

    private static string Stamped()
    {
        var version = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(version))
            return "unknown";
        var plus = version.IndexOf('+');
        return plus < 0 ? version : version[..plus];
    }
}
