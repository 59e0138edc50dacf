using System.Buffers.Binary;

namespace Velkora.Platform.Audio;

/// <summary>
/// Writes everything a run plays into a WAV file (PCM, 16-bit, mono, 44.1 kHz), in the run's own time, so
/// a headless run can be listened to and measured. The sizes in the header are written when the device is
/// disposed; a run cut short leaves a file whose header still says the sizes of its start.
/// </summary>
public sealed class WavFileAudioDevice : IAudioDevice
{
    private const int HeaderSize = 44;

    private readonly FileStream _file;
    private byte[] _bytes = new byte[8192];
    private long _dataBytes;
    private bool _disposed;

    /// <summary>Creates (or replaces) the file; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot be written.</summary>
    public WavFileAudioDevice(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        _file = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read, 64 * 1024);
        WriteHeader();
    }

    public string Path { get; }

    public bool TakesSamples => true;

    public bool IsRealTime => false;

    /// <summary>Seconds of sound written so far.</summary>
    public double Seconds => _dataBytes / 2.0 / AudioClip.SampleRate;

    public void OnPlay(in AudioPlayback playback)
    {
    }

    public void Write(ReadOnlySpan<float> samples)
    {
        if (_disposed)
            return;
        if (_bytes.Length < samples.Length * 2)
            _bytes = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(i * 2), ToPcm16(samples[i]));
        _file.Write(_bytes, 0, samples.Length * 2);
        _dataBytes += samples.Length * 2;
    }

    /// <summary>A sample from −1 to 1 as 16-bit PCM, clipped.</summary>
    public static short ToPcm16(float sample)
    {
        var scaled = sample * 32767f;
        if (!(scaled < 32767f))
            return float.IsNaN(scaled) ? (short)0 : short.MaxValue;
        return scaled <= -32768f ? short.MinValue : (short)MathF.Round(scaled);
    }

    private void WriteHeader()
    {
        Span<byte> header = stackalloc byte[HeaderSize];
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], (uint)Math.Min(uint.MaxValue, 36 + _dataBytes));
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header[22..], 1);
        BinaryPrimitives.WriteUInt32LittleEndian(header[24..], AudioClip.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(header[28..], AudioClip.SampleRate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(header[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[40..], (uint)Math.Min(uint.MaxValue - 36, _dataBytes));
        _file.Write(header);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        try
        {
            _file.Position = 0;
            WriteHeader();
            _file.Flush();
        }
        finally
        {
            _file.Dispose();
        }
    }
}
