using Velkora.Platform.Hosting;
using Velkora.Platform.Timing;

namespace Velkora.Bench;

/// <summary>
/// Watches the battle after every frame's updates, however the frame was stepped (the automatic player
/// steps frames of its own while it presses buttons): damage dealt (hit points lost by the monsters),
/// kills, first arrival at each level, and a sample of the figures every few seconds of play.
/// </summary>
internal sealed class BalanceTracker(BalanceTrace trace, double startSeconds) : IFrameSystem
{
    private readonly double _start = startSeconds;
    private readonly Dictionary<MonsterShell, ulong> _hp = [];
    private readonly HashSet<MonsterShell> _dying = [];
    private double _damage;
    private int _kills;
    private double _nextSample = startSeconds;
    private double _stageStart = startSeconds;
    private Game.E_State _state = Game.E_State.PLAYING;

    public double Minutes => (GameTime.UnscaledTimeAsDouble - _start) / 60.0;

    public void Run()
    {
        if (!Game.HasInstance || !UserData.Instance.isLoaded)
            return;
        var monsters = MonsterManager.Instance.listInUse;
        for (var i = 0; i < monsters.Count; i++)
        {
            var shell = monsters[i];
            if (shell.hudHP is not { } bar)
                continue;
            var bDying = ReferenceEquals(shell.stateMachine.currentState, shell.dieState);
            if (!bDying)
                _dying.Remove(shell);
            else if (_dying.Contains(shell))
                continue;
            // The bar holds the hit points left; a monster in a new life (not seen alive before, or with more
            // hit points than last seen) starts from its full bar, so a hit in the frame it spawned, or a kill
            // in one blow, still counts.
            var hp = bar.hp;
            var last = _hp.TryGetValue(shell, out var seen) && seen >= hp ? seen : bar.nOriginalHP;
            if (hp < last)
                _damage += last - hp;
            if (bDying)
            {
                _dying.Add(shell);
                _kills++;
                // Its next life starts from a full bar.
                _hp.Remove(shell);
            }
            else
            {
                _hp[shell] = hp;
            }
        }
        var user = UserData.Instance;
        var level = user.commonData.level;
        while (trace.LevelMinutes.Count <= level)
            trace.LevelMinutes.Add(trace.LevelMinutes.Count == 0 ? double.NaN : Minutes);
        var now = Game.Instance.eState;
        if (now != _state)
        {
            if (now == Game.E_State.PLAYING)
                _stageStart = GameTime.UnscaledTimeAsDouble;
            if (now == Game.E_State.CLEAR && double.IsNaN(trace.Stage1ClearSeconds))
                trace.Stage1ClearSeconds = GameTime.UnscaledTimeAsDouble - _stageStart;
            _state = now;
        }
        if (GameTime.UnscaledTimeAsDouble >= _nextSample)
        {
            var window = BalanceSession.SAMPLE_SECONDS;
            var pets = user.commonData.petList.Count(pet => pet is not null);
            trace.Samples.Add(new BalanceTrace.Sample(Math.Round(Minutes, 4), level, user.commonData.coin,
                trace.Samples.Count == 0 ? 0 : _damage / window, trace.Samples.Count == 0 ? 0 : _kills * 60.0 / window,
                user.inventoryData.MonsterDatas.Count + pets));
            _damage = 0;
            _kills = 0;
            _nextSample += window;
        }
    }
}
