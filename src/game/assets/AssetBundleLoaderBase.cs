using System.Collections;
using System.Security.Cryptography;
using Velkora.Platform.Bundles;
using Velkora.Platform.Hosting;
using Velkora.Platform.Storage;

namespace Velkora;

/// <summary>
/// The common base of the two bundle families: the family's records (one per bundle, keyed by the
/// lower-case bundle name), the asset-name dictionary, the download list, the family's folders and
/// address, the lookups the game uses, the manage-file operations and the file cipher. Main thread only.
/// </summary>
public abstract class AssetBundleLoaderBase
{
    public enum E_AssetBundleType
    {
        TEXT_ASSETS = 0,
        RESOURCE_ASSETS = 1,
    }

    public const string MANIFEST_ASSET_NAME = BundleManifest.AssetName;

    protected bool _bInit;
    protected string _strBundleURL = string.Empty;
    protected string _strPlatform = string.Empty;
    protected string _strLocalPath = string.Empty;
    protected E_AssetBundleType _eAssetBundleType;
    protected Dictionary<string, AssetBundleData> _dicAssetBundleData = [];
    protected List<AssetBundleData> _listAssetBundleDatForDownload = [];
    protected Dictionary<string, string> _dicAssetBundleName = [];

    /// <summary>The cipher password; configuration, see <see cref="BuildSettings.BundlePassword"/>.</summary>
    protected static string _strDecriptKey => BuildSettings.BundlePassword;

    public E_AssetBundleType assetBundleType => _eAssetBundleType;

    /// <summary>Writes the family's files that are stored in the clear, whole or not at all; the seam through which tests fill the disk.</summary>
    internal IFileWriter fileWriter { get; set; } = AtomicFileWriter.Instance;

    public virtual void Initialize()
    {
        if (_bInit)
            return;
        _bInit = true;
        _strPlatform = AssetBundleUtility.PLATFORM_ANDROID;
        _dicAssetBundleName = [];
        _listAssetBundleDatForDownload.Clear();
        _dicAssetBundleData.Clear();
    }

    public string GetLocalPath() => _strLocalPath;

    /// <summary>Waits until the bundle cache is ready. Ours is ready at once; the wait stays for its contract.</summary>
    public virtual IEnumerator CheckVersionAssetBundle()
    {
        while (!BundleCacheReady)
            yield return null;
    }

    public virtual IEnumerator RetryCheckVersion()
    {
        yield break;
    }

    public virtual IEnumerator DownloadAssetBundle()
    {
        while (!BundleCacheReady)
            yield return null;
    }

    public virtual IEnumerator RetryDownLoadAssetBundle()
    {
        yield break;
    }

    protected static bool BundleCacheReady => true;

    /// <summary>The asset of that name from the bundle the dictionary maps it to, or nothing (logged).</summary>
    public T? GetAssetFromAssetBundle<T>(string strAssetName_, bool bAutoLoad_, bool bLoadWithDependencies_)
        where T : class
    {
        if (!_dicAssetBundleName.TryGetValue(strAssetName_, out var strBundle) || string.IsNullOrEmpty(strBundle))
        {
            Debug.LogError("Cannot find AssetBundleName in _dicAssetBundleName [ AssetName = " + strAssetName_);
            return null;
        }
        return GetAssetFromAssetBundle<T>(strBundle, strAssetName_, bAutoLoad_, bLoadWithDependencies_);
    }

    /// <summary>The asset of that name in the named bundle, or nothing (logged).</summary>
    public virtual T? GetAssetFromAssetBundle<T>(string strAssetBundleName_, string strAssetName_, bool bAutoLoad_, bool bLoadWithDependencies_)
        where T : class
    {
        var data = GetAssetBundleData(strAssetBundleName_);
        if (data is null)
        {
            Debug.LogError("AssetBundleData is null [ assetBundleName = " + strAssetBundleName_);
            return null;
        }
        var asset = data.GetAsset<T>(strAssetName_, bAutoLoad_, bLoadWithDependencies_);
        if (asset is null)
            LogInvalidBundle(strAssetBundleName_, strAssetName_);
        return asset;
    }

