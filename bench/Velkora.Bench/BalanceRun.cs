using System.Globalization;
using Velkora.Platform.Timing;

namespace Velkora.Bench;

/// <summary>
/// Plays the whole game headless with no player action and reports the balance figures of one seed:
/// when stage 1 clears, the level after 10 minutes, the gold earned by the end of stage 2 against the
/// first damage upgrade's price, kills per card drop, the first level lost to the timer and the level
/// where the hero stops clearing (three lost stages in a row). The inventory is made roomy, so that a
/// full board does not hide the drops. Run: dotnet run -c Release --project bench/Velkora.Bench -- balance [minutes] [seeds...]
/// </summary>
public static class BalanceRun
{
    public const int STUCK_AFTER = 3;

    public sealed record Figures(int Seed, double Stage1ClearSeconds, int LevelAt10Minutes, ulong GoldByEndOfStage2, int FirstUpgradePrice,
        int Kills, int Drops, int FirstLostLevel, int StuckLevel, int FinalLevel);

    public static void Report(string[] args)
    {
        // Tuning trials: "name=value" arguments override fields of the common and monster game data.
        _overrides = [.. args.Where(arg => arg.Contains('='))];
        args = [.. args.Where(arg => !arg.Contains('='))];
        var minutes = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 40.0;
        var seeds = args.Length > 1 ? args.Skip(1).Select(int.Parse).ToArray() : [1, 2, 3, 4, 5];
        Console.WriteLine("seed | stage 1 clear s | level @10 min | gold by end of stage 2 / first damage upgrade | kills per drop | first lost level | stuck level | level @" + minutes + " min");
        foreach (var seed in seeds)
        {
            var f = Run(seed, minutes);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{f.Seed} | {f.Stage1ClearSeconds:0.0} | {f.LevelAt10Minutes} | {f.GoldByEndOfStage2} / {f.FirstUpgradePrice} | {(f.Drops == 0 ? double.NaN : (double)f.Kills / f.Drops):0.00} ({f.Kills}/{f.Drops}) | {f.FirstLostLevel} | {f.StuckLevel} | {f.FinalLevel}"));
        }
    }

    private static string[] _overrides = [];

    private static void ApplyOverrides()
    {
        var gameData = GameDataManager.Instance;
        foreach (var pair in _overrides)
        {
            var (name, value) = (pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]);
            object target = gameData.common;
            var field = typeof(GameDataCommon).GetField(name);
            if (field is null)
            {
                target = gameData.monster;
                field = typeof(GameDataMonster).GetField(name) ?? throw new ArgumentException("no tuning value " + name);
            }
            field.SetValue(target, Convert.ChangeType(value, field.FieldType, CultureInfo.InvariantCulture));
        }
    }

    public static Figures Run(int seed, double minutes)
    {
        using var game = new HeadlessGame(seed);
        var host = game.Host;
        game.StepUntil(static () => Game.HasInstance);
        ApplyOverrides();
        game.StepUntil(static () => Game.Instance.eState == Game.E_State.PLAYING && UserData.Instance.isLoaded && GameUI.Instance.bInitialized);
        var user = UserData.Instance;
        user.inventoryData.AddInventory(100_000);
        var startCoin = user.commonData.coin;
        var price = TableManager.Instance.GetcharacterRow(WeaponBase.CHARACTER_ROW_DAMAGE)!.gold_multiple;

        var dying = new HashSet<MonsterShell>();
        double stageStart = GameTime.TimeAsDouble, stage1Clear = double.NaN;
        var levelAt10 = 0;
        ulong goldByStage2 = 0;
        int kills = 0, lostInARow = 0, firstLost = 0, stuck = 0;
        var state = Game.E_State.PLAYING;
        var cards = user.inventoryData.MonsterDatas.Count;
        var drops = 0;
        var start = GameTime.TimeAsDouble;
        while (GameTime.TimeAsDouble - start < minutes * 60.0)
        {
            host.Step();
            var monsters = MonsterManager.Instance.listInUse;
            for (var i = 0; i < monsters.Count; i++)
            {
                var shell = monsters[i];
                var isDying = ReferenceEquals(shell.stateMachine.currentState, shell.dieState);
                if (isDying && dying.Add(shell))
                    kills++;
            }
            dying.RemoveWhere(shell => !ReferenceEquals(shell.stateMachine.currentState, shell.dieState));
            var count = user.inventoryData.MonsterDatas.Count;
            if (count > cards)
                drops += count - cards;
            cards = count;

            var now = Game.Instance.eState;
            if (now != state)
            {
                if (now == Game.E_State.PLAYING)
                    stageStart = GameTime.TimeAsDouble;
                if (now == Game.E_State.CLEAR)
                {
                    if (double.IsNaN(stage1Clear))
                        stage1Clear = GameTime.TimeAsDouble - stageStart;
                    lostInARow = 0;
                }
                if (now == Game.E_State.GAME_OVER)
                {
                    if (firstLost == 0)
                        firstLost = user.commonData.level;
                    if (++lostInARow == STUCK_AFTER && stuck == 0)
                        stuck = user.commonData.level;
                }
                // The cover of the second clear: the coins of stage 2 have landed (the wait and half the cover outlast their flight).
                if (now == Game.E_State.PLAYING && user.commonData.level == 3 && goldByStage2 == 0)
                    goldByStage2 = user.commonData.coin - startCoin;
                state = now;
            }
            if (levelAt10 == 0 && GameTime.TimeAsDouble - start >= 600.0)
                levelAt10 = user.commonData.level;
        }
        return new Figures(seed, stage1Clear, levelAt10, goldByStage2, price, kills, drops, firstLost, stuck, user.commonData.level);
    }
}
