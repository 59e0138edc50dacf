using R3;
using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>
/// Keeps the <see cref="LocalizationText"/> on its object saying how the game server stands, from
/// <see cref="ReachabilityManager.serverState"/>, as long as the object lives. The default placeholder
/// address is never probed, so it reads as not configured rather than as a server that is down.
/// </summary>
public sealed class ServerStateText : Behaviour
{
    private IDisposable? _subscription;
    private LocalizationText? _text;

    protected override void Awake()
    {
        _text = GetComponent<LocalizationText>();
        _subscription = ReachabilityManager.Instance.serverState.Subscribe(Show);
    }

    protected override void OnDestroy() => _subscription?.Dispose();

    /// <summary>The string-table id for a state, given whether the probed address is a real one.</summary>
    public static int TextFor(bool bConfigured_, InternetReachabilityVerifier.Status eStatus_)
    {
        if (!bConfigured_)
            return PopupSettings.STRING_SERVER_NOT_CONFIGURED;
        return eStatus_ switch
        {
            InternetReachabilityVerifier.Status.NetVerified => PopupSettings.STRING_SERVER_ONLINE,
            InternetReachabilityVerifier.Status.PendingVerification => PopupSettings.STRING_SERVER_CHECKING,
            InternetReachabilityVerifier.Status.Error => PopupSettings.STRING_SERVER_ERROR,
            InternetReachabilityVerifier.Status.Mismatch => PopupSettings.STRING_SERVER_MISMATCH,
            _ => PopupSettings.STRING_SERVER_OFFLINE,
        };
    }

    private void Show(InternetReachabilityVerifier.Status eStatus_)
    {
        if (_text is null)
            return;
        // The address the watch probes: the game server's, unless a probe address of its own is set.
        var bConfigured = ReachabilityManager.Instance.reachabilityVerifier is { } verifier && !ServerAddress.IsPlaceholder(verifier.probeUrl);
        var nId = TextFor(bConfigured, eStatus_);
        _text.stringTableID = nId;
        _text.LocalizationLanguage();
        if (GetComponent<Velkora.Platform.UI.Text>() is { } shown)
            shown.Color = nId == PopupSettings.STRING_SERVER_ONLINE ? Palette.ButtonGreen : Palette.Mist;
    }
}
