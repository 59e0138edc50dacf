using Raylib_cs;
using Velkora.Platform.Audio;
using Velkora.Platform.Diagnostics;

namespace Velkora.Desktop.Backend;

/// <summary>
/// The sound card through Raylib: our mixer's frames go into a ring, and one Raylib audio stream (16-bit
/// mono, 44.1 kHz) is refilled from it whenever it has played a buffer. Without a sound device the game
/// is silent, said once in the log; what the sound library prints while it looks for one goes to the log
/// at debug level, not to the terminal.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    public const string NO_DEVICE_MESSAGE = "No sound device: the game runs silent.";

    /// <summary>Samples per stream buffer: about 46 ms; the stream keeps two.</summary>
    private const int BufferFrames = 2048;

    private readonly short[] _ring = new short[AudioClip.SampleRate];
    private readonly short[] _chunk = new short[BufferFrames];
    private AudioStream _stream;
    private int _ringRead;
    private int _ringCount;
    private bool _disposed;

    public RaylibAudioDevice()
    {
        var lines = NativeOutputCapture.Run(Raylib.InitAudioDevice);
        foreach (var line in lines)
            PlatformLog.Debug(line, "sound library");
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable)
        {
            PlatformLog.Info(NO_DEVICE_MESSAGE);
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream(AudioClip.SampleRate, 16, 1);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            Raylib.CloseAudioDevice();
            IsAvailable = false;
            PlatformLog.Info(NO_DEVICE_MESSAGE);
            return;
        }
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
        foreach (var sample in samples)
        {
            if (_ringCount == _ring.Length)
            {
                // The card fell behind (a stalled window): drop the oldest sound rather than lag further.
                _ringRead = (_ringRead + 1) % _ring.Length;
                _ringCount--;
            }
            _ring[(_ringRead + _ringCount) % _ring.Length] = WavFileAudioDevice.ToPcm16(sample);
            _ringCount++;
        }
        while (Raylib.IsAudioStreamProcessed(_stream))
            Feed();
    }

    private void Feed()
    {
        var take = Math.Min(_ringCount, BufferFrames);
        for (var i = 0; i < take; i++)
            _chunk[i] = _ring[(_ringRead + i) % _ring.Length];
        // Short of sound (the first frames, a hitch): the rest of the buffer is silence.
        Array.Clear(_chunk, take, BufferFrames - take);
        _ringRead = (_ringRead + take) % _ring.Length;
        _ringCount -= take;
        fixed (short* data = _chunk)
            Raylib.UpdateAudioStream(_stream, data, BufferFrames);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (!IsAvailable)
            return;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
