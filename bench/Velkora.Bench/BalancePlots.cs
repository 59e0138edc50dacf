using ScottPlot;

namespace Velkora.Bench;

/// <summary>
/// The report's plots, one PNG per figure over minutes of play: one line per run, a colour per variant and
/// mode (active solid, idle dashed) and a lighter shade per seed.
/// </summary>
public static class BalancePlots
{
    public static readonly (string File, string Title, Func<BalanceTrace.Sample, double> Value)[] Figures =
    [
        ("level.png", "Level", s => s.Level),
        ("gold.png", "Gold held", s => s.Gold),
        ("dps.png", "Damage per second", s => s.DamagePerSecond),
        ("kills.png", "Kills per minute", s => s.KillsPerMinute),
        ("cards.png", "Cards held (board and pets)", s => s.Cards),
    ];

    private static readonly Color[] Base = [Colors.RoyalBlue, Colors.Gray, Colors.OrangeRed, Colors.DarkGoldenRod];

    public static void Write(string folder, IReadOnlyList<BalanceTrace> traces)
    {
        var groups = traces.Select(t => t.Label).Distinct().ToList();
        foreach (var (file, title, value) in Figures)
        {
            var plot = new Plot();
            foreach (var trace in traces)
            {
                var group = groups.IndexOf(trace.Label);
                var runs = traces.Where(t => t.Label == trace.Label).ToList();
                var seedIndex = runs.IndexOf(trace);
                var xs = trace.Samples.Select(s => s.Minutes).ToArray();
                var ys = trace.Samples.Select(value).ToArray();
                var line = plot.Add.ScatterLine(xs, ys);
                // Shades stop at half way to white, so the last seed of a group still shows on the white plot.
                line.Color = Base[group % Base.Length].Lighten(0.5 * seedIndex / Math.Max(1, runs.Count - 1));
                line.LineWidth = 2;
                line.MarkerSize = 0;
                line.LinePattern = trace.Active ? LinePattern.Solid : LinePattern.Dashed;
                if (file == "level.png")
                    line.ConnectStyle = ConnectStyle.StepHorizontal;
                line.LegendText = trace.Label + " seed " + trace.Seed;
            }
            plot.Title(title);
            plot.XLabel("minutes of play");
            plot.YLabel(title);
            plot.ShowLegend(Alignment.UpperLeft);
            plot.SavePng(Path.Combine(folder, file), 1000, 600);
        }
    }
}
