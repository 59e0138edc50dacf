using System.Numerics;
using Velkora.Platform.Timing;
using Velkora.Platform.Tweening;

namespace Velkora;

/// <summary>
/// The critical-hit mark; the canvas host hides it after half a second. Its pop runs in its own update,
/// because critical hits are frequent and a battle frame allocates nothing.
/// </summary>
public sealed class EffectCritical : EffectBase
{
    public const float POP_SECONDS = 0.15f;
    public const float POP_START_SCALE = 0.6f;

    private float _nElapsed = POP_SECONDS;

    /// <summary>A short pop in size, so the mark catches the eye.</summary>
    public void Pop()
    {
        _nElapsed = 0f;
        cachedTransform.LocalScale = new Vector3(POP_START_SCALE);
    }

    protected override void Update()
    {
        if (_nElapsed >= POP_SECONDS)
            return;
        _nElapsed += GameTime.DeltaTime;
        var t = EaseFunctions.Evaluate(Ease.OutBack, _nElapsed / POP_SECONDS);
        cachedTransform.LocalScale = new Vector3(POP_START_SCALE + (1f - POP_START_SCALE) * t);
    }
}
