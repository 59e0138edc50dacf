namespace Velkora.Platform.Diagnostics;

/// <summary>How serious a log line is; sinks may format each level differently.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}
