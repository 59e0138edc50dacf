using Velkora.Platform.Diagnostics;

namespace Velkora.Tests.Player;

/// <summary>Collects the log lines written while it is alive, in place of every other sink.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public LogCapture() => PlatformLog.SetSinks(this);

    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (_lines)
                return [.. _lines.Where(l => l.Level is LogLevel.Error or LogLevel.Exception).Select(l => l.Message)];
        }
    }

    public void Write(LogLevel level, string message, string? context)
    {
        lock (_lines)
            _lines.Add((level, message));
    }

    public void Dispose() => PlatformLog.ResetSinks();
}
