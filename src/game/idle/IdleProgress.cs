using System.Numerics;
using Velkora.Platform.Hosting;
using Velkora.Platform.Timing;

namespace Velkora;

/// <summary>
/// Progress while the game was closed. During play it measures what the hero earns per stage (kills,
/// their gold and the card drops, over the stage's game time, so doubled speed does not inflate it) and
/// keeps the last stages in <see cref="IdleData"/>. At start-up the time since the last save on the wall
/// clock becomes an offer at that rate (<see cref="GrantAtStart"/>), which the welcome popup pays once
/// (<see cref="Pay"/>). The level never changes while away. Main thread only.
/// </summary>
public sealed class IdleProgress : SingletonForSceneObject<IdleProgress>
{
    /// <summary>How many coins carry the paid gold to the counter.</summary>
    public const int COIN_COUNT = 5;

    /// <summary>Seconds to add to the time away, once, at the next start-up (the desktop's <c>--away</c>).</summary>
    public static double fAwaySeconds;

    // The offer of the last start-up, kept per host for the state dump, which is written after the
    // scene is gone.
    private static GameHost? _grantHost;
    private static IdleGrant _lastGrant;
    private static bool _bLastGrantPaid;

    private Game.E_State _ePrevious = Game.E_State.INIT;

    /// <summary>Whether idle progress is on (<see cref="IdleData.isEnabled"/>).</summary>
    public static bool isEnabled => IdleData.isEnabled;

    /// <summary>The offer of this host's last start-up (<see cref="IdleGrant.None"/> when there was none).</summary>
    public static IdleGrant lastGrant => ReferenceEquals(_grantHost, GameHost.Current) ? _lastGrant : IdleGrant.None;

    /// <summary>Whether the player has taken <see cref="lastGrant"/>.</summary>
    public static bool isLastGrantPaid => ReferenceEquals(_grantHost, GameHost.Current) && _bLastGrantPaid;

    protected override void Update()
    {
        var user = UserData.Instance;
        if (!Game.HasInstance || !user.isLoaded)
            return;
        var eState = Game.Instance.eState;
        if (eState == Game.E_State.PLAYING)
            user.idleData.running.seconds += GameTime.DeltaTime;
        else if (_ePrevious == Game.E_State.PLAYING)
            user.idleData.EndStage(WallClock.UtcNow);
        _ePrevious = eState;
    }

    /// <summary>
    /// Runs once the player model is loaded: credits gold that was still flying when the game last
    /// stopped, then turns the time away into an offer (added to one not yet taken). The time away is
    /// measured from the record's last moment (<see cref="MarkStop"/>, a stage's end, an offer), plus
    /// <see cref="fAwaySeconds"/> (used up here); a clock that went backwards counts nothing.
    /// </summary>
    public IdleGrant GrantAtStart()
    {
        var user = UserData.Instance;
        var fAway = fAwaySeconds;
        fAwaySeconds = 0;
        _grantHost = GameHost.Current;
        _lastGrant = IdleGrant.None;
        _bLastGrantPaid = false;
        if (!user.isLoaded)
            return IdleGrant.None;
        var idle = user.idleData;
        if (idle.flyingGold > 0)
        {
            Debug.LogWarning("Idle gold still flying when the game stopped is credited now: " + idle.flyingGold);
            Credit(user, idle.flyingGold);
            idle.flyingGold = 0;
            user.RequestSave();
        }
        var now = WallClock.UtcNow;
        var fGap = GapSeconds(now, LastMoment(idle), fAway);
        var inventory = user.inventoryData;
        var nLevel = user.commonData.level;
        var fAdvanced = GameDataManager.Instance.common.advancedMonsterSpawnRatio;
        var before = (idle.pendingSeconds, idle.pendingGold, idle.pendingCards.Count);
        var grant = idle.Offer(fGap, isEnabled, inventory.InventoryCount - inventory.MonsterDatas.Count,
            () => GameDataManager.Instance.monster.PickMonsterRow(nLevel, fAdvanced)?.id, now);
        if (before != (idle.pendingSeconds, idle.pendingGold, idle.pendingCards.Count))
        {
            Debug.Log($"Idle progress: {grant.seconds:0} s away counted, {grant.gold} gold and {grant.cards} cards offered");
            user.RequestSave();
        }
        _lastGrant = grant;
        return grant;
    }

