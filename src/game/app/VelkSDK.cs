using System.Collections;
using Velkora.Platform.Hosting;
using Velkora.Platform.Routines;

namespace Velkora;

/// <summary>
/// The application-wide host: relays focus, pause and quit to its listeners, hosts routines for plain
/// objects, and shows the disk-full dialog. The content services are brought up by the start-up above it.
/// </summary>
public sealed class VelkSDK : SingletonForSceneObject<VelkSDK>
{
    public enum E_Application
    {
        FOCUS = 0,
        PAUSE = 1,
        QUIT = 2,
    }

    public const string SPACE_LACK_TEXT = "Disk Full!\nPlease free up some space and try again";
    public const int SPACE_LACK_STRING_ID = 130003;

    private static bool _bShowSpacePopup;

    private bool _bFocus;

    /// <summary>Listeners of application events. Adding and removing are atomic (compare and swap).</summary>
    public event Action<E_Application>? delegateApplication;

    public bool bFocus => _bFocus;

    public static bool bShowSpacePopup => _bShowSpacePopup;

    protected override void VelkAwake()
    {
        // The window reports its first focus before any scene exists; start from what it said, so the
        // first focus loss or minimise is a change and is relayed.
        _bFocus = Application.IsFocused;
        ApplicationEvents.FocusChanged += OnApplicationFocus;
        ApplicationEvents.PauseChanged += OnApplicationPause;
        ApplicationEvents.Quitting += OnApplicationQuit;
    }

    protected override void Term()
    {
        ApplicationEvents.FocusChanged -= OnApplicationFocus;
        ApplicationEvents.PauseChanged -= OnApplicationPause;
        ApplicationEvents.Quitting -= OnApplicationQuit;
        // A pending disk-full dialog dies with its routine; the flag must not outlive it, or no later
        // failure (after a restart, or in the next host) would ever show the dialog again.
        _bShowSpacePopup = false;
    }

    public void ExecuteOnApplication(E_Application eApplication_) => delegateApplication?.Invoke(eApplication_);

    private void OnApplicationFocus(bool bFocus_) => HandleFocus(bFocus_);

    private void OnApplicationPause(bool bPause_) => HandleFocus(!bPause_);

    private void OnApplicationQuit() => ExecuteOnApplication(E_Application.QUIT);

    /// <summary>Focus and pause share one state, so a pause that follows a focus loss raises one PAUSE.</summary>
    private void HandleFocus(bool bFocus_)
    {
        if (bFocus_ == _bFocus)
            return;
        _bFocus = bFocus_;
        ExecuteOnApplication(bFocus_ ? E_Application.FOCUS : E_Application.PAUSE);
    }

    /// <summary>Shows the disk-full dialog once for a burst of failures; its button calls <paramref name="onRetry_"/>.</summary>
    public void ShowLocalSpaceLackPopup(Action? onRetry_) => StartRoutine(ShowSpaceLackRoutine(onRetry_));

    private static IEnumerator ShowSpaceLackRoutine(Action? onRetry_)
    {
        if (_bShowSpacePopup)
            yield break;
        _bShowSpacePopup = true;
        yield return YieldInstructionCache.WaitForSeconds(0.5f);
        _bShowSpacePopup = false;
        Alert.ShowOneButton(SPACE_LACK_STRING_ID, SPACE_LACK_TEXT, onRetry_, "OK");
    }
}
