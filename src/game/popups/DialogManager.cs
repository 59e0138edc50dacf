namespace Velkora;

/// <summary>
/// Native-style alert dialogs. (Stand-in until the modal overlay lands: a dialog is kept in
/// <see cref="openDialogs"/> and logged, and <see cref="Press"/> answers it.)
/// </summary>
public sealed class DialogManager : Singleton<DialogManager>
{
    public sealed record OpenDialog(string strMessage, string[] arrButton, Action<int> onPress);

    private readonly List<OpenDialog> _listOpen = [];

    public IReadOnlyList<OpenDialog> openDialogs => _listOpen;

    public void ShowOneButton(string strMessage_, Action? del, string strButton_)
    {
        Debug.Log(strMessage_);
        _listOpen.Add(new OpenDialog(strMessage_, [strButton_], _ => del?.Invoke()));
    }

    /// <summary>Presses button <paramref name="nButton_"/> of the oldest open dialog and closes it.</summary>
    public bool Press(int nButton_ = 0)
    {
        if (_listOpen.Count == 0)
            return false;
        var dialog = _listOpen[0];
        _listOpen.RemoveAt(0);
        dialog.onPress(nButton_);
        return true;
    }
}
