using Velkora.Platform.Scenes;
using Velkora.Platform.Timing;
using Velkora.Platform.UI;

namespace Velkora;

/// <summary>
/// The double-speed offer: an advertisement starts a period of doubled game speed. While a period runs
/// the offer shows its countdown and its button cannot be pressed, so a period is never extended.
/// </summary>
public sealed class ShopADGameSpeed : ShopADBase
{
    public SceneObject? goPlaying;
    public Text? textRemainTime;

    private int _nShownSeconds = int.MinValue;

    public void SetRemainTime()
    {
        var remain = UserData.Instance.GetRewardADCoolTimeSeconds();
        if (remain <= 0)
        {
            goPlaying?.SetActive(false);
            if (buttonAD is not null)
                buttonAD.Interactable = true;
            return;
        }
        goPlaying?.SetActive(true);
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
