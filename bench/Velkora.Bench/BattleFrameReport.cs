using System.Diagnostics;
using System.Globalization;
using Velkora.Platform.Timing;

namespace Velkora.Bench;

/// <summary>
/// The whole-game frame of a battle in full swing, headless: the booted game plays a stage that neither
/// ends nor spawns by itself, and before each frame the monsters in play are topped up to the count
/// asked for (outside the measure), so the hero keeps hunting, hitting, killing and sending coins while
/// the crowd stays the same size. Reports, per count, the mean, 95th and 99th percentile and largest
/// frame time, the frames that ran a fixed step (trigger detection) apart from the others with their
/// ratio, the managed bytes allocated per frame, and the growth exponent of the mean from one count to
/// the next (1 is linear). Budgets: 1,000 monsters at most 0.5 ms mean and 0.8 ms p99, 2,000 at most
/// 1.1 ms mean, growth from 500 to 2,000 at most 1.1, a fixed-step frame at most 1.15× the others, 0 bytes.
/// With "sound" the run has a device that takes the whole mix, as a sound card does, so every swing,
/// hit and kill is played and mixed with the music in the measured frames (0 bytes too).
/// Run: dotnet run -c Release --project bench/Velkora.Bench -- battle-frame [sound] [monsters...] (1 to 5,000 each)
/// </summary>
public static class BattleFrameReport
{
    public const int WARMUP_FRAMES = 3600;
    public const int MEASURED_FRAMES = 1800;
    public const int MAX_MONSTERS = CrowdTopUp.MAX;
    public const int WARMUP_MONSTERS = 1000;
    public const int WARMUP_BATTLE_FRAMES = 3600;

    public static void Report(string[] args)
    {
        var sound = args.Contains("sound");
        var counts = new List<int>();
        foreach (var arg in args.Where(a => a != "sound"))
        {
            if (!int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count < 1 || count > MAX_MONSTERS)
            {
                Console.Error.WriteLine($"battle-frame: '{arg}' is not a monster count from 1 to {MAX_MONSTERS}.");
                Environment.ExitCode = 2;
                return;
            }
            counts.Add(count);
        }
        if (counts.Count == 0)
            counts.AddRange([200, 1000]);
        Console.WriteLine("monsters | mean ms | p95 ms | p99 ms | max ms | other frames mean ms | fixed-step frames mean ms (count) | fixed/other | bytes per frame (frames that allocated) | growth to next" + (sound ? " | clips played, mix peak" : string.Empty));
        // A short battle first, so that the first count is measured on code the JIT has finished optimising
        // (tiered compilation keeps optimising for a few seconds of a process's play).
        Measure(WARMUP_MONSTERS, audio: sound ? new MixingAudioSink() : null, warmupFrames: WARMUP_BATTLE_FRAMES, measuredFrames: 1);
        var sinks = new List<MixingAudioSink?>();
        var results = counts.Select(count =>
        {
            var sink = sound ? new MixingAudioSink() : null;
            sinks.Add(sink);
            return Measure(count, sink);
        }).ToArray();
        for (var i = 0; i < results.Length; i++)
        {
            var r = results[i];
            var growth = i + 1 < results.Length
                ? (Math.Log(results[i + 1].Mean / r.Mean) / Math.Log((double)results[i + 1].Monsters / r.Monsters)).ToString("0.00", CultureInfo.InvariantCulture)
                : "-";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{r.Monsters} | {r.Mean:0.000} | {r.P95:0.000} | {r.P99:0.000} | {r.Max:0.000} | {r.OtherMean:0.000} | {r.FixedMean:0.000} ({r.FixedFrames}) | {r.FixedMean / r.OtherMean:0.00} | {r.BytesPerFrame:0.0} ({r.AllocatingFrames}/{MEASURED_FRAMES}) | {growth}")
                + (sinks[i] is { } sink ? string.Create(CultureInfo.InvariantCulture, $" | {sink.Plays}, {sink.Peak:0.00}") : string.Empty));
        }
        if (results.Length > 2)
        {
            var first = results[0];
            var last = results[^1];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"growth {first.Monsters} to {last.Monsters}: {Math.Log(last.Mean / first.Mean) / Math.Log((double)last.Monsters / first.Monsters):0.00}"));
        }
    }

    /// <param name="audio">The sound device to mix for, or none.</param>
    /// <param name="setup">Runs once the stage plays, before the warm-up (for example to equip pets).</param>
    /// <param name="beforeTopUp">Runs before each frame's top-up, outside the measure, with the frame's index from the start of the warm-up.</param>
    /// <param name="warmupFrames">Frames played before the measure.</param>
    /// <param name="measuredFrames">Frames measured.</param>
    public static Result Measure(int monsters, Platform.Audio.IAudioDevice? audio = null, Action? setup = null, Action<int>? beforeTopUp = null,
        int warmupFrames = WARMUP_FRAMES, int measuredFrames = MEASURED_FRAMES)
    {
        using var game = new HeadlessGame(seed: 1, audio);
        var host = game.Host;
        game.StepUntil(static () => Game.HasInstance && Game.Instance.eState == Game.E_State.PLAYING);
        // The periodic save is a file write of its own (the save benchmarks measure it), not a battle frame.
        Container.fSaveIntervalSeconds = 1e9f;
        var crowd = new CrowdTopUp(monsters);
        crowd.TopUp();
        setup?.Invoke();
        var times = new double[measuredFrames];
        var fixedStep = new bool[measuredFrames];
        long allocated = 0;
        var allocating = 0;
        for (var frame = 0; frame < warmupFrames + measuredFrames; frame++)
        {
            beforeTopUp?.Invoke(frame);
            crowd.TopUp();
            var fixedBefore = GameTime.FixedTime;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.Step();
            var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (frame < warmupFrames)
                continue;
            times[frame - warmupFrames] = elapsed;
            fixedStep[frame - warmupFrames] = GameTime.FixedTime != fixedBefore;
            allocated += bytes;
            if (bytes > 0)
                allocating++;
        }
        double fixedSum = 0, otherSum = 0;
        var fixedFrames = 0;
        for (var i = 0; i < measuredFrames; i++)
        {
            if (fixedStep[i])
            {
                fixedSum += times[i];
                fixedFrames++;
            }
            else
                otherSum += times[i];
        }
        var mean = times.Average();
        Array.Sort(times);
        return new Result(monsters, mean, Percentile(times, 0.95), Percentile(times, 0.99), times[^1],
            otherSum / Math.Max(1, measuredFrames - fixedFrames), fixedSum / Math.Max(1, fixedFrames), fixedFrames,
            (double)allocated / measuredFrames, allocating);
    }

    private static double Percentile(double[] sorted, double fraction) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * fraction))];

    public readonly record struct Result(int Monsters, double Mean, double P95, double P99, double Max, double OtherMean,
        double FixedMean, int FixedFrames, double BytesPerFrame, int AllocatingFrames);
}
