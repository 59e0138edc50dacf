/*
 * Drives the shop panel's three offers: the inventory slot for gold, and the gold and double-speed
 * offers paid for with an advertisement. ScriptedAdNetwork stands in for the advertisement
 * service, so a test decides when an advertisement loads, rewards and closes. WatchAd plays the
 * full rewarded course, while the test without a reward goes through the steps itself and leaves
 * that one out. The double-speed period ends by the manual wall clock, which the tests advance and
 * then follow with a frame so the panel can react.
 */
using Velkora.Platform.Timing;
using Velkora.Platform.UI.Controls;
using Velkora.Tests.Ads;
using static Velkora.Tests.Screens.Panels.PanelRun;

namespace Velkora.Tests.Screens.Panels;

public sealed class ShopPanelTests : IDisposable
{
    private readonly PanelRun _panels = new();
    private readonly ScriptedAdNetwork _network = new();

    public ShopPanelTests()
    {
        // The field initializers have already booted the game at this point, so the fresh
        // ADManager with the scripted network replaces whatever the boot set up.
        ADManager.NewInstance();
        ADManager.Instance.network = _network;
    }

    private static ShopContent Shop => GameUI.Instance.GetContent<ShopContent>()!;

    private static Button SpeedButton => Shop.shopADGameSpeed!.buttonAD!;

    /// <summary>Loads the advertisement, taps the offer and watches it to the end.</summary>
    private void WatchAd(string strButton_)
    {
        // The order matters: the advertisement must be requested and loaded before the tap can
        // show it, and the reward is raised before the close, since a close alone gives nothing.
        ADManager.Instance.Initialize(null);
        _panels.Driver.Seconds(0.1);
        _network.Latest.RaiseLoaded();
        _panels.Driver.Tap(strButton_);
        Assert.Equal(1, _network.Latest.nShows);
        _network.Latest.RaiseRewardEarned();
        _network.Latest.RaiseClosed();
        _panels.Run.Frames(2);
    }

    [Fact]
    public void Slot_prices_rise_by_the_increase_with_each_purchase()
    {
        // With a first price of 1,000 and an increase of 500, the two slots cost 1,000 and 1,500.
        // That leaves 7,500 of the 10,000 gold and puts 2,000 on the button. The prices are set
        // before the panel opens, so its first label already shows them.
        var common = GameDataManager.Instance.common;
        (common.initInventoryPrice, common.inventoryPriceIncrease) = (1000, 500);
        var capacity = User.inventoryData.InventoryCount;
        Coin.Set(10_000);
        _panels.Open("menu.shop");
        Assert.Equal("1,000", Shop.shopInventoryItem!.textCoin!.Content);

        _panels.Driver.Tap("shop.slot");
        _panels.Driver.Tap("shop.slot");

        Assert.Equal("2,000", Shop.shopInventoryItem.textCoin.Content);
        Assert.Equal(capacity + 2, User.inventoryData.InventoryCount);
        Assert.Equal(7_500ul, User.commonData.coin);
        // Menu3A is filtered out so that only the sounds of the two purchases are compared.
        Assert.Equal([E_SFX.button, E_SFX.button], Sounds.Where(s => s != E_SFX.Menu3A));
        // Each purchase sends a "+1" to the board's button.
        Assert.Equal(2, EffectManager.Instance.canvas!.listExtendInventory.Count(e => e.SceneObject.ActiveSelf));
        Assert.All(EffectManager.Instance.canvas.listExtendInventory.Where(e => e.SceneObject.ActiveSelf), e => Assert.Equal("+1", e.textCount!.Content));
        var dump = System.Text.Json.JsonDocument.Parse(StateDump.BuildJson(User)).RootElement;
        Assert.Equal(capacity + 2, dump.GetProperty("inventoryCapacity").GetInt32());
    }

    [Fact]
    public void The_gold_offer_shows_its_reward_and_pays_it_when_the_coin_lands()
    {
        Coin.Set(0);
        _panels.Open("menu.shop");
        Assert.Equal("+1000", Shop.shopADCoin!.textCoin!.Content);

        WatchAd("shop.gold");
        // Watching to the end pays nothing yet; the gold arrives only with the flying coin, so
        // LandCoins has to come before the amounts are checked.
        Assert.Equal(0ul, User.commonData.coin);
        _panels.LandCoins();

        Assert.Equal(1000ul, User.commonData.coin);
        // The stored gold and the amount held by the coin display are separate values and must
        // agree.
        Assert.Equal(1000ul, Coin.nAmount);
    }

