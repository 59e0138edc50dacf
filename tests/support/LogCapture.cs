using Velkora.Platform.Diagnostics;

namespace Velkora.Testing;

/// <summary>Collects the log lines written while it is alive (and keeps them off standard error).</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public LogCapture() => PlatformLog.SetSinks(this);

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (_lines)
                return [.. _lines];
        }
    }

    /// <summary>The messages of the error and exception lines captured so far.</summary>
    public IReadOnlyList<string> Errors() =>
        [.. Lines.Where(l => l.Level is LogLevel.Error or LogLevel.Exception).Select(l => l.Message)];

    public void Clear()
    {
        lock (_lines)
            _lines.Clear();
    }

    public void Write(LogLevel level, string message, string? context)
    {
        lock (_lines)
            _lines.Add((level, message));
    }

    public void Dispose() => PlatformLog.ResetSinks();
}
