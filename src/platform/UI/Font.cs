namespace Velkora.Platform.UI;

/// <summary>
/// A font for texts: a TrueType file on the machine, or the backend's built-in font when
/// <see cref="FilePath"/> is null. The backend loads the glyphs it needs on first use.
/// </summary>
public sealed record Font(string Name, string? FilePath, int Size = 16)
{
    /// <summary>The backend's own font, always available.</summary>
    public static readonly Font BuiltIn = new("builtin", null);
}
