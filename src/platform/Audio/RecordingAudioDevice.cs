namespace Velkora.Platform.Audio;

/// <summary>
/// A device for tests: keeps every play (what, when, how loud) and, when asked to, the mixed samples, so a
/// test sees what a player would have heard without a sound card.
/// </summary>
public sealed class RecordingAudioDevice(bool keepSamples = false) : IAudioDevice
{
    private readonly List<AudioPlayback> _plays = [];
    private readonly List<float> _samples = [];

    public IReadOnlyList<AudioPlayback> Plays => _plays;

    /// <summary>The mix of the run so far (only with keepSamples).</summary>
    public IReadOnlyList<float> Samples => _samples;

    public bool TakesSamples => keepSamples;

    public bool IsRealTime => false;

    /// <summary>The plays of the clip named <paramref name="clipName"/>, oldest first.</summary>
    public List<AudioPlayback> PlaysOf(string clipName) => _plays.FindAll(p => p.Clip.Name == clipName);

    public void Clear()
    {
        _plays.Clear();
        _samples.Clear();
    }

    public void OnPlay(in AudioPlayback playback) => _plays.Add(playback);

    public void Write(ReadOnlySpan<float> samples)
    {
        foreach (var sample in samples)
            _samples.Add(sample);
    }

    public void Dispose()
    {
    }
}
