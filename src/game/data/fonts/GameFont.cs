namespace Velkora;

/// <summary>A font file the game draws with: its path, family name and base size. The backend loads the file.</summary>
public sealed record GameFont(string path, string familyName, int size);
