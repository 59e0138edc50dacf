using System.Globalization;
using System.Numerics;
using Velkora.Platform.Input;

namespace Velkora.Platform.Automation;

/// <summary>
/// Reads a script: one step per line — <c>wait SECONDS</c>, <c>click X Y</c>, <c>drag X1 Y1 X2 Y2 SECONDS</c>,
/// <c>tap NAME</c>, <c>key NAME</c>, <c>screenshot PATH</c>. Blank lines and lines starting with '#' are
/// skipped. Points are in the game's design space (origin top left) and must lie inside it. The first
/// bad line is a <see cref="ScriptException"/>. Whether a tapped name exists is known only when the
/// step plays, so that check is the runner's.
/// </summary>
public static class ScriptParser
{
    public static IReadOnlyList<ScriptStep> Parse(IReadOnlyList<string> lines, Vector2 designSize)
    {
        var steps = new List<ScriptStep>();
        for (var i = 0; i < lines.Count; i++)
        {
            var lineNumber = i + 1;
            var text = lines[i].Trim();
            if (text.Length == 0 || text.StartsWith('#'))
                continue;
            var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            var verb = parts[0].ToLowerInvariant();
            steps.Add(verb switch
            {
                "wait" => new WaitStep(lineNumber, Seconds(parts, 1, lineNumber, verb, 2)),
                "click" => new ClickStep(lineNumber, Point(parts, 1, lineNumber, verb, 3, designSize)),
                "drag" => new DragStep(lineNumber, Point(parts, 1, lineNumber, verb, 6, designSize), Point(parts, 3, lineNumber, verb, 6, designSize), Seconds(parts, 5, lineNumber, verb, 6)),
                "tap" => new TapStep(lineNumber, Name(parts, lineNumber)),
                "key" => new KeyStep(lineNumber, KeyName(parts, lineNumber)),
                "screenshot" => new ScreenshotStep(lineNumber, PathOf(text, parts, lineNumber)),
                _ => throw new ScriptException(lineNumber, $"unknown step '{parts[0]}' (wait, click, drag, tap, key or screenshot)"),
            });
        }
        return steps;
    }

    private static void Count(string[] parts, int expected, int line, string verb)
    {
        if (parts.Length != expected)
            throw new ScriptException(line, $"'{verb}' takes {expected - 1} value{(expected == 2 ? "" : "s")}, got {parts.Length - 1}");
    }

    private static double Seconds(string[] parts, int index, int line, string verb, int expected)
    {
        Count(parts, expected, line, verb);
        if (!double.TryParse(parts[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds) || seconds < 0)
            throw new ScriptException(line, $"'{verb}' needs seconds of 0 or more, got '{parts[index]}'");
        return seconds;
    }

    private static Vector2 Point(string[] parts, int index, int line, string verb, int expected, Vector2 designSize)
    {
        Count(parts, expected, line, verb);
        var x = Coordinate(parts[index], designSize.X, line, verb, "X");
        var y = Coordinate(parts[index + 1], designSize.Y, line, verb, "Y");
        return new Vector2(x, y);
    }

    private static float Coordinate(string text, float limit, int line, string verb, string axis)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value) || value < 0f || value > limit)
            throw new ScriptException(line, $"'{verb}' needs {axis} from 0 to {limit.ToString(CultureInfo.InvariantCulture)}, got '{text}'");
        return value;
    }

    private static string Name(string[] parts, int line)
    {
        Count(parts, 2, line, "tap");
        return parts[1];
    }

    private static Key KeyName(string[] parts, int line)
    {
        Count(parts, 2, line, "key");
        var name = parts[1];
        if (name.Equals("esc", StringComparison.OrdinalIgnoreCase) || name.Equals("back", StringComparison.OrdinalIgnoreCase))
            return Key.Escape;
        if (Enum.TryParse<Key>(name, ignoreCase: true, out var key) && key != Key.None && !int.TryParse(name, out _))
            return key;
        throw new ScriptException(line, $"unknown key '{name}' (for example Escape, Enter, Space, A, Digit1, F1)");
    }

    private static string PathOf(string text, string[] parts, int line)
    {
        if (parts.Length < 2)
            throw new ScriptException(line, "'screenshot' needs a path");
        // A path may hold spaces: it is everything after the verb.
        return text[parts[0].Length..].Trim();
    }
}
