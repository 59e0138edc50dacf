namespace Velkora;

/// <summary>
/// The saved record of idle progress, a file of its own in the save set (older sets lack it and start
/// with a fresh one): the hero's last stages, from which the idle rate is measured; the moment the
/// game last stopped (or a stage ended, or an offer was made); and the offer not yet paid, with the gold already
/// paid but still flying to the counter. Saved with the other records, so the offer and the gold it
/// pays stand or fall together.
/// </summary>
[Serializable]
public class IdleData : DataBase<IdleData>
{
    /// <summary>How many of the hero's last stages the rate is measured over.</summary>
    public const int RATE_STAGES = 3;

    /// <summary>Below this much play in the measured stages there is no rate yet.</summary>
    public const double RATE_SECONDS_MIN = 1.0;

    /// <summary>The per-user setting: 1 (the default) idle progress on, 0 off.</summary>
    public const string SETTING = "idleProgress";

    // The stage being played; not saved, so a stage cut short by a quit is not measured.
    [NonSerialized]
    private IdleStage? _running;

    /// <summary>The last stages that ended, oldest first, at most <see cref="RATE_STAGES"/>.</summary>
    public List<IdleStage> stages = [];

    /// <summary>UTC ticks of the record's last moment (the game's stop, a stage's end, an offer); 0 when there was none.</summary>
    public long stampTicks;

    /// <summary>The offer waiting for the player's answer: seconds counted, whether the cap was reached,
    /// gold, and the monster ids of the grade-1 cards.</summary>
    public double pendingSeconds;
    public bool pendingCapped;
    public ulong pendingGold;
    public List<int> pendingCards = [];

    /// <summary>Gold paid by the player's answer that has not reached the counter yet.</summary>
    public ulong flyingGold;

    public bool hasPending => pendingGold > 0 || pendingCards.Count > 0;

    /// <summary>Whether idle progress is on (the settings popup's switch).</summary>
    public static bool isEnabled
    {
        get => PrefsManager.GetInt(SETTING, 1) != 0;
        set => PrefsManager.SetInt(SETTING, value ? 1 : 0);
    }

    /// <summary>The stage being measured: what the hero earned since the last stage ended.</summary>
    public IdleStage running => _running ??= new IdleStage();

    /// <summary>Counts a kill of the running stage: its gold and whether the battle rolled a card drop.</summary>
    public void RecordKill(ulong nGold_, bool bDrop_)
    {
        var stage = running;
        stage.gold = ulong.MaxValue - stage.gold < nGold_ ? ulong.MaxValue : stage.gold + nGold_;
        stage.kills++;
        if (bDrop_)
            stage.drops++;
    }

    /// <summary>Ends the running stage: it joins the measured ones when it was played at all.</summary>
    public void EndStage(DateTime utcNow_)
    {
        if (running.seconds <= 0)
            return;
        AddStage(running, utcNow_);
        _running = new IdleStage();
    }

    /// <summary>Gold per second of play over the measured stages; 0 without enough play.</summary>
    public double goldPerSecond => Rate(stage_ => stage_.gold);

    /// <summary>Card drops per second of play over the measured stages; 0 without enough play.</summary>
    public double dropsPerSecond => Rate(stage_ => (ulong)Math.Max(0, stage_.drops));

    /// <summary>Adds a stage that ended; the oldest beyond <see cref="RATE_STAGES"/> is dropped.</summary>
    public void AddStage(IdleStage stage_, DateTime utcNow_)
    {
        stages.Add(stage_);
        while (stages.Count > RATE_STAGES)
            stages.RemoveAt(0);
        stampTicks = utcNow_.Ticks;
    }

    /// <summary>
    /// Turns <paramref name="fGapSeconds_"/> of time away into progress at the measured rate and adds it
    /// to the offer waiting: nothing for a gap under <see cref="GameConfig.IDLE_SECONDS_MIN"/> (a clock
    /// that went backwards included) or with idle progress off, which also drops a waiting offer. The
    /// seconds of the offer never pass <see cref="GameConfig.IDLE_SECONDS_MAX"/>; cards only fill the
    /// <paramref name="nFreeSlots_"/> left on the board beside those already offered, each a card of the
    /// monster <paramref name="pickMonster_"/> names (none when it names none).
    /// </summary>
    /// <returns>The whole offer now waiting (<see cref="IdleGrant.None"/> when none).</returns>
    public IdleGrant Offer(double fGapSeconds_, bool bEnabled_, int nFreeSlots_, Func<int?> pickMonster_, DateTime utcNow_)
    {
        if (!bEnabled_)
        {
            ClearPending();
            return IdleGrant.None;
        }
        var room = GameConfig.IDLE_SECONDS_MAX - pendingSeconds;
        if (double.IsFinite(fGapSeconds_) && fGapSeconds_ >= GameConfig.IDLE_SECONDS_MIN && room > 0)
        {
            var counted = Math.Min(fGapSeconds_, room);
            var gold = ToAmount(goldPerSecond * counted);
            var cards = (int)Math.Min(ToAmount(dropsPerSecond * counted), (ulong)Math.Max(0, nFreeSlots_ - pendingCards.Count));
            var added = 0;
            for (var i = 0; i < cards; i++)
            {
                if (pickMonster_() is { } id)
                {
                    pendingCards.Add(id);
                    added++;
                }
            }
            if (gold > 0 || added > 0)
            {
                pendingSeconds += counted;
                pendingCapped |= fGapSeconds_ > room;
                pendingGold = ulong.MaxValue - pendingGold < gold ? ulong.MaxValue : pendingGold + gold;
                stampTicks = utcNow_.Ticks;
            }
        }
        return hasPending ? new IdleGrant(pendingSeconds, pendingCapped, pendingGold, pendingCards.Count) : IdleGrant.None;
    }

    public void ClearPending()
    {
        pendingSeconds = 0;
        pendingCapped = false;
        pendingGold = 0;
        pendingCards.Clear();
    }

    /// <summary>Brings a loaded record into what the game writes; true when something had to change.</summary>
    public bool Repair()
    {
        var changed = false;
        if (stages is null || pendingCards is null)
        {
            stages ??= [];
            pendingCards ??= [];
            changed = true;
        }
        changed |= stages.RemoveAll(stage_ => stage_ is null || !double.IsFinite(stage_.seconds) || stage_.seconds < 0) > 0;
        while (stages.Count > RATE_STAGES)
        {
            stages.RemoveAt(0);
            changed = true;
        }
        if (!double.IsFinite(pendingSeconds) || pendingSeconds < 0 || pendingSeconds > GameConfig.IDLE_SECONDS_MAX)
        {
            pendingSeconds = double.IsFinite(pendingSeconds) && pendingSeconds > 0 ? GameConfig.IDLE_SECONDS_MAX : 0;
            changed = true;
        }
        if (stampTicks < 0 || stampTicks > DateTime.MaxValue.Ticks)
        {
            stampTicks = 0;
            changed = true;
        }
        return changed;
    }

    private double Rate(Func<IdleStage, ulong> amount_)
    {
        var seconds = 0.0;
        var total = 0.0;
        foreach (var stage in stages)
        {
            seconds += stage.seconds;
            total += amount_(stage);
        }
        return seconds >= RATE_SECONDS_MIN ? total / seconds : 0;
    }

    // Nearest whole amount, halves to even, as every amount of the game.
    private static ulong ToAmount(double fValue_)
    {
        if (!(fValue_ > 0))
            return 0;
        var rounded = Math.Round(fValue_, MidpointRounding.ToEven);
        return rounded >= ulong.MaxValue ? ulong.MaxValue : (ulong)rounded;
    }
}
