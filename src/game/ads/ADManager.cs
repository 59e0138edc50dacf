using System.Collections;
using Velkora.Platform.Routines;

namespace Velkora;

/// <summary>
/// The one entry point to advertisements. A rewarded show covers the screen and pauses the music until
/// the advertisement is done; every result of the network is handed to the main thread through
/// <see cref="MainThread"/> before the caller, the cover, the music or the popup hear of it. Show
/// requests are made on the main thread.
/// </summary>
public sealed class ADManager : Singleton<ADManager>
{
    public const int STRING_AD_FAILED = 130001;
    public const float INITIALIZE_FALLBACK_SECONDS = 3f;

    public delegate string DelegateGetUnitID(int nIndex_);

    private Action? _onRewarded;
    private Action? _onClosed;
    private Action? _onFailed;
    private BannerAD[]? _arrBannerAD;
    private RewardAD[]? _arrRewardAD;
    private InterstitialAD[]? _arrInterstitialAD;
    private Action? _onInitialize;
    private bool _bInitialize;
    private RoutineHandle _routineInitialize;
    private IAdNetwork? _network;
    private volatile MainThread? _mainThread;

    public static string APP_ID => ADConfig.AppId;

    public static IReadOnlyList<string> BANNER_UNIT_ID_LIST => ADConfig.BannerUnitIds;

    public static IReadOnlyList<string> INTERSTITIAL_UNIT_ID_LIST => ADConfig.InterstitialUnitIds;

    public static IReadOnlyList<string> REWARD_UNIT_ID_LIST => ADConfig.RewardUnitIds;

    /// <summary>
    /// The music seam: raised on the main thread with true when an advertisement pauses the music and
    /// with false when it resumes it. The music player listens here.
    /// </summary>
    public event Action<bool>? delegateMusicPause;

    /// <summary>The network the units ask; the simulated one unless another was given before the first request.</summary>
    public IAdNetwork network
    {
        get => _network ??= new SimulatedAdNetwork(SimulatedAdOptions.Resolve());
        set => _network = value;
    }

    public bool bInitialize => _bInitialize;

    public IReadOnlyList<RewardAD>? arrRewardAD => _arrRewardAD;

    public IReadOnlyList<InterstitialAD>? arrInterstitialAD => _arrInterstitialAD;

    public IReadOnlyList<BannerAD>? arrBannerAD => _arrBannerAD;

    public static string GetBannerAdUnitID(int nIndex_) => BANNER_UNIT_ID_LIST[nIndex_];

    public static string GetInterstitialAdUnitID(int nIndex_) => INTERSTITIAL_UNIT_ID_LIST[nIndex_];

    public static string GetRewardAdUnitID(int nIndex_) => REWARD_UNIT_ID_LIST[nIndex_];

    /// <summary>Starts the network and makes the units; <paramref name="onInitialize_"/> runs once, on the main thread, when the network reports or after three seconds at the latest.</summary>
    public void Initialize(Action? onInitialize_)
    {
        _mainThread = MainThread.Instance;
        _bInitialize = false;
        _onInitialize = onInitialize_;
        network.Initialize(APP_ID, () => Post(OnNetworkInitialized));
        _routineInitialize = VelkSDK.Instance.StartRoutine(InitializeFallback());
    }

    /// <summary>
    /// Shows the rewarded advertisement of <paramref name="nIndex_"/>. <paramref name="onRewared_"/> runs
    /// when the reward is granted, <paramref name="onClosed_"/> when the advertisement closes and
    /// <paramref name="onFailed_"/> after the failure popup; each at most once, on the main thread. A
    /// later request replaces the actions of one still up.
    /// </summary>
    public void ShowRewardAD(int nIndex_, Action? onRewared_, Action? onClosed_ = null, Action? onFailed_ = null)
    {
        _onRewarded = onRewared_;
        _onClosed = onClosed_;
        _onFailed = onFailed_;
        CreateList();
        if (Unit(_arrRewardAD, nIndex_, "rewarded") is not { } unit)
            return;
        CoverManager.Instance.ShowImmediately(CoverManager.E_Type.AD, true);
        PauseMusic();
        unit.ShowAD(OnRewared, OnFailed, OnClosed, ExecuteAfterWatchADOnMainThread);
    }

    /// <summary>Shows the interstitial advertisement of <paramref name="nIndex_"/>, without a cover; the music pauses while it is up.</summary>
    public void ShowInterstitialAD(int nIndex_, Action? onClosed_ = null, Action? onFailed_ = null)
    {
        _onClosed = onClosed_;
        _onFailed = onFailed_;
        CreateList();
        if (Unit(_arrInterstitialAD, nIndex_, "interstitial") is not { } unit)
            return;
        PauseMusic();
        unit.ShowAD(OnFailed, OnClosed);
    }

