namespace Velkora.Platform.Audio;

/// <summary>No sound at all: headless runs and machines without a sound device. Takes no samples, so nothing is mixed.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public static readonly SilentAudioDevice Instance = new();

    private SilentAudioDevice()
    {
    }

    public bool TakesSamples => false;

    public bool IsRealTime => false;

    public void OnPlay(in AudioPlayback playback)
    {
    }

    public void Write(ReadOnlySpan<float> samples)
    {
    }

    public void Dispose()
    {
    }
}
