namespace Velkora.Desktop.Cli;

/// <summary>The game's version as the command line shows it.</summary>
public static class ProductVersion
{
    public static string Text => GameVersion.TEXT;

    /// <summary>The first line of --help.</summary>
    public static string Line => $"Velkora {Text}";
}
