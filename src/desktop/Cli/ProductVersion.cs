using System.Reflection;

namespace Velkora.Desktop.Cli;

/// <summary>The game's version, as the build stamped it from the repository's one version property.</summary>
public static class ProductVersion
{
    public static string Text { get; } =
        typeof(ProductVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The first line of --help.</summary>
    public static string Line => $"Velkora {Text}";
}
