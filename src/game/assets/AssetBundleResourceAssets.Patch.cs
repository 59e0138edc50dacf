using System.Collections;
using System.Security.Cryptography;
using System.Text;
using Velkora.Platform.Bundles;
using Velkora.Platform.Storage;

namespace Velkora;

/// <summary>
/// The patch path of the resource family, used when its switch is on. The check reads the server's
/// manage file ({family address}/Android) and queues every bundle whose local copy is missing or does
/// not match the manage file's hash (the bundle's bytes and its manifest's hash line both must); the
/// download fetches each queued bundle and its manifest, checks them against that hash, stores them
/// and, once all are in, the manage file. A failure ends the request with its reason and keeps every
/// local copy that was current before it.
/// </summary>
public partial class AssetBundleResourceAssets
{
    private readonly Dictionary<string, Hash128> _dicPatchHash = [];
    private byte[]? _arrPatchManage;
    private bool _bPatchEnabled;
    private bool _bBusy;

    public bool isPatchEnabled => _bPatchEnabled;

    /// <summary>Bundles the last check queued, in download order.</summary>
    public IReadOnlyList<AssetBundleData> listDownloadQueue => _listAssetBundleDatForDownload;

    /// <summary>The check (switch on). Reasons: the manage file unreachable (<see cref="E_FailReason.MANAGE_NETWORK"/>),
    /// absent on the server (<see cref="E_FailReason.MANAGE_NOT_EXIST"/>), not a manage file
    /// (<see cref="E_FailReason.MANAGE_INVALID"/>); a name asked for that it does not list
    /// (<see cref="E_FailReason.RESOURCE_NOT_IN_LIST"/>); the size of a bundle unreachable (<see cref="E_FailReason.RESOURCE_NETWORK"/>).</summary>
    public override IEnumerator CheckVersionAssetBundle()
    {
        yield return base.CheckVersionAssetBundle();
        if (ServerAddress.IsPlaceholder(BuildSettings.CdnServerUrl))
        {
            Debug.LogWarning("No content server is configured; the resource check is not sent: " + _strBundleURL);
            OnDownloadFail(E_FailReason.MANAGE_NETWORK);
            yield break;
        }
        var manageRequest = ContentRequest.Get(_strBundleURL + _strPlatform);
        while (!manageRequest.isDone)
            yield return null;
        if (manageRequest.isError)
        {
            Debug.LogWarning("The resource manage file cannot be fetched: " + manageRequest.url + " (" + manageRequest.error + ")");
            OnDownloadFail(manageRequest.statusCode == 404 ? E_FailReason.MANAGE_NOT_EXIST : E_FailReason.MANAGE_NETWORK);
            yield break;
        }
        var arrManage = manageRequest.data;
        var manifest = OpenManifest(arrManage);
        if (manifest is null)
        {
            Debug.LogError("The resource manage file from the server is not a manage file: " + manageRequest.url);
            OnDownloadFail(E_FailReason.MANAGE_INVALID);
            yield break;
        }
        var listName = manifest.GetAllAssetBundles().Where(IsUsableBundleName).ToList();
        var setWanted = WantedBundles(manifest, listName);
        if (setWanted is null)
        {
            OnDownloadFail(E_FailReason.RESOURCE_NOT_IN_LIST);
            yield break;
        }
        _listAssetBundleDatForDownload.Clear();
        _dicPatchHash.Clear();
        foreach (var strName in listName)
        {
            var hash = manifest.GetAssetBundleHash(strName);
            var data = Record(strName, manifest);
            if (ReadIfCurrent(data, hash))
                continue;
            data.isDownloaded = false;
            if (!setWanted.Contains(strName))
                continue;
            _dicPatchHash[strName] = hash;
            _listAssetBundleDatForDownload.Add(data);
        }
        ulong nSize = 0;
        foreach (var data in _listAssetBundleDatForDownload)
        {
            var sizeRequest = ContentRequest.Head(_strBundleURL + data.assetBundleName);
            while (!sizeRequest.isDone)
                yield return null;
            if (sizeRequest.isError)
            {
                Debug.LogWarning("The size of a resource bundle cannot be had: " + sizeRequest.url + " (" + sizeRequest.error + ")");
                _listAssetBundleDatForDownload.Clear();
                OnDownloadFail(E_FailReason.RESOURCE_NETWORK);
                yield break;
            }
            data.downloadBytes = (ulong)Math.Max(0, sizeRequest.totalBytes);
            nSize += data.downloadBytes;
        }
        _arrPatchManage = arrManage;
        if (_listAssetBundleDatForDownload.Count == 0 && !StoreManage())
            yield break;
        Debug.Log("Resource check: " + _listAssetBundleDatForDownload.Count + " bundles, " + nSize + " bytes to download.");
        var complete = _delegateCheckComplete;
        _delegateCheckComplete = null;
        _bBusy = false;
        complete?.Invoke(nSize);
    }

