using System.Collections;
using Velkora.Platform.Hosting;
using Velkora.Platform.Input;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;
using Velkora.Platform.Timing;

namespace Velkora;

/// <summary>
/// Drives the start-up of the bootstrap scene, saves the player during play and on pause and quit, routes the back key
/// to the topmost popup, and can restart the application in place.
/// </summary>
public sealed class Container : SingletonForSceneObject<Container>
{
    public const float LETTER_BOX_RATIO = 1.7955556f;
    public const string USER_ID = "u";

    /// <summary>The desktop's restart control.</summary>
    public const Key RESTART_KEY = Key.F5;

    public const string RESTART_LOG = "Restarting in place: saving the player and reloading the bootstrap scene";

    // Counted per host: the executable runs one host per process, and tests that run many hosts in one
    // process start each from zero.
    private static GameHost? _countedHost;
    private static int _nStartCount;

    /// <summary>Seconds of play (on the unscaled frame clock) between two saves during play; the desktop's
    /// command line may change it.</summary>
    public static float fSaveIntervalSeconds = DEFAULT_SAVE_INTERVAL_SECONDS;

    public const float DEFAULT_SAVE_INTERVAL_SECONDS = 30f;

    private bool _bStarted;
    private bool _bReconnecting;
    // The unscaled play time of the last save. An interval is due a hair early: sixty frames of 1/60 s
    // add up to a whisker under one second, and the save would come a frame late.
    private double _nLastSaveTime;
    private const double SAVE_DUE_SLACK_SECONDS = 1e-4;

    public SceneObject? goLetterBox;
    public SceneObject? goContainerBindingList;
    public Camera? uiCamera;
    public SceneObject? goInitScreen;

    /// <summary>How many start-up sequences have finished in this process (a restart adds one).</summary>
    public static int nStartCount => ReferenceEquals(_countedHost, GameHost.Current) ? _nStartCount : 0;

    /// <summary>Raised after each start-up step, with the step's name (tests read the order from it).</summary>
    public static event Action<string>? StartupStep;

    protected override void VelkAwake()
    {
        if (goLetterBox is not null)
            goLetterBox.SetActive(!IsDesiredRatio());
        StartRoutine(StartRoutine());
    }

    /// <summary>True when the screen is not taller than the letter-box ratio.</summary>
    public static bool IsDesiredRatio() => (float)Screen.Height / Screen.Width < LETTER_BOX_RATIO;

    private IEnumerator StartRoutine()
    {
        yield return null;
        try
        {
            SceneManager.UnloadSceneAsync(SceneNames.RECONNECT);
        }
        catch (ArgumentException)
        {
            // On a first start the restart scene is not loaded.
        }
        Report("initialize");
        new ContentStartUp().Initialize(OnVelkInitialize);
    }

    public void OnVelkInitialize()
    {
        Screen.NeverSleep = true;
        LocalDataManager.Instance.SetUID(USER_ID);
        PrefsManager._strUID = USER_ID;
        TimerManager.Instance.SetInterval(1f);
        SoundManager.Instance.Initialize();
        UserData.Instance.LoadLocalData();
        IdleProgress.Instance.GrantAtStart();
        Report("velkInitialize");
        StartRoutine(LobbyRoutine());
    }

    private IEnumerator LobbyRoutine()
    {
        yield return null;
        SocialService.Instance.Initialize();
        SequenceNotice.Instance.SetOnComplete(OnSequenceNotice);
        Report("sequenceNotice");
        SequenceNotice.Instance.ShowBySequence();
    }

