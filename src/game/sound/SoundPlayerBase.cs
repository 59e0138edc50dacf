using Velkora.Platform.Audio;
using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>
/// What every player of the sound manager answers to: a clip list indexed by the sound ids, a mute flag,
/// and the three kinds of play. The base plays nothing.
/// </summary>
public class SoundPlayerBase : Behaviour
{
    public const string STOP_ON_DUMMY_MESSAGE = "Stop()을 _dummy에서 호출했습니다.";

    protected AudioClip?[] _arrAudioClip = [];
    protected bool _bMute;
    protected AudioBus? _bus;

    public virtual bool mute
    {
        get => _bMute;
        set => _bMute = value;
    }

    protected sealed override void Awake() => VelkAwake();

    /// <summary>The player's own start-up work, once when it wakes.</summary>
    protected virtual void VelkAwake() => _bMute = false;

    public virtual void SetAudioClipList(AudioClip?[] arrAudioClip_) => _arrAudioClip = arrAudioClip_;

    /// <summary>The volume bus of every source this player has and makes (music or effects).</summary>
    public virtual void SetBus(AudioBus? bus_) => _bus = bus_;

    public virtual void Play(E_BGM eBGM_)
    {
    }

    public virtual void Play(E_Jingle eJingle_)
    {
    }

    public virtual void Play(E_SFX eSFX_)
    {
    }

    public virtual void Stop() => Debug.LogError(STOP_ON_DUMMY_MESSAGE);

    /// <summary>The clip at <paramref name="nIndex_"/>, or null for NONE, an index past the list or an empty slot.</summary>
    protected AudioClip? GetClip(int nIndex_) => nIndex_ >= 0 && nIndex_ < _arrAudioClip.Length ? _arrAudioClip[nIndex_] : null;
}
