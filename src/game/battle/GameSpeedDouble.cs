using Velkora.Platform.Timing;
using Velkora.Platform.UI;

namespace Velkora;

/// <summary>
/// The double-speed badge of the game screen. While a double-speed period runs it shows the remaining
/// time ("mm:ss") and keeps the game at time scale 2; the frame the period is over it hides itself and
/// puts the speed back to 1. The remaining seconds come from the player model, so a period keeps
/// running while the application is closed.
/// </summary>
public sealed class GameSpeedDouble : DisplayBehaviour
{
    public const float DOUBLE_SPEED = 2f;

    public Text? textRemainTime;

    private int _nShownSeconds = int.MinValue;

    /// <summary>Speed 2 while a period runs, else 1, then <see cref="SetDisplay"/>. Called when the game UI starts and when a period starts.</summary>
    public void StartTime()
    {
        GameTime.TimeScale = UserData.Instance.GetRewardADCoolTimeSeconds() > 0 ? DOUBLE_SPEED : 1f;
        SetDisplay();
    }

    /// <summary>Hides the badge and sets speed 1 when no period runs; otherwise shows it with the remaining time.</summary>
    public void SetDisplay()
    {
        var nRemain = UserData.Instance.GetRewardADCoolTimeSeconds();
        if (nRemain <= 0)
        {
            Hide();
            GameTime.TimeScale = 1f;
            return;
        }
        Show();
        // The text changes once a second; building it only then keeps the frames free of allocations.
        if (nRemain == _nShownSeconds || textRemainTime is null)
            return;
        _nShownSeconds = nRemain;
        textRemainTime.Content = TimerManager.GetRemainMMSS(nRemain);
    }

    protected override void Update() => SetDisplay();
}
