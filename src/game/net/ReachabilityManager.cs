using R3;

namespace Velkora;

/// <summary>
/// Watches whether the game server can be reached, through its verifier. When the connection becomes
/// verified it turns to the local packet store to send what was kept while offline. The state is
/// offered as <see cref="serverState"/> for displays such as the settings popup.
/// </summary>
public sealed class ReachabilityManager : SingletonForSceneObject<ReachabilityManager>
{
    public InternetReachabilityVerifier? reachabilityVerifier;

    private readonly ReactiveProperty<InternetReachabilityVerifier.Status> _serverState = new(InternetReachabilityVerifier.Status.Offline);
    private bool _bSubscribed;

    public InternetReachabilityVerifier.Status currentNetStatus => reachabilityVerifier?.status ?? InternetReachabilityVerifier.Status.Offline;

    /// <summary>The verifier's status, current value first, then every change.</summary>
    public ReadOnlyReactiveProperty<InternetReachabilityVerifier.Status> serverState => _serverState;

    /// <summary>True while the server answers as expected.</summary>
    public bool isReachable => currentNetStatus == InternetReachabilityVerifier.Status.NetVerified;

    protected override void VelkAwake()
    {
        Velkora.Platform.Scenes.SceneObject.DontDestroyOnLoad(SceneObject);
        reachabilityVerifier ??= SceneObject.GetComponent<InternetReachabilityVerifier>() ?? SceneObject.AddComponent<InternetReachabilityVerifier>();
    }

    protected override void Start() => Watch();

    /// <summary>Subscribes to the verifier's change notice (once); the start-up calls it so the watch begins at once.</summary>
    public void Watch()
    {
        if (_bSubscribed || reachabilityVerifier is null)
            return;
        _bSubscribed = true;
        reachabilityVerifier.statusChangedDelegate += OnNetStatusChanged;
    }

    protected override void Term()
    {
        if (reachabilityVerifier is not null)
            reachabilityVerifier.statusChangedDelegate -= OnNetStatusChanged;
    }

    private void OnNetStatusChanged(InternetReachabilityVerifier.Status status_)
    {
        _serverState.Value = status_;
        if (currentNetStatus == InternetReachabilityVerifier.Status.NetVerified)
            LocalPacketManager.Instance.SendAllToServer();
    }
}
