/*
 * Turns the argument list into one CommandLineOptions, or stops at the first argument it can't
 * accept. Parse walks the list once, splits off an inline value, and lets a switch on the flag's
 * name decide whether a value is wanted and which check it gets. The helpers below the switch do
 * the converting and throw with the flag's name in the message; limits that belong to one flag are
 * tested in its case. Program catches the exception and prints its message. Numbers are read and
 * printed in the invariant culture, so a command line means the same on every machine.
 */
using System.Globalization;

namespace Velkora.Desktop.Cli;

/// <summary>
/// Reads the flags of the executable. Each flag takes its value as the next argument or after '=';
/// a flag given twice keeps the last value. A bad flag or value is a <see cref="CommandLineException"/>
/// with one line that says what is wrong.
/// </summary>
public static class CommandLineParser
{
    /// <summary>
    /// Program prints this below the version line. The limits and defaults here are plain text, not
    /// taken from the checks: the 5000 of --crowd, for one, is tested against CrowdTopUp.MAX, so a
    /// changed limit or a new case in Parse needs its line changed here too.
    /// </summary>
    public const string Usage = """
        Usage: Velkora.Desktop [options]

          --headless           run without a window or sound (tests, benchmarks, simulations)
          --frames N           run N frames, then quit as the close button does
          --seconds S          run until S seconds of frame time have passed, then quit
          --fixed-dt DT        advance every frame by DT seconds (default: 1/60 headless, real time in a window)
          --seed N             seed of every random source of the game (default 0)
          --data-dir DIR       the folder for saves, settings and the log
                               (default: $XDG_DATA_HOME/velkora or ~/.local/share/velkora)
          --lang en|ko         the device language
          --screenshot PATH    window mode: save a PNG of the last frame before quitting
          --script PATH        play the steps of a text file, one per line, then quit:
                               wait SECONDS | click X Y | drag X1 Y1 X2 Y2 SECONDS | tap NAME | key NAME
                               | screenshot PATH (NAME of tap: a control listed in the dump's "ui")
                               (X and Y in pixels of the 720 x 1280 design canvas, origin top left)
          --dump-state PATH    at exit, after the quit save, write the game's state as JSON
          --audio-out PATH     mix everything the run plays into a WAV file (44.1 kHz, 16-bit mono), headless too
          --ad-fail-rate R     the simulated ad network fails a load or a show with chance R (0 to 1, default 0)
          --ad-load-seconds S  a simulated advertisement takes S seconds to load (0 or more, default 1)
          --ad-seconds S       a simulated advertisement counts down S seconds before it can be closed (above 0, default 5)
          --save-interval S    save the progress every S seconds of play (above 0, default 30)
          --crowd N            developers: once the stage plays it never ends, and the monsters are topped up to N (1 to 5000) every frame
          --away SECONDS       pretend the game was closed SECONDS longer before this start (0 or more):
                               idle progress counts them
          --arena-demo         show the battle arena with a hero and monsters instead of the game
          --help               this text
        """;