    [Fact]
    public void An_advertisement_closed_without_reward_gives_nothing()
    {
        Coin.Set(0);
        _panels.Open("menu.shop");
        ADManager.Instance.Initialize(null);
        _panels.Driver.Seconds(0.1);
        _network.Latest.RaiseLoaded();

        _panels.Driver.Tap("shop.speed");
        // Closed with no reward raised before it. The wait that follows gives a wrongly granted
        // reward time to show up.
        _network.Latest.RaiseClosed();
        _panels.Driver.Seconds(1.5);

        Assert.Equal(0ul, User.commonData.coin);
        Assert.True(SpeedButton.Interactable);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void The_double_speed_offer_says_how_long_it_lasts_in_the_current_language_while_no_period_runs()
    {
        // 90 seconds divided by 60 gives the 1.5 minutes in the text, which also covers a length
        // that is not a whole minute.
        GameDataManager.Instance.common.doubleTimeMax = 90;
        _panels.Open("menu.shop");
        var duration = Shop.shopADGameSpeed!.textDuration!;
        Assert.True(duration.SceneObject.ActiveInHierarchy);
        Assert.Equal("Double speed for 1.5 min", duration.Content);

        // The language changes while the panel is open, so the label must be rewritten without
        // opening it again.
        PopupManager.Instance.Get<PopupSettings>()!.SetLanguage(SystemLanguage.Korean);
        Assert.Equal("1.5분 동안 2배속", duration.Content);
        PopupManager.Instance.Get<PopupSettings>()!.SetLanguage(SystemLanguage.English);

        WatchAd("shop.speed");
        // The duration text and the running display take turns: one is hidden while the other
        // shows, until the 90 seconds are over.
        Assert.False(duration.SceneObject.ActiveInHierarchy);
        Assert.True(Shop.shopADGameSpeed.goPlaying!.ActiveInHierarchy);
        _panels.Clock.Advance(TimeSpan.FromSeconds(90));
        _panels.Run.Frames(1);
        Assert.True(duration.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Double_speed_blocks_its_button_for_the_period_and_frees_it_after()
    {
        _panels.Open("menu.shop");
        Assert.True(SpeedButton.Interactable);
        Assert.False(Shop.shopADGameSpeed!.goPlaying!.ActiveSelf);

        WatchAd("shop.speed");

        var max = GameDataManager.Instance.common.doubleTimeMax;
        Assert.False(SpeedButton.Interactable);
        Assert.True(Shop.shopADGameSpeed.goPlaying!.ActiveSelf);
        // The wall clock has not been advanced since the offer was taken, so the whole period is
        // still left.
        Assert.Equal(TimerManager.GetRemainMMSS(max), Shop.shopADGameSpeed.textRemainTime!.Content);
        Assert.Equal(2f, GameTime.TimeScale);
        Assert.Equal(max, System.Text.Json.JsonDocument.Parse(StateDump.BuildJson(User)).RootElement.GetProperty("doubleSpeedSeconds").GetInt32());
        // A tap on the blocked button throws and names the button, so a script cannot start a
        // second period over the first.
        Assert.Contains("'shop.speed' is not enabled", Assert.Throws<Platform.Automation.ScriptException>(() => _panels.Driver.Tap("shop.speed")).Message);

        // One second before the end the button is still blocked and shows 00:01; the next second
        // frees it and returns the time scale to 1.
        _panels.Clock.Advance(TimeSpan.FromSeconds(max - 1));
        _panels.Run.Frames(1);
        Assert.Equal("00:01", Shop.shopADGameSpeed.textRemainTime.Content);
        Assert.False(SpeedButton.Interactable);

        _panels.Clock.Advance(TimeSpan.FromSeconds(1));
        _panels.Run.Frames(1);
        Assert.True(SpeedButton.Interactable);
        Assert.False(Shop.shopADGameSpeed.goPlaying.ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    public void Dispose() => _panels.Dispose();
}