    public void OnSequenceNotice()
    {
        Game.Instance.Show();
        SoundManager.Instance.bgm.Play(E_BGM.bgm_sample);
        Game.Instance.SetState(Game.E_State.INIT);
        GameUI.Instance.Initialize();
        VelkSDK.Instance.delegateApplication += DelegateApplicationFocus;
        if (goInitScreen is not null)
        {
            SceneObject.Destroy(goInitScreen);
            goInitScreen = null;
        }
        _bStarted = true;
        _nLastSaveTime = GameTime.UnscaledTimeAsDouble;
        if (UserData.Instance.nLoadNotice != 0 && ToastMessage.HasInstance)
            ToastMessage.Instance.ShowToast(UIStrings.Get(UserData.Instance.nLoadNotice));
        IdleProgress.Instance.ShowWelcome();
        _nStartCount = nStartCount + 1;
        _countedHost = GameHost.Current;
        Report("gameShown");
    }

    public void DelegateApplicationFocus(VelkSDK.E_Application eApplication_)
    {
        if (eApplication_ is not (VelkSDK.E_Application.PAUSE or VelkSDK.E_Application.QUIT))
            return;
        // Gold already earned is in the air for a second; credit it so the save holds it.
        EffectManager.CompleteFlyingGoods();
        IdleProgress.MarkStop();
        UserData.Instance.SaveAllToLocal();
    }

    protected override void Term()
    {
        if (VelkSDK.HasInstance)
            VelkSDK.Instance.delegateApplication -= DelegateApplicationFocus;
    }

    protected override void Update()
    {
        SaveDuringPlay();
        if (Input.GetKeyDown(RESTART_KEY) && _bStarted && !_bReconnecting)
        {
            Reconnect();
            return;
        }
        if (!Input.GetKeyDown(Key.Escape))
            return;
        // A native dialog is modal: the popup beneath it must not close behind the player's back.
        if (CoverManager.Instance.IsShowInHierarchy || DialogManager.Instance.openDialogs.Count > 0)
            return;
        var popup = PopupManager.Instance.currentPopup;
        if (popup is not null && !popup.IsDestroyed && popup.SceneObject.ActiveInHierarchy && popup.isApplyAndroidBackButton)
            popup.AndroidBackButton();
    }

    // Every interval of play, and when a purchase or a stage's end asked for it. Unchanged records
    // are not written again, so an idle interval costs no disk write.
    private void SaveDuringPlay()
    {
        if (!_bStarted || _bReconnecting)
            return;
        var user = UserData.Instance;
        var now = GameTime.UnscaledTimeAsDouble;
        if (now - _nLastSaveTime < fSaveIntervalSeconds - SAVE_DUE_SLACK_SECONDS && !user.isSaveRequested)
            return;
        _nLastSaveTime = now;
        user.SaveAllToLocal();
    }

    /// <summary>Restarts the application in place: three frames later everything is torn down and the restart scene loads.</summary>
    public void Reconnect()
    {
        _bReconnecting = true;
        Debug.Log(RESTART_LOG);
        VelkSDK.Instance.StartRoutine(ReconnectRoutine());
    }

    private IEnumerator ReconnectRoutine()
    {
        yield return null;
        yield return null;
        yield return null;
        if (uiCamera is not null)
            uiCamera.Enabled = false;
        PopupManager.Instance.HideAll();
        HighlightManager.Instance.UnregistAll();
        SoundManager.Instance.bgm.Stop();
        SaveBeforeReload();
        AssetBundleManager.Instance.UnloadAll();
        LocalPacketManager.Instance.Reset();
        LocalDataManager.Instance.Reset();
        PrefsManager.Reset();
        AccessToken.NewInstance();
        NetworkManager.NewInstance();
        JsonManager.NewInstance();
        LocalizationManager.NewInstance();
        if (goContainerBindingList is not null)
            SceneObject.Destroy(goContainerBindingList);
        Report("reconnect");
        SceneManager.LoadScene(SceneNames.RECONNECT, LoadSceneMode.Single);
    }

    /// <summary>
    /// The restart loads the player model from storage again, so whatever was earned since the last
    /// pause is written first, with the running timers (in the same set).
    /// </summary>
    private static void SaveBeforeReload()
    {
        EffectManager.CompleteFlyingGoods();
        IdleProgress.MarkStop();
        UserData.Instance.SaveAllToLocal();
    }

    private static void Report(string step_) => StartupStep?.Invoke(step_);
}
