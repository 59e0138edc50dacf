using Velkora.Platform.Scenes;
using Velkora.Platform.Timing;
using R3;
using Velkora.Platform.Messaging;
using Velkora.Platform.UI;
using Velkora.UI.Msg;

namespace Velkora;

/// <summary>
/// The double-speed offer: an advertisement starts a period of doubled game speed. While a period runs
/// the offer shows its countdown and its button cannot be pressed, so a period is never extended;
/// otherwise it says how long a period lasts.
/// </summary>
public sealed class ShopADGameSpeed : ShopADBase
{
    public SceneObject? goPlaying;
    public Text? textRemainTime;
    public Text? textDuration;

    /// <summary>"Double speed for {0} min", with the period's length in minutes.</summary>
    public const int STRING_DURATION = 600319;

    private int _nShownSeconds = int.MinValue;
    private IDisposable? _languageSubscription;

    protected override void VelkAwake()
    {
        base.VelkAwake();
        _languageSubscription = MessageBroker.Default.Receive<LanguageChanged>().Subscribe(this, static (_, self_) => self_.ShowDuration());
    }

    protected override void VelkOnDestroy() => _languageSubscription?.Dispose();

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowDuration();
    }

    /// <summary>Writes the period's length; built on enable and on a language switch only.</summary>
    public void ShowDuration()
    {
        if (textDuration is null || !TableManager.TryGetLoadedLocalString(STRING_DURATION, out var strFormat))
            return;
        var fMinutes = GameDataManager.Instance.common.doubleTimeMax / 60f;
        textDuration.Content = Utility.UseStringBuilder(strFormat, fMinutes);
    }

    public void SetRemainTime()
    {
        var remain = UserData.Instance.GetRewardADCoolTimeSeconds();
        if (remain <= 0)
        {
            goPlaying?.SetActive(false);
            textDuration?.SceneObject.SetActive(true);
            if (buttonAD is not null)
                buttonAD.Interactable = true;
            return;
        }
        goPlaying?.SetActive(true);
        textDuration?.SceneObject.SetActive(false);
        if (buttonAD is not null)
            buttonAD.Interactable = false;
        // The text changes once a second; building it only then keeps the frames free of allocations.
        if (remain == _nShownSeconds || textRemainTime is null)
            return;
        _nShownSeconds = remain;
        textRemainTime.Content = TimerManager.GetRemainMMSS(remain);
    }

    public override void OnRewarded()
    {
        GameTime.TimeScale = GameSpeedDouble.DOUBLE_SPEED;
        UserData.Instance.SetRewardADCoolTimeSeconds();
        if (GameUI.HasInstance && GameUI.Instance.gameSpeedDouble is { } display)
            display.StartTime();
        SetRemainTime();
    }

    protected override void Update() => SetRemainTime();
}
