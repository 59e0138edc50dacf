namespace Velkora.Platform.Diagnostics;

/// <summary>
/// Keeps a warning or an error that comes back every frame from flooding a sink: its first copy passes
/// whole; later copies are counted, and the count is written (with the message's first line) when it
/// reaches 10, 100, 1000 and so on, and once more when the sink closes. Informational lines always pass.
/// Nothing is lost but the copies themselves. Not thread-safe: the sink calls it under its own lock.
/// </summary>
public sealed class RepeatedLineFilter
{
    /// <summary>Distinct lines remembered at once; past this the counts so far are written and forgotten.</summary>
    public const int MaxTracked = 256;

    private readonly Dictionary<string, Repeat> _dicRepeat = new(StringComparer.Ordinal);

    /// <summary>The text to write for this line (several lines joined by line feeds), or null to write nothing now.</summary>
    public string? Next(LogLevel level, string message, string? context)
    {
        var line = LogLineFormat.Format(level, message, context);
        if (level < LogLevel.Warning)
            return line;
        if (!_dicRepeat.TryGetValue(line, out var repeat))
        {
            string? totals = null;
            if (_dicRepeat.Count >= MaxTracked)
                totals = Close();
            _dicRepeat[line] = new Repeat(level, message, context);
            return totals is null ? line : totals + "\n" + line;
        }
        repeat.count++;
        if (!IsMilestone(repeat.count))
            return null;
        repeat.written = repeat.count;
        return repeat.Describe("so far");
    }

    /// <summary>The final counts of every line repeated since its last count was written; null when none. Forgets every line.</summary>
    public string? Close()
    {
        List<string>? lines = null;
        foreach (var repeat in _dicRepeat.Values)
        {
            if (repeat.count > repeat.written)
                (lines ??= []).Add(repeat.Describe("in all"));
        }
        _dicRepeat.Clear();
        return lines is null ? null : string.Join("\n", lines);
    }

    private static bool IsMilestone(int count)
    {
        if (count < 10)
            return false;
        while (count % 10 == 0)
            count /= 10;
        return count == 1;
    }

    private sealed class Repeat(LogLevel level, string message, string? context)
    {
        public int count;
        public int written;

        public string Describe(string when)
        {
            var firstLine = message.IndexOf('\n') is var end and >= 0 ? message[..end] : message;
            return LogLineFormat.Format(level, $"(repeated {count} times {when}) {firstLine}", context);
        }
    }
}
