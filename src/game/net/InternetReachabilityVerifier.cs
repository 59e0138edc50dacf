using Velkora.Platform.Scenes;
using Velkora.Platform.Timing;

namespace Velkora;

/// <summary>
/// Probes one address now and then and reports whether the expected answer came back. A placeholder
/// address is never probed (the status stays offline); a failed probe is an error, another answer a
/// mismatch. Probes run off the main thread; the status changes and its notice run on it.
/// </summary>
public sealed class InternetReachabilityVerifier : Behaviour
{
    public enum Status
    {
        Offline = 0,
        PendingVerification = 1,
        Error = 2,
        Mismatch = 3,
        NetVerified = 4,
    }

    public const string PROBE_URI = "reachability";
    public const string EXPECTED_ANSWER = "velkora-reachable";

    private string _strProbeUrl = string.Empty;
    private string? _strResolvedUrl;
    private bool _bPlaceholder;

    /// <summary>Unscaled seconds between probes once verified, and after a failed probe.</summary>
    public float nVerifiedIntervalSeconds = 30f;
    public float nRetryIntervalSeconds = 5f;

    private Status _status = Status.Offline;
    private ContentRequest? _probe;
    private double _nNextProbe;

    public Status status => _status;

    /// <summary>Raised on the main thread with the new status whenever it changes.</summary>
    public event Action<Status>? statusChangedDelegate;

    /// <summary>The probed address; the game server's probe address unless set.</summary>
    public string strProbeUrl
    {
        get => _strProbeUrl;
        set
        {
            _strProbeUrl = value;
            _strResolvedUrl = null;
        }
    }

    // Resolved once, so that a frame of the watch allocates nothing while no probe is due.
    public string probeUrl
    {
        get
        {
            if (_strResolvedUrl is null)
            {
                _strResolvedUrl = _strProbeUrl.Length > 0 ? _strProbeUrl : GameConfig.GAME_SERVER_URL + PROBE_URI;
                _bPlaceholder = ServerAddress.IsPlaceholder(_strResolvedUrl);
            }
            return _strResolvedUrl;
        }
    }

    /// <summary>Probes at the next frame, whatever the interval says.</summary>
    public void ProbeSoon() => _nNextProbe = 0;

    protected override void Update()
    {
        var strUrl = probeUrl;
        if (_bPlaceholder)
        {
            SetStatus(Status.Offline);
            return;
        }
        if (_probe is null)
        {
            if (GameTime.UnscaledTimeAsDouble < _nNextProbe)
                return;
            if (_status != Status.NetVerified)
                SetStatus(Status.PendingVerification);
            _probe = ContentRequest.Get(strUrl);
            return;
        }
        if (!_probe.isDone)
            return;
        var probe = _probe;
        _probe = null;
        var result = probe.isError ? Status.Error
            : System.Text.Encoding.UTF8.GetString(probe.data).Trim() == EXPECTED_ANSWER ? Status.NetVerified : Status.Mismatch;
        _nNextProbe = GameTime.UnscaledTimeAsDouble + (result == Status.NetVerified ? nVerifiedIntervalSeconds : nRetryIntervalSeconds);
        SetStatus(result);
    }

    private void SetStatus(Status status_)
    {
        if (status_ == _status)
            return;
        _status = status_;
        statusChangedDelegate?.Invoke(status_);
    }
}
