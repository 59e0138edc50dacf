#pragma warning disable RS0030 // The log sink of standard error: it alone writes to the console.
namespace Velkora.Platform.Diagnostics;

/// <summary>Writes each line to standard error with its level in front.</summary>
public sealed class StandardErrorSink : ILogSink
{
    public static readonly StandardErrorSink Instance = new();

    private StandardErrorSink()
    {
    }

    public void Write(LogLevel level, string message, string? context)
    {
        var line = LogLineFormat.Format(level, message, context);
        lock (this)
            Console.Error.WriteLine(line);
    }
}
