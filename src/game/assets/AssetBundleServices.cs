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
    public static Func<IEnumerator, RoutineHandle> startRoutine = r => AssetBundleManager.Instance.StartRoutine(r);

    /// <summary>Shows the local-space-lack popup; the action runs when its button is pressed.</summary>
    public static Action<Action> showLocalSpaceLackPopup = onButton_ =>
    {
        Debug.LogError("Disk Full!\nPlease free up some space and try again");
        onButton_();
    };

    /// <summary>Shows a one-button native dialog (message, button text, action of the button).</summary>
    public static Action<string, string, Action> showOneButtonDialog = (strMessage_, strButton_, onButton_) =>
    {
        Debug.LogError(strMessage_);
        onButton_();
    };

    internal static void QuitApplication() => Application.Quit();
}
