using Velkora.Platform.Audio;

namespace Velkora;

/// <summary>
/// Jingles: short pieces that may overlap. Each plays on the first of its sources that is free, or on a
/// new one. The sound setting does not mute them.
/// </summary>
public class JinglePlayer : SoundPlayerBase
{
    private readonly List<AudioSource> _listAudioSource = [];

    public IReadOnlyList<AudioSource> listAudioSource => _listAudioSource;

    protected override void VelkAwake()
    {
        base.VelkAwake();
        _listAudioSource.Clear();
    }

    public override void Play(E_Jingle eJingle_)
    {
        var clip = GetClip((int)eJingle_);
        if (_bMute || clip is null)
            return;
        AudioSource? free = null;
        foreach (var source in _listAudioSource)
        {
            if (!source.IsPlaying)
            {
                free = source;
                break;
            }
        }
        if (free is null)
        {
            free = SceneObject.AddComponent<AudioSource>();
            free.Loop = false;
            free.Volume = 1f;
            free.Bus = _bus;
            _listAudioSource.Add(free);
        }
        free.Clip = clip;
        free.Play();
    }

    /// <summary>Stops the first playing source that plays <paramref name="eJingle_"/>'s clip.</summary>
    public void Stop(E_Jingle eJingle_)
    {
        var clip = GetClip((int)eJingle_);
        if (clip is null)
            return;
        foreach (var source in _listAudioSource)
        {
            if (source.IsPlaying && ReferenceEquals(source.Clip, clip))
            {
                source.Stop();
                return;
            }
        }
    }

    public override void SetBus(AudioBus? bus_)
    {
        base.SetBus(bus_);
        foreach (var source in _listAudioSource)
            source.Bus = bus_;
    }
}
