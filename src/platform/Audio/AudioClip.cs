namespace Velkora.Platform.Audio;

/// <summary>
/// A sound in memory: mono samples from −1 to 1 at <see cref="SampleRate"/>. The samples may be made on
/// first use (a recipe synthesized in code), so a game can hold many clips and pay only for those it
/// plays; the length is known before. Immutable once made, so clips may be shared between hosts.
/// </summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;

    private readonly Lazy<float[]> _samples;
    private int _preparing;

    /// <summary>A clip whose <paramref name="frameCount"/> samples are made by <paramref name="synthesize"/> on first use (on any thread).</summary>
    public AudioClip(string name, int frameCount, Func<float[]> synthesize)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        Name = name;
        FrameCount = frameCount;
        _samples = new Lazy<float[]>(() =>
        {
            var samples = synthesize();
            if (samples.Length != frameCount)
                throw new InvalidOperationException($"Clip '{name}' made {samples.Length} samples, not the {frameCount} it promised.");
            return samples;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public AudioClip(string name, float[] samples)
    {
        Name = name;
        FrameCount = samples.Length;
        _samples = new Lazy<float[]>(samples);
    }

    public string Name { get; }

    /// <summary>Samples in the clip (one channel).</summary>
    public int FrameCount { get; }

    /// <summary>The clip's length in seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>True once the samples exist; reading <see cref="Samples"/> before that makes them (and waits).</summary>
    public bool IsReady => _samples.IsValueCreated;

    public float[] Samples => _samples.Value;

    /// <summary>Starts making the samples on a worker thread, once; the main thread never waits for it.</summary>
    public void PrepareInBackground()
    {
        if (IsReady || Interlocked.Exchange(ref _preparing, 1) == 1)
            return;
        ThreadPool.UnsafeQueueUserWorkItem(static clip => _ = clip.Samples, this, preferLocal: false);
    }

    public override string ToString() => Name;
}
