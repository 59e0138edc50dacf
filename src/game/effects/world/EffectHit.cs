using Velkora.Platform.Particles;

namespace Velkora;

/// <summary>Hit sparks: its particles play once and it hides (back to its pool) when they are all gone.</summary>
public sealed class EffectHit : EffectBase
{
    public ParticleSystem? psEffect;

    private Action? _onParticleEnd;

    protected override void VelkAwake()
    {
        // One callback per instance, made once, so that a hit allocates no delegate.
        _onParticleEnd = Hide;
        base.VelkAwake();
    }

    /// <summary>Plays the sparks where the effect stands; without particles it hides at once.</summary>
    public void Play()
    {
        if (psEffect is null || psEffect.IsDestroyed)
        {
            Hide();
            return;
        }
        AnimationPlayer.PlayParticleSystem(psEffect, _onParticleEnd);
    }
}
