namespace Velkora.Platform.Bundles;

/// <summary>An asynchronous asset load; <see cref="Asset"/> is meaningful once <see cref="IsDone"/> is true.</summary>
public sealed class BundleAssetRequest
{
    internal BundleAssetRequest(BundleAsset? asset)
    {
        Asset = asset;
        IsDone = true;
    }

    public bool IsDone { get; }

    public BundleAsset? Asset { get; }
}
