/*
 * Plays short seeded sessions and checks the balance report made from them, both its files and its
 * numbers. Play returns two traces for one seed, the active player first and the idle one second,
 * and the tests rely on that order. The first test writes the report to a temporary folder, then
 * holds the traces against the game's own tables, which it loads by booting a game of its own. The
 * others check that runs repeat exactly and that bad arguments are refused.
 */
using System.Text.Json;

namespace Velkora.Bench.Tests;

public class BalanceReportTests
{
    private static List<BalanceTrace> Play(int seed, double minutes) =>
        [BalanceSession.Play(seed, minutes, active: true, "", []), BalanceSession.Play(seed, minutes, active: false, "", [])];

    [Fact]
    public void ATwoMinuteRunWritesItsPlotsAndTable()
    {
        using var folder = new TempFolder();
        var options = BalanceReport.Parse(["2", "1", "--out", folder.Path]);
        var traces = Play(1, 2);
        BalanceReport.Write(options, traces);

        foreach (var (file, _, _) in BalancePlots.Figures)
        {
            var bytes = File.ReadAllBytes(Path.Combine(folder.Path, file));
            Assert.True(bytes.Length > 10_000, file);
            // These four bytes open the PNG signature, so a file of another kind fails even when
            // it is long enough.
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
        }
        var summary = File.ReadAllText(Path.Combine(folder.Path, "summary.md"));
        Assert.Contains("| active | 1 |", summary);
        Assert.Contains("| idle | 1 |", summary);
        Assert.Contains("## What the automatic player bought", summary);

        var (active, idle) = (traces[0], traces[1]);
        // Two minutes of samples every ten seconds, and the player did buy something; idle play does nothing.
        Assert.InRange(active.Samples.Count, 12, 13);
        Assert.Contains(active.Actions, a => a.Price > 0);
        Assert.Empty(idle.Actions);
        Assert.InRange(idle.Stage1ClearSeconds, 20, 40);
        Assert.True(active.FinalLevel >= idle.FinalLevel);

        // Every kill took at least the weakest monster's full bar, so the damage figure can be no lower.
        using var game = new BootedGame();
        // The tables load while the game steps, so reading rows before this wait ends could find
        // them missing.
        game.Run.Driver.StepUntil(() => TableManager.Instance.isLoadComplete, 10, "the tables");
        var tables = TableManager.Instance;
        var common = new GameDataCommon();
        var nWeakest = tables.Getmonster()!.dicmonsterRow.Values.Min(row => BattleFormula.MonsterHP(row.hp, 1, common.initHPMultiple, common.increaseHPMultiple));
        foreach (var trace in traces)
        {
            // KillsPerMinute is a rate, so each sample is scaled by its length: 60 kills a minute
            // over a ten-second sample is 10 kills.
            var kills = trace.Samples.Sum(sample => sample.KillsPerMinute * BalanceSession.SAMPLE_SECONDS / 60.0);
            var damage = trace.Samples.Sum(sample => sample.DamagePerSecond * BalanceSession.SAMPLE_SECONDS);
            Assert.True(kills > 10, trace.Label);
            Assert.True(damage >= kills * nWeakest, $"{trace.Label}: {damage} damage for {kills} kills");
        }

        // A purchase is logged at the price its row shows, though gold keeps coming in while the panel opens.
        var purchases = active.Actions.Where(a => a.Price > 0).ToList();
        Assert.NotEmpty(purchases);
        foreach (var action in purchases)
        {
            var parts = action.What.Split(' ');
            // The first word of a purchase is a character name, "weapon" or "slot"; a result of -1
            // means it is no character.
            var nKind = Array.IndexOf(Enum.GetNames<UserData.E_Character>(), parts[0]);
            if (nKind >= 0)
            {
                // The log gives the level reached but the price follows the level before it:
                // "Lv.5" must cost 4 times gold_multiple. Table rows count from 1, hence nKind +
                // 1.
                var nLevel = int.Parse(parts[1]["Lv.".Length..]) - 1;
                Assert.Equal((ulong)(nLevel * tables.GetcharacterRow(nKind + 1)!.gold_multiple), action.Price);
            }
            else if (parts[0] == "weapon")
            {
                Assert.Equal((ulong)tables.GetweaponRow(int.Parse(parts[1]))!.price, action.Price);
            }
            else
            {
                Assert.Equal("slot", parts[0]);
                // Slots the player starts with are not bought. With 20 at the start, slot 21 would
                // be purchase 0, the first price.
                var nBought = int.Parse(parts[1]) - 1 - common.initInventoryCount;
                Assert.Equal((ulong)common.GetInventoryPrice(nBought), action.Price);
            }
        }
    }

    [Fact]
    public void AFixedSeedGivesTheSameReportTwice()
    {
        // Comparing the serialized text covers each serialized value of both traces, where
        // comparing the lists themselves could come down to object identity.
        var first = JsonSerializer.Serialize(Play(2, 2), BalanceReport.Json);
        var second = JsonSerializer.Serialize(Play(2, 2), BalanceReport.Json);
        Assert.Equal(first, second);
    }

    /// <summary>
    /// The cases are an option without its value, a first argument that is no number, and a second
    /// one that is none.
    /// </summary>
    [Theory]
    [InlineData("--out")]
    [InlineData("x")]
    [InlineData("2 one")]
    public void ABadArgumentIsRefused(string args) =>
        Assert.ThrowsAny<Exception>(() => BalanceReport.Parse(args.Split(' ')));
}
