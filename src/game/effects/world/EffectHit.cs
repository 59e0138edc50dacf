using System.Numerics;
using Velkora.Platform.Particles;

namespace Velkora;

/// <summary>
/// Hit sparks: one set of emitters shows the sparks of every hit, each hit asking every emitter for its
/// burst at the hit's point. A skill burst hits dozens of monsters at once, and this way a hit shows,
/// times and hides no object of its own: the sparks are the same particles, born where they were.
/// The effect stays shown from its first hit on.
/// </summary>
public sealed class EffectHit : EffectBase
{
    public ParticleSystem? psEffect;

    /// <summary>Room for the sparks' emitters from the start: the effect is made in advance and first played mid-battle.</summary>
    private const int SYSTEM_CAPACITY = 8;

    /// <summary>Hits whose sparks fly at once that the emitters have room for from the start (a burst in a crowd of thousands).</summary>
    public const int HITS_AT_ONCE = 96;

    /// <summary>No spark is ever left unborn: every hit shows all of its own.</summary>
    public const int MAX_PARTICLES = 1 << 16;

    private readonly List<ParticleSystem> _listSystem = new(SYSTEM_CAPACITY);

    /// <summary>Whether sparks of a hit are still to be born or in the air.</summary>
    public bool isPlaying
    {
        get
        {
            for (var i = 0; i < _listSystem.Count; i++)
            {
                if (!_listSystem[i].IsDestroyed && _listSystem[i].IsPlaying)
                    return true;
            }
            return false;
        }
    }

    /// <summary>How many hits the effect has shown.</summary>
    public int nHits { get; private set; }

    /// <summary>The emitters (the flash and what lies below it).</summary>
    public IReadOnlyList<ParticleSystem> listSystem => _listSystem;

    /// <summary>The sparks of one hit at a world point, born in the next particle step.</summary>
    public void PlayAt(Vector3 vecPoint_)
    {
        if (psEffect is null || psEffect.IsDestroyed)
            return;
        Prepare();
        if (!SceneObject.ActiveSelf)
            Show();
        nHits++;
        for (var i = 0; i < _listSystem.Count; i++)
        {
            var system = _listSystem[i];
            if (system.IsDestroyed)
                continue;
            var bursts = system.Bursts;
            for (var b = 0; b < bursts.Count; b++)
                system.EmitAt(vecPoint_, bursts[b].Count);
        }
    }

    /// <summary>Finds the emitters and gives them room for <see cref="HITS_AT_ONCE"/> hits (the host does it when it makes the effect).</summary>
    public void Prepare()
    {
        if (_listSystem.Count > 0 || psEffect is null || psEffect.IsDestroyed)
            return;
        psEffect.SceneObject.GetComponentsInChildren(_listSystem, includeInactive: true);
        foreach (var system in _listSystem)
        {
            system.MaxParticles = MAX_PARTICLES;
            var nPerHit = 0;
            foreach (var burst in system.Bursts)
                nPerHit += burst.Count;
            system.Reserve(nPerHit * HITS_AT_ONCE, HITS_AT_ONCE);
        }
    }
}
