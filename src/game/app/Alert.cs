namespace Velkora;

/// <summary>
/// The one-button alert as the folders below the popups see it: the disk-full dialog of <see cref="VelkSDK"/>
/// and the bundle loaders' messages. They name only this door; the game points it at the
/// dialogs when the game's code loads, so every host shows them, with or without the bootstrap scene.
/// </summary>
public static class Alert
{
    /// <summary>No string-table row: the fixed text is shown as it stands.</summary>
    public const int NO_STRING = 0;

    /// <summary>Shows a dialog of the string-table row (when the tables have it) or else the text, with one button that calls back.</summary>
    public delegate void DelegateShowOneButton(int nStringId_, string strText_, Action? onPress_, string strButton_);

    public static DelegateShowOneButton? delegateShowOneButton;

    public static void ShowOneButton(string strText_, Action? onPress_, string strButton_) =>
        ShowOneButton(NO_STRING, strText_, onPress_, strButton_);

    public static void ShowOneButton(int nStringId_, string strText_, Action? onPress_, string strButton_)
    {
        var show = delegateShowOneButton;
        if (show is null)
        {
            // Nothing can draw it: the player would wait on a button that never comes, so say so.
            Debug.LogError("No dialog can be shown for: " + strText_);
            return;
        }
        show(nStringId_, strText_, onPress_, strButton_);
    }
}
