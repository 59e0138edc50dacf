/*
 * Works through _listAssetBundleDatForDownload one entry at a time as a coroutine, yielding while
 * a request is open, and leaves its outcome in _bDownloadSucceeded. CheckVersionAssetBundle fills
 * the queue first, and reads the flag afterwards to decide whether InstallPatchManage may store a
 * newer version's manage file and number. A network error or a hash mismatch ends the whole run,
 * whereas a bundle that does not open is fetched again after a dialog.
 */
using System.Collections;
using Velkora.Platform.Bundles;

namespace Velkora;

// Downloading: the queued bundles and their manifests land in a temporary folder, are checked, and are
// copied over the local family only when every one of them opens.
public partial class AssetBundleTextAssets
{
    public override IEnumerator DownloadAssetBundle()
    {
        yield return base.DownloadAssetBundle();
        var nCount = _listAssetBundleDatForDownload.Count;
        var strTemp = _strLocalPath + "/temp";
        // An empty queue counts as success, so a newer version that changes no bundle hash still
        // gets its manage file and number installed.
        _bDownloadSucceeded = nCount == 0;
        if (nCount > 0)
        {
            var bSuccess = true;
            // CopyFolder takes everything in the temporary folder, not just the queued names, so
            // leftovers of an interrupted run must go first.
            DeleteFolder(strTemp);
            Directory.CreateDirectory(strTemp);
            // The header has no increment: i advances only once a bundle opens. With three queued
            // and the second unreadable, i stays 1 and that bundle is requested again.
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
                // The hash covers the bytes as received, before EncryptFile; a name without an
                // entry in _dicPatchHash skips the comparison.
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
                // Reading back from disk tests the enciphering and writing as well as the
                // download.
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

    /// <summary>
    /// The loop opens only the bundle, so this is where its manifest is first deciphered again.
    /// </summary>
    private bool IsValidAssetBundle(AssetBundleData data_)
    {
        var strTemp = _strLocalPath + "/temp/" + data_.assetBundleName;
        return DecryptFile(strTemp) is not null && DecryptFile(strTemp + ".manifest") is not null;
    }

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
            // Returning false keeps _bDownloadSucceeded false, so the new version is not recorded.
            Debug.LogError("Copying the downloaded bundles failed: " + e.Message);
            ShowDiskFullAndQuit(e);
            return false;
        }
    }
}
