namespace Velkora.Platform.Diagnostics;

/// <summary>
/// A place where log lines end up. Called from any thread; implementations serialize their own writes.
/// </summary>
public interface ILogSink
{
    void Write(LogLevel level, string message, string? context);
}
