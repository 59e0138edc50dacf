using System.Collections;
using Velkora.Platform.Hosting;
using Velkora.Platform.Routines;

namespace Velkora;

/// <summary>
/// What the asset delivery needs of the application frame and the dialogs: a routine host that outlives
/// its callers, the local-space-lack popup and the native one-button dialog. Start-up points these at
/// the real services; until then routines run on the asset bundle manager, and each dialog logs its
/// text and answers its button at once.
/// </summary>
public static class AssetBundleServices
{
    public static Func<IEnumerator, RoutineHandle> startRoutine = DefaultStartRoutine;

    /// <summary>Shows the local-space-lack popup; the action runs when its button is pressed.</summary>
    public static Action<Action> showLocalSpaceLackPopup = DefaultLocalSpaceLackPopup;

    /// <summary>Shows a one-button native dialog (message, button text, action of the button).</summary>
    public static Action<string, string, Action> showOneButtonDialog = DefaultOneButtonDialog;

    /// <summary>Puts every service back to its default.</summary>
    public static void Reset()
    {
        startRoutine = DefaultStartRoutine;
        showLocalSpaceLackPopup = DefaultLocalSpaceLackPopup;
        showOneButtonDialog = DefaultOneButtonDialog;
    }

    private static RoutineHandle DefaultStartRoutine(IEnumerator routine_) => AssetBundleManager.Instance.StartRoutine(routine_);

    private static void DefaultLocalSpaceLackPopup(Action onButton_)
    {
        Debug.LogError("Disk Full!\nPlease free up some space and try again");
        onButton_();
    }

    private static void DefaultOneButtonDialog(string strMessage_, string strButton_, Action onButton_)
    {
        Debug.LogError(strMessage_);
        onButton_();
    }

    internal static void QuitApplication() => Application.Quit();
}
