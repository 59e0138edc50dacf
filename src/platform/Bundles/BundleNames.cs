namespace Velkora.Platform.Bundles;

/// <summary>
/// The one rule for names that come from outside (manifests, manage files, servers) and later become
/// part of a path or an address: only a plain file name is accepted.
/// </summary>
public static class BundleNames
{
    private static readonly char[] _arrForbidden = ['/', '\\', ':', '\0', '*', '?', '"', '<', '>', '|'];

    /// <summary>
    /// True for a non-empty name without path separators, drive marks or wildcard characters, that is
    /// not "." or "..", does not start or end with a blank and has no control characters.
    /// Such a name, joined to a folder, always stays inside that folder.
    /// </summary>
    public static bool IsPlainFileName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name == "." || name == "..")
            return false;
        if (name.IndexOfAny(_arrForbidden) >= 0 || name.Any(char.IsControl))
            return false;
        if (char.IsWhiteSpace(name[0]) || char.IsWhiteSpace(name[^1]))
            return false;
        return !Path.IsPathRooted(name);
    }
}
