namespace Velkora.Platform.Bundles;

/// <summary>One bundle as the manage bundle's manifest lists it.</summary>
public sealed record BundleManifestEntry(string Name, Hash128 Hash, IReadOnlyList<string> Dependencies);
