using System.Collections;
using Velkora.Platform.Audio;
using Velkora.Platform.Routines;

namespace Velkora;

/// <summary>
/// The music source: one looping clip at a time. A change of music fades the playing clip out and the new
/// one in, a tenth of the volume every <see cref="_FADE_TICK_TIME"/> seconds of game time (about a second
/// each way; twice as fast at doubled game speed). Muting stops the music; unmuting plays again what was asked for.
/// </summary>
public class BGMPlayerEditor : SoundPlayerEditorBase
{
    public const float _FADE_TICK_TIME = 0.1f;
    private const float FADE_STEP = 0.1f;

    private E_BGM _eBGMNowPlay = E_BGM.NONE;
    private bool _bAudioClipFading;
    private AudioClip? _clipNextBgm;
    private RoutineHandle _fade;

    /// <summary>The music asked for last (NONE after <see cref="Stop"/>).</summary>
    public E_BGM eBGMNowPlay => _eBGMNowPlay;

    public bool bAudioClipFading => _bAudioClipFading;

    protected override void VelkAwake()
    {
        base.VelkAwake();
        _eBGMNowPlay = E_BGM.NONE;
        SetAudioSource(true, 1f);
    }

    public override bool mute
    {
        get => _bMute;
        set
        {
            if (_bMute == value)
                return;
            base.mute = value;
            if (value)
            {
                // A fade left running would put the music back on the stopped source.
                StopFade();
                _audioSource?.Stop();
            }
            else
            {
                Play(_eBGMNowPlay);
            }
        }
    }

    public override void Play(E_BGM eBGM_)
    {
        _eBGMNowPlay = eBGM_;
        if (eBGM_ == E_BGM.NONE || _bMute || _audioSource is null)
            return;
        var clip = GetClip((int)eBGM_);
        if (clip is null)
            return;
        StopFade();
        if (_audioSource.IsPlaying)
        {
            _clipNextBgm = clip;
            _fade = StartRoutine(FadeOut());
        }
        else
        {
            _clipNextBgm = null;
            _audioSource.Clip = clip;
            _fade = StartRoutine(FadeIn());
        }
    }

    public override void Stop()
    {
        _clipNextBgm = null;
        _eBGMNowPlay = E_BGM.NONE;
        StopFade();
        if (_audioSource is not null && IsActiveAndEnabled)
            _fade = StartRoutine(FadeOut());
    }

    private IEnumerator FadeIn()
    {
        var source = _audioSource!;
        _bAudioClipFading = true;
        source.Volume = 0f;
        source.Play();
        while (source.Volume < 1f)
        {
            source.Volume += FADE_STEP;
            yield return YieldInstructionCache.WaitForSeconds(_FADE_TICK_TIME);
        }
        source.Volume = 1f;
        _bAudioClipFading = false;
        _fade = default;
    }

    private IEnumerator FadeOut()
    {
        var source = _audioSource!;
        _bAudioClipFading = true;
        while (source.Volume > 0f)
        {
            source.Volume -= FADE_STEP;
            yield return YieldInstructionCache.WaitForSeconds(_FADE_TICK_TIME);
        }
        source.Volume = 0f;
        source.Stop();
        _bAudioClipFading = false;
        _fade = default;
        if (_clipNextBgm is { } next)
        {
            source.Clip = next;
            _clipNextBgm = null;
            _fade = StartRoutine(FadeIn());
        }
    }

    private void StopFade()
    {
        if (_fade.IsRunning)
            StopRoutine(_fade);
        _fade = default;
        _bAudioClipFading = false;
    }
}
