using Velkora.Platform.Diagnostics;

namespace Velkora.Tests.Player;

internal static class LogCaptureErrors
{
    /// <summary>The messages of the error and exception lines captured so far.</summary>
    public static IReadOnlyList<string> Errors(this LogCapture log) =>
        [.. log.Lines.Where(l => l.Level is LogLevel.Error or LogLevel.Exception).Select(l => l.Message)];
}
