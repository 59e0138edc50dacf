using System.Text;

namespace Velkora.Platform.Bundles;

/// <summary>
/// The small text manifest written beside every bundle. The game reads two things from it: the asset
/// list between the line "Assets:" and the line that begins "Dependencies:", one "- " path per asset,
/// and the content hash on the first line holding "    Hash: ". Lines end with a line feed.
/// </summary>
public static class BundleTextManifest
{
    public const string HashMarker = "    Hash: ";

    public static string Render(Hash128 hash, IEnumerable<string> assetPaths, IEnumerable<string> dependencies)
    {
        var text = new StringBuilder();
        text.Append("ManifestFileVersion: 0\n");
        text.Append("Hashes:\n");
        text.Append("  AssetFileHash:\n");
        text.Append("    serializedVersion: 2\n");
        text.Append(HashMarker).Append(hash.ToString()).Append('\n');
        text.Append("Assets:\n");
        foreach (var path in assetPaths)
            text.Append("- ").Append(path).Append('\n');
        var listDependency = dependencies.ToList();
        if (listDependency.Count == 0)
        {
            text.Append("Dependencies: []\n");
        }
        else
        {
            text.Append("Dependencies:\n");
            foreach (var dependency in listDependency)
                text.Append("- ").Append(dependency).Append('\n');
        }
        return text.ToString();
    }
}
