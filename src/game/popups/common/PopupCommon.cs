using System.Collections;
using Velkora.Platform.Routines;
using Velkora.Platform.UI.Controls;

namespace Velkora;

/// <summary>
/// The game's message box: a description and one button, two buttons, or none with a timed close,
/// plus the close button. Screens show it through the registry first and configure it afterwards,
/// because showing clears every action. Each action runs once and is cleared; the buttons, the close
/// button, the back key and the timed close all close it at once, without the hide animation.
/// </summary>
public class PopupCommon : AnimatorPopup
{
    public enum E_Button
    {
        NONE = 0,
        OK = 1,
        RETRY = 2,
        CANCEL_OK = 3,
        CANCEL_RETRY = 4,
    }

    public const int STRING_OK = 1;
    public const int STRING_CANCEL = 2;
    public const int STRING_RETRY = 3;
    public const int STRING_LACK_COIN = 400;

    public LocalizationText? descText;
    public Button? buttonX;
    public Button? buttonOne;
    public LocalizationText? textOne;
    public Button? buttonLeft;
    public LocalizationText? textLeft;
    public Button? buttonRight;
    public LocalizationText? textRight;

    private E_Button _eButtonCurrent = E_Button.OK;
    private Action? _onXButton;
    private Action? _onOneButton;
    private Action? _onLeftButton;
    private Action? _onRightButton;
    private RoutineHandle _closeTimer;

    public E_Button eButtonCurrent => _eButtonCurrent;

    protected override void VelkAwake()
    {
        if (buttonX is not null)
            buttonX.Clicked += Hide;
        if (buttonOne is not null)
            buttonOne.Clicked += OnClickOne;
        if (buttonLeft is not null)
            buttonLeft.Clicked += OnClickLeft;
        if (buttonRight is not null)
            buttonRight.Clicked += OnClickRight;
        destroyAfterUse = false;
    }

    /// <summary>The animated show, then every action cleared.</summary>
    public override void Show()
    {
        base.Show();
        _onXButton = null;
        _onOneButton = null;
        _onLeftButton = null;
        _onRightButton = null;
        StopCloseTimer();
    }

    /// <summary>The close button, the back key and the timed close: sound, close at once, then the close action.</summary>
    public override void Hide()
    {
        PlayButtonSound();
        StopCloseTimer();
        HideImmediately();
        Run(ref _onXButton);
    }

    public PopupCommon Set(string strDesc_)
    {
        SetText(strDesc_);
        _eButtonCurrent = E_Button.OK;
        _onXButton = null;
        _onOneButton = null;
        ApplyLayout();
        return this;
    }

    public PopupCommon Set(E_Button eButtonType_, Action? onOneButton_, Action? onClose_)
    {
        _eButtonCurrent = eButtonType_;
        _onOneButton = onOneButton_;
        _onXButton = onClose_;
        ApplyLayout();
        return this;
    }

    public PopupCommon Set(E_Button eButtonType_, Action? onLeftButton_, Action? onRightButton_, Action? onXButton_)
    {
        _eButtonCurrent = eButtonType_;
        _onLeftButton = onLeftButton_;
        _onRightButton = onRightButton_;
        _onXButton = onXButton_;
        ApplyLayout();
        return this;
    }

    /// <summary>No buttons; after <paramref name="fCloseTime_"/> seconds of game time the popup closes as by its close button.</summary>
    public PopupCommon Set(float fCloseTime_, Action? onClose_)
    {
        _eButtonCurrent = E_Button.NONE;
        _onXButton = onClose_;
        ApplyLayout();
        StopCloseTimer();
        if (SceneObject.ActiveInHierarchy)
            _closeTimer = StartRoutine(CloseAfter(fCloseTime_));
        return this;
    }

    public PopupCommon SetText(string str_)
    {
        if (descText is not null)
            descText.text = str_;
        return this;
    }

    public PopupCommon SetText(int nStringtableID_) => SetText(UIStrings.Get(nStringtableID_));

    public void SetType(string strText_) => Set(strText_);

    /// <summary>One OK button; the same action serves the button and the close button (it runs once).</summary>
    public void SetType(string strText_, Action? onOneButton_)
    {
        SetText(strText_);
        Set(E_Button.OK, onOneButton_, onOneButton_);
    }

    public void SetType(string strText_, Action? onOkButton_, Action? onXButton_)
    {
        SetText(strText_);
        Set(E_Button.OK, onOkButton_, onXButton_);
    }

