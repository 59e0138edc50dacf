using System.Collections;

namespace Velkora;

/// <summary>
/// The downloadable resource family, kept in the data folder's "ResourceAssets" (bundles in the clear,
/// their manifests enciphered, the manage file in the clear). With its patch switch
/// (<see cref="AssetBundleManageInfo.RESOURCE_ASSETBUNDLE_USE"/>) off it holds no records, knows no
/// asset names, and its patch interface reports completion without checking or fetching anything; on,
/// the check compares the content server's manage file with the local copies and the download fetches
/// what differs (see the patch half of this class). Main thread only.
/// </summary>
public partial class AssetBundleResourceAssets : AssetBundleLoaderBase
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
        _strBundleURL = AssetBundleUtility.GetURL(BuildSettings.CdnServerUrl, AssetBundleUtility.DEV_VERSION, "ResourceAssets", _strPlatform);
        _strLocalPath = AssetBundleUtility.BUNDLE_DOWNLOAD_RESOURCE_REAL_PATH;
        _listDownload = [];
        Directory.CreateDirectory(_strLocalPath);
        _bPatchEnabled = AssetBundleManageInfo.RESOURCE_ASSETBUNDLE_USE;
        if (_bPatchEnabled)
            ReadLocalFamily();
    }

    public string bundleURL => _strBundleURL;

    /// <summary>Checks what is to download: with the switch on, the size arrives through
    /// <paramref name="complete_"/> (0 when everything is current) or a reason through <paramref name="fail_"/>.</summary>
    public void CheckPatch(DelegateCheckComplete? complete_, DelegateDownloadFail? fail_)
    {
        if (IsBusy(nameof(CheckPatch)))
            return;
        _delegateCheckComplete = complete_;
        _delegateDownloadFail = fail_;
        VelkSDK.Instance.StartRoutine(CheckRoutine());
    }

    /// <summary><see cref="CheckPatch"/> for the named bundles only (and what they depend on).</summary>
    public void CheckDownload(List<string> listAssetBundleName_, DelegateCheckComplete? complete_, DelegateDownloadFail? fail_)
    {
        if (IsBusy(nameof(CheckDownload)))
            return;
        _listDownload.Clear();
        foreach (var strName in listAssetBundleName_)
            _listDownload.Add(strName.ToLowerInvariant());
        CheckPatch(complete_, fail_);
    }

    /// <summary>Fetches what the last check queued, reporting progress each frame; nothing is called when nothing is queued.</summary>
    public void Download(DelegateDownloadProgress? progress_, DelegateDownloadComplete? complete_, DelegateDownloadFail? fail_)
    {
        if (IsBusy(nameof(Download)))
            return;
        _delegateDownloadProgress = progress_;
        _delegateDownloadComplete = complete_;
        _delegateDownloadFail = fail_;
        VelkSDK.Instance.StartRoutine(PatchRoutine());
    }

    /// <summary>Ends every callback of the current patch request and reports the reason once.</summary>
    public void OnDownloadFail(E_FailReason eFailReason_)
    {
        var fail = _delegateDownloadFail;
        _bBusy = false;
        _delegateDownloadProgress = null;
        _delegateDownloadComplete = null;
        _delegateCheckComplete = null;
        _delegateDownloadFail = null;
        fail?.Invoke(eFailReason_);
    }

    private IEnumerator CheckRoutine()
    {
        if (_bPatchEnabled)
        {
            // The routine clears the flag itself before it calls back, so a callback may start the next step.
            _bBusy = true;
            yield return CheckVersionAssetBundle();
            yield break;
        }
        // With the switch off there is nothing to compare: one frame, then the download counts as complete.
        yield return null;
        _delegateDownloadComplete?.Invoke();
    }

    private IEnumerator PatchRoutine()
    {
        if (_listAssetBundleDatForDownload.Count == 0)
            yield break;
        _bBusy = true;
        yield return DownloadAssetBundle();
    }

    private bool IsBusy(string strOperation_)
    {
        if (!_bBusy)
            return false;
        Debug.LogError("The resource patch is running; " + strOperation_ + " is refused until it ends.");
        return true;
    }
}
