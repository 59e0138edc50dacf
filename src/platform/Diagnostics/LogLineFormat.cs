namespace Velkora.Platform.Diagnostics;

/// <summary>The one text form of a log line, shared by the console and the log file.</summary>
public static class LogLineFormat
{
    public static string Format(LogLevel level, string message, string? context)
    {
        var tag = level switch
        {
            LogLevel.Debug => "debug",
            LogLevel.Info => "info",
            LogLevel.Warning => "warn",
            LogLevel.Error => "error",
            _ => "exception",
        };
        return context is null ? $"[{tag}] {message}" : $"[{tag}] {message} ({context})";
    }
}
