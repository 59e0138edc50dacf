using System.Text;

namespace Velkora.Platform.Diagnostics;

/// <summary>
/// Appends log lines to one file, flushed after every line so that a crash keeps what was logged
/// before it. When the next line would take the file past <see cref="MaxBytes"/>, the file becomes
/// "name.1" (the older ones move up, "name.2" and so on) and a fresh file is begun; at most
/// <see cref="KeepFiles"/> files are kept, this one included. A warning or an error that repeats is
/// written once and then counted (<see cref="RepeatedLineFilter"/>).
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 5L * 1024 * 1024;
    public const int DefaultKeepFiles = 3;

    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object _lock = new();
    private readonly RepeatedLineFilter _filter = new();
    private StreamWriter _writer;
    private long _nBytes;
    private bool _bDisposed;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, int keepFiles = DefaultKeepFiles)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(keepFiles, 1);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        Path = path;
        MaxBytes = maxBytes;
        KeepFiles = keepFiles;
        if (File.Exists(path) && new FileInfo(path).Length >= maxBytes)
            ShiftOlderFiles();
        _writer = Open(out _nBytes);
    }

    public string Path { get; }

    public long MaxBytes { get; }

    public int KeepFiles { get; }

    public void Write(LogLevel level, string message, string? context)
    {
        lock (_lock)
        {
            if (_bDisposed)
                return;
            if (_filter.Next(level, message, context) is { } text)
                Append(text);
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            if (_bDisposed)
                return;
            _bDisposed = true;
            try
            {
                if (_filter.Close() is { } totals)
                    Append(totals);
                _writer.Dispose();
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // A full disk at exit: the lines still buffered are lost, the process still ends cleanly.
                DropWriter();
            }
        }
    }

    // Closes the file after the disk refused a flush; the file stream releases its handle even when its
    // own last flush throws again.
    private void DropWriter()
    {
        try
        {
            _writer.BaseStream.Dispose();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
        }
    }

    private void Append(string text)
    {
        var nLineBytes = _utf8.GetByteCount(text) + 1;
        if (_nBytes > 0 && _nBytes + nLineBytes > MaxBytes)
            Rotate();
        _writer.Write(text);
        _writer.Write('\n');
        _nBytes += nLineBytes;
    }

    private void Rotate()
    {
        _writer.Dispose();
        try
        {
            ShiftOlderFiles();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The log goes on in the same file rather than not at all.
        }
        _writer = Open(out _nBytes);
    }

    /// <summary>name.(k) becomes name.(k+1), the oldest falls off, and the current file becomes name.1.</summary>
    private void ShiftOlderFiles()
    {
        if (KeepFiles == 1)
        {
            File.Delete(Path);
            return;
        }
        File.Delete(Older(KeepFiles - 1));
        for (var n = KeepFiles - 2; n >= 1; n--)
        {
            if (File.Exists(Older(n)))
                File.Move(Older(n), Older(n + 1));
        }
        File.Move(Path, Older(1));
    }

    private string Older(int n) => Path + "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private StreamWriter Open(out long nBytes)
    {
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        nBytes = stream.Length;
        return new StreamWriter(stream, _utf8) { AutoFlush = true };
    }
}
