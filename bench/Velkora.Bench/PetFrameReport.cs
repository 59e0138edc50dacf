using System.Globalization;

namespace Velkora.Bench;

/// <summary>
/// The battle frame of <see cref="BattleFrameReport"/> with four pets of active monsters in the pet slots,
/// their cooldowns at the one-second floor so that an orb flies and a burst hits every second, against
/// the same frame without pets. Budget: within 10% of the frame without pets, 0 bytes per frame.
/// Run: dotnet run -c Release --project bench/Velkora.Bench -- pet-frame [monsters...]
/// </summary>
public static class PetFrameReport
{
    /// <summary>One monster of each active kind with a skill burst.</summary>
    private static readonly int[] PET_MONSTERS = [2, 7, 9, 13];

    /// <summary>Runs of each kind, alternated; the report gives the median run, since two runs of a booted
    /// game differ by more than the pets cost.</summary>
    public const int ROUNDS = 5;

    public static void Report(string[] args)
    {
        var counts = args.Length > 0 ? args.Select(int.Parse).ToArray() : [200];
        Console.WriteLine($"monsters | pets | mean ms | p95 ms | bytes allocated per frame (mean, frames that allocated) | skills fired   (median of {ROUNDS} runs by mean)");
        foreach (var count in counts)
        {
            var without = new List<BattleFrameReport.Result>();
            var with = new List<BattleFrameReport.Result>();
            var fired = 0;
            for (var round = 0; round < ROUNDS; round++)
            {
                without.Add(BattleFrameReport.Measure(count));
                PetEquipItem[] items = [];
                with.Add(BattleFrameReport.Measure(count, setup: () => items = EquipPets()));
                fired = items.Sum(item => item.nFired);
            }
            var a = Median(without);
            var b = Median(with);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{count} | 0 | {a.Mean:0.000} | {a.P95:0.000} | {a.BytesPerFrame:0.0} ({a.AllocatingFrames}/{BattleFrameReport.MEASURED_FRAMES}), worst {without.Max(r => r.BytesPerFrame):0.0} | -"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{count} | 4 | {b.Mean:0.000} | {b.P95:0.000} | {b.BytesPerFrame:0.0} ({b.AllocatingFrames}/{BattleFrameReport.MEASURED_FRAMES}), worst {with.Max(r => r.BytesPerFrame):0.0} | {fired} per run ({b.Mean / a.Mean - 1:+0.0%;-0.0%} mean)"));
        }
    }

    private static BattleFrameReport.Result Median(List<BattleFrameReport.Result> runs) =>
        runs.OrderBy(r => r.Mean).ElementAt(runs.Count / 2);

    private static PetEquipItem[] EquipPets()
    {
        for (var slot = 0; slot < PET_MONSTERS.Length; slot++)
        {
            var row = TableManager.Instance.GetmonsterRow(PET_MONSTERS[slot])!;
            row.cooltime = PetEquipItem.MIN_COOL_TIME;
            PetManager.Instance.Spawn(new PetEquipData(1, PET_MONSTERS[slot]), slot);
        }
        return GameUI.Instance.pet!.arrPetEquipItem;
    }
}