    /// <summary>Seconds away: from <paramref name="lastMoment_"/> (none: only the pretended time) to
    /// now, plus <paramref name="fAway_"/>; below zero when the clock went backwards.</summary>
    public static double GapSeconds(DateTime utcNow_, DateTime? lastMoment_, double fAway_)
    {
        if (lastMoment_ is not { } last)
            return fAway_;
        var real = (utcNow_ - last).TotalSeconds;
        return real < 0 ? real : real + fAway_;
    }

    private static DateTime? LastMoment(IdleData idle_) => idle_.stampTicks > 0 ? new DateTime(idle_.stampTicks, DateTimeKind.Utc) : null;

    /// <summary>
    /// Marks the moment the game stops (pause, quit, restart) in the record, just before the save that
    /// holds it: the time away is counted from there. A game that was killed instead counts from its
    /// last stage's end. The timers' own saved time is not used: they write it again as they start.
    /// </summary>
    public static void MarkStop()
    {
        if (UserData.Instance.isLoaded)
            UserData.Instance.idleData.stampTicks = WallClock.UtcNow.Ticks;
    }

    /// <summary>Shows the welcome popup when an offer waits and idle progress is on.</summary>
    public void ShowWelcome()
    {
        var user = UserData.Instance;
        if (!user.isLoaded || !user.idleData.hasPending || !isEnabled)
            return;
        PopupManager.Instance.Show<PopupWelcome>();
    }

    /// <summary>
    /// Pays the waiting offer once: the cards go onto the board (as far as it has room), the gold
    /// (twice over with <paramref name="bDouble_"/>) flies from <paramref name="vecFrom_"/> to the counter
    /// as coins; the record counts it as flying until each coin lands, so a save in between loses none
    /// and pays none twice. False when nothing was waiting.
    /// </summary>
    public static bool Pay(bool bDouble_, Vector3 vecFrom_)
    {
        var user = UserData.Instance;
        if (!user.isLoaded || !user.idleData.hasPending)
            return false;
        var idle = user.idleData;
        var gold = idle.pendingGold;
        if (bDouble_)
            gold = gold > ulong.MaxValue / 2 ? ulong.MaxValue : gold * 2;
        foreach (var nMonsterId in idle.pendingCards)
            user.inventoryData.AddMonster(nMonsterId, 1, null);
        idle.ClearPending();
        if (ReferenceEquals(_grantHost, GameHost.Current))
            _bLastGrantPaid = true;
        FlyCoins(user, idle, gold, vecFrom_);
        user.RequestSave();
        return true;
    }

    private static void FlyCoins(UserData user_, IdleData idle_, ulong nGold_, Vector3 vecFrom_)
    {
        if (nGold_ == 0)
            return;
        if (!EffectManager.HasInstance || EffectManager.Instance.canvas is not { IsDestroyed: false } canvas)
        {
            Credit(user_, nGold_);
            return;
        }
        idle_.flyingGold = nGold_;
        var nCoins = (int)Math.Min((ulong)COIN_COUNT, nGold_);
        var share = nGold_ / (ulong)nCoins;
        for (var i = 0; i < nCoins; i++)
        {
            var amount = i == nCoins - 1 ? nGold_ - share * (ulong)(nCoins - 1) : share;
            var from = vecFrom_ + new Vector3((i - (nCoins - 1) / 2f) * 36f, 0f, 0f);
            // Called on arrival, just before the counter is credited with the same amount.
            canvas.FlyGoods(from, E_Goods.GOLD, amount, () => idle_.flyingGold = idle_.flyingGold > amount ? idle_.flyingGold - amount : 0);
        }
    }

    private static void Credit(UserData user_, ulong nGold_)
    {
        var common = user_.commonData;
        common.coin = ulong.MaxValue - common.coin < nGold_ ? ulong.MaxValue : common.coin + nGold_;
    }
}
