namespace Velkora.Platform.Diagnostics;

/// <summary>How serious a log line is; sinks may format each level differently.</summary>
public enum LogLevel
{
    /// <summary>Detail for the log file only: the console leaves it out.</summary>
    Debug,
    Info,
    Warning,
    Error,
    Exception,
}
