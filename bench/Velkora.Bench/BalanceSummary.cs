/*
 * Turns finished traces into one Markdown string, which BalanceReport saves beside the plots.
 * Write goes over the traces section by section: a pace row per run, a column per run in the level
 * table, then a purchase list per active run. The pace figures come from LevelAt, LongestGap and
 * FirstStall, which read LevelMinutes as a list indexed by level, with a NaN placeholder at index
 * 0 and non-decreasing minutes after it. The two gap methods also use the last sample as the end
 * of the run.
 */
using System.Globalization;
using System.Text;

namespace Velkora.Bench;

/// <summary>
/// The report's Markdown: the pace targets per run, when each level was first reached, where progress
/// stalls (the longest wait for a new level), and what the automatic player bought and when.
/// </summary>
public static class BalanceSummary
{
    /// <summary>A new level at least this often (minutes) in the first hour of active play.</summary>
    public const double LEVEL_EVERY_MINUTES = 3.0;

    /// <summary>No gap between two levels longer than this (minutes) before the second hour: a stall.</summary>
    public const double STALL_MINUTES = 10.0;

    public static string Write(BalanceReport.Options options, IReadOnlyList<BalanceTrace> traces)
    {
        var c = CultureInfo.InvariantCulture;
        var md = new StringBuilder();
        md.AppendLine(c, $"# Balance report: {options.Minutes:0.#} minutes, seeds {string.Join(", ", options.Seeds)}");
        md.AppendLine();
        if (options.Overrides.Length > 0)
            md.AppendLine(c, $"Tuning tried beside the current data: `{string.Join(" ", options.Overrides)}`.").AppendLine();
        // The links are bare file names, so they resolve only while the summary lies in the same
        // folder as the PNGs.
        foreach (var (file, title, _) in BalancePlots.Figures)
            md.AppendLine(c, $"![{title}]({file})");
        md.AppendLine();
        md.AppendLine("## Pace");
        md.AppendLine();
        md.AppendLine("| run | seed | stage 1 clear s | first upgrade bought (level) | level @ 10 / 30 / 60 min | final level | longest wait for a level in the first hour (min, at level) | first stall before 2 h | levels in time |");
        md.AppendLine("|---|---|---|---|---|---|---|---|---|");
        foreach (var t in traces)
        {
            // Relies on Actions being in time order; idle runs record no actions and show "-".
            var firstBuy = t.Actions.FirstOrDefault(a => a.Price > 0 && a.What.Contains("Lv.", StringComparison.Ordinal));
            var firstBuyLevel = firstBuy is null ? "-" : LevelAt(t, firstBuy.Minutes).ToString(c);
            var (gap, gapLevel) = LongestGap(t, 60.0);
            var stall = FirstStall(t, Math.Min(120.0, options.Minutes));
            // The gap includes the unfinished wait at the end, so a run of 2 minutes gets "yes"
            // whatever it reached.
            var onTime = gap <= LEVEL_EVERY_MINUTES ? "yes" : "no";
            md.AppendLine(c, $"| {t.Label} | {t.Seed} | {t.Stage1ClearSeconds:0.0} | {(firstBuy is null ? "-" : $"{firstBuy.Minutes:0.00} min ({firstBuyLevel})")} | {LevelAt(t, 10)} / {LevelAt(t, 30)} / {LevelAt(t, 60)} | {t.FinalLevel} | {gap:0.0} (L{gapLevel}) | {(stall is { } s ? $"L{s.Level} at {s.Minutes:0.0} min" : "none")} | {onTime} |");
        }
        md.AppendLine();
        md.AppendLine("## Minute each level is first reached");
        md.AppendLine();
        // Index 0 is no level, hence Count - 1 for the highest level reached. Max throws when
        // there are no traces.
        var maxLevel = traces.Max(t => t.LevelMinutes.Count - 1);
        md.AppendLine("| level | " + string.Join(" | ", traces.Select(t => $"{t.Label} s{t.Seed}")) + " |");
        md.AppendLine("|---|" + string.Concat(traces.Select(_ => "---|")));
        for (var level = 2; level <= maxLevel; level++)
            md.AppendLine("| " + level.ToString(c) + " | " + string.Join(" | ", traces.Select(t => level < t.LevelMinutes.Count ? t.LevelMinutes[level].ToString("0.0", c) : "")) + " |");
        md.AppendLine();
        md.AppendLine("## What the automatic player bought");
        md.AppendLine();
        foreach (var t in traces.Where(t => t.Active))
        {
            md.AppendLine(c, $"### {t.Label}, seed {t.Seed}");
            md.AppendLine();
            var bought = t.Actions.Where(a => a.Price > 0).ToList();
            // Prices are summed as double because LINQ's Sum has no ulong overload. The other
            // counts look at all actions, priced or not.
            md.AppendLine(c, $"{bought.Count} purchases for {bought.Sum(a => (double)a.Price):n0} gold; {t.Actions.Count(a => a.What.StartsWith("merge", StringComparison.Ordinal))} merges, {t.Actions.Count(a => a.What.StartsWith("sell", StringComparison.Ordinal))} sales, {t.Actions.Count(a => a.What.EndsWith(" ad", StringComparison.Ordinal))} ads, {t.Actions.Count(a => a.What.StartsWith("pet", StringComparison.Ordinal))} pet changes.");
            md.AppendLine();
            md.AppendLine("| minute | bought | gold |");
            md.AppendLine("|---|---|---|");
            foreach (var a in bought)
                md.AppendLine(c, $"| {a.Minutes:0.00} | {a.What} | {a.Price:n0} |");
            md.AppendLine();
        }
        return md.ToString();
    }

