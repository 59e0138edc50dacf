/*
 * Picks a report by the first argument and hands it the arguments after that one; any other first
 * word, or no arguments, goes to BenchmarkDotNet unchanged.
 */
using BenchmarkDotNet.Running;

namespace Velkora.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "balance")
        {
            BalanceReport.Report(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == BalanceReport.PLAY_COMMAND)
        {
            BalanceReport.PlayOne(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "pet-frame")
        {
            PetFrameReport.Report(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "battle-frame")
        {
            BattleFrameReport.Report(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "startup")
        {
            StartupReport.Report(args[1..]);
            return;
        }
        // Reached only when no report name matched, as each branch above returns; the switcher
        // offers this assembly's benchmark classes.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
