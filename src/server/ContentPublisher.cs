using Velkora.Platform.Bundles;

namespace Velkora.Server;

/// <summary>
/// Packs the table sources into the content layout the game downloads from:
/// {root}/AssetBundles/{version}/TextAssets/Android/ with the manage file, the bundles and their
/// text manifests, by the same packer the game's build uses for its packaged copy.
/// </summary>
public sealed class ContentPublisher
{
    public const string Platform = "Android";

    public ContentPublisher(string root, string tablesFolder, int version)
    {
        Root = root;
        Version = version;
        var folder = FamilyFolder(version);
        Bundles = TableBundlePacker.Pack(tablesFolder, folder, Platform, "Assets/Tables");
        if (Bundles.Count == 0)
            throw new InvalidDataException($"no .csv table in '{tablesFolder}'");
    }

    public string Root { get; }

    public int Version { get; }

    public IReadOnlyList<string> Bundles { get; }

    public string FamilyFolder(int version) => Path.Combine(Root, "AssetBundles", version.ToString(System.Globalization.CultureInfo.InvariantCulture), "TextAssets", Platform);

    /// <summary>The bytes of a file of the table family at a version; null for anything outside it.</summary>
    public byte[]? Read(int version, string platform, string name)
    {
        if (platform != Platform || !BundleNames.IsPlainFileName(name))
            return null;
        var path = Path.Combine(FamilyFolder(version), name);
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    /// <summary>The repository's content/tables, looked for upwards from the working folder and the binaries,
    /// else where the build found it (binaries built outside the tree).</summary>
    public static string? FindTables()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content", "tables");
                if (Directory.Exists(candidate))
                    return candidate;
            }
        }
        var built = typeof(ContentPublisher).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
            .OfType<System.Reflection.AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "Velkora.ContentTables")?.Value;
        return built is not null && Directory.Exists(built) ? built.TrimEnd('/', '\\') : null;
    }
}
