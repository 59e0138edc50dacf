using System.Diagnostics;
using System.Globalization;

namespace Velkora.Bench;

/// <summary>
/// The whole-game frame of a battle in full swing, headless: the booted game plays a stage that neither
/// ends nor spawns by itself, and before each frame the monsters in play are topped up to the count
/// asked for (outside the measure), so the hero keeps hunting, hitting, killing and sending coins while
/// the crowd stays the same size. Reports the mean and 95th-percentile frame time and the managed bytes
/// allocated per frame. Budgets: under 0.5 ms with 200 monsters and under 3 ms with 1,000; 0 bytes.
/// With "sound" the run has a device that takes the whole mix, as a sound card does, so every swing,
/// hit and kill is played and mixed with the music in the measured frames (0 bytes too).
/// Run: dotnet run -c Release --project bench/Velkora.Bench -- battle-frame [sound] [monsters...]
/// </summary>
public static class BattleFrameReport
{
    public const int WARMUP_FRAMES = 3600;
    public const int MEASURED_FRAMES = 1800;

    public static void Report(string[] args)
    {
        var sound = args.Contains("sound");
        var numbers = args.Where(a => a != "sound").ToArray();
        var counts = numbers.Length > 0 ? numbers.Select(int.Parse).ToArray() : [200, 1000];
        Console.WriteLine("monsters | mean ms | p95 ms | bytes allocated per frame (mean, frames that allocated)" + (sound ? " | clips played, mix peak" : string.Empty));
        foreach (var count in counts)
        {
            var sink = sound ? new MixingAudioSink() : null;
            var (mean, p95, bytes, allocating) = Measure(count, sink);
            var heard = sink is null ? string.Empty : string.Create(CultureInfo.InvariantCulture, $" | {sink.Plays}, {sink.Peak:0.00}");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{count} | {mean:0.000} | {p95:0.000} | {bytes:0.0} ({allocating}/{MEASURED_FRAMES})") + heard);
        }
    }

    public static (double Mean, double P95, double BytesPerFrame, int AllocatingFrames) Measure(int monsters, Platform.Audio.IAudioDevice? audio = null)
    {
        using var game = new HeadlessGame(seed: 1, audio);
        var host = game.Host;
        game.StepUntil(static () => Game.HasInstance && Game.Instance.eState == Game.E_State.PLAYING);
        var common = GameDataManager.Instance.common;
        common.totalMonsterCount = int.MaxValue;
        common.seconds = 1e9f;
        GameUI.Instance.time?.ResetData();
        MonsterManager.Instance.StopSpawn();
        PlayerManager.Instance.currentPlayer!.StartGame();
        var times = new double[MEASURED_FRAMES];
        long allocated = 0;
        var allocating = 0;
        for (var frame = 0; frame < WARMUP_FRAMES + MEASURED_FRAMES; frame++)
        {
            var alive = MonsterManager.Instance.listInUse;
            while (alive.Count < monsters)
                MonsterManager.Instance.SpawnOne();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.Step();
            var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (frame < WARMUP_FRAMES)
                continue;
            times[frame - WARMUP_FRAMES] = elapsed;
            allocated += bytes;
            if (bytes > 0)
                allocating++;
        }
        Array.Sort(times);
        return (times.Average(), times[(int)(MEASURED_FRAMES * 0.95)], (double)allocated / MEASURED_FRAMES, allocating);
    }
}
