using Velkora.Platform.UI;
using Velkora.Platform.UI.Controls;

namespace Velkora;

/// <summary>
/// "Welcome back": how long the player was away (the cap when it was reached), the gold and the cards
/// earned meanwhile. OK pays them, the gold as coins flying to the counter; the other button pays the
/// gold twice over through a rewarded advertisement, and the single amount when the advertisement
/// fails or is closed before its reward. Either way the offer is paid once; the back key answers OK.
/// </summary>
public class PopupWelcome : AnimatorPopup
{
    public const int STRING_TITLE = 600201;
    public const int STRING_AWAY = 600202;
    public const int STRING_AWAY_CAPPED = 600203;
    public const int STRING_GOLD = 600204;
    public const int STRING_CARDS = 600205;
    public const int STRING_DOUBLE = 600206;
    public const int STRING_MINUTES = 600207;
    public const int STRING_HOURS = 600208;

    /// <summary>Seconds (unscaled) a reward may come in after its advertisement has gone, before the single amount is paid.</summary>
    public const float LATE_REWARD_SECONDS = 1f;

    private static readonly Enum _adCover = CoverManager.E_Type.AD;

    public Text? textAway;
    public Text? textGold;
    public Text? textCards;
    public Button? buttonOk;
    public Button? buttonDouble;

    private bool _bAnswered;
    private bool _bWaitingForAd;
    private float _fAdGoneSeconds;

    /// <summary>True from the double button's press until the advertisement has answered.</summary>
    public bool isWaitingForAd => _bWaitingForAd;

    protected override void VelkAwake()
    {
        if (buttonOk is not null)
            buttonOk.Clicked += OnClickOk;
        if (buttonDouble is not null)
            buttonDouble.Clicked += OnClickDouble;
    }

    /// <summary>Shows the offer waiting in the player's record, then opens.</summary>
    public override void Show()
    {
        _bAnswered = false;
        _bWaitingForAd = false;
        SetButtonsInteractable(true);
        Refresh();
        base.Show();
    }

    /// <summary>Fills the texts from the offer waiting (nothing when the model is not loaded).</summary>
    public void Refresh()
    {
        if (!UserData.Instance.isLoaded)
            return;
        var idle = UserData.Instance.idleData;
        if (textAway is not null)
            textAway.Content = Utility.UseStringBuilder(UIStrings.Get(idle.pendingCapped ? STRING_AWAY_CAPPED : STRING_AWAY), DurationText(idle.pendingSeconds));
        if (textGold is not null)
            textGold.Content = Utility.UseStringBuilder(UIStrings.Get(STRING_GOLD), idle.pendingGold);
        if (textCards is not null)
            textCards.Content = Utility.UseStringBuilder(UIStrings.Get(STRING_CARDS), idle.pendingCards.Count);
    }

    /// <summary>Whole minutes away, with the hours when there are any.</summary>
    public static string DurationText(double fSeconds_)
    {
        var nMinutes = double.IsFinite(fSeconds_) && fSeconds_ > 0 ? (long)(fSeconds_ / 60.0) : 0;
        return nMinutes < 60
            ? Utility.UseStringBuilder(UIStrings.Get(STRING_MINUTES), nMinutes)
            : Utility.UseStringBuilder(UIStrings.Get(STRING_HOURS), nMinutes / 60, nMinutes % 60);
    }

    public void OnClickOk()
    {
        if (_bAnswered || _bWaitingForAd)
            return;
        PlayButtonSound();
        Answer(false);
    }

    public void OnClickDouble()
    {
        if (_bAnswered || _bWaitingForAd)
            return;
        PlayButtonSound();
        _bWaitingForAd = true;
        _fAdGoneSeconds = 0f;
        SetButtonsInteractable(false);
        // A close without the reward is left to Update: a network may report the reward after the close.
        ADManager.Instance.ShowRewardAD(0, () => Answer(true), null, () => Answer(false));
    }

    public override void AndroidBackButton() => OnClickOk();

    protected override void Update()
    {
        // The reward and the failure answer as the advertisement's cover comes down. A close without
        // the reward, and an advertisement that failed to show (it only takes the cover down), pay the
        // single amount once the cover has been down a moment with no reward.
        if (!_bWaitingForAd)
            return;
        _fAdGoneSeconds = IsAdCoverUp() ? 0f : _fAdGoneSeconds + Platform.Timing.GameTime.UnscaledDeltaTime;
        if (_fAdGoneSeconds >= LATE_REWARD_SECONDS)
            Answer(false);
    }

    private void Answer(bool bDouble_)
    {
        if (_bAnswered)
            return;
        _bAnswered = true;
        _bWaitingForAd = false;
        var from = buttonOk is not null ? buttonOk.Transform.Position : Transform.Position;
        IdleProgress.Pay(bDouble_, from);
        Hide();
    }

    private void SetButtonsInteractable(bool bOn_)
    {
        if (buttonOk is not null)
            buttonOk.Interactable = bOn_;
        if (buttonDouble is not null)
            buttonDouble.Interactable = bOn_;
    }

    private static bool IsAdCoverUp()
    {
        if (!CoverManager.HasInstance)
            return false;
        var callees = CoverManager.Instance.listCallee;
        for (var i = 0; i < callees.Count; i++)
        {
            if (callees[i].Equals(_adCover))
                return true;
        }
        return false;
    }

    private static void PlayButtonSound()
    {
        if (SoundManager.HasInstance)
            SoundManager.Instance.sfx.Play(E_SFX.button);
    }
}
