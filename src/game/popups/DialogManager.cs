namespace Velkora;

/// <summary>
/// Alert dialogs for messages that must appear even without the game's own UI: a modal overlay above
/// every canvas with a message and one or two buttons. Dialogs queue; the oldest is shown. A two-button
/// dialog reports false for its left (positive) button and true for its right (negative) one.
/// </summary>
public sealed class DialogManager : Singleton<DialogManager>
{
    /// <summary>An open dialog: its kind, title (not shown on one-button dialogs), message, captions and answer.</summary>
    public sealed record OpenDialog(PlatformDialog.Type eType, string? strTitle, string strMessage, string[] arrButton, Action<int> onPress);

    private readonly List<OpenDialog> _listOpen = [];

    public IReadOnlyList<OpenDialog> openDialogs => _listOpen;

    /// <summary>Raised when the dialog shown changes (the overlay redraws from <see cref="openDialogs"/>).</summary>
    public event Action? changed;

    public void ShowOneButton(string strMessage_, Action? del_, string strButton_) =>
        Open(new OpenDialog(PlatformDialog.Type.SubmitOnly, null, strMessage_, [strButton_], _ => del_?.Invoke()));

    /// <summary>The title is handed over but, as on the phone, the dialog shows the message only.</summary>
    public void ShowOneButton(string strTitle_, string strMessage_, Action? del_, string strButton_) =>
        ShowOneButton(strMessage_, del_, strButton_);

    public void ShowTwoButton(string strMessage_, Action<bool>? del_, string strLeftButton_, string strRightButton_) =>
        Open(new OpenDialog(PlatformDialog.Type.OKCancel, null, strMessage_, [strLeftButton_, strRightButton_], n_ => del_?.Invoke(n_ == 1)));

    public void ShowTwoButton(string strTitle_, string strMessage_, Action<bool>? del_, string strLeftButton_, string strRightButton_) =>
        Open(new OpenDialog(PlatformDialog.Type.OKCancel, strTitle_, strMessage_, [strLeftButton_, strRightButton_], n_ => del_?.Invoke(n_ == 1)));

    /// <summary>Presses button <paramref name="nButton_"/> (0 left, 1 right) of the oldest open dialog and closes it.</summary>
    public bool Press(int nButton_ = 0)
    {
        if (_listOpen.Count == 0)
            return false;
        var dialog = _listOpen[0];
        _listOpen.RemoveAt(0);
        changed?.Invoke();
        dialog.onPress(Math.Clamp(nButton_, 0, dialog.arrButton.Length - 1));
        return true;
    }

    private void Open(OpenDialog dialog_)
    {
        Debug.Log(dialog_.strMessage);
        _listOpen.Add(dialog_);
        DialogOverlay.Ensure();
        changed?.Invoke();
    }
}
