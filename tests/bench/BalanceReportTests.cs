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
    }

    [Fact]
    public void AFixedSeedGivesTheSameReportTwice()
    {
        var first = JsonSerializer.Serialize(Play(2, 2), BalanceReport.Json);
        var second = JsonSerializer.Serialize(Play(2, 2), BalanceReport.Json);
        Assert.Equal(first, second);
    }

    [Theory]
    [InlineData("--out")]
    [InlineData("x")]
    [InlineData("2 one")]
    public void ABadArgumentIsRefused(string args) =>
        Assert.ThrowsAny<Exception>(() => BalanceReport.Parse(args.Split(' ')));
}
