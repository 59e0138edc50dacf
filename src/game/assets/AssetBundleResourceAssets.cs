using System.Collections;

namespace Velkora;

/// <summary>
/// The downloadable resource family. Its build switch is off: it holds no records, knows no asset
/// names, and its patch interface reports completion without checking or fetching anything.
/// </summary>
public class AssetBundleResourceAssets : AssetBundleLoaderBase
{
    public enum E_FailReason
    {
        NONE = 0,
        MANAGE_NETWORK = 1,
        MANAGE_INVALID = 2,
        MANAGE_NOT_EXIST = 3,
        MANIFEST_NETWORK = 4,
        MANIFEST_INVALID = 5,
        RESOURCE_NETWORK = 6,
        RESOURCE_FILE_NULL = 7,
        RESOURCE_INVALID = 8,
        RESOURCE_MANIFEST_DECRYPT = 9,
        RESOURCE_NOT_IN_LIST = 10,
        DISK_FULL = 11,
    }

    public delegate void DelegateDownloadProgress(ulong nDownloadedBytes_, ulong nTotalBytes_, ulong nAllBytes_, int nCurrentCount_, int nTotalCount_);

    public delegate void DelegateDownloadComplete();

    public delegate void DelegateDownloadFail(E_FailReason eFailReason_);

    public delegate void DelegateCheckComplete(ulong nDownloadSize_);

    private DelegateDownloadProgress? _delegateDownloadProgress;
    private DelegateDownloadComplete? _delegateDownloadComplete;
    private DelegateDownloadFail? _delegateDownloadFail;
    private DelegateCheckComplete? _delegateCheckComplete;
    private List<string> _listDownload = [];

    /// <summary>Each event holds at most the one action last given.</summary>
    public event DelegateDownloadProgress? delegateDownloadProgress
    {
        add => _delegateDownloadProgress = value;
        remove => _delegateDownloadProgress = null;
    }

    public event DelegateDownloadComplete? delegateDownloadComplete
    {
        add => _delegateDownloadComplete = value;
        remove => _delegateDownloadComplete = null;
    }

    public event DelegateDownloadFail? delegateDownloadFail
    {
        add => _delegateDownloadFail = value;
        remove => _delegateDownloadFail = null;
    }

    public event DelegateCheckComplete? delegateCheckComplete
    {
        add => _delegateCheckComplete = value;
        remove => _delegateCheckComplete = null;
    }

    public IReadOnlyList<string> listDownload => _listDownload;

    public override void Initialize()
    {
        if (_bInit)
            return;
        _eAssetBundleType = E_AssetBundleType.RESOURCE_ASSETS;
        base.Initialize();
        _strBundleURL = AssetBundleUtility.GetURL(GameConfig.CDN_SERVER_URL, GameConfig.DEV_VERSION, "ResourceAssets", _strPlatform);
        _strLocalPath = AssetBundleUtility.BUNDLE_DOWNLOAD_RESOURCE_REAL_PATH;
        _listDownload = [];
        Directory.CreateDirectory(_strLocalPath);
    }

    public string bundleURL => _strBundleURL;

    public void CheckPatch(DelegateCheckComplete? complete_, DelegateDownloadFail? fail_)
    {
        _delegateCheckComplete = complete_;
        _delegateDownloadFail = fail_;
        VelkSDK.Instance.StartRoutine(CheckRoutine());
    }

    public void CheckDownload(List<string> listAssetBundleName_, DelegateCheckComplete? complete_, DelegateDownloadFail? fail_)
    {
        _listDownload.Clear();
        foreach (var strName in listAssetBundleName_)
            _listDownload.Add(strName.ToLowerInvariant());
        CheckPatch(complete_, fail_);
    }

    public void Download(DelegateDownloadProgress? progress_, DelegateDownloadComplete? complete_, DelegateDownloadFail? fail_)
    {
        _delegateDownloadProgress = progress_;
        _delegateDownloadComplete = complete_;
        _delegateDownloadFail = fail_;
        VelkSDK.Instance.StartRoutine(PatchRoutine());
    }

    /// <summary>Ends every callback of the current patch request and reports the reason once.</summary>
    public void OnDownloadFail(E_FailReason eFailReason_)
    {
        var fail = _delegateDownloadFail;
        _delegateDownloadProgress = null;
        _delegateDownloadComplete = null;
        _delegateCheckComplete = null;
        _delegateDownloadFail = null;
        fail?.Invoke(eFailReason_);
    }

    private IEnumerator CheckRoutine()
    {
        // With the switch off there is nothing to compare: one frame, then the download counts as complete.
        yield return null;
        _delegateDownloadComplete?.Invoke();
    }

    private IEnumerator PatchRoutine()
    {
        if (_listAssetBundleDatForDownload.Count > 0)
            yield return DownloadAssetBundle();
    }
}
