namespace Velkora.Platform.Diagnostics;

/// <summary>
/// Appends log lines to one file. The file is opened once and flushed after every line, so a crash
/// keeps what was logged before it.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _writer = new StreamWriter(stream) { AutoFlush = true };
        Path = path;
    }

    public string Path { get; }

    public void Write(LogLevel level, string message, string? context)
    {
        var line = LogLineFormat.Format(level, message, context);
        lock (_writer)
            _writer.WriteLine(line);
    }

    public void Dispose()
    {
        lock (_writer)
            _writer.Dispose();
    }
}
