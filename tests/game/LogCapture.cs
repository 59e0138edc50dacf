using Velkora.Platform.Diagnostics;

namespace Velkora.Tests;

/// <summary>Collects the log lines written while it is alive (and keeps them off standard error).</summary>
internal sealed class LogCapture : ILogSink, IDisposable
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
