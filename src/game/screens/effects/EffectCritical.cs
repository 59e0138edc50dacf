using System.Numerics;
using Velkora.Platform.Tweening;

namespace Velkora;

/// <summary>The critical-hit mark; the canvas host hides it after half a second.</summary>
public sealed class EffectCritical : EffectBase
{
    /// <summary>A short pop in size, so the mark catches the eye.</summary>
    public void Pop()
    {
        Tweens.Kill(cachedTransform);
        cachedTransform.LocalScale = new Vector3(0.6f);
        cachedTransform.ScaleTo(1f, 0.15f).SetEase(Ease.OutBack);
    }
}