    /// <summary>The level held at <paramref name="minutes"/> of play.</summary>
    public static int LevelAt(BalanceTrace trace, double minutes)
    {
        var level = 1;
        // Starting at 2 skips the NaN entry and leaves level 1 as the fallback. With levels 2 and
        // 3 reached at minutes 2 and 5, minute 4 gives 2.
        for (var l = 2; l < trace.LevelMinutes.Count; l++)
        {
            if (trace.LevelMinutes[l] <= minutes)
                level = l;
        }
        return level;
    }

    /// <summary>The longest time without a new level up to <paramref name="until"/> minutes (or the run's end), and the level waited at.</summary>
    public static (double Minutes, int Level) LongestGap(BalanceTrace trace, double until)
    {
        // A run shorter than the limit is judged only up to its last sample; without samples the
        // end is 0.
        var end = Math.Min(until, trace.Samples.Count > 0 ? trace.Samples[^1].Minutes : 0);
        var (best, bestLevel, since) = (0.0, 1, 0.0);
        for (var l = 2; l < trace.LevelMinutes.Count && trace.LevelMinutes[l] <= end; l++)
        {
            if (trace.LevelMinutes[l] - since > best)
                (best, bestLevel) = (trace.LevelMinutes[l] - since, l - 1);
            since = trace.LevelMinutes[l];
        }
        // The wait still open at the end counts too: levels 2 and 3 at minutes 2 and 5 with an end
        // of 12 give waits of 2, 3 and 7, so the result is 7 at level 3.
        if (end - since > best)
            (best, bestLevel) = (end - since, LevelAt(trace, end));
        return (best, bestLevel);
    }

    /// <summary>The first level held for more than <see cref="STALL_MINUTES"/> before <paramref name="until"/>, or none.</summary>
    public static (int Level, double Minutes)? FirstStall(BalanceTrace trace, double until)
    {
        var end = Math.Min(until, trace.Samples.Count > 0 ? trace.Samples[^1].Minutes : 0);
        var since = 0.0;
        // The bound includes Count for one extra pass, where next is the end, so the last level's
        // open wait is checked. With level 2 at minute 4 and an end of 20, that pass finds 16
        // minutes and returns level 2 at 4, the stall's start.
        for (var l = 2; l <= trace.LevelMinutes.Count; l++)
        {
            var next = l < trace.LevelMinutes.Count ? trace.LevelMinutes[l] : end;
            // Capping at the end keeps time past the limit from counting; exactly 10 minutes is
            // not a stall.
            if (Math.Min(next, end) - since > STALL_MINUTES)
                return (l - 1, since);
            since = next;
        }
        return null;
    }
}
