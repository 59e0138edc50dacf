using System.Numerics;
using Velkora.Platform.Timing;
using Velkora.Tests.Screens;

namespace Velkora.Tests.Battle;

/// <summary>
/// Steps of a whole-game battle test over a booted headless game: the game, its hero, monsters and
/// displays at hand, frames stepped by seconds, and waits for a state or a condition that fail with
/// what was awaited. Records every game state it sees, frame by frame.
/// </summary>
internal sealed class BattleDriver : IDisposable
{
    private readonly BootedGame _booted;

    public BattleDriver(int screenWidth = 720, int screenHeight = 1280)
    {
        _booted = new BootedGame(screenWidth, screenHeight);
        Record();
    }

    public List<Game.E_State> states { get; } = [];

    public Game game => Game.Instance;

    public PlayerShell hero => PlayerManager.Instance.currentPlayer!;

    public MonsterManager monsters => MonsterManager.Instance;

    public GameDataCommon common => GameDataManager.Instance.common;

    public UserData user => UserData.Instance;

    public BlackCover cover => game.blackCover!;

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _booted.Run.Host.Step();
            Record();
        }
    }

    public void Seconds(double seconds) => Frames((int)Math.Ceiling(seconds * 60.0));

    public void WaitUntil(Func<bool> condition, double maxSeconds, string what)
    {
        var end = GameTime.TimeAsDouble + maxSeconds;
        while (!condition())
        {
            Assert.True(GameTime.TimeAsDouble < end, $"waited {maxSeconds} s for {what}; states seen: {string.Join(" ", states)}");
            Frames(1);
        }
    }

    public void WaitForState(Game.E_State state, double maxSeconds) =>
        WaitUntil(() => game.eState == state, maxSeconds, "state " + state);

    /// <summary>Stops the battle's own course: no spawning, no monster left, the hero standing idle at the origin.</summary>
    public void Quiet()
    {
        monsters.StopSpawn();
        monsters.HideAll();
        hero.EndGame();
        hero.cachedTransform.Position = Vector3.Zero;
    }

    /// <summary>A monster of id <paramref name="nMonsterId_"/> spawned at a point, standing idle there.</summary>
    public MonsterShell Monster(int nMonsterId_, Vector3 at)
    {
        var shell = ObjectPoolSceneObject<MonsterShell>.Instance.Get(GameDataManager.Instance.monster.monsterShell);
        if (shell.Transform.Parent is null)
            shell.Transform.SetParent(monsters.Transform, worldPositionStays: false);
        shell.Show();
        shell.Spawn(at, GameDataManager.Instance.monster.GetMonsterRootById(nMonsterId_)!);
        shell.EndGame();
        return shell;
    }

    /// <summary>Coins in flight on the canvas.</summary>
    public int coinsInFlight => EffectManager.Instance.canvas!.listFlyGoods.Count(effect => effect.isFlying);

    /// <summary>States seen, consecutive repeats folded.</summary>
    public List<Game.E_State> transitions
    {
        get
        {
            var list = new List<Game.E_State>();
            foreach (var state in states)
            {
                if (list.Count == 0 || list[^1] != state)
                    list.Add(state);
            }
            return list;
        }
    }

    private void Record()
    {
        if (Game.HasInstance)
            states.Add(Game.Instance.eState);
    }

    public void Dispose() => _booted.Dispose();
}
