namespace Velkora.Platform.Automation;

/// <summary>A script line that cannot be run; the message names the line.</summary>
public sealed class ScriptException(int line, string message) : Exception($"line {line}: {message}")
{
    public int Line { get; } = line;
}
