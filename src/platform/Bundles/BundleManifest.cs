namespace Velkora.Platform.Bundles;

/// <summary>
/// The manifest object of a family's manage bundle (asset name <see cref="AssetName"/>): every bundle
/// of the family in build order, with its 128-bit content hash and its direct dependencies.
/// </summary>
public sealed class BundleManifest : BundleAsset
{
    public const string AssetName = "assetbundlemanifest";

    private readonly List<BundleManifestEntry> _listEntry;
    private readonly Dictionary<string, BundleManifestEntry> _dicEntry;

    public BundleManifest(IEnumerable<BundleManifestEntry> entries)
        : base(AssetName)
    {
        _listEntry = [.. entries];
        _dicEntry = new Dictionary<string, BundleManifestEntry>(StringComparer.Ordinal);
        foreach (var entry in _listEntry)
            _dicEntry.TryAdd(entry.Name, entry);
    }

    public IReadOnlyList<BundleManifestEntry> Entries => _listEntry;

    /// <summary>Every bundle name, in the order the manifest lists them.</summary>
    public string[] GetAllAssetBundles() => [.. _listEntry.Select(e => e.Name)];

    /// <summary>The hash of a bundle, or the default (invalid) hash for a name the manifest lacks.</summary>
    public Hash128 GetAssetBundleHash(string name) => _dicEntry.TryGetValue(name, out var e) ? e.Hash : default;

    /// <summary>The direct dependencies of a bundle; empty for a name the manifest lacks.</summary>
    public string[] GetDirectDependencies(string name) => _dicEntry.TryGetValue(name, out var e) ? [.. e.Dependencies] : [];
}
