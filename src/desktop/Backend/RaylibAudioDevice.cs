using System.Runtime.InteropServices;
using Raylib_cs;
using Velkora.Platform.Audio;
using Velkora.Platform.Diagnostics;

namespace Velkora.Desktop.Backend;

/// <summary>
/// The sound card through Raylib: our mixer's frames go into a ring, and one Raylib audio stream (16-bit
/// mono, 44.1 kHz) pulls from it on the sound library's own thread, a few milliseconds at a time, so the
/// card is fed at its own pace and not at the window's frame rate. Without a sound device the game is
/// silent, said once in the log; what the sound library prints while it looks for one goes to the log at
/// debug level, not to the terminal.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    public const string NO_DEVICE_MESSAGE = "No sound device: the game runs silent.";

    /// <summary>About 35 ms held back against a slow frame at first: two frames at 60 per second, and some.</summary>
    private const int Cushion = 1536;

    /// <summary>A machine whose frames stall often gets at most about 100 ms of cushion.</summary>
    private const int MaxCushion = AudioClip.SampleRate / 10;

    /// <summary>About 70 ms more than the cushion waiting (the card runs slower than the game's clock): skip forward.</summary>
    private const int SkipMargin = 3072;

    /// <summary>
    /// Raylib pans a mono stream to the two speakers at 0.6875 each (its pan law at the centre): this gain
    /// brings the card back to the level of the mix, as an <c>--audio-out</c> file has it.
    /// </summary>
    private const float CentrePanGain = 1f / 0.6875f;

    /// <summary>The stream the sound library's thread reads; Raylib's callback carries no state of its own.</summary>
    private static AudioStreamRing? s_ring;

    private readonly AudioStreamRing _ring = new(AudioClip.SampleRate, Cushion, MaxCushion, SkipMargin);
    private readonly short[] _pcm;
    private AudioStream _stream;
    private bool _disposed;

    public RaylibAudioDevice()
    {
        _pcm = new short[(int)(0.1 * AudioClip.SampleRate) + 2];
        var lines = NativeOutputCapture.Run(Raylib.InitAudioDevice);
        foreach (var line in lines)
            PlatformLog.Debug(line, "sound library");
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable)
        {
            PlatformLog.Info(NO_DEVICE_MESSAGE);
            return;
        }
        _stream = Raylib.LoadAudioStream(AudioClip.SampleRate, 16, 1);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            Raylib.CloseAudioDevice();
            IsAvailable = false;
            PlatformLog.Info(NO_DEVICE_MESSAGE);
            return;
        }
        s_ring = _ring;
        Raylib.SetAudioStreamCallback(_stream, &Pull);
        Raylib.SetAudioStreamVolume(_stream, CentrePanGain);
        Raylib.PlayAudioStream(_stream);
    }

    /// <summary>Whether a sound device opened; every sound call is skipped when it did not.</summary>
    public bool IsAvailable { get; private set; }

    public bool TakesSamples => IsAvailable && !_disposed;

    public bool IsRealTime => true;

    public void OnPlay(in AudioPlayback playback)
    {
    }

    public void Write(ReadOnlySpan<float> samples)
    {
        if (!TakesSamples)
            return;
        while (samples.Length > 0)
        {
            var count = Math.Min(samples.Length, _pcm.Length);
            for (var i = 0; i < count; i++)
                _pcm[i] = WavFileAudioDevice.ToPcm16(samples[i]);
            _ring.Write(_pcm.AsSpan(0, count));
            samples = samples[count..];
        }
    }

    /// <summary>Runs on the sound library's thread, under its lock: fills the frames it asks for.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Pull(void* buffer, uint frames)
    {
        var target = new Span<short>(buffer, (int)frames);
        if (s_ring is { } ring)
            ring.Read(target);
        else
            target.Clear();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (!IsAvailable)
            return;
        // Unloading takes the sound library's lock, so once it returns the callback runs no more.
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        s_ring = null;
        if (_ring.Underruns > 0 || _ring.Skips > 0)
            PlatformLog.Info($"Sound card: ran dry {_ring.Underruns} times (cushion now {_ring.Cushion * 1000 / AudioClip.SampleRate} ms), skipped ahead {_ring.Skips} times.");
    }
}
