/*
 * Collects platform log lines for tests by installing itself as the log's sinks on construction
 * and resetting them on Dispose. The sinks are static, so an instance must be disposed before
 * later code can log normally.
 */
using Velkora.Platform.Diagnostics;

namespace Velkora.Tests.Support;

/// <summary>Captures every log line while it lives (standard error is left out, so test output stays quiet).</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public LogCapture() => PlatformLog.SetSinks(this);

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            // Returns a copy made under the lock, so callers can walk it while other threads keep
            // writing.
            lock (_lines)
                return [.. _lines];
        }
    }

    public IReadOnlyList<string> Errors => [.. Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message)];

    public void Write(LogLevel level, string message, string? context)
    {
        lock (_lines)
            _lines.Add((level, message));
    }

    public void Clear()
    {
        lock (_lines)
            _lines.Clear();
    }

    public void Dispose() => PlatformLog.ResetSinks();
}