    /// <summary>The download (switch on). Reasons: a bundle unreachable (<see cref="E_FailReason.RESOURCE_NETWORK"/>),
    /// empty (<see cref="E_FailReason.RESOURCE_FILE_NULL"/>), not matching its hash or not a bundle
    /// (<see cref="E_FailReason.RESOURCE_INVALID"/>); its manifest unreachable (<see cref="E_FailReason.MANIFEST_NETWORK"/>)
    /// or naming another hash (<see cref="E_FailReason.MANIFEST_INVALID"/>); a stored manifest that does
    /// not decipher (<see cref="E_FailReason.RESOURCE_MANIFEST_DECRYPT"/>); a full disk (<see cref="E_FailReason.DISK_FULL"/>).</summary>
    public override IEnumerator DownloadAssetBundle()
    {
        yield return base.DownloadAssetBundle();
        var listQueue = _listAssetBundleDatForDownload.ToList();
        ulong nAll = 0;
        foreach (var data in listQueue)
            nAll += data.downloadBytes;
        for (var i = 0; i < listQueue.Count; i++)
        {
            var data = listQueue[i];
            var strName = data.assetBundleName;
            var expected = _dicPatchHash.GetValueOrDefault(strName);
            var bundleRequest = ContentRequest.Get(_strBundleURL + strName);
            while (!bundleRequest.isDone)
            {
                var nTotal = bundleRequest.totalBytes >= 0 ? (ulong)bundleRequest.totalBytes : data.downloadBytes;
                _delegateDownloadProgress?.Invoke(bundleRequest.receivedBytes, nTotal, nAll, i + 1, listQueue.Count);
                yield return null;
            }
            var reason = CheckBundle(bundleRequest, expected);
            if (reason != E_FailReason.NONE)
            {
                OnDownloadFail(reason);
                yield break;
            }
            var manifestRequest = ContentRequest.Get(_strBundleURL + strName + ".manifest");
            while (!manifestRequest.isDone)
                yield return null;
            if (manifestRequest.isError)
            {
                Debug.LogWarning("Download failed: " + manifestRequest.url + " (" + manifestRequest.error + ")");
                OnDownloadFail(E_FailReason.MANIFEST_NETWORK);
                yield break;
            }
            var strManifest = Encoding.ASCII.GetString(manifestRequest.data);
            if (AssetBundleUtility.GetAssetBundleHash(strManifest) != expected)
            {
                Debug.LogError("A downloaded resource manifest names another hash than the manage file: " + manifestRequest.url);
                OnDownloadFail(E_FailReason.MANIFEST_INVALID);
                yield break;
            }
            reason = Store(data, bundleRequest.data, manifestRequest.data);
            if (reason != E_FailReason.NONE)
            {
                OnDownloadFail(reason);
                yield break;
            }
            var nSize = (ulong)bundleRequest.data.Length;
            _delegateDownloadProgress?.Invoke(nSize, nSize, nAll, i + 1, listQueue.Count);
            data.downloadBytes = nSize;
            data.isDownloaded = true;
            AddAssetBundleDictionary(strManifest, strName);
            _listAssetBundleDatForDownload.Remove(data);
        }
        if (!StoreManage())
            yield break;
        var complete = _delegateDownloadComplete;
        _delegateDownloadProgress = null;
        _delegateDownloadComplete = null;
        _delegateDownloadFail = null;
        _bBusy = false;
        complete?.Invoke();
    }

    /// <summary>What the local manage file lists and is intact on disk becomes usable at once, with no server.</summary>
    private void ReadLocalFamily()
    {
        var manage = GetAssetBundle();
        if (manage is null)
            return;
        var manifest = manage.LoadAsset<BundleManifest>(MANIFEST_ASSET_NAME);
        manage.Unload(false);
        foreach (var strName in manifest?.GetAllAssetBundles() ?? [])
        {
            if (IsUsableBundleName(strName))
                ReadIfCurrent(Record(strName, manifest!), manifest!.GetAssetBundleHash(strName));
        }
    }

    private AssetBundleData Record(string strName_, BundleManifest manifest_)
    {
        var strKey = strName_.ToLowerInvariant();
        if (!_dicAssetBundleData.TryGetValue(strKey, out var data))
            _dicAssetBundleData[strKey] = data = new AssetBundleData(E_AssetBundleType.RESOURCE_ASSETS, strName_, this);
        data.dependencyNames = [.. manifest_.GetDirectDependencies(strName_).Where(IsUsableBundleName)];
        return data;
    }

