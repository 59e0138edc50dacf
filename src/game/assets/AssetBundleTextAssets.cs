using System.Collections;
using System.Text;
using Velkora.Platform.Bundles;
using Velkora.Platform.Hosting;
using Velkora.Platform.Storage;

namespace Velkora;

/// <summary>
/// The table bundle family. Its start-up pass copies the packaged family into the data folder when the
/// stored content version differs (the manage file in the clear, bundles and their manifests
/// enciphered), examines the local copy, fetches missing bundles from the content server, and builds
/// the asset-name dictionary, so that a table can be asked for by its plain name.
/// </summary>
public partial class AssetBundleTextAssets : AssetBundleLoaderBase
{
    public const string INVALID_FILE_MESSAGE = "The File is invalid.\nDownload again";
    /// <summary>The settings-store key that says which packaged content version has been copied.</summary>
    public const string APP_VERSION_KEY = "appVersion";
    public const string DEFAULT_APP_VERSION = "0.0.0";

    /// <summary>Settings key of the content version whose tables are installed (the packaged one until a patch).</summary>
    public const string CONTENT_VERSION_KEY = "contentVersion";

    /// <summary>Settings key of the content version the game server last announced.</summary>
    public const string SERVER_CONTENT_VERSION_KEY = "serverContentVersion";

    // The expected hash of each bundle of a newer content version, from that version's manage file.
    private readonly Dictionary<string, Hash128> _dicPatchHash = [];
    private byte[]? _arrPatchManage;
    private int _nPatchVersion;
    private bool _bDownloadSucceeded;

    /// <summary>The packaged copy of the family: the packaged assets folder + "/TextAssets".</summary>
    public static string StreamingPath => PlatformEnvironment.PackagedAssetsPath + "/TextAssets";

    public override void Initialize()
    {
        if (_bInit)
            return;
        _eAssetBundleType = E_AssetBundleType.TEXT_ASSETS;
        base.Initialize();
        _strBundleURL = AssetBundleUtility.GetURL(BuildSettings.CdnServerUrl, InstalledVersion().ToString(System.Globalization.CultureInfo.InvariantCulture), "TextAssets", _strPlatform);
        _strLocalPath = AssetBundleUtility.BUNDLE_JSON_DATA_REAL_PATH;
        Directory.CreateDirectory(_strLocalPath);
    }

    /// <summary>The remote folder of the family, ending with "/".</summary>
    public string bundleURL => _strBundleURL;

    /// <summary>The start-up pass; <paramref name="onComplete_"/> runs when the family is usable.</summary>
    public IEnumerator SaveAndCheckAssetBundle(Action? onComplete_)
    {
        if (SettingsStore.Current.GetString(APP_VERSION_KEY, DEFAULT_APP_VERSION) != AssetBundleUtility.DEV_VERSION)
        {
            var copy = new CopyResult();
            yield return CopyAllFilesFromStreamAssets(copy);
            // Without the packaged family nothing was copied; the next start tries again.
            if (copy.bCopied)
                SettingsStore.Current.SetString(APP_VERSION_KEY, AssetBundleUtility.DEV_VERSION);
        }
        yield return CheckVersionAssetBundle();
        yield return SetList();
        onComplete_?.Invoke();
    }

    public bool SetAssetBundleNameDictionary() => SetAssetBundleNameDictionaryByStream();

    public override IEnumerator CheckVersionAssetBundle()
    {
        yield return base.CheckVersionAssetBundle();
        var manage = GetAssetBundle();
        if (manage is null)
        {
            yield return CopyAllFilesFromStreamAssets(new CopyResult());
            manage = GetAssetBundle();
            if (manage is null)
                yield break;
        }
        var manifest = manage.LoadAsset<BundleManifest>(MANIFEST_ASSET_NAME);
        if (manifest is null)
            Debug.LogError("The manage file holds no \"" + MANIFEST_ASSET_NAME + "\": " + _strLocalPath + "/" + _strPlatform);
        foreach (var strName in manifest?.GetAllAssetBundles() ?? [])
        {
            if (!IsUsableBundleName(strName))
                continue;
            var strManifestPath = _strLocalPath + "/" + strName + ".manifest";
            var bValid = File.Exists(strManifestPath) && DecryptFile(strManifestPath) is not null;
            var data = new AssetBundleData(E_AssetBundleType.TEXT_ASSETS, strName, this)
            {
                dependencyNames = [.. manifest!.GetDirectDependencies(strName).Where(IsUsableBundleName)],
            };
            _dicAssetBundleData[strName.ToLowerInvariant()] = data;
            if (!bValid)
                _listAssetBundleDatForDownload.Add(data);
        }
        manage.Unload(false);
        yield return CheckServerVersion();
        yield return DownloadAssetBundle();
        if (_nPatchVersion > 0 && _bDownloadSucceeded)
            InstallPatchManage();
    }

    /// <summary>The installed content version: the packaged one unless a patch installed a newer one.</summary>
    public static int InstalledVersion() => ReadVersion(CONTENT_VERSION_KEY);

    private static int ReadVersion(string strKey_)
    {
        var nPackaged = int.Parse(AssetBundleUtility.DEV_VERSION, System.Globalization.CultureInfo.InvariantCulture);
        return int.TryParse(SettingsStore.Current.GetString(strKey_, AssetBundleUtility.DEV_VERSION), System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out var nVersion) ? Math.Max(nVersion, nPackaged) : nPackaged;
    }

    private IEnumerator SetList()
    {
        if (!SetAssetBundleNameDictionaryByStream())
        {
            yield return CopyAllFilesFromStreamAssets(new CopyResult());
            SetAssetBundleNameDictionaryByStream();
        }
        _listAssetBundleDatForDownload.Clear();
    }

    private bool SetAssetBundleNameDictionaryByStream()
    {
        foreach (var data in _dicAssetBundleData.Values)
        {
            var arrManifest = GetManifestStream(data.assetBundleName);
            if (arrManifest is null)
                return false;
            AddAssetBundleDictionary(Encoding.ASCII.GetString(arrManifest), data.assetBundleName);
        }
        return true;
    }

    private byte[]? GetManifestStream(string strAssetBundleName_) => DecryptFile(_strLocalPath + "/" + strAssetBundleName_ + ".manifest");

    private sealed class CopyResult
    {
        public bool bCopied;
    }
}
