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

    public static void Report(string[] args)
    {
        var counts = args.Length > 0 ? args.Select(int.Parse).ToArray() : [200];
        Console.WriteLine("monsters | pets | mean ms | p95 ms | bytes allocated per frame (mean, frames that allocated) | skills fired");
        foreach (var count in counts)
        {
            var (mean, p95, bytes, allocating) = BattleFrameReport.Measure(count);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{count} | 0 | {mean:0.000} | {p95:0.000} | {bytes:0.0} ({allocating}/{BattleFrameReport.MEASURED_FRAMES}) | -"));
            PetEquipItem[] items = [];
            var (petMean, petP95, petBytes, petAllocating) = BattleFrameReport.Measure(count, setup: () => items = EquipPets());
            var fired = items.Sum(item => item.nFired);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{count} | 4 | {petMean:0.000} | {petP95:0.000} | {petBytes:0.0} ({petAllocating}/{BattleFrameReport.MEASURED_FRAMES}) | {fired} ({petMean / mean - 1:+0.0%;-0.0%} mean)"));
        }
    }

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
