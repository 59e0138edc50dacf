using Velkora.Platform.Automation;
using Velkora.Platform.Hosting;
using Velkora.Platform.Timing;

namespace Velkora;

/// <summary>
/// Plays the game as a sensible player would, for the balance report and for tests: every
/// <see cref="DECISION_SECONDS"/> of play it looks at the game (<see cref="AutoPlayViewReader"/>), picks
/// one action by <see cref="AutoPlayRules"/> and carries it out through the game's own controls
/// (<see cref="AutoPlayControls"/>). It never writes the player's records itself. Main thread; the
/// caller steps the host through <see cref="Frame"/>.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Seconds of play between two looks at the game: a player's pace, not a machine's.</summary>
    public const double DECISION_SECONDS = 1.0;

    private readonly ScreenDriver _driver;
    private readonly AutoPlayControls _controls;
    private readonly List<AutoPlayEvent> _listEvents = [];
    private readonly double _nStart;
    private double _nNextDecision;
    private double _nLastGoldAd = double.NegativeInfinity;

    /// <summary>Takes over <paramref name="driver_"/>'s host; every frame from now on waits for the ad network's thread (<see cref="AdEventSettle"/>).</summary>
    public AutoPlayer(ScreenDriver driver_)
    {
        _driver = driver_;
        _controls = new AutoPlayControls(driver_);
        driver_.Host.AddSystem(FramePhase.FrameStart, new AdEventSettle());
        _nStart = GameTime.UnscaledTimeAsDouble;
        _nNextDecision = _nStart;
    }

    /// <summary>Everything done so far, in order.</summary>
    public IReadOnlyList<AutoPlayEvent> listEvents => _listEvents;

    /// <summary>Seconds of play (unscaled: the player's own time) since the player took over.</summary>
    public double nSeconds => GameTime.UnscaledTimeAsDouble - _nStart;

    /// <summary>Acts when a look is due (which may step frames of its own), then steps one frame.</summary>
    public void Frame()
    {
        if (GameTime.UnscaledTimeAsDouble >= _nNextDecision)
        {
            _nNextDecision = GameTime.UnscaledTimeAsDouble + DECISION_SECONDS;
            if (PopupManager.openPopups.Length > 0)
                _controls.ClosePopups();
            else if (CanAct())
                Act(AutoPlayRules.Choose(AutoPlayViewReader.Read(GameTime.UnscaledTimeAsDouble - _nLastGoldAd)));
        }
        _driver.Host.Step();
    }

    /// <summary>
    /// Carries out one choice and notes it. A purchase is noted at the price the game asked (gold keeps
    /// coming in from kills while the panels open, so the counter's fall would understate it), and only
    /// when it took effect.
    /// </summary>
    public void Act(AutoPlayChoice choice_)
    {
        if (choice_.eAction == AutoPlayChoice.E_Action.NONE)
            return;
        var strWhat = _controls.Describe(choice_);
        var nPrice = AutoPlayRules.PriceOf(AutoPlayViewReader.Read(0), choice_);
        var nMark = PurchaseMark(choice_);
        if (choice_.eAction == AutoPlayChoice.E_Action.WATCH_GOLD_AD)
            _nLastGoldAd = GameTime.UnscaledTimeAsDouble;
        if (!_controls.Carry(choice_))
            return;
        if (nPrice > 0 && PurchaseMark(choice_) == nMark)
            return;
        _listEvents.Add(new AutoPlayEvent(nSeconds, choice_.eAction, strWhat, nPrice));
    }

    // What a purchase changes: the upgrade's level, the weapon owned, the board's capacity.
    private static int PurchaseMark(AutoPlayChoice choice_)
    {
        var user = UserData.Instance;
        return choice_.eAction switch
        {
            AutoPlayChoice.E_Action.BUY_UPGRADE => user.GetCharacterValueLevel((UserData.E_Character)choice_.nTarget),
            AutoPlayChoice.E_Action.BUY_WEAPON => user.weaponData.ContainsOwnList(choice_.nTarget) ? 1 : 0,
            AutoPlayChoice.E_Action.BUY_SLOT => user.inventoryData.InventoryCount,
            _ => 0,
        };
    }

    // The game takes no orders while a stage changes or an advertisement or a popup covers it.
    private static bool CanAct() =>
        Game.HasInstance && Game.Instance.eState == Game.E_State.PLAYING && GameUI.HasInstance && GameUI.Instance.bInitialized
        && !(AdScreen.HasInstance && AdScreen.Instance.isShowing) && PopupManager.openPopups.Length == 0;
}
