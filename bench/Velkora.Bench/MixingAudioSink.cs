using Velkora.Platform.Audio;

namespace Velkora.Bench;

/// <summary>
/// A device that takes the whole mix, as a sound card does, and keeps only its loudest sample and a count
/// of plays: the battle frame's sound is then made and mixed in full without anything written anywhere.
/// </summary>
internal sealed class MixingAudioSink : IAudioDevice
{
    public int Plays { get; private set; }

    public float Peak { get; private set; }

    public long Samples { get; private set; }

    public bool TakesSamples => true;

    public bool IsRealTime => false;

    public void OnPlay(in AudioPlayback playback) => Plays++;

    public void Write(ReadOnlySpan<float> samples)
    {
        foreach (var sample in samples)
            Peak = MathF.Max(Peak, MathF.Abs(sample));
        Samples += samples.Length;
    }

    public void Dispose()
    {
    }
}
