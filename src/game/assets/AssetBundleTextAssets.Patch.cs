using System.Collections;
using System.Text;
using Velkora.Platform.Bundles;
using Velkora.Platform.Storage;

namespace Velkora;

// The patch path: a newer content version announced by the game server queues the bundles whose hash
// differs, and its manage file and version are installed only once all of them are in.
public partial class AssetBundleTextAssets
{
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
}
