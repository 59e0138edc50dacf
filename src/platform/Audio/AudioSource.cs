using Velkora.Platform.Scenes;

namespace Velkora.Platform.Audio;

/// <summary>
/// Plays clips into the host's mix: one clip of its own (<see cref="Play"/>, looping or not) and any number
/// of one-shots over it (<see cref="PlayOneShot"/>). Volume and mute apply at once to everything it plays;
/// a muted source goes on playing, silently. Disabling or destroying it stops it. Main thread only.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private bool _paused;

    internal int ActiveVoices;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    /// <summary>The bus whose volume scales this source's; null for none.</summary>
    public AudioBus? Bus { get; set; }

    /// <summary>From 0 to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Something of this source sounds (its clip or a one-shot) and it is not paused.</summary>
    public bool IsPlaying => ActiveVoices > 0 && !_paused;

    public bool IsPaused => _paused && ActiveVoices > 0;

    /// <summary>Seconds into the source's own clip, 0 when it does not play.</summary>
    public float Time => Mixer?.PositionOf(this) / (float)AudioClip.SampleRate ?? 0f;

    /// <summary>What a clip of this source sounds at now: volume, bus and mute together.</summary>
    public float EffectiveVolume => Mute ? 0f : _volume * (Bus?.Volume ?? 1f);

    internal bool Paused => _paused;

    private AudioMixer? Mixer => IsDestroyed ? null : SceneObject.World.Audio.Mixer;

    /// <summary>Plays <see cref="Clip"/> from its start (what it played before stops; one-shots go on). Nothing without a clip.</summary>
    public void Play()
    {
        _paused = false;
        if (Clip is null || !IsActiveAndEnabled)
            return;
        SceneObject.World.Audio.Start(this, Clip, 1f, oneShot: false);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays, at <paramref name="volumeScale"/> of the source's volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled)
            return;
        SceneObject.World.Audio.Start(this, clip, Math.Clamp(volumeScale, 0f, 1f), oneShot: true);
    }

    /// <summary>Stops everything this source plays.</summary>
    public void Stop()
    {
        _paused = false;
        Mixer?.StopAll(this);
    }

    /// <summary>Holds everything this source plays where it is, until <see cref="UnPause"/> or <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (ActiveVoices > 0)
            _paused = true;
    }

    public void UnPause() => _paused = false;

    protected override void OnDisable() => Stop();
}
