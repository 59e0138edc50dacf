using System.Collections;
using System.Globalization;
using System.Numerics;
using Velkora.Platform.Rendering;
using Velkora.Platform.Tweening;
using Velkora.Platform.UI;

namespace Velkora;

/// <summary>A damage number, "-" and the amount in decimal without separators; it rises a little and hides itself after half a second.</summary>
public sealed class EffectDecreaseHP : EffectBase
{
    public const float SHOW_SECONDS = 0.5f;
    public const float RISE = 40f;

    public Text? textHP;

    public void SetData(ulong nAmount_, Color color_)
    {
        if (textHP is not null)
        {
            textHP.Content = string.Format(CultureInfo.InvariantCulture, "-{0}", nAmount_);
            textHP.Color = color_;
        }
        StopAllRoutines();
        Tweens.Kill(cachedTransform);
        var start = cachedTransform.Position;
        cachedTransform.MoveTo(start + new Vector3(0f, RISE, 0f), SHOW_SECONDS).SetEase(Ease.OutCubic);
        StartRoutine(HideAfter());
    }

    private IEnumerator HideAfter()
    {
        yield return YieldInstructionCache.WaitForSeconds(SHOW_SECONDS);
        Hide();
    }
}
