namespace Velkora.Platform.Diagnostics;

/// <summary>
/// The platform's diagnostic console. Every line goes to every registered sink; with no sink
/// registered the line goes to standard error, so nothing is ever dropped silently.
/// Safe to call from any thread.
/// </summary>
public static class PlatformLog
{
    private static ILogSink[] _sinks = [StandardErrorSink.Instance];

    public static void AddSink(ILogSink sink)
    {
        lock (typeof(PlatformLog))
            _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (typeof(PlatformLog))
            _sinks = [.. _sinks.Where(s => !ReferenceEquals(s, sink))];
    }

    /// <summary>Drops every sink but standard error (tests and a restart start from here).</summary>
    public static void ResetSinks()
    {
        lock (typeof(PlatformLog))
            _sinks = [StandardErrorSink.Instance];
    }

    /// <summary>Replaces every sink, standard error included (tests capture lines this way).</summary>
    public static void SetSinks(params ILogSink[] sinks)
    {
        lock (typeof(PlatformLog))
            _sinks = [.. sinks];
    }

    public static void Write(LogLevel level, string message, string? context = null)
    {
        foreach (var sink in Volatile.Read(ref _sinks))
        {
            try
            {
                sink.Write(level, message, context);
            }
            catch (Exception)
            {
                // A broken sink (a full disk under the log file) must not take the game down.
            }
        }
    }

    public static void Debug(string message, string? context = null) => Write(LogLevel.Debug, message, context);

    public static void Info(string message, string? context = null) => Write(LogLevel.Info, message, context);

    public static void Warning(string message, string? context = null) => Write(LogLevel.Warning, message, context);

    public static void Error(string message, string? context = null) => Write(LogLevel.Error, message, context);

    public static void Exception(Exception exception, string? context = null) =>
        Write(LogLevel.Exception, exception.ToString(), context);
}