    /// <summary>
    /// Looks an asset up over frames: the result arrives through <paramref name="delegateAssetLoadComplete_"/>;
    /// a name missing from the dictionary calls <paramref name="delegateAssetBundleLoadFail_"/> instead.
    /// </summary>
    public void GetAssetFromAssetBundleAsync<T>(
        string? strAssetName_,
        bool bLoadWithDependencies_,
        AssetBundleData.DelegateAssetLoadComplete<T>? delegateAssetLoadComplete_,
        AssetBundleData.DelegateAssetBundleLoadFail? delegateAssetBundleLoadFail_)
        where T : class
    {
        if (string.IsNullOrEmpty(strAssetName_))
        {
            Debug.LogError("Dictionary에서 key는 null이 될 수 없습니다.");
            return;
        }
        if (_dicAssetBundleName.TryGetValue(strAssetName_, out var strBundle))
            GetAssetFromAssetBundleAsync(strBundle, strAssetName_, bLoadWithDependencies_, delegateAssetLoadComplete_);
        else
            delegateAssetBundleLoadFail_?.Invoke();
    }

    public virtual void GetAssetFromAssetBundleAsync<T>(
        string strAssetBundleName_,
        string strAssetName_,
        bool bLoadWithDependencies_,
        AssetBundleData.DelegateAssetLoadComplete<T>? delegateAssetLoadComplete_)
        where T : class
    {
        var data = GetAssetBundleData(strAssetBundleName_);
        if (data is null)
        {
            Debug.LogError("AssetBundleData is null [ assetBundleName = " + strAssetBundleName_);
            delegateAssetLoadComplete_?.Invoke(null);
            return;
        }
        data.GetAssetAsync<T>(strAssetName_, bLoadWithDependencies_, asset_ =>
        {
            if (asset_ is null)
                LogInvalidBundle(strAssetBundleName_, strAssetName_);
            delegateAssetLoadComplete_?.Invoke(asset_);
        });
    }

    public AssetBundleData? GetAssetBundleData(string strAssetBundleName_) =>
        _dicAssetBundleData.GetValueOrDefault(strAssetBundleName_.ToLowerInvariant());

    public bool IsDownloadedAsset(string strAssetName_) =>
        _dicAssetBundleName.TryGetValue(strAssetName_, out var strBundle) && IsDownloadedAssetBundle(strBundle);

    public bool IsDownloadedAssetBundle(string strAssetBundleName_) => GetAssetBundleData(strAssetBundleName_)?.isDownloaded == true;

    public bool UnloadAsset(string strAssetName_)
    {
        if (!_dicAssetBundleName.TryGetValue(strAssetName_, out var strBundle))
            return false;
        return GetAssetBundleData(strBundle)?.UnloadAsset(strAssetName_) ?? false;
    }

    public void UnloadAllAssetBundle(bool bUnloadWithAuto_)
    {
        if (!bUnloadWithAuto_)
            return;
        foreach (var data in _dicAssetBundleData.Values)
            data.Unload();
    }

    /// <summary>
    /// Adds the assets a per-bundle manifest lists to the asset-name dictionary: an asset belongs to the
    /// bundle named after the folder that holds it; the key is its file name up to the first '.';
    /// a key already present keeps its first bundle.
    /// </summary>
    public void AddAssetBundleDictionary(string strStreamInfo_, string strAssetBundleName_)
    {
        var strMinimal = AssetBundleManifestUtility.GetMinimal(strStreamInfo_);
        if (strMinimal.Length == 0)
            return;
        strMinimal = strMinimal.Replace("- ", "?").Replace("\n", string.Empty).Replace(" ", string.Empty);
        foreach (var strPiece in strMinimal.Split('?'))
        {
            if (!AssetBundleManifestUtility.IsValid(strPiece))
                continue;
            var arrPart = strPiece.Split('/');
            if (arrPart.Length < 2 || arrPart[^2].ToLowerInvariant() != strAssetBundleName_)
                continue;
            var strFile = arrPart[^1];
            var nDot = strFile.IndexOf('.');
            var strKey = nDot >= 0 ? strFile[..nDot] : strFile;
            _dicAssetBundleName.TryAdd(strKey, strAssetBundleName_);
        }
    }

    /// <summary>The local manage file opened as a bundle; a file that does not open is deleted. Nothing when absent.</summary>
    public BundleArchive? GetAssetBundle()
    {
        var strPath = _strLocalPath + "/" + _strPlatform;
        if (!File.Exists(strPath))
            return null;
        if (BundleArchive.TryOpenFile(strPath, out var archive, out var strError))
            return archive;
        Debug.LogError("The local manage file does not open and is deleted: " + strPath + " (" + strError + ")");
        TryDeleteFile(strPath);
        return null;
    }

