using System.Globalization;

namespace Velkora.Bench;

/// <summary>
/// The battle frame of <see cref="BattleFrameReport"/> with four pets of active monsters in the pet slots,
/// their cooldowns at the one-second floor so that an orb flies and a burst hits every second, against
/// the same frame without pets. Budget: within 10% of the frame without pets, 0 bytes per frame.
/// Both frames are measured the same way: the pets kill many times more monsters than the hero alone,
/// and every kill is made good by the benchmark's top-up (the game itself spawns at its own pace, kills
/// or not), whose new monsters then walk in and seek the hero inside the measured frames. So the frame
/// without pets takes living monsters out of play (outside the measure, as a stage reset does) until
/// it has replaced as many monsters by the same frame as the frame with pets did; what is left between
/// the two is what the pets, their hits and their kills cost.
/// Run: dotnet run -c Release --project bench/Velkora.Bench -- pet-frame [monsters...]
/// </summary>
public static class PetFrameReport
{
    /// <summary>One monster of each active kind with a skill burst.</summary>
    private static readonly int[] PET_MONSTERS = [2, 7, 9, 13];

    /// <summary>Runs of each kind, alternated; the report gives the median run, since two runs of a booted
    /// game differ by more than the pets cost.</summary>
    public const int ROUNDS = 5;

    private const int FRAMES = BattleFrameReport.WARMUP_FRAMES + BattleFrameReport.MEASURED_FRAMES;

    public static void Report(string[] args)
    {
        var counts = args.Length > 0 ? args.Select(int.Parse).ToArray() : [200];
        Console.WriteLine($"monsters | pets | mean ms | p95 ms | bytes allocated per frame (mean, frames that allocated) | skills fired | monsters replaced per second   (median of {ROUNDS} runs by mean)");
        foreach (var count in counts)
        {
            var without = new List<BattleFrameReport.Result>();
            var with = new List<BattleFrameReport.Result>();
            var fired = 0;
            var replacedWith = new int[FRAMES];
            var replacedWithout = new int[FRAMES];
            for (var round = 0; round < ROUNDS; round++)
            {
                PetEquipItem[] items = [];
                with.Add(BattleFrameReport.Measure(count, setup: () => items = EquipPets(),
                    beforeTopUp: frame => replacedWith[frame] = Replaced(frame, replacedWith) + (count - MonsterManager.Instance.listInUse.Count)));
                fired = items.Sum(item => item.nFired);
                without.Add(BattleFrameReport.Measure(count,
                    beforeTopUp: frame => replacedWithout[frame] = Replaced(frame, replacedWithout) + MatchTurnover(count, replacedWith[frame] - Replaced(frame, replacedWithout))));
            }
            var a = Median(without);
            var b = Median(with);
            var seconds = FRAMES / 60.0;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{count} | 0 | {a.Mean:0.000} | {a.P95:0.000} | {a.BytesPerFrame:0.0} ({a.AllocatingFrames}/{BattleFrameReport.MEASURED_FRAMES}), worst {without.Max(r => r.BytesPerFrame):0.0} | - | {replacedWithout[^1] / seconds:0.0}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{count} | 4 | {b.Mean:0.000} | {b.P95:0.000} | {b.BytesPerFrame:0.0} ({b.AllocatingFrames}/{BattleFrameReport.MEASURED_FRAMES}), worst {with.Max(r => r.BytesPerFrame):0.0} | {fired} per run | {replacedWith[^1] / seconds:0.0} ({b.Mean / a.Mean - 1:+0.0%;-0.0%} mean)"));
        }
    }

    private static int Replaced(int frame, int[] replaced) => frame == 0 ? 0 : replaced[frame - 1];

    /// <summary>
    /// Takes living monsters out of play, the farthest from the hero first (never his target, which is
    /// the closest), until <paramref name="nBehind_"/> more will be replaced by the coming top-up than its
    /// own kills ask for; returns how many the top-up will replace.
    /// </summary>
    private static int MatchTurnover(int monsters, int nBehind_)
    {
        var manager = MonsterManager.Instance;
        var list = manager.listInUse;
        var hero = PlayerManager.Instance.currentPlayer!.GetPosition();
        while (monsters - list.Count < nBehind_)
        {
            MonsterShell? farthest = null;
            var nFarthest = -1f;
            for (var i = 0; i < list.Count; i++)
            {
                var monster = list[i];
                if (monster.isDeath)
                    continue;
                var nDistance = System.Numerics.Vector3.DistanceSquared(monster.GetPosition(), hero);
                if (nDistance > nFarthest)
                {
                    nFarthest = nDistance;
                    farthest = monster;
                }
            }
            if (farthest is null)
                break;
            manager.ReturnToPool(farthest);
            farthest.Hide();
        }
        return monsters - list.Count;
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
