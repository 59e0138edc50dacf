using Velkora.Platform.Particles;

namespace Velkora;

/// <summary>
/// A pet skill burst at the hero: its particles play when it is shown and the world host hides it after
/// <see cref="hideDelay"/> seconds. It holds the damage of the burst for the monsters it touches.
/// </summary>
public sealed class EffectPetSkill : EffectBase
{
    public ParticleSystem? psEffect;

    /// <summary>Seconds the effect stays shown.</summary>
    public float hideDelay = 1.2f;

    /// <summary>The burst's hitting volume (optional: the arena demo's bursts only show).</summary>
    public SkillCollider? skillCollider;

    private ulong _nDamage;

    public ulong nDamage => _nDamage;

    /// <summary>Takes the damage of this burst and plays the particles from their start.</summary>
    public void SetData(ulong nDamage_)
    {
        _nDamage = nDamage_;
        skillCollider?.SetDamage(nDamage_);
        psEffect?.Play(true);
    }
}