    /// <summary>
    /// Stores a downloaded manage file when it opens; otherwise, or when it cannot be written, keeps the
    /// previous one. The body is checked in memory and then replaces the local file in one rename, so a
    /// cut-off write never leaves the family without a manage file.
    /// </summary>
    public BundleArchive? CreateManageFile(ContentRequest webRequest_)
    {
        var arrBody = webRequest_.data;
        var arrFile = arrBody.AsSpan(0, (int)Math.Min(webRequest_.downloadedBytes, (ulong)arrBody.Length));
        if (!BundleArchive.TryOpen(arrFile, out var archive, out var strError))
        {
            Debug.LogError("A downloaded manage file does not open; the local one stays: " + strError);
            return GetAssetBundle();
        }
        try
        {
            Directory.CreateDirectory(_strLocalPath);
            fileWriter.WriteAllBytes(_strLocalPath + "/" + _strPlatform, arrFile);
        }
        catch (IOException e)
        {
            Debug.LogError("The downloaded manage file cannot be stored: " + e.Message);
            ShowDiskFullAndQuit(e);
            return GetAssetBundle();
        }
        return archive;
    }

    /// <summary>The local-space-lack popup, whose button quits, when the failure is a full disk.</summary>
    public void ShowDiskFullAndQuit(IOException exception_)
    {
        if (DiskFull.Is(exception_))
            VelkSDK.Instance.ShowLocalSpaceLackPopup(Application.Quit);
    }

    /// <summary>Enciphers the bytes into the file (truncating it); false on any failure.</summary>
    public static bool EncryptFile(byte[] arrInputFile_, string strOutputFile_)
    {
        try
        {
            using var aes = AssetBundleCipher.Create();
            using var file = new FileStream(strOutputFile_, FileMode.Create, FileAccess.Write, FileShare.None);
            using (var crypto = new CryptoStream(file, aes.CreateEncryptor(), CryptoStreamMode.Write))
                crypto.Write(arrInputFile_);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException)
        {
            Debug.LogError("Enciphering failed: " + strOutputFile_ + " (" + e.Message + ")");
            if (e is IOException io && DiskFull.Is(io))
                VelkSDK.Instance.ShowLocalSpaceLackPopup(Application.Quit);
            return false;
        }
    }

    /// <summary>The deciphered bytes of the file; nothing (and one logged line) when it is missing or does not decipher.</summary>
    public static byte[]? DecryptFile(string strInputFile_)
    {
        try
        {
            using var aes = AssetBundleCipher.Create();
            using var file = new FileStream(strInputFile_, FileMode.Open, FileAccess.Read, FileShare.Read);
            // Even no bytes encipher to one block: an empty file is a damaged one, not an empty content.
            if (file.Length == 0)
                throw new CryptographicException("The file is empty.");
            using var crypto = new CryptoStream(file, aes.CreateDecryptor(), CryptoStreamMode.Read);
            using var output = new MemoryStream();
            crypto.CopyTo(output);
            return output.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException)
        {
            Debug.LogError("json에셋번들 복호화 진행중에 에러가 발생했습니다. strInputFile : " + strInputFile_ + ", exception :  " + e);
            return null;
        }
    }

    /// <summary>Refuses a bundle name from a manifest or manage file that is not a plain file name (logged).</summary>
    protected static bool IsUsableBundleName(string strAssetBundleName_)
    {
        if (BundleNames.IsPlainFileName(strAssetBundleName_))
            return true;
        Debug.LogError("Refused a bundle name that is not a plain file name: \"" + strAssetBundleName_ + "\"");
        return false;
    }

    protected static void TryDeleteFile(string strPath_)
    {
        try
        {
            if (File.Exists(strPath_))
                File.Delete(strPath_);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Could not delete " + strPath_ + " (" + e.Message + ")");
        }
    }

    private static void LogInvalidBundle(string strAssetBundleName_, string strAssetName_) =>
        Debug.LogError("리소스 에셋번들 파일이 유효하지 않습니다! = strAssetBundleName_" + strAssetBundleName_ + ", strAssetName_ : " + strAssetName_);
}
