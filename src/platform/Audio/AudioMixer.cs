namespace Velkora.Platform.Audio;

/// <summary>
/// The voices that sound now, each a clip at a position on a source, and the sum of them into one frame's
/// samples. Voices are a fixed pool, so playing allocates nothing; when every voice is taken, the one-shot
/// that began first gives way. Main thread only.
/// </summary>
internal sealed class AudioMixer
{
    public const int VoiceCount = 64;

    private readonly Voice[] _voices = new Voice[VoiceCount];
    private long _started;

    public AudioMixer()
    {
        for (var i = 0; i < _voices.Length; i++)
            _voices[i] = new Voice();
    }

    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var voice in _voices)
                count += voice.Source is null ? 0 : 1;
            return count;
        }
    }

    public void Start(AudioSource source, AudioClip clip, float scale, bool oneShot)
    {
        Voice? target = null;
        if (!oneShot)
        {
            // A source has one clip of its own: playing again restarts it.
            foreach (var voice in _voices)
            {
                if (ReferenceEquals(voice.Source, source) && !voice.OneShot)
                {
                    target = voice;
                    break;
                }
            }
        }
        target ??= FindFree() ?? OldestOneShot();
        if (target is null)
            return;
        if (target.Source is { } previous && !ReferenceEquals(previous, source))
            Release(target);
        if (target.Source is null)
            source.ActiveVoices++;
        target.Source = source;
        target.Clip = clip;
        target.Position = 0;
        target.Scale = scale;
        target.OneShot = oneShot;
        target.Order = ++_started;
    }

    public void StopAll(AudioSource source)
    {
        foreach (var voice in _voices)
        {
            if (ReferenceEquals(voice.Source, source))
                Release(voice);
        }
    }

    /// <summary>The sample position of the source's own clip, or null.</summary>
    public int? PositionOf(AudioSource source)
    {
        foreach (var voice in _voices)
        {
            if (ReferenceEquals(voice.Source, source) && !voice.OneShot)
                return voice.Position;
        }
        return null;
    }

    /// <summary>
    /// Moves every voice on by <paramref name="frames"/> samples. With <paramref name="output"/>, adds their
    /// sound into it; a clip still being made is waited for when <paramref name="realTime"/> (its voice holds
    /// at its start) and made now otherwise.
    /// </summary>
    public void Advance(int frames, Span<float> output, bool mix, bool realTime)
    {
        if (mix)
            output[..frames].Clear();
        foreach (var voice in _voices)
        {
            var source = voice.Source;
            if (source is null)
                continue;
            if (source.IsDestroyed)
            {
                Release(voice);
                continue;
            }
            if (source.Paused)
                continue;
            var clip = voice.Clip!;
            if (mix && realTime && !clip.IsReady)
            {
                clip.PrepareInBackground();
                continue;
            }
            if (mix)
                MixVoice(voice, output[..frames], source.EffectiveVolume * voice.Scale);
            else
                Skip(voice, frames);
        }
    }

    private void MixVoice(Voice voice, Span<float> output, float gain)
    {
        var clip = voice.Clip!;
        var samples = clip.Samples;
        var loop = !voice.OneShot && voice.Source!.Loop;
        var written = 0;
        while (written < output.Length)
        {
            if (voice.Position >= samples.Length)
            {
                if (!loop || samples.Length == 0)
                {
                    Release(voice);
                    return;
                }
                voice.Position = 0;
            }
            var count = Math.Min(output.Length - written, samples.Length - voice.Position);
            if (gain > 0f)
            {
                var from = samples.AsSpan(voice.Position, count);
                var to = output.Slice(written, count);
                for (var i = 0; i < count; i++)
                    to[i] += from[i] * gain;
            }
            voice.Position += count;
            written += count;
        }
        if (voice.Position >= samples.Length && !loop)
            Release(voice);
    }

    private void Skip(Voice voice, int frames)
    {
        var length = voice.Clip!.FrameCount;
        var loop = !voice.OneShot && voice.Source!.Loop;
        voice.Position += frames;
        if (voice.Position < length)
            return;
        if (loop && length > 0)
            voice.Position %= length;
        else
            Release(voice);
    }

    private Voice? FindFree()
    {
        foreach (var voice in _voices)
        {
            if (voice.Source is null)
                return voice;
        }
        return null;
    }

    private Voice? OldestOneShot()
    {
        Voice? oldest = null;
        foreach (var voice in _voices)
        {
            if (voice.OneShot && (oldest is null || voice.Order < oldest.Order))
                oldest = voice;
        }
        return oldest;
    }

    private static void Release(Voice voice)
    {
        if (voice.Source is { } source)
            source.ActiveVoices--;
        voice.Source = null;
        voice.Clip = null;
    }

    public void Clear()
    {
        foreach (var voice in _voices)
            Release(voice);
    }

    private sealed class Voice
    {
        public AudioSource? Source;
        public AudioClip? Clip;
        public int Position;
        public float Scale;
        public bool OneShot;
        public long Order;
    }
}
