using System.Globalization;
using Velkora.Platform.Animation;
using Velkora.Platform.UI;

namespace Velkora;

/// <summary>
/// The full-screen black cover between two stages, showing the level. Its "black_cover" animation
/// fades in, raises <see cref="OnPlayMidePointAnimationEvent"/> while the screen is fully covered and
/// fades out; the stored callbacks run at that mid-point and at the end, after which the cover hides.
/// </summary>
public sealed class BlackCover : DisplayBehaviour
{
    public const string ANI_BLACK_COVER = "black_cover";

    public Animator? aniCover;
    public Text? textLevel;

    private Action? _onPlayMidPoint;
    private Action? _onPlayComplete;
    private Action? _onAnimationEnd;

    protected override void VelkAwake() => _onAnimationEnd = OnAnimationEnd;

    /// <summary>Shows the cover and plays it; <paramref name="onMidPoint_"/> runs once covered, <paramref name="onComplete_"/> at the end.</summary>
    public void Show(Action? onMidPoint_, Action? onComplete_)
    {
        Show();
        _onPlayMidPoint = onMidPoint_;
        _onPlayComplete = onComplete_;
        if (aniCover is null)
        {
            // Without an animation the cover passes at once, in the same order.
            OnPlayMidePointAnimationEvent();
            OnAnimationEnd();
            return;
        }
        AnimationPlayer.PlayAnimator(aniCover, ANI_BLACK_COVER, _onAnimationEnd ??= OnAnimationEnd);
    }

    /// <summary>Raised by the animation at the frame where the screen is fully covered.</summary>
    public void OnPlayMidePointAnimationEvent()
    {
        var onMidPoint = _onPlayMidPoint;
        _onPlayMidPoint = null;
        onMidPoint?.Invoke();
    }

    public void SetLevel()
    {
        if (textLevel is not null && UserData.Instance.isLoaded)
            textLevel.Content = string.Format(CultureInfo.CurrentCulture, UIStrings.Get(UIStrings.STAGE_BANNER), UserData.Instance.commonData.level);
    }

    private void OnAnimationEnd()
    {
        var onComplete = _onPlayComplete;
        _onPlayComplete = null;
        onComplete?.Invoke();
        Hide();
    }
}
