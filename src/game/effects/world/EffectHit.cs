using Velkora.Platform.Particles;

namespace Velkora;

/// <summary>
/// Hit sparks: its particles play once and it hides (back to its pool) when they are all gone. It
/// watches its particles in its own update rather than through a routine, and knows its emitters from
/// its first play, because every hit of the battle shows one and a burst shows dozens at once.
/// </summary>
public sealed class EffectHit : EffectBase
{
    public ParticleSystem? psEffect;

    /// <summary>Room for the sparks' emitters from the start: an instance made in advance is first played mid-battle.</summary>
    private const int SYSTEM_CAPACITY = 8;

    private readonly List<ParticleSystem> _listSystem = new(SYSTEM_CAPACITY);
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
        // Found at the first play: the builder hands over the particles after the effect wakes.
        if (_listSystem.Count == 0)
            psEffect.SceneObject.GetComponentsInChildren(_listSystem, includeInactive: true);
        psEffect.Play(true);
        _bPlaying = true;
    }

    protected override void Update()
    {
        if (!_bPlaying || AnyAlive())
            return;
        _bPlaying = false;
        Hide();
    }

    private bool AnyAlive()
    {
        for (var i = 0; i < _listSystem.Count; i++)
        {
            var system = _listSystem[i];
            if (!system.IsDestroyed && system.SceneObject.ActiveInHierarchy && system.IsPlaying)
                return true;
        }
        return false;
    }
}
