using System.Collections;
using Velkora.Platform.Bundles;

namespace Velkora;

/// <summary>
/// The record of one bundle of a family. It opens the bundle file on demand, hands out its assets and
/// closes it when nobody holds it any more. Three kinds of claim hold a bundle open: a direct claim
/// (a caller asked for the bundle itself), dependency claims (the names of bundles that opened it as
/// their dependency) and asset claims (the names of the assets taken from it). Main thread only.
/// </summary>
public class AssetBundleData
{
    public enum E_LoadState
    {
        UNLOAD = 0,
        LOADING = 1,
        LOADED = 2,
    }

    public delegate void DelegateAssetLoadComplete<T>(T? asset_)
        where T : class;

    public delegate void DelegateAssetBundleLoadComplete();

    public delegate void DelegateAssetBundleLoadFail();

    private const float POLL_SECONDS = 0.1f;

    public string assetBundleName;
    public BundleArchive? assetbundle;
    public string[]? dependencyNames;
    public bool isLoadedByDependencies;
    public ulong downloadBytes;
    public bool isDownloaded;
    public E_LoadState eLoadState = E_LoadState.UNLOAD;

    private readonly AssetBundleLoaderBase.E_AssetBundleType _eAssetBundleType;
    private readonly AssetBundleLoaderBase _assetBundleLoaderBase;
    private List<string>? _listLoadedReference;
    private readonly List<string> _listUsingAsset = [];
    private readonly DependencyAssetBundleLoadState _dependencyAssetBundleLoadState = new();

    public AssetBundleData(AssetBundleLoaderBase.E_AssetBundleType eAssetBundleType_, string strAssetBundleName_, AssetBundleLoaderBase assetBundleLoaderBase_)
    {
        _eAssetBundleType = eAssetBundleType_;
        assetBundleName = strAssetBundleName_;
        _assetBundleLoaderBase = assetBundleLoaderBase_;
    }

    public AssetBundleData(AssetBundleLoaderBase.E_AssetBundleType eAssetBundleType_, string strAssetBundleName_, bool bDownloaded_, AssetBundleLoaderBase assetBundleLoaderBase_)
        : this(eAssetBundleType_, strAssetBundleName_, assetBundleLoaderBase_) => isDownloaded = bDownloaded_;

    public bool isLoaded => assetbundle is not null;

    /// <summary>Names of the bundles that hold this one open as their dependency.</summary>
    public IReadOnlyList<string> loadedReferences => _listLoadedReference ?? [];

    /// <summary>Names of the assets taken from the open bundle.</summary>
    public IReadOnlyList<string> usingAssets => _listUsingAsset;

    /// <summary>
    /// The asset of that name and type; with <paramref name="bAutoLoad_"/> the bundle is opened first
    /// (a direct claim), with <paramref name="bLoadWithDependencies_"/> its dependencies too.
    /// Nothing (logged) when the bundle is not open.
    /// </summary>
    public T? GetAsset<T>(string strAssetName_, bool bAutoLoad_, bool bLoadWithDependencies_)
        where T : class
    {
        if (bAutoLoad_)
            LoadAssetBundle(bLoadWithDependencies_, string.Empty);
        if (assetbundle is null)
        {
            Debug.LogError("AssetBundle is null [assetBundleName_ = " + assetBundleName);
            return null;
        }
        if (!_listUsingAsset.Contains(strAssetName_))
            _listUsingAsset.Add(strAssetName_);
        return assetbundle.LoadAsset<BundleAsset>(strAssetName_) as T;
    }

    /// <summary>Opens the bundle over frames (with dependencies when asked) and passes the asset, or nothing, to the delegate.</summary>
    public void GetAssetAsync<T>(string strAssetName_, bool bLoadWithDependencies_, DelegateAssetLoadComplete<T>? delegateAssetLoadComplete_)
        where T : class
    {
        VelkSDK.Instance.StartRoutine(LoadAssetBundleAsync(
            bLoadWithDependencies_,
            () => VelkSDK.Instance.StartRoutine(LoadAssetAsync(strAssetName_, delegateAssetLoadComplete_)),
            string.Empty,
            null));
    }

    /// <summary>Releases one asset claim and the direct claim; closes the bundle when nothing holds it. False when it is not open.</summary>
    public bool UnloadAsset(string strAssetName_)
    {
        if (assetbundle is null)
            return false;
        if (!string.IsNullOrEmpty(strAssetName_))
            _listUsingAsset.Remove(strAssetName_);
        isLoadedByDependencies = true;
        if (IsValidUnload())
            UnloadAssetBundle();
        return true;
    }

    /// <summary>Closes the bundle at once, releasing every asset taken from it. The claims are kept.</summary>
    public void Unload()
    {
        if (assetbundle is null)
            return;
        assetbundle.Unload(true);
        assetbundle = null;
        eLoadState = E_LoadState.UNLOAD;
    }

    public void IncreaseReference(string strName_)
    {
        _listLoadedReference ??= [];
        if (string.IsNullOrEmpty(strName_))
            isLoadedByDependencies = false;
        else if (!_listLoadedReference.Contains(strName_))
            _listLoadedReference.Add(strName_);
    }

    public void ReadyReferenceList()
    {
        isLoadedByDependencies = true;
        (_listLoadedReference ??= []).Clear();
    }

