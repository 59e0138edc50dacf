using System.Collections;
using Velkora.Platform.Routines;
using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>
/// The rules of a text element that shows a string-table text in the current language: it fills itself
/// whenever it is enabled, waiting (checking every 0.2 seconds of game time) until the string table
/// exists; a text with a string-table id cannot be overwritten from outside. The drawing is the UI
/// toolkit's; this component holds the text and the font it should be drawn with.
/// </summary>
public class LocalizationText : Behaviour
{
    private const float WAIT_SECONDS = 0.2f;

    internal static readonly List<LocalizationText> active = [];

    /// <summary>0: plain text, not localized.</summary>
    public int stringTableID;

    public E_FontType eFontType = E_FontType.LOCALIZATION;

    /// <summary>The font to draw with; the layout's font until the font manager changes it.</summary>
    public GameFont? font;

    private string _strText = string.Empty;
    private RoutineHandle _waitHandle;

    /// <summary>The displayed text. Writing is refused (and logged) while a string-table id is set.</summary>
    public string text
    {
        get => _strText;
        set
        {
            if (stringTableID != 0)
            {
                Debug.LogError(SceneObject.Name + " set stringTableId");
                return;
            }
            _strText = value;
        }
    }

    /// <summary>Refreshes font and text now when the font manager and the string table exist, else as soon as they do.</summary>
    public void LocalizationLanguage()
    {
        if (IsReady())
        {
            Apply();
            return;
        }
        if (!_waitHandle.IsRunning && IsActiveAndEnabled)
            _waitHandle = StartRoutine(WaitAndApply());
    }

    protected override void OnEnable()
    {
        active.Add(this);
        LocalizationLanguage();
    }

    protected override void OnDisable() => active.Remove(this);

    protected override void OnDestroy() => active.Remove(this);

    private static bool IsReady() => FontManager.existing is not null && TableManager.existing?.Getstringtable() is not null;

    private IEnumerator WaitAndApply()
    {
        while (!IsReady())
            yield return new WaitForSeconds(WAIT_SECONDS);
        Apply();
    }

    private void Apply()
    {
        SetFont();
        if (stringTableID != 0)
            _strText = TableManager.Instance.GetstringtableRow(stringTableID)?.GetLocalString() ?? string.Empty;
    }

    private void SetFont()
    {
        switch (eFontType)
        {
            case E_FontType.SYSTEM:
                font = FontManager.Instance.systemFont;
                break;
            case E_FontType.LOCALIZATION:
                var current = FontManager.Instance.currentFont;
                if (current is not null && current != font)
                    font = current;
                break;
        }
    }
}
