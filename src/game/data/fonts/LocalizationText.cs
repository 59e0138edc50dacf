using System.Collections;
using Velkora.Platform.Routines;
using Velkora.Platform.UI;

namespace Velkora;

/// <summary>
/// A text element that shows a string-table text in the current language: it fills itself whenever it
/// is enabled, and while the string table is not there yet it keeps its layout text and checks again
/// every 0.2 seconds of game time. A text with a string-table id cannot be overwritten from outside.
/// (Stand-in for the font rules until localization lands.)
/// </summary>
public class LocalizationText : Text
{
    private const float WAIT_SECONDS = 0.2f;

    /// <summary>0: plain text, not localized.</summary>
    public int stringTableID;

    public E_FontType eFontType = E_FontType.LOCALIZATION;

    private RoutineHandle _waitHandle;

    /// <summary>The displayed text. Writing is refused (and logged) while a string-table id is set.</summary>
    public string text
    {
        get => Content;
        set
        {
            if (stringTableID != 0)
            {
                Debug.LogError(SceneObject.Name + " set stringTableId");
                return;
            }
            Content = value;
        }
    }

    /// <summary>Refreshes the text now when the string table has it, else as soon as it does.</summary>
    public void LocalizationLanguage()
    {
        if (stringTableID == 0 || TryApply())
            return;
        if (!_waitHandle.IsRunning && IsActiveAndEnabled)
            _waitHandle = StartRoutine(WaitAndApply());
    }

    protected override void OnEnable() => LocalizationLanguage();

    private IEnumerator WaitAndApply()
    {
        while (!TryApply())
            yield return YieldInstructionCache.WaitForSeconds(WAIT_SECONDS);
    }

    private bool TryApply()
    {
        if (!TableManager.Instance.TryGetLocalString(stringTableID, out var localized))
            return false;
        Content = localized;
        return true;
    }
}
