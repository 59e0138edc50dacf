using Velkora.Platform.Bundles;
using Velkora.Platform.Hosting;

namespace Velkora;

/// <summary>Path and address rules shared by both bundle families.</summary>
public static class AssetBundleUtility
{
    /// <summary>The content version the game carries: the version folder of the bundles and the stored table version.</summary>
    public const string DEV_VERSION = "1";

    public const string PLATFORM_ANDROID = "Android";
    public const string BUNDLE_EXPORT_ANDROID_JSON_DATA_PATH = "AssetBundles/{0}/TextAssets/Android";
    public const string BUNDLE_EXPORT_ANDROID_DOWNLOAD_RESOURCE_PATH = "AssetBundles/{0}/ResourceAssets/Android";

    private static string _bundle_json_data_real_path = string.Empty;
    private static string _bundle_download_resource_real_path = string.Empty;

    /// <summary>The persistent data folder + "/TextAssets", computed on first use.</summary>
    public static string BUNDLE_JSON_DATA_REAL_PATH
    {
        get
        {
            if (_bundle_json_data_real_path.Length == 0)
                _bundle_json_data_real_path = string.Format("{0}/TextAssets", PlatformEnvironment.PersistentDataPath);
            return _bundle_json_data_real_path;
        }
    }

    /// <summary>The persistent data folder + "/ResourceAssets", computed on first use.</summary>
    public static string BUNDLE_DOWNLOAD_RESOURCE_REAL_PATH
    {
        get
        {
            if (_bundle_download_resource_real_path.Length == 0)
                _bundle_download_resource_real_path = string.Format("{0}/ResourceAssets", PlatformEnvironment.PersistentDataPath);
            return _bundle_download_resource_real_path;
        }
    }

    /// <summary>"{base}AssetBundles/{version}/{family}/{os}/".</summary>
    public static string GetURL(string strBaseURL_, string strDevVersion_, string assetBundleType_, string strOS_) =>
        string.Format("{0}AssetBundles/{1}/{2}/{3}/", strBaseURL_, strDevVersion_, assetBundleType_, strOS_);

    /// <summary>
    /// The 128-bit hash on the first line of a per-bundle manifest that holds "    Hash: "; the default
    /// (invalid) hash when there is no such line or it is not 32 hexadecimal digits.
    /// </summary>
    public static Hash128 GetAssetBundleHash(string strManifestInfo_)
    {
        foreach (var strLine in strManifestInfo_.Split('\n'))
        {
            if (!strLine.Contains(BundleTextManifest.HashMarker, StringComparison.Ordinal))
                continue;
            Hash128.TryParse(strLine.Replace(BundleTextManifest.HashMarker, string.Empty, StringComparison.Ordinal), out var hash);
            return hash;
        }
        return default;
    }

    /// <summary>Forgets the cached folders (a test or a restart with another data folder).</summary>
    internal static void ResetPaths()
    {
        _bundle_json_data_real_path = string.Empty;
        _bundle_download_resource_real_path = string.Empty;
    }
}
