using System.Collections;
using Velkora.Platform.Audio;

namespace Velkora;

/// <summary>
/// The effects front of the sound manager: one-shots through one source player, loops through another.
/// An effect sounds at most once per frame however many callers ask for it: the effects played are kept
/// in a list that empties one frame later.
/// </summary>
public class SFXPlayer : SoundPlayerBase
{
    private SFXSourcePlayer? _soundPlayer;
    private SFXSourcePlayer? _loopPlayer;
    private List<E_SFX> _listSFXPlaying = [];
    private readonly NextFrameClear _clear;
    private bool _bClearPending;

    public SFXPlayer() => _clear = new NextFrameClear(this);

    /// <summary>The effects already played in this frame.</summary>
    public IReadOnlyList<E_SFX> listSFXPlaying => _listSFXPlaying;

    public SFXSourcePlayer? soundPlayer => _soundPlayer;

    public SFXSourcePlayer? loopPlayer => _loopPlayer;

    protected override void VelkAwake()
    {
        base.VelkAwake();
        _soundPlayer = SceneObject.AddComponent<SFXSourcePlayer>();
        _loopPlayer = SceneObject.AddComponent<SFXSourcePlayer>();
        _listSFXPlaying = new List<E_SFX>(16);
    }

    public override bool mute
    {
        get => _soundPlayer?.mute ?? _bMute;
        set
        {
            _bMute = value;
            if (_soundPlayer is not null)
                _soundPlayer.mute = value;
            if (_loopPlayer is not null)
                _loopPlayer.mute = value;
        }
    }

    public override void Play(E_SFX eSFX_)
    {
        if (eSFX_ == E_SFX.NONE || _listSFXPlaying.Contains(eSFX_))
            return;
        _listSFXPlaying.Add(eSFX_);
        if (!_bClearPending && IsActiveAndEnabled)
        {
            // One pending clear serves every effect of the frame; its routine object is reused, so a
            // battle frame full of hits allocates nothing here.
            _bClearPending = true;
            _clear.Arm();
            if (!StartRoutine(_clear).IsRunning)
                _bClearPending = false;
        }
        _soundPlayer?.Play(eSFX_);
    }

    public void PlayLoop(E_SFX eSFX_) => _loopPlayer?.PlayLoop(eSFX_);

    public void StopLoop(E_SFX eSFX_) => _loopPlayer?.StopLoop(eSFX_);

    public override void SetAudioClipList(AudioClip?[] arrAudioClip_)
    {
        base.SetAudioClipList(arrAudioClip_);
        _soundPlayer?.SetAudioClipList(arrAudioClip_);
        _loopPlayer?.SetAudioClipList(arrAudioClip_);
    }

    public override void SetBus(AudioBus? bus_)
    {
        base.SetBus(bus_);
        _soundPlayer?.SetBus(bus_);
        _loopPlayer?.SetBus(bus_);
    }

    protected override void OnDisable()
    {
        // Routines stop with the host; the list must not stay full until a later enable.
        _listSFXPlaying.Clear();
        _bClearPending = false;
    }

    private void ClearPlaying()
    {
        _listSFXPlaying.Clear();
        _bClearPending = false;
    }

    /// <summary>A routine that waits one frame and then empties the list; armed again for each use.</summary>
    private sealed class NextFrameClear(SFXPlayer owner_) : IEnumerator
    {
        private int _nStep;

        public object? Current => null;

        public void Arm() => _nStep = 0;

        public bool MoveNext()
        {
            if (_nStep++ == 0)
                return true;
            owner_.ClearPlaying();
            return false;
        }

        public void Reset() => _nStep = 0;
    }
}
