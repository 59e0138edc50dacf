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
public class AssetBundleTextAssets : AssetBundleLoaderBase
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

    /// <summary>
    /// When the game server announced a newer content version than the installed one: reads that
    /// version's manage file from the content server and queues every bundle whose hash differs from
    /// the local manifest's. Any failure leaves the installed tables as they are (logged).
    /// </summary>
    private IEnumerator CheckServerVersion()
    {
        var nTarget = ReadVersion(SERVER_CONTENT_VERSION_KEY);
        if (nTarget <= InstalledVersion())
            yield break;
        var strUrl = AssetBundleUtility.GetURL(BuildSettings.CdnServerUrl, nTarget.ToString(System.Globalization.CultureInfo.InvariantCulture), "TextAssets", _strPlatform);
        var request = ContentRequest.Get(strUrl + _strPlatform);
        while (!request.isDone)
            yield return null;
        if (request.isError)
        {
            Debug.LogWarning("The tables of content version " + nTarget + " cannot be fetched: " + request.url + " (" + request.error + ")");
            yield break;
        }
        var arrManage = request.data;
        if (!BundleArchive.TryOpen(arrManage, out var archive, out var strError))
        {
            Debug.LogError("The manage file of content version " + nTarget + " does not open: " + request.url + " (" + strError + ")");
            yield break;
        }
        var manifest = archive!.LoadAsset<BundleManifest>(MANIFEST_ASSET_NAME);
        archive.Unload(false);
        if (manifest is null)
        {
            Debug.LogError("The manage file of content version " + nTarget + " holds no \"" + MANIFEST_ASSET_NAME + "\": " + request.url);
            yield break;
        }
        _listAssetBundleDatForDownload.Clear();
        _dicPatchHash.Clear();
        foreach (var strName in manifest.GetAllAssetBundles())
        {
            if (!IsUsableBundleName(strName))
                continue;
            var hash = manifest.GetAssetBundleHash(strName);
            var arrLocal = DecryptFile(_strLocalPath + "/" + strName + ".manifest");
            if (!_dicAssetBundleData.TryGetValue(strName.ToLowerInvariant(), out var data))
                _dicAssetBundleData[strName.ToLowerInvariant()] = data = new AssetBundleData(E_AssetBundleType.TEXT_ASSETS, strName, this);
            data.dependencyNames = [.. manifest.GetDirectDependencies(strName).Where(IsUsableBundleName)];
            if (arrLocal is not null && AssetBundleUtility.GetAssetBundleHash(Encoding.ASCII.GetString(arrLocal)) == hash)
                continue;
            _dicPatchHash[strName] = hash;
            _listAssetBundleDatForDownload.Add(data);
        }
        _strBundleURL = strUrl;
        _arrPatchManage = arrManage;
        _nPatchVersion = nTarget;
        Debug.Log("Content version " + nTarget + " on the server: " + _listAssetBundleDatForDownload.Count + " table bundles to download.");
    }

    // The bundles are in place; the manage file and the version follow, so an interrupted patch is redone.
    private void InstallPatchManage()
    {
        try
        {
            AtomicFile.WriteAllBytes(_strLocalPath + "/" + _strPlatform, _arrPatchManage!);
        }
        catch (IOException e)
        {
            Debug.LogError("The manage file of content version " + _nPatchVersion + " cannot be stored: " + e.Message);
            ShowDiskFullAndQuit(e);
            return;
        }
        SettingsStore.Current.SetString(CONTENT_VERSION_KEY, _nPatchVersion.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Debug.Log("Installed the tables of content version " + _nPatchVersion + ".");
    }

    public override IEnumerator DownloadAssetBundle()
    {
        yield return base.DownloadAssetBundle();
        var nCount = _listAssetBundleDatForDownload.Count;
        var strTemp = _strLocalPath + "/temp";
        _bDownloadSucceeded = nCount == 0;
        if (nCount > 0)
        {
            var bSuccess = true;
            DeleteFolder(strTemp);
            Directory.CreateDirectory(strTemp);
            for (var i = 0; i < nCount && bSuccess;)
            {
                var strName = _listAssetBundleDatForDownload[i].assetBundleName;
                var bundleRequest = ContentRequest.Get(_strBundleURL + strName);
                while (!bundleRequest.isDone)
                    yield return null;
                if (bundleRequest.isError)
                {
                    Debug.LogWarning("Download failed: " + bundleRequest.url + " (" + bundleRequest.error + ")");
                    bSuccess = false;
                    break;
                }
                if (_dicPatchHash.TryGetValue(strName, out var expected) && Hash128.Compute(bundleRequest.data) != expected)
                {
                    Debug.LogError("A downloaded bundle does not match the hash of its manage file and is refused: " + bundleRequest.url);
                    bSuccess = false;
                    break;
                }
                EncryptFile(bundleRequest.data, strTemp + "/" + strName);
                var manifestRequest = ContentRequest.Get(_strBundleURL + strName + ".manifest");
                while (!manifestRequest.isDone)
                    yield return null;
                if (manifestRequest.isError)
                {
                    Debug.LogWarning("Download failed: " + manifestRequest.url + " (" + manifestRequest.error + ")");
                    bSuccess = false;
                    break;
                }
                EncryptFile(manifestRequest.data, strTemp + "/" + strName + ".manifest");
                var arrBundle = DecryptFile(strTemp + "/" + strName);
                if (arrBundle is null || !BundleArchive.TryOpen(arrBundle, out var archive, out _))
                {
                    var bPressed = false;
                    Alert.ShowOneButton(INVALID_FILE_MESSAGE, () => bPressed = true, "OK");
                    while (!bPressed)
                        yield return null;
                    continue;
                }
                archive!.Unload(false);
                i++;
            }
            if (bSuccess && _listAssetBundleDatForDownload.All(IsValidAssetBundle))
                _bDownloadSucceeded = CopyFolder(strTemp, _strLocalPath);
        }
        DeleteFolder(strTemp);
    }

    /// <summary>Copies every bundle of the packaged family and its manifest (enciphered), then the manage file (in the clear).</summary>
    private IEnumerator CopyAllFilesFromStreamAssets(CopyResult result_)
    {
        var strStreaming = StreamingPath;
        if (!BundleArchive.TryOpenFile(strStreaming + "/" + AssetBundleUtility.PLATFORM_ANDROID, out var manage, out var strError))
        {
            Debug.LogError("The packaged table bundles cannot be read: " + strStreaming + "/" + AssetBundleUtility.PLATFORM_ANDROID + " (" + strError + ")");
            yield break;
        }
        var manifest = manage!.LoadAsset<BundleManifest>(MANIFEST_ASSET_NAME);
        foreach (var strName in manifest?.GetAllAssetBundles() ?? [])
        {
            if (!IsUsableBundleName(strName))
                continue;
            yield return SaveStreamingAssetsToPersistantDataPath(strStreaming + "/" + strName, strName, false);
            yield return SaveStreamingAssetsToPersistantDataPath(strStreaming + "/" + strName + ".manifest", strName + ".manifest", false);
        }
        yield return SaveStreamingAssetsToPersistantDataPath(strStreaming + "/" + _strPlatform, _strPlatform, true);
        manage.Unload(false);
        result_.bCopied = manifest is not null;
        // The local tables are the packaged ones again; a newer version is fetched again when announced.
        if (result_.bCopied)
            SettingsStore.Current.SetString(CONTENT_VERSION_KEY, AssetBundleUtility.DEV_VERSION);
    }

    /// <summary>
    /// Copies one packaged file into the family's folder. The flag's name is historic: false enciphers
    /// (bundles and their manifests), true writes the bytes as they are (only the manage file).
    /// </summary>
    private IEnumerator SaveStreamingAssetsToPersistantDataPath(string strAssetBundlePath_, string strBundleName_, bool bEncrypt_)
    {
        byte[] arrBytes;
        try
        {
            arrBytes = File.ReadAllBytes(strAssetBundlePath_);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("A packaged bundle file cannot be read: " + strAssetBundlePath_ + " (" + e.Message + ")");
            yield break;
        }
        var strTarget = _strLocalPath + "/" + strBundleName_;
        if (!bEncrypt_)
        {
            EncryptFile(arrBytes, strTarget);
            yield break;
        }
        try
        {
            fileWriter.WriteAllBytes(strTarget, arrBytes);
        }
        catch (IOException e)
        {
            ShowDiskFullAndQuit(e);
        }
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

    private bool IsValidAssetBundle(AssetBundleData data_)
    {
        var strTemp = _strLocalPath + "/temp/" + data_.assetBundleName;
        return DecryptFile(strTemp) is not null && DecryptFile(strTemp + ".manifest") is not null;
    }

    private byte[]? GetManifestStream(string strAssetBundleName_) => DecryptFile(_strLocalPath + "/" + strAssetBundleName_ + ".manifest");

    private static void DeleteFolder(string strPath_)
    {
        try
        {
            if (Directory.Exists(strPath_))
                Directory.Delete(strPath_, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Could not delete the folder " + strPath_ + " (" + e.Message + ")");
        }
    }

    /// <summary>Every file and folder below the source into the destination, overwriting files.</summary>
    private bool CopyFolder(string strFrom_, string strTo_)
    {
        try
        {
            Utility.CopyAllFiles(strFrom_, strTo_, false);
            return true;
        }
        catch (IOException e)
        {
            Debug.LogError("Copying the downloaded bundles failed: " + e.Message);
            ShowDiskFullAndQuit(e);
            return false;
        }
    }

    private sealed class CopyResult
    {
        public bool bCopied;
    }
}
