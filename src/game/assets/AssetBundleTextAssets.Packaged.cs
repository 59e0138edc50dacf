using System.Collections;
using Velkora.Platform.Bundles;
using Velkora.Platform.Storage;

namespace Velkora;

// The packaged copy of the family, copied into the data folder when the stored content version differs.
public partial class AssetBundleTextAssets
{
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
}
