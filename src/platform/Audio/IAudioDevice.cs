namespace Velkora.Platform.Audio;

/// <summary>
/// Where the sound of a run goes: a sound card, a WAV file, a test's recorder. The host's mixer tells every
/// device of the world which clip began (<see cref="OnPlay"/>) and, once a frame, hands the frame's mixed
/// samples (mono, <see cref="AudioClip.SampleRate"/>, one frame's time worth) to the devices that take
/// them. Main thread only.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False for a device that only listens to plays: when no device takes samples, nothing is mixed.</summary>
    bool TakesSamples { get; }

    /// <summary>True for a device that sounds as the run goes: clips still being made are waited for, never blocked on.</summary>
    bool IsRealTime { get; }

    void OnPlay(in AudioPlayback playback);

    /// <summary>The frame's mix, from −1 to 1 (louder parts are clipped by the device).</summary>
    void Write(ReadOnlySpan<float> samples);
}
