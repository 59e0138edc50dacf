using Velkora.Platform.Audio;

namespace Velkora;

/// <summary>
/// The music front of the sound manager: passes everything to its <see cref="BGMPlayerEditor"/>, and can
/// pause the music (by muting it) while an advertisement plays and resume it afterwards.
/// </summary>
public class BGMPlayer : SoundPlayerBase
{
    private BGMPlayerEditor? _soundPlayer;
    private bool _bBgmMute;

    public BGMPlayerEditor? soundPlayer => _soundPlayer;

    protected override void VelkAwake()
    {
        base.VelkAwake();
        _soundPlayer = SceneObject.AddComponent<BGMPlayerEditor>();
    }

    public override bool mute
    {
        get => _soundPlayer?.mute ?? _bMute;
        set
        {
            _bMute = value;
            if (_soundPlayer is not null)
                _soundPlayer.mute = value;
        }
    }

    public override void Play(E_BGM eBGM_) => _soundPlayer?.Play(eBGM_);

    public override void Stop() => _soundPlayer?.Stop();

    public override void SetAudioClipList(AudioClip?[] arrAudioClip_)
    {
        base.SetAudioClipList(arrAudioClip_);
        _soundPlayer?.SetAudioClipList(arrAudioClip_);
    }

    public override void SetBus(AudioBus? bus_)
    {
        base.SetBus(bus_);
        _soundPlayer?.SetBus(bus_);
    }

    /// <summary>Silences the music, remembering whether it was muted already.</summary>
    public void Pause()
    {
        _bBgmMute = mute;
        if (!_bBgmMute)
            mute = true;
    }

    /// <summary>Unmutes the music if it was not muted at <see cref="Pause"/>.</summary>
    public void Resume()
    {
        if (!_bBgmMute)
            mute = false;
    }
}
