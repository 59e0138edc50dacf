using Velkora.Platform.Particles;

namespace Velkora;

/// <summary>
/// Hit sparks: its particles play once and it hides (back to its pool) when they are all gone. It
/// watches its particles in its own update rather than through a routine, because every hit of the
/// battle shows one and a burst shows dozens at once.
/// </summary>
public sealed class EffectHit : EffectBase
{
    public ParticleSystem? psEffect;

    private bool _bPlaying;

    public bool isPlaying => _bPlaying;

    /// <summary>Plays the sparks where the effect stands; without particles it hides at once.</summary>
    public void Play()
    {
        if (psEffect is null || psEffect.IsDestroyed)
        {
            _bPlaying = false;
            Hide();
            return;
        }
        psEffect.Play(true);
        _bPlaying = true;
    }

    protected override void Update()
    {
        if (!_bPlaying || (psEffect is { IsDestroyed: false } particles && particles.IsAlive(true)))
            return;
        _bPlaying = false;
        Hide();
    }
}
