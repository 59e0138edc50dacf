using Velkora.Platform.Audio;

namespace Velkora;

/// <summary>A player with one audio source of its own, which its mute follows.</summary>
public class SoundPlayerEditorBase : SoundPlayerBase
{
    protected AudioSource? _audioSource;

    /// <summary>The source this player plays on (null before <see cref="SetAudioSource"/>).</summary>
    public AudioSource? audioSource => _audioSource;

    public override bool mute
    {
        get => _bMute;
        set
        {
            _bMute = value;
            if (_audioSource is not null)
                _audioSource.Mute = value;
        }
    }

    /// <summary>Adds this player's audio source, with <paramref name="bLoop_"/> and <paramref name="nVol_"/>; it does not play by itself.</summary>
    public void SetAudioSource(bool bLoop_, float nVol_)
    {
        _audioSource = SceneObject.AddComponent<AudioSource>();
        _audioSource.Loop = bLoop_;
        _audioSource.Volume = nVol_;
        _audioSource.Mute = _bMute;
        _audioSource.Bus = _bus;
    }

    public override void SetBus(AudioBus? bus_)
    {
        base.SetBus(bus_);
        if (_audioSource is not null)
            _audioSource.Bus = bus_;
    }

    public override void Stop() => _audioSource?.Stop();
}
