#pragma warning disable RS0030 // The log sink of standard error: it alone writes to the console.
namespace Velkora.Platform.Diagnostics;

/// <summary>Writes each line to standard error with its level in front; a repeated warning or error is
/// written once and then counted (<see cref="RepeatedLineFilter"/>). Debug lines stay out of the terminal.</summary>
public sealed class StandardErrorSink : ILogSink
{
    public static readonly StandardErrorSink Instance = new();

    private readonly RepeatedLineFilter _filter = new();

    private StandardErrorSink()
    {
    }

    public void Write(LogLevel level, string message, string? context)
    {
        if (level == LogLevel.Debug)
            return;
        lock (_filter)
        {
            if (_filter.Next(level, message, context) is { } text)
                Console.Error.WriteLine(text);
        }
    }
}