    public void SetType(string strText_, Action? onLeftButton_, Action? onRightButton_, Action? onXButton_)
    {
        SetText(strText_);
        Set(E_Button.CANCEL_OK, onLeftButton_, onRightButton_, onXButton_);
    }

    public void SetType(int nStringtableID_) => SetType(UIStrings.Get(nStringtableID_));

    public void SetType(int nStringtableID_, Action? onOneButton_) => SetType(UIStrings.Get(nStringtableID_), onOneButton_);

    public void SetType(int nStringtableID_, Action? onOkButton_, Action? onXButton_) =>
        SetType(UIStrings.Get(nStringtableID_), onOkButton_, onXButton_);

    public void SetType(int nStringtableID_, Action? onLeftButton_, Action? onRightButton_, Action? onXButton_) =>
        SetType(UIStrings.Get(nStringtableID_), onLeftButton_, onRightButton_, onXButton_);

    /// <summary>
    /// The not-enough-gold message: configured first and then shown, with one OK button and no action
    /// (showing clears any action left from an earlier use). A caller that wants one sets it on the
    /// returned popup, after the show, as with every other use of the popup. Null without a template.
    /// </summary>
    public static PopupCommon? ShowLackCoin()
    {
        var popup = PopupManager.Instance.Get<PopupCommon>();
        if (popup is null)
            return null;
        popup.Set(UIStrings.Get(STRING_LACK_COIN));
        return PopupManager.Instance.Show<PopupCommon>();
    }

    private void OnClickOne() => PressAction(ref _onOneButton);

    private void OnClickLeft() => PressAction(ref _onLeftButton);

    private void OnClickRight() => PressAction(ref _onRightButton);

    private void PressAction(ref Action? action_)
    {
        PlayButtonSound();
        StopCloseTimer();
        // The close button may share this action; clear both before running it so it runs once.
        var run = action_;
        action_ = null;
        if (ReferenceEquals(_onXButton, run))
            _onXButton = null;
        HideImmediately();
        run?.Invoke();
    }

    private static void Run(ref Action? action_)
    {
        var run = action_;
        action_ = null;
        run?.Invoke();
    }

    private static void PlayButtonSound() => SoundManager.Instance.sfx.Play(E_SFX.button);

    private void ApplyLayout()
    {
        switch (_eButtonCurrent)
        {
            case E_Button.OK or E_Button.RETRY:
                buttonOne?.SceneObject.SetActive(true);
                buttonLeft?.SceneObject.SetActive(false);
                buttonRight?.SceneObject.SetActive(false);
                break;
            case E_Button.CANCEL_OK or E_Button.CANCEL_RETRY:
                buttonOne?.SceneObject.SetActive(false);
                buttonLeft?.SceneObject.SetActive(true);
                buttonRight?.SceneObject.SetActive(true);
                break;
            case E_Button.NONE:
                buttonOne?.SceneObject.SetActive(false);
                buttonLeft?.SceneObject.SetActive(false);
                buttonRight?.SceneObject.SetActive(false);
                break;
        }
        SetCaptions();
    }

    private void SetCaptions()
    {
        switch (_eButtonCurrent)
        {
            case E_Button.OK:
                SetCaption(textOne, STRING_OK);
                break;
            case E_Button.RETRY:
                SetCaption(textOne, STRING_RETRY);
                break;
            case E_Button.CANCEL_OK:
                SetCaption(textLeft, STRING_CANCEL);
                SetCaption(textRight, STRING_OK);
                break;
            case E_Button.CANCEL_RETRY:
                SetCaption(textLeft, STRING_CANCEL);
                SetCaption(textRight, STRING_RETRY);
                break;
        }
    }

    /// <summary>The caption keeps its row, so it follows a language switch like every other localized text.</summary>
    private static void SetCaption(LocalizationText? caption_, int nStringtableID_)
    {
        if (caption_ is null)
            return;
        caption_.stringTableID = nStringtableID_;
        caption_.LocalizationLanguage();
    }

    private IEnumerator CloseAfter(float seconds_)
    {
        yield return YieldInstructionCache.WaitForSeconds(seconds_);
        _closeTimer = default;
        if (!IsHide)
            Hide();
    }

    private void StopCloseTimer()
    {
        if (_closeTimer.IsRunning)
            StopRoutine(_closeTimer);
        _closeTimer = default;
    }
}
