using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velkora.Bench;

/// <summary>
/// The balance report: plays seeds for a number of minutes with the automatic player (active) and
/// without any action (idle), with the current game data and, when tuning values are given, with them
/// too, each run in a process of its own and all at once (the game keeps its state in statics, one game
/// per process); then writes PNG plots and a Markdown summary into one folder.
/// Run: dotnet run -c Release --project bench/Velkora.Bench -- balance [minutes] [seeds...] [name=value...] [--out DIR]
/// </summary>
public static class BalanceReport
{
    public const string PLAY_COMMAND = "balance-play";

    public static readonly JsonSerializerOptions Json = new()
    {
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        WriteIndented = false,
    };

    public sealed record Options(double Minutes, int[] Seeds, string[] Overrides, string OutDir);

    public static Options Parse(string[] args)
    {
        var rest = new List<string>();
        string? outDir = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--out")
            {
                if (i + 1 >= args.Length)
                    throw new ArgumentException("--out needs a folder");
                outDir = args[++i];
            }
            else
            {
                rest.Add(args[i]);
            }
        }
        var overrides = rest.Where(a => a.Contains('=')).ToArray();
        var plain = rest.Where(a => !a.Contains('=')).ToArray();
        var minutes = plain.Length > 0 ? double.Parse(plain[0], CultureInfo.InvariantCulture) : 60.0;
        int[] seeds = plain.Length > 1 ? [.. plain.Skip(1).Select(s => int.Parse(s, CultureInfo.InvariantCulture))] : [1, 2, 3, 4, 5];
        // The wall clock is fine here: it only names the folder.
        outDir ??= Path.Combine(Directory.GetCurrentDirectory(), "balance-" + DateTime.Now.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture));
        return new Options(minutes, seeds, overrides, outDir);
    }

    public static void Report(string[] args)
    {
        var options = Parse(args);
        var clock = Stopwatch.StartNew();
        var traces = PlayAll(options);
        Write(options, traces);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"balance report: {traces.Count} runs of {options.Minutes} min in {clock.Elapsed.TotalSeconds:0.0} s -> {options.OutDir}"));
    }

    /// <summary>Writes the plots and the summary of <paramref name="traces"/> into the options' folder.</summary>
    public static void Write(Options options, IReadOnlyList<BalanceTrace> traces)
    {
        Directory.CreateDirectory(options.OutDir);
        BalancePlots.Write(options.OutDir, traces);
        File.WriteAllText(Path.Combine(options.OutDir, "summary.md"), BalanceSummary.Write(options, traces));
    }

    /// <summary>Every run of the report, in a fixed order: per variant, active then idle, seeds ascending.</summary>
    public static List<BalanceTrace> PlayAll(Options options)
    {
        var runs = new List<(string Variant, bool Active, int Seed, string[] Overrides)>();
        var variants = options.Overrides.Length > 0
            ? new[] { ("", Array.Empty<string>()), (string.Join(" ", options.Overrides), options.Overrides) }
            : [("", Array.Empty<string>())];
        foreach (var (variant, overrides) in variants)
        {
            foreach (var active in new[] { true, false })
            {
                foreach (var seed in options.Seeds)
                    runs.Add((variant, active, seed, overrides));
            }
        }
        var temp = Path.Combine(Path.GetTempPath(), "velkora-balance-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(temp);
        try
        {
            var processes = runs.Select((run, i) => Start(run.Variant, run.Active, run.Seed, options.Minutes, run.Overrides, Path.Combine(temp, i + ".json"))).ToList();
            var traces = new List<BalanceTrace>();
            for (var i = 0; i < processes.Count; i++)
            {
                var (process, error) = processes[i];
                process.WaitForExit();
                if (process.ExitCode != 0)
                    throw new InvalidOperationException($"balance run {i} failed ({process.ExitCode}): {error}");
                traces.Add(JsonSerializer.Deserialize<BalanceTrace>(File.ReadAllText(Path.Combine(temp, i + ".json")), Json)!);
            }
            return traces;
        }
        finally
        {
            Directory.Delete(temp, recursive: true);
        }
    }

    /// <summary>The child's side: plays one run and writes its trace as JSON.</summary>
    public static void PlayOne(string[] args)
    {
        if (args.Length < 5)
            throw new ArgumentException(PLAY_COMMAND + " SEED MINUTES active|idle VARIANT OUT.json [name=value...]");
        var trace = BalanceSession.Play(int.Parse(args[0], CultureInfo.InvariantCulture), double.Parse(args[1], CultureInfo.InvariantCulture),
            args[2] == "active", args[3], args[5..]);
        File.WriteAllText(args[4], JsonSerializer.Serialize(trace, Json));
    }

    private static (Process, System.Text.StringBuilder) Start(string variant, bool active, int seed, double minutes, string[] overrides, string output)
    {
        var exe = Environment.ProcessPath ?? throw new InvalidOperationException("no process path");
        var info = new ProcessStartInfo(exe) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        // Started as "dotnet Velkora.Bench.dll": the child needs the assembly too.
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet")
            info.ArgumentList.Add(typeof(BalanceReport).Assembly.Location);
        foreach (var arg in new[] { PLAY_COMMAND, seed.ToString(CultureInfo.InvariantCulture), minutes.ToString(CultureInfo.InvariantCulture), active ? "active" : "idle", variant, output }.Concat(overrides))
            info.ArgumentList.Add(arg);
        var process = Process.Start(info) ?? throw new InvalidOperationException("could not start " + exe);
        var error = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
                lock (error)
                    error.AppendLine(e.Data);
        };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        return (process, error);
    }
}