    public bool IsValidUnload() =>
        isLoadedByDependencies && (_listLoadedReference is null || _listLoadedReference.Count == 0) && _listUsingAsset.Count == 0;

    /// <summary>Opens the bundle now (a record whose file does not open still counts as loaded, without a bundle).</summary>
    public void LoadAssetBundle(bool bLoadWithDependencies_, string strReferenceName_)
    {
        if (eLoadState == E_LoadState.LOADED)
        {
            IncreaseReference(strReferenceName_);
            return;
        }
        ReadyReferenceList();
        IncreaseReference(strReferenceName_);
        if (assetbundle is null)
            assetbundle = OpenFile();
        eLoadState = E_LoadState.LOADED;
        _listUsingAsset.Clear();
        if (!bLoadWithDependencies_ || dependencyNames is null)
            return;
        foreach (var strDependency in dependencyNames)
            _assetBundleLoaderBase.GetAssetBundleData(strDependency)?.LoadAssetBundle(true, assetBundleName);
    }

    /// <summary>
    /// Opens the bundle over frames. A record already being opened elsewhere is waited for; a dependency
    /// that was already being opened is not waited for, so bundles that depend on each other finish.
    /// </summary>
    public IEnumerator LoadAssetBundleAsync(
        bool bLoadWithDependencies_,
        DelegateAssetBundleLoadComplete? delegateAssetBundleLoadComplete_,
        string strReferenceName_,
        DependencyAssetBundleLoadState? dependencyAssetBundleLoadState_)
    {
        if (dependencyAssetBundleLoadState_ is not null)
            dependencyAssetBundleLoadState_.isLoading = eLoadState == E_LoadState.LOADING;
        if (eLoadState == E_LoadState.LOADING)
        {
            IncreaseReference(strReferenceName_);
            while (eLoadState != E_LoadState.LOADED)
                yield return YieldInstructionCache.WaitForSeconds(POLL_SECONDS);
            delegateAssetBundleLoadComplete_?.Invoke();
            yield break;
        }
        if (eLoadState == E_LoadState.LOADED)
        {
            IncreaseReference(strReferenceName_);
            delegateAssetBundleLoadComplete_?.Invoke();
            yield break;
        }
        eLoadState = E_LoadState.LOADING;
        ReadyReferenceList();
        IncreaseReference(strReferenceName_);
        assetbundle ??= OpenFile();
        var listWait = new List<AssetBundleData>();
        if (bLoadWithDependencies_ && dependencyNames is not null)
        {
            foreach (var strDependency in dependencyNames)
            {
                var dependency = _assetBundleLoaderBase.GetAssetBundleData(strDependency);
                if (dependency is null)
                    continue;
                VelkSDK.Instance.StartRoutine(dependency.LoadAssetBundleAsync(true, null, assetBundleName, _dependencyAssetBundleLoadState));
                yield return null;
                if (!_dependencyAssetBundleLoadState.isLoading)
                    listWait.Add(dependency);
                _dependencyAssetBundleLoadState.isLoading = false;
            }
        }
        while (listWait.Exists(d_ => d_.eLoadState != E_LoadState.LOADED))
            yield return YieldInstructionCache.WaitForSeconds(POLL_SECONDS);
        eLoadState = E_LoadState.LOADED;
        _listUsingAsset.Clear();
        delegateAssetBundleLoadComplete_?.Invoke();
    }

    private IEnumerator LoadAssetAsync<T>(string strAssetName_, DelegateAssetLoadComplete<T>? delegateAssetLoadComplete_)
        where T : class
    {
        if (assetbundle is null)
        {
            Debug.LogError("AssetBundle is null [assetBundleName_ = " + assetBundleName);
            delegateAssetLoadComplete_?.Invoke(null);
            yield break;
        }
        if (!_listUsingAsset.Contains(strAssetName_))
            _listUsingAsset.Add(strAssetName_);
        var request = assetbundle.LoadAssetAsync<BundleAsset>(strAssetName_);
        while (!request.IsDone)
            yield return null;
        delegateAssetLoadComplete_?.Invoke(request.Asset as T);
    }

    /// <summary>Closes this bundle, then releases its claim on each dependency, closing those nobody else holds.</summary>
    private void UnloadAssetBundle()
    {
        Unload();
        if (dependencyNames is null)
            return;
        foreach (var strDependency in dependencyNames)
        {
            var dependency = _assetBundleLoaderBase.GetAssetBundleData(strDependency);
            if (dependency is null || !dependency.isLoaded)
                continue;
            dependency._listLoadedReference?.Remove(assetBundleName);
            if (dependency.IsValidUnload())
                dependency.UnloadAssetBundle();
        }
    }

    private BundleArchive? OpenFile()
    {
        var strPath = _assetBundleLoaderBase.GetLocalPath() + "/" + assetBundleName;
        if (_eAssetBundleType == AssetBundleLoaderBase.E_AssetBundleType.RESOURCE_ASSETS)
            return BundleArchive.TryOpenFile(strPath, out var fromFile, out _) ? fromFile : null;
        var arrBytes = AssetBundleLoaderBase.DecryptFile(strPath);
        if (arrBytes is null)
            return null;
        if (BundleArchive.TryOpen(arrBytes, out var archive, out var strError))
            return archive;
        Debug.LogError("The bundle does not open: " + strPath + " (" + strError + ")");
        return null;
    }
}
