using Velkora.Platform.Bundles;

namespace Velkora;

/// <summary>
/// Where the table loaders get their text assets: the table bundle family, opened on demand with its
/// dependencies. Tests and tools may point <see cref="provider"/> elsewhere.
/// </summary>
internal static class TableAssets
{
    /// <summary>Null means the table bundle family of the asset bundle manager.</summary>
    internal static Func<string, TextAsset?>? provider;

    public static TextAsset? Load(string strAssetName_) => provider is not null
        ? provider(strAssetName_)
        : AssetBundleManager.Instance.textAssets?.GetAssetFromAssetBundle<TextAsset>(strAssetName_, true, true);
}