    /// <summary>Marks the record downloaded and lists its assets when its bundle and manifest on disk both match the hash.</summary>
    private bool ReadIfCurrent(AssetBundleData data_, Hash128 hash_)
    {
        var strPath = _strLocalPath + "/" + data_.assetBundleName;
        if (!hash_.IsValid || !File.Exists(strPath) || !File.Exists(strPath + ".manifest"))
            return false;
        byte[] arrBundle;
        try
        {
            arrBundle = File.ReadAllBytes(strPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("A local resource bundle cannot be read: " + strPath + " (" + e.Message + ")");
            return false;
        }
        var arrManifest = DecryptFile(strPath + ".manifest");
        if (arrManifest is null || Hash128.Compute(arrBundle) != hash_)
            return false;
        var strManifest = Encoding.ASCII.GetString(arrManifest);
        if (AssetBundleUtility.GetAssetBundleHash(strManifest) != hash_)
            return false;
        data_.isDownloaded = true;
        data_.downloadBytes = (ulong)arrBundle.Length;
        AddAssetBundleDictionary(strManifest, data_.assetBundleName);
        return true;
    }

    /// <summary>Every listed bundle when no names were asked for; else the names asked for and all they
    /// depend on. Nothing (logged) when a name asked for is not listed.</summary>
    private HashSet<string>? WantedBundles(BundleManifest manifest_, List<string> listName_)
    {
        if (_listDownload.Count == 0)
            return [.. listName_];
        var dicByLower = listName_.ToDictionary(n_ => n_.ToLowerInvariant(), StringComparer.Ordinal);
        var setWanted = new HashSet<string>(StringComparer.Ordinal);
        var stack = new Stack<string>();
        foreach (var strAsked in _listDownload)
        {
            if (!dicByLower.TryGetValue(strAsked, out var strName))
            {
                Debug.LogError("The resource manage file does not list the bundle " + strAsked);
                return null;
            }
            stack.Push(strName);
        }
        while (stack.TryPop(out var strName))
        {
            if (!setWanted.Add(strName))
                continue;
            foreach (var strDependency in manifest_.GetDirectDependencies(strName))
            {
                if (dicByLower.TryGetValue(strDependency.ToLowerInvariant(), out var strListed))
                    stack.Push(strListed);
            }
        }
        return setWanted;
    }

    private static E_FailReason CheckBundle(ContentRequest request_, Hash128 expected_)
    {
        if (request_.isError)
        {
            Debug.LogWarning("Download failed: " + request_.url + " (" + request_.error + ")");
            return E_FailReason.RESOURCE_NETWORK;
        }
        if (request_.data.Length == 0)
        {
            Debug.LogError("A downloaded resource bundle is empty: " + request_.url);
            return E_FailReason.RESOURCE_FILE_NULL;
        }
        if (Hash128.Compute(request_.data) != expected_ || !BundleArchive.TryOpen(request_.data, out _, out _))
        {
            Debug.LogError("A downloaded resource bundle does not match the hash of its manage file and is refused: " + request_.url);
            return E_FailReason.RESOURCE_INVALID;
        }
        return E_FailReason.NONE;
    }

    /// <summary>Writes the bundle (in the clear) and its manifest (enciphered), each whole or not at all.</summary>
    private E_FailReason Store(AssetBundleData data_, byte[] arrBundle_, byte[] arrManifest_)
    {
        var strPath = _strLocalPath + "/" + data_.assetBundleName;
        // An open copy of the old bundle is closed before its file is replaced.
        data_.Unload();
        try
        {
            Directory.CreateDirectory(_strLocalPath);
            using (var aes = AssetBundleCipher.Create())
                fileWriter.WriteAllBytes(strPath + ".manifest", aes.EncryptCbc(arrManifest_, aes.IV, PaddingMode.PKCS7));
            fileWriter.WriteAllBytes(strPath, arrBundle_);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException)
        {
            Debug.LogError("A downloaded resource bundle cannot be stored: " + strPath + " (" + e.Message + ")");
            return e is IOException io && DiskFull.Is(io) ? E_FailReason.DISK_FULL : E_FailReason.RESOURCE_FILE_NULL;
        }
        if (DecryptFile(strPath + ".manifest") is null)
            return E_FailReason.RESOURCE_MANIFEST_DECRYPT;
        return E_FailReason.NONE;
    }

    // The manage file goes last, so a patch cut short leaves the old one naming the old hashes.
    private bool StoreManage()
    {
        if (_arrPatchManage is null)
            return true;
        try
        {
            fileWriter.WriteAllBytes(_strLocalPath + "/" + _strPlatform, _arrPatchManage);
            _arrPatchManage = null;
            return true;
        }
        catch (IOException e)
        {
            Debug.LogError("The resource manage file cannot be stored: " + e.Message);
            OnDownloadFail(DiskFull.Is(e) ? E_FailReason.DISK_FULL : E_FailReason.RESOURCE_FILE_NULL);
            return false;
        }
    }

    private static BundleManifest? OpenManifest(byte[] arrManage_)
    {
        if (!BundleArchive.TryOpen(arrManage_, out var archive, out _))
            return null;
        var manifest = archive!.LoadAsset<BundleManifest>(MANIFEST_ASSET_NAME);
        archive.Unload(false);
        return manifest;
    }
}
