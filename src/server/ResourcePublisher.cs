using System.Text;
using Velkora.Platform.Bundles;

namespace Velkora.Server;

/// <summary>
/// Packs a folder of resources into the resource family's layout,
/// {root}/AssetBundles/{version}/ResourceAssets/Android/: every subfolder becomes a bundle named after
/// it (lower case) holding each of its files as an asset named after the file without its extension,
/// with the bundle's text manifest (assets under "Assets/Resources/{bundle}/") and the manage file that
/// lists every bundle with its hash. Packing the same folder again gives the same bytes.
/// </summary>
public sealed class ResourcePublisher
{
    public const string Family = "ResourceAssets";

    public ResourcePublisher(string root, string resourcesFolder, int version)
    {
        Version = version;
        Folder = Path.Combine(root, "AssetBundles", version.ToString(System.Globalization.CultureInfo.InvariantCulture), Family, ContentPublisher.Platform);
        Directory.CreateDirectory(Folder);
        var entries = new List<BundleManifestEntry>();
        foreach (var source in Directory.GetDirectories(resourcesFolder).OrderBy(p => Path.GetFileName(p).ToLowerInvariant(), StringComparer.Ordinal))
        {
            var name = Path.GetFileName(source).ToLowerInvariant();
            if (!BundleNames.IsPlainFileName(name) || name == ContentPublisher.Platform.ToLowerInvariant())
                throw new InvalidDataException($"'{source}' cannot be published: '{name}' is not a usable bundle name.");
            if (entries.Any(e => e.Name == name))
                throw new InvalidDataException($"Two resource folders give the bundle name '{name}'.");
            var files = Directory.GetFiles(source).OrderBy(p => p, StringComparer.Ordinal).ToList();
            var builder = new BundleBuilder();
            foreach (var file in files)
                builder.AddText(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file));
            var bundle = builder.ToArray();
            var hash = Hash128.Compute(bundle);
            File.WriteAllBytes(Path.Combine(Folder, name), bundle);
            var paths = files.Select(f => $"Assets/Resources/{name}/{Path.GetFileName(f)}");
            File.WriteAllBytes(Path.Combine(Folder, name + ".manifest"), Encoding.ASCII.GetBytes(BundleTextManifest.Render(hash, paths, [])));
            entries.Add(new BundleManifestEntry(name, hash, []));
        }
        File.WriteAllBytes(Path.Combine(Folder, ContentPublisher.Platform), new BundleBuilder().AddManifest(entries).ToArray());
        Bundles = [.. entries.Select(e => e.Name)];
    }

    public int Version { get; }

    public string Folder { get; }

    public IReadOnlyList<string> Bundles { get; }

    /// <summary>The bytes of a file of the family at a version; null for anything outside it.</summary>
    public byte[]? Read(int version, string platform, string name)
    {
        if (version != Version || platform != ContentPublisher.Platform || !BundleNames.IsPlainFileName(name))
            return null;
        var path = Path.Combine(Folder, name);
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }
}