    public void ShowBannerAD(int nIndex_, AdPosition adPosition_)
    {
        CreateList();
        Unit(_arrBannerAD, nIndex_, "banner")?.ShowAD(adPosition_);
    }

    /// <summary>Hides the banner of <paramref name="nIndex_"/> when there is one.</summary>
    public void HideBannerAD(int nIndex_)
    {
        if (_arrBannerAD is not null && nIndex_ >= 0 && nIndex_ < _arrBannerAD.Length)
            _arrBannerAD[nIndex_].HideAD();
    }

    /// <summary>Makes the units of every kind not made yet, one per configured id; rewarded and interstitial units start loading.</summary>
    private void CreateList()
    {
        _mainThread = MainThread.Instance;
        _arrBannerAD ??= SetList(BANNER_UNIT_ID_LIST.Count, GetBannerAdUnitID, () => new BannerAD(network));
        _arrRewardAD ??= SetList(REWARD_UNIT_ID_LIST.Count, GetRewardAdUnitID, () => new RewardAD(network));
        _arrInterstitialAD ??= SetList(INTERSTITIAL_UNIT_ID_LIST.Count, GetInterstitialAdUnitID, () => new InterstitialAD(network));
    }

    private static T[]? SetList<T>(int nCount_, DelegateGetUnitID getUnitID_, Func<T> create_) where T : ADUnit
    {
        if (nCount_ == 0)
            return null;
        var arr = new T[nCount_];
        for (var i = 0; i < nCount_; i++)
        {
            arr[i] = create_();
            arr[i].SetAdUnitID(getUnitID_(i));
        }
        return arr;
    }

    private static T? Unit<T>(T[]? arr_, int nIndex_, string strKind_) where T : ADUnit
    {
        if (arr_ is not null && nIndex_ >= 0 && nIndex_ < arr_.Length)
            return arr_[nIndex_];
        Debug.LogError("광고 유닛이 없습니다: " + strKind_ + " " + nIndex_);
        return null;
    }

    // The unit's reactions; they may be called on the network's thread.
    private void OnRewared() => Post(() =>
    {
        ExecuteAfterWatchAD();
        RunOnce(ref _onRewarded);
    });

    private void OnClosed() => Post(() =>
    {
        ExecuteAfterWatchAD();
        RunOnce(ref _onClosed);
    });

    private void OnFailed() => Post(() =>
    {
        ExecuteAfterWatchAD();
        PopupManager.Instance.Show<PopupCommon>()?.SetType(STRING_AD_FAILED);
        RunOnce(ref _onFailed);
    });

    private void ExecuteAfterWatchADOnMainThread() => Post(ExecuteAfterWatchAD);

    /// <summary>Main thread: takes the cover down and resumes the music.</summary>
    private void ExecuteAfterWatchAD()
    {
        CoverManager.Instance.Hide(CoverManager.E_Type.AD);
        ResumeMusic();
    }

    private void PauseMusic() => SetMusicPaused(true);

    private void ResumeMusic() => SetMusicPaused(false);

    /// <summary>An advertisement on the screen pauses the music; listeners hear of it too.</summary>
    private void SetMusicPaused(bool bPause_)
    {
        if (SoundManager.HasInstance)
            SoundManager.Instance.PauseMusic(bPause_);
        delegateMusicPause?.Invoke(bPause_);
    }

    /// <summary>Queues work for the main thread; callable from any thread once a request has been made.</summary>
    private void Post(Action action_)
    {
        var queue = _mainThread;
        if (queue is null)
        {
            Debug.LogError("광고 결과를 메인 스레드로 넘길 수 없습니다: MainThread가 없습니다.");
            return;
        }
        queue.AddThread(action_);
    }

    private static void RunOnce(ref Action? action_)
    {
        var action = action_;
        action_ = null;
        action?.Invoke();
    }

    private void OnNetworkInitialized()
    {
        if (_bInitialize)
            return;
        _bInitialize = true;
        ExecuteInitialize();
        if (_routineInitialize.IsRunning && VelkSDK.HasInstance)
            VelkSDK.Instance.StopRoutine(_routineInitialize);
    }

    private IEnumerator InitializeFallback()
    {
        yield return YieldInstructionCache.WaitForSeconds(INITIALIZE_FALLBACK_SECONDS);
        ExecuteInitialize();
    }

    private void ExecuteInitialize()
    {
        CreateList();
        RunOnce(ref _onInitialize);
    }
}
