using System.Globalization;
using Velkora.Platform.Automation;
using Velkora.Platform.Timing;

namespace Velkora.Tests.Screens.Panels;

/// <summary>
/// A booted game for the panel tests, with the battle held still (its kills would pay gold under the
/// tests' feet), a manual wall clock for the double-speed period, English digit grouping, and a
/// restart on the same data folder as the next start of the game would make.
/// </summary>
internal sealed class PanelRun : IDisposable
{
    public static readonly DateTimeOffset Start = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly TempFolder _data = new();
    private readonly TimeProvider _previousClock = WallClock.Provider;
    private readonly CultureInfo _previousCulture = CultureInfo.CurrentCulture;

    private readonly int _nWidth;
    private readonly int _nHeight;

    public PanelRun(string? strLanguage_ = null, int nWidth_ = 720, int nHeight_ = 1280)
    {
        (_nWidth, _nHeight) = (nWidth_, nHeight_);
        WallClock.Provider = Clock;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        GameServices.Renew();
        if (strLanguage_ is not null)
            LocalizationManager.deviceLanguageSource = () => strLanguage_;
        Run = Boot();
        _current = this;
    }

    public ManualTimeProvider Clock { get; } = new(Start, TimeZoneInfo.Utc);

    public GameRun Run { get; private set; }

    public ScreenDriver Driver => Run.Driver;

    public string DataPath => _data.Path;

    public static UserData User => UserData.Instance;

    public static CoinUI Coin => GameUI.Instance.coin!;

    public static PlayerShell Hero => PlayerManager.Instance.currentPlayer!;

    /// <summary>The interface tones the running game played (the battle's own sounds left out), oldest first.</summary>
    public static List<E_SFX> Sounds => _current!.Run.EffectsPlayed
        .Where(eSFX => eSFX is E_SFX.button or E_SFX.Menu3A or E_SFX.Menu3B or E_SFX.Menu3C or E_SFX.Menu3D).ToList();

    private static PanelRun? _current;

    public static bool LackOfGoldShown =>
        PopupManager.Instance.IsShow<PopupCommon>() && PopupManager.Instance.Get<PopupCommon>()!.descText!.text == "Not enough gold.";

    /// <summary>Opens a panel by its bottom-menu button (unless it is open) and lets it settle.</summary>
    public void Open(string strMenuButton_)
    {
        var index = Array.IndexOf(GameScreenContent.MENU_BUTTON_NAMES, strMenuButton_);
        if (GameUI.openPanel != index)
            Driver.Tap(strMenuButton_);
        Driver.Seconds(0.2);
    }

    /// <summary>Quits as closing the window does and starts the game again on the same folder.</summary>
    public void Restart()
    {
        Run.Quit();
        Run.Dispose();
        UserData.NewInstance();
        Run = Boot();
    }

    /// <summary>Ends the run as a kill does (no quit, no save) and starts the game again on the same folder.</summary>
    public void Kill()
    {
        Run.Dispose();
        UserData.NewInstance();
        Run = Boot();
    }

    /// <summary>Lets every coin in the air land.</summary>
    public void LandCoins() => Driver.StepUntil(
        () => EffectManager.Instance.canvas!.listFlyGoods.All(effect => !effect.isFlying), 3, "the coins to land");

    private GameRun Boot()
    {
        var run = new GameRun(_data.Path, _nWidth, _nHeight);
        run.Frames(5);
        MonsterManager.Instance.StopSpawn();
        MonsterManager.Instance.HideAll();
        Hero.EndGame();
        return run;
    }

    public void Dispose()
    {
        Run.Dispose();
        WallClock.Provider = _previousClock;
        CultureInfo.CurrentCulture = _previousCulture;
        _data.Dispose();
    }
}