    /// <summary>
    /// Help doesn't end the parsing: it only sets ShowHelp, so a bad argument after --help still
    /// throws. An empty list gives the defaults.
    /// </summary>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        // The record is immutable, so each case replaces it with a changed copy; that is also why
        // a repeated flag ends with its last value.
        var options = new CommandLineOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name;
            string? inlineValue = null;
            var equals = arg.IndexOf('=');
            // Only the first '=' splits: "--data-dir=a=b" gives the name "--data-dir" and the
            // value "a=b". An index above 2 means at least one character follows the dashes;
            // "--=5" has its '=' at 2, stays whole and ends as an unknown option, as does "-h=1".
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                name = arg[..equals];
                inlineValue = arg[(equals + 1)..];
            }
            else
            {
                name = arg;
            }

            // Call this once per flag: without an inline value it moves the loop's own index on,
            // and a second call would swallow a further argument. The next argument is taken
            // whatever it starts with, which lets "--seed -5" work. "--seed=" counts as having a
            // value, an empty one, so the next argument is left alone and Int turns the empty text
            // down.
            string Value()
            {
                if (inlineValue is not null)
                    return inlineValue;
                if (i + 1 >= args.Count)
                    throw new CommandLineException($"{name} needs a value");
                return args[++i];
            }

            // Without this check "--headless=false" would switch headless on, since the case never
            // looks at the value.
            void NoValue()
            {
                if (inlineValue is not null)
                    throw new CommandLineException($"{name} takes no value");
            }

            switch (name)
            {
                case "--arena-demo":
                    NoValue();
                    options = options with { ArenaDemo = true };
                    break;
                case "--headless":
                    NoValue();
                    options = options with { Headless = true };
                    break;
                case "--help" or "-h":
                    NoValue();
                    options = options with { ShowHelp = true };
                    break;
                case "--frames":
                    options = options with { Frames = PositiveInt(name, Value()) };
                    break;
                case "--seconds":
                    options = options with { Seconds = PositiveNumber(name, Value()) };
                    break;
                case "--fixed-dt":
                    var dt = PositiveNumber(name, Value());
                    // Exactly 1 passes. The lower bound is already kept by PositiveNumber.
                    if (dt > 1.0)
                        throw new CommandLineException($"{name} must be at most 1 second, got '{dt.ToString(CultureInfo.InvariantCulture)}'");
                    options = options with { FixedDeltaTime = dt };
                    break;
                case "--seed":
                    options = options with { Seed = Int(name, Value()) };
                    break;
                case "--data-dir":
                    options = options with { DataDirectory = NonEmpty(name, Value()) };
                    break;
                case "--lang":
                    var language = Value();
                    // An exact match, so "EN" or "en-US" is turned down.
                    if (language is not ("en" or "ko"))
                        throw new CommandLineException($"--lang must be 'en' or 'ko', got '{language}'");
                    options = options with { Language = language };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = NonEmpty(name, Value()) };
                    break;
                case "--script":
                    options = options with { ScriptPath = NonEmpty(name, Value()) };
                    break;
                case "--dump-state":
                    options = options with { DumpStatePath = NonEmpty(name, Value()) };
                    break;
                case "--audio-out":
                    options = options with { AudioOutPath = NonEmpty(name, Value()) };
                    break;
                case "--ad-fail-rate":
                    // Number and not PositiveNumber, because 0 is a valid rate; the range itself
                    // is kept by SimulatedAdOptions.
                    var rate = Number(name, Value());
                    if (!SimulatedAdOptions.IsValidFailRate(rate))
                        throw new CommandLineException($"{name} must be a number from 0 to 1, got '{rate.ToString(CultureInfo.InvariantCulture)}'");
                    options = options with { AdFailRate = rate };
                    break;
                case "--ad-load-seconds":
                    var load = Number(name, Value());
                    if (!SimulatedAdOptions.IsValidLoadSeconds(load))
                        throw new CommandLineException($"{name} must be a number of 0 or more, got '{load.ToString(CultureInfo.InvariantCulture)}'");
                    options = options with { AdLoadSeconds = load };
                    break;
                case "--away":
                    var away = Number(name, Value());
                    if (away < 0)
                        throw new CommandLineException($"{name} must be a number of seconds of 0 or more, got '{away.ToString(CultureInfo.InvariantCulture)}'");
                    options = options with { AwaySeconds = away };
                    break;
                case "--save-interval":
                    options = options with { SaveIntervalSeconds = PositiveNumber(name, Value()) };
                    break;
                case "--crowd":
                    var crowd = PositiveInt(name, Value());
                    // PositiveInt has already refused 0 and below, so only the upper limit is left
                    // to test.
                    if (crowd > CrowdTopUp.MAX)
                        throw new CommandLineException($"{name} must be a whole number from 1 to {CrowdTopUp.MAX}, got '{crowd.ToString(CultureInfo.InvariantCulture)}'");
                    options = options with { Crowd = crowd };
                    break;
                case "--ad-seconds":
                    options = options with { AdSeconds = PositiveNumber(name, Value()) };
                    break;
                default:
                    // Stray words without dashes land here too. The message quotes the whole
                    // argument, with any "=value" part.
                    throw new CommandLineException($"unknown option '{arg}' (see --help)");
            }
        }
        return options;
    }

    private static int PositiveInt(string name, string text)
    {
        var value = Int(name, text);
        if (value <= 0)
            throw new CommandLineException($"{name} must be a whole number above 0, got '{text}'");
        return value;
    }

    /// <summary>
    /// Takes digits with an optional leading sign and nothing else: "-5" and "+5" pass, while
    /// "1.0", "1,000", " 5" and a number too big for 32 bits, such as 3000000000, fail.
    /// </summary>
    private static int Int(string name, string text)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            throw new CommandLineException($"{name} must be a whole number, got '{text}'");
        return value;
    }

    private static double PositiveNumber(string name, string text)
    {
        // The finite test is needed beside the sign test: NaN <= 0 is false and infinity is above
        // 0, so both would otherwise pass. Exponents are accepted ("1e-2" is 0.01); a decimal
        // comma is not.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value) || value <= 0)
            throw new CommandLineException($"{name} must be a number above 0, got '{text}'");
        return value;
    }

    /// <summary>
    /// Leaves sign and range to the caller, so -1 comes back as it is; only unreadable, NaN and
    /// infinite values are refused.
    /// </summary>
    private static double Number(string name, string text)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value))
            throw new CommandLineException($"{name} must be a number, got '{text}'");
        return value;
    }

    /// <summary>
    /// Refuses blank text but returns the rest untrimmed. Whether a path exists or can be written
    /// is not looked at here.
    /// </summary>
    private static string NonEmpty(string name, string text)
    {
        if (string.IsNullOrWhiteSpace(text))
            throw new CommandLineException($"{name} needs a non-empty value");
        return text;
    }
}
