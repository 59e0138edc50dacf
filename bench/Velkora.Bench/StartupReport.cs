/*
 * Launches a game executable over and over and prints a Markdown table of its start times. Report
 * reads the options, checks the executable and the display, then has Measure do a series of runs
 * per mode and Print reduce each series to one row. RunOnce does the timing: it starts the
 * process, waits for its end and looks up the logged time of the first playing frame. Data folders
 * sit under one temp root, which Report deletes even when a run throws.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Velkora.Bench;

/// <summary>
/// Times whole starts of a built game: each run is a process of its own that plays three frames and quits,
/// and the game's log says when its first playing frame ended, measured here from the moment the process was
/// started. Headless runs
/// each in a new data folder and in one started in before ("warm"); with <c>--window</c> also in a window on
/// the display of <c>DISPLAY</c>, warm.
/// </summary>
public static partial class StartupReport
{
    private const string DEFAULT_EXECUTABLE = "src/desktop/bin/Release/net10.0/Velkora.Desktop";
    private const string LOG_FILE = "velkora.log";

    public static void Report(string[] args_)
    {
        var strExecutable = DEFAULT_EXECUTABLE;
        var nRuns = 7;
        var bWindow = false;
        for (var i = 0; i < args_.Length; i++)
        {
            // A --runs that is last, or is followed by something other than a whole number above
            // 0, falls through to the throw. Any other word is taken as the executable, the last
            // one winning.
            if (args_[i] == "--window")
                bWindow = true;
            else if (args_[i] == "--runs" && i + 1 < args_.Length && int.TryParse(args_[i + 1], out var nAsked) && nAsked > 0)
                nRuns = nAsked;
            else if (args_[i] == "--runs")
                throw new ArgumentException("--runs takes a count above 0");
            else
                strExecutable = args_[i];
            // Steps over the count, so that in "--runs 9" the 9 is not read as the executable's
            // path on the next turn.
            if (args_[i] == "--runs")
                i++;
        }
        if (!File.Exists(strExecutable))
        {
            Console.Error.WriteLine($"startup: no game at {strExecutable}; build it (dotnet build src/desktop -c Release) or name one");
            // Sets the code the process will end with and returns normally, so a caller's script
            // sees the failure without an exception.
            Environment.ExitCode = 2;
            return;
        }
        if (bWindow && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup: --window needs a display (DISPLAY); run it under xvfb-run");
            Environment.ExitCode = 2;
            return;
        }

        Console.WriteLine($"startup of {strExecutable}: process start to the end of the first playing frame, {nRuns} runs each (ms)");
        Console.WriteLine("| how | median | min | max | whole process (median) |");
        Console.WriteLine("|---|---|---|---|---|");
        var strRoot = Path.Combine(Path.GetTempPath(), "velkora-startup", Guid.NewGuid().ToString("N"));
        try
        {
            Print("headless, new data folder", Measure(strExecutable, nRuns, strRoot, bWarm_: false, ["--headless"]));
            Print("headless, warm", Measure(strExecutable, nRuns, strRoot, bWarm_: true, ["--headless"]));
            if (bWindow)
                Print("window, warm", Measure(strExecutable, nRuns, strRoot, bWarm_: true, []));
        }
        finally
        {
            Directory.Delete(strRoot, recursive: true);
        }
    }

    private static void Print(string strHow_, List<(double fFirstFrame, double fWhole)> listRuns_)
    {
        // The two columns are sorted apart, so their medians may come from different runs. Index
        // Length / 2 is the middle of an odd count (3 of 7) and the upper middle of an even one (2
        // of 4); the count is never 0, because Report accepts only runs above 0.
        var firstFrames = listRuns_.Select(run_ => run_.fFirstFrame).Order().ToArray();
        var wholes = listRuns_.Select(run_ => run_.fWhole).Order().ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {strHow_} | {firstFrames[firstFrames.Length / 2]:F1} | {firstFrames[0]:F1} | {firstFrames[^1]:F1} | {wholes[wholes.Length / 2]:F1} |"));
    }

    private static List<(double, double)> Measure(string strExecutable_, int nRuns_, string strRoot_, bool bWarm_, string[] arrMode_)
    {
        // The mode is part of the name, so headless and window runs each warm a folder of their
        // own. The extra first run fills that folder and its times are dropped, leaving nRuns_
        // measured runs.
        var strWarmFolder = Path.Combine(strRoot_, "warm-" + string.Join("", arrMode_));
        if (bWarm_)
            RunOnce(strExecutable_, strWarmFolder, arrMode_);
        var listRuns = new List<(double, double)>();
        for (var i = 0; i < nRuns_; i++)
        {
            var strFolder = bWarm_ ? strWarmFolder : Path.Combine(strRoot_, "new-" + i.ToString(CultureInfo.InvariantCulture));
            listRuns.Add(RunOnce(strExecutable_, strFolder, arrMode_));
        }
        return listRuns;
    }

    private static (double fFirstFrame, double fWhole) RunOnce(string strExecutable_, string strFolder_, string[] arrMode_)
    {
        Directory.CreateDirectory(strFolder_);
        var strLog = Path.Combine(strFolder_, LOG_FILE);
        // The log keeps the lines of earlier starts; only this run's line counts.
        var nLinesBefore = File.Exists(strLog) ? File.ReadLines(strLog).Count() : 0;
        var start = new ProcessStartInfo(strExecutable_)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // ArgumentList passes each entry as one argument, so a folder path with spaces needs no
        // quoting.
        foreach (var strArgument in arrMode_.Concat(["--frames", "3", "--data-dir", strFolder_]))
            start.ArgumentList.Add(strArgument);
        // The first-frame time is compared with a time logged by another process, so it needs a
        // wall-clock start; the stopwatch serves only the whole-process time.
        var launched = DateTime.UtcNow;
        var whole = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{strExecutable_} could not be started");
        process.StandardOutput.ReadToEnd();
        var strErrors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        whole.Stop();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{strExecutable_} exited with code {process.ExitCode}: {strErrors}");
        foreach (var strLine in File.ReadLines(strLog).Skip(nLinesBefore))
        {
            var match = FirstFrameLine().Match(strLine);
            if (match.Success)
            {
                // RoundtripKind keeps a time ending in Z as UTC instead of turning it into local
                // time. Subtracting DateTimes ignores their kind, so the logged time has to be UTC
                // to match launched.
                var reached = DateTime.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
                return ((reached - launched).TotalMilliseconds, whole.Elapsed.TotalMilliseconds);
            }
        }
        // Reached when the process exited with 0 but none of the lines it added matched the
        // pattern.
        throw new InvalidOperationException($"{strLog} has no first-playing-frame line: is {strExecutable_} a build of this game that logs it?");
    }

    /// <summary>
    /// Group 1 is the unbroken text after the last " at " and must end the line, so anything logged
    /// behind the time would stop the match.
    /// </summary>
    [GeneratedRegex(@"First playing frame: frame \d+, .* at (\S+)$")]
    private static partial Regex FirstFrameLine();
}
