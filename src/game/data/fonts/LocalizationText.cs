using System.Collections;
using Velkora.Platform.Routines;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;

namespace Velkora;

/// <summary>
/// Makes the <see cref="Text"/> on its object show a string-table text in the current language: it fills
/// the text whenever it is enabled, waiting (checking every 0.2 seconds of game time) until the font
/// manager and the string table exist. A text with a string-table id cannot be overwritten through
/// <see cref="text"/>. Without a <see cref="Text"/> beside it, it keeps text and font to itself.
/// </summary>
public class LocalizationText : Behaviour
{
    private const float WAIT_SECONDS = 0.2f;

    internal static readonly List<LocalizationText> active = [];

    /// <summary>0: plain text, not localized.</summary>
    public int stringTableID;

    public E_FontType eFontType = E_FontType.LOCALIZATION;

    private string _strText = string.Empty;
    private Font? _font;
    private RoutineHandle _waitHandle;

    /// <summary>The displayed text. Writing is refused (and logged) while a string-table id is set.</summary>
    public string text
    {
        get => GetComponent<Text>()?.Content ?? _strText;
        set
        {
            if (stringTableID != 0)
            {
                Debug.LogError(SceneObject.Name + " set stringTableId");
                return;
            }
            SetText(value);
        }
    }

    /// <summary>The font the text is drawn with (the layout's font until the font manager changes it).</summary>
    public Font? font
    {
        get => GetComponent<Text>() is { } t ? t.Font : _font;
        set
        {
            _font = value;
            if (GetComponent<Text>() is { } t)
                t.Font = value;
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
            yield return YieldInstructionCache.WaitForSeconds(WAIT_SECONDS);
        Apply();
    }

    private void Apply()
    {
        ApplyFont();
        if (stringTableID != 0)
            SetText(TableManager.Instance.GetstringtableRow(stringTableID)?.GetLocalString() ?? string.Empty);
    }

    private void SetText(string strText_)
    {
        _strText = strText_;
        if (GetComponent<Text>() is { } t)
            t.Content = strText_;
    }

    private void ApplyFont()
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
