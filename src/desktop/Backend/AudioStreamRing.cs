namespace Velkora.Desktop.Backend;

/// <summary>
/// The hand-over between the game's mixer (one frame's samples at a time, on the main thread) and the sound
/// card (a few milliseconds at a time, on the sound library's thread): one writer, one reader, no lock.
/// The reader holds a small cushion so a slow frame does not starve the card; it waits for the cushion
/// before it plays (at start and after running dry), fades out when it runs dry and in when it resumes,
/// so a hitch sounds as a short hush rather than a click, and it drops sound it has fallen behind on
/// (beyond the cushion and <see cref="SkipMargin"/>) with a short cross-fade, so latency never creeps up
/// over a long run. Each time it runs dry the cushion grows a step, up to <see cref="MaxCushion"/>: a
/// machine whose frames stall now and then buys steadiness with a little latency, a smooth one keeps it low.
/// </summary>
public sealed class AudioStreamRing
{
    /// <summary>Samples of the fades at a hush and of the cross-fade at a skip: about 1.5 ms.</summary>
    public const int FadeSamples = 64;

    private readonly short[] _samples;
    private readonly int _mask;
    private long _written;
    private long _read;
    private bool _bPlaying;
    private int _nFadeIn;
    private int _nUnderruns;
    private int _nSkips;
    private int _nCushion;
    private readonly int _nCushionStep;

    /// <param name="capacity">Room for samples, rounded up to a power of two.</param>
    /// <param name="cushion">Samples held before playing starts (at start and after running dry).</param>
    /// <param name="maxCushion">The most the cushion grows to after running dry.</param>
    /// <param name="skipMargin">Samples waiting beyond the cushion at which the reader skips forward to it.</param>
    public AudioStreamRing(int capacity, int cushion, int maxCushion, int skipMargin)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cushion, FadeSamples);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxCushion, cushion);
        ArgumentOutOfRangeException.ThrowIfLessThan(skipMargin, FadeSamples);
        var size = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(capacity, maxCushion + skipMargin + 1));
        _samples = new short[size];
        _mask = size - 1;
        _nCushion = cushion;
        _nCushionStep = cushion / 3;
        MaxCushion = maxCushion;
        SkipMargin = skipMargin;
    }

    /// <summary>Samples held before playing starts; grows after running dry. Read on the reader's side.</summary>
    public int Cushion => Volatile.Read(ref _nCushion);

    public int MaxCushion { get; }

    public int SkipMargin { get; }

    /// <summary>Samples written and not yet read.</summary>
    public int Backlog => (int)(Volatile.Read(ref _written) - Volatile.Read(ref _read));

    /// <summary>How often the card ran dry after it had begun playing.</summary>
    public int Underruns => Volatile.Read(ref _nUnderruns);

    /// <summary>How often the reader dropped sound it had fallen behind on.</summary>
    public int Skips => Volatile.Read(ref _nSkips);

    /// <summary>Writer side. Samples that find no room (the reader stopped) are dropped; returns how many were kept.</summary>
    public int Write(ReadOnlySpan<short> samples)
    {
        var written = _written;
        var free = _samples.Length - (int)(written - Volatile.Read(ref _read));
        var count = Math.Min(free, samples.Length);
        for (var i = 0; i < count; i++)
            _samples[(int)((written + i) & _mask)] = samples[i];
        Volatile.Write(ref _written, written + count);
        return count;
    }

    /// <summary>Reader side: fills the whole of <paramref name="target"/>, with silence where there is no sound.</summary>
    public void Read(Span<short> target)
    {
        var read = _read;
        var backlog = (int)(Volatile.Read(ref _written) - read);
        if (!_bPlaying)
        {
            if (backlog < _nCushion)
            {
                target.Clear();
                return;
            }
            // Resuming after a hush: start from the newest cushion's worth, not from sound long due.
            read += backlog - _nCushion;
            backlog = _nCushion;
            _bPlaying = true;
            _nFadeIn = FadeSamples;
        }
        else if (backlog > _nCushion + SkipMargin)
        {
            read = SkipForward(read, backlog);
            backlog = (int)(Volatile.Read(ref _written) - read);
        }

        var count = Math.Min(backlog, target.Length);
        for (var i = 0; i < count; i++)
            target[i] = _samples[(int)((read + i) & _mask)];
        if (_nFadeIn > 0)
        {
            var fade = Math.Min(_nFadeIn, count);
            var done = FadeSamples - _nFadeIn;
            for (var i = 0; i < fade; i++)
                target[i] = (short)(target[i] * (done + i + 1) / (FadeSamples + 1));
            _nFadeIn -= fade;
        }
        if (count < target.Length)
        {
            // Ran dry: bring what there is down to silence and wait for the cushion again.
            var fade = Math.Min(FadeSamples, count);
            for (var i = 0; i < fade; i++)
                target[count - fade + i] = (short)(target[count - fade + i] * (fade - i) / (fade + 1));
            target[count..].Clear();
            _bPlaying = false;
            _nUnderruns++;
            Volatile.Write(ref _nCushion, Math.Min(MaxCushion, _nCushion + _nCushionStep));
        }
        Volatile.Write(ref _read, read + count);
    }

    /// <summary>
    /// Drops what lies between now and the last cushion's worth, blending the first samples after the cut
    /// into the last ones before it so the jump does not click. The blend is written over the samples
    /// that will be played next.
    /// </summary>
    private long SkipForward(long read, int backlog)
    {
        var target = read + backlog - _nCushion;
        for (var i = 0; i < FadeSamples; i++)
        {
            var before = _samples[(int)((read + i) & _mask)];
            var after = _samples[(int)((target + i) & _mask)];
            var weight = (i + 1) / (float)(FadeSamples + 1);
            _samples[(int)((target + i) & _mask)] = (short)MathF.Round(before + (after - before) * weight);
        }
        _nSkips++;
        return target;
    }
}
