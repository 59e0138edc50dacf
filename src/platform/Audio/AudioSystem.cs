using Velkora.Platform.Diagnostics;
using Velkora.Platform.Timing;

namespace Velkora.Platform.Audio;

/// <summary>
/// The sound of one host's world: its mixer and the devices that hear it. At the end of every frame the
/// mixer moves on by the frame's unscaled time (sound does not follow the game's speed) and, when a device
/// takes samples, the frame's mix is handed to each. Main thread only.
/// </summary>
internal sealed class AudioSystem(GameClock clock)
{
    /// <summary>Room for the longest frame the clock allows, and a sample to spare for rounding.</summary>
    private const int MaxFrameSamples = (int)(GameTime.MaximumDeltaTime * AudioClip.SampleRate) + 2;

    private readonly List<IAudioDevice> _devices = [];
    private readonly float[] _buffer = new float[MaxFrameSamples];
    private double _pendingSamples;

    public AudioMixer Mixer { get; } = new();

    public IReadOnlyList<IAudioDevice> Devices => _devices;

    /// <summary>Whether any device takes the mix (so clips are worth making ahead).</summary>
    public bool TakesSamples
    {
        get
        {
            foreach (var device in _devices)
            {
                if (device.TakesSamples)
                    return true;
            }
            return false;
        }
    }

    public void AddDevice(IAudioDevice device)
    {
        if (!_devices.Contains(device))
            _devices.Add(device);
    }

    public void RemoveDevice(IAudioDevice device) => _devices.Remove(device);

    public void Start(AudioSource source, AudioClip clip, float scale, bool oneShot)
    {
        Mixer.Start(source, clip, scale, oneShot);
        var playback = new AudioPlayback(clip, source, clock.FrameCount, clock.UnscaledTimeAsDouble,
            source.EffectiveVolume * scale, !oneShot && source.Loop, oneShot);
        for (var i = 0; i < _devices.Count; i++)
        {
            try
            {
                _devices[i].OnPlay(playback);
            }
            catch (Exception exception)
            {
                PlatformLog.Exception(exception, "audio device");
            }
        }
    }

    /// <summary>The frame's share of sound: called once per frame, after everything of the frame asked to play.</summary>
    public void Step()
    {
        _pendingSamples += clock.UnscaledDeltaTime * (double)AudioClip.SampleRate;
        var frames = Math.Min((int)_pendingSamples, _buffer.Length);
        _pendingSamples -= (int)_pendingSamples;
        if (frames <= 0)
            return;
        var mix = false;
        var realTime = false;
        for (var i = 0; i < _devices.Count; i++)
        {
            mix |= _devices[i].TakesSamples;
            realTime |= _devices[i].IsRealTime;
        }
        Mixer.Advance(frames, _buffer, mix, realTime);
        if (!mix)
            return;
        Limit(_buffer.AsSpan(0, frames));
        var samples = new ReadOnlySpan<float>(_buffer, 0, frames);
        for (var i = 0; i < _devices.Count; i++)
        {
            if (!_devices[i].TakesSamples)
                continue;
            try
            {
                _devices[i].Write(samples);
            }
            catch (Exception exception)
            {
                PlatformLog.Exception(exception, "audio device");
            }
        }
    }

    /// <summary>
    /// Many sounds at once (a crowd of kills) add up past full scale: above <see cref="LimitKnee"/> the mix
    /// bends smoothly towards 1 instead of clipping hard. Quieter sound passes untouched.
    /// </summary>
    public static void Limit(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var sample = samples[i];
            var size = MathF.Abs(sample);
            if (size <= LimitKnee)
                continue;
            var bent = LimitKnee + (1f - LimitKnee) * MathF.Tanh((size - LimitKnee) / (1f - LimitKnee));
            samples[i] = MathF.CopySign(bent, sample);
        }
    }

    public const float LimitKnee = 0.8f;

    /// <summary>The world is over: nothing sounds any more and the devices are let go (their owners dispose them).</summary>
    public void Close()
    {
        Mixer.Clear();
        _devices.Clear();
    }
}
