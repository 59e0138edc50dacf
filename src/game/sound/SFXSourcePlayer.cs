using System.Collections;
using Velkora.Platform.Routines;

namespace Velkora;

/// <summary>
/// Plays effects on its one source: one-shots over whatever plays, and loops, each a routine that plays
/// its clip once every clip length (game time) until stopped.
/// </summary>
public class SFXSourcePlayer : SoundPlayerEditorBase
{
    private readonly Dictionary<E_SFX, RoutineHandle> _dicLoop = [];

    /// <summary>The effects that loop now.</summary>
    public IReadOnlyCollection<E_SFX> loops => _dicLoop.Keys;

    protected override void VelkAwake()
    {
        base.VelkAwake();
        SetAudioSource(true, 1f);
        _dicLoop.Clear();
    }

    public override void Play(E_SFX eSFX_)
    {
        if (_bMute)
            return;
        var clip = GetClip((int)eSFX_);
        if (clip is not null)
            _audioSource?.PlayOneShot(clip);
    }

    public void PlayLoop(E_SFX eSFX_)
    {
        if (_bMute || GetClip((int)eSFX_) is null || _dicLoop.ContainsKey(eSFX_))
            return;
        var handle = StartRoutine(LoopRoutine(eSFX_));
        if (handle.IsRunning)
            _dicLoop[eSFX_] = handle;
    }

    /// <summary>Ends the loop of <paramref name="eSFX_"/>; the copy already playing finishes.</summary>
    public void StopLoop(E_SFX eSFX_)
    {
        if (!_dicLoop.Remove(eSFX_, out var handle))
            return;
        if (handle.IsRunning)
            StopRoutine(handle);
    }

    private IEnumerator LoopRoutine(E_SFX eSFX_)
    {
        var clip = GetClip((int)eSFX_)!;
        var nLength = clip.Length;
        while (true)
        {
            _audioSource?.PlayOneShot(clip);
            // A clip of no length must not spin the routine within one frame.
            if (nLength > 0f)
                yield return YieldInstructionCache.WaitForSeconds(nLength);
            else
                yield return null;
        }
    }
}
