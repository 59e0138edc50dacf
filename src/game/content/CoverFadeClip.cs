using Velkora.Platform.Animation;
using Velkora.Platform.UI;

namespace Velkora;

/// <summary>The black cover's clip: the group fades in, holds while the screen is covered, and fades out.</summary>
public sealed class CoverFadeClip(CanvasGroup group_, float nFadeIn_, float nFadeOut_) : IPoseClip
{
    public void Sample(float normalizedTime_)
    {
        var t = Math.Clamp(normalizedTime_, 0f, 1f);
        group_.Alpha = t < nFadeIn_ ? t / nFadeIn_ : t > nFadeOut_ ? (1f - t) / (1f - nFadeOut_) : 1f;
    }

    public void ResetToBind() => group_.Alpha = 0f;
}
