/*
 * Checks the counters at the top of the game screen: gold, jewels, kills and level, time and
 * experience. A counter holds an amount, writes it to the stored player data and shows it as text,
 * so tests compare these places after each change. Gold from a kill takes a longer path: a coin
 * flies from the kill to the counter, and the amount is credited when it lands. The constructor
 * silences the battle first, because its own kills would change the same counters.
 */
using System.Globalization;
using System.Numerics;
using Velkora.Platform.Timing;

namespace Velkora.Tests.Screens;

public sealed class GoodsTests : IDisposable
{
    private readonly BootedGame _game = new();

    public GoodsTests()
    {
        // The battle plays by itself; its kills would earn gold and count kills under the counters' feet.
        MonsterManager.Instance.StopSpawn();
        MonsterManager.Instance.HideAll();
        // The spawning is stopped and the monsters hidden before this, and ending the player's
        // game stops the last source of kills.
        PlayerManager.Instance.currentPlayer!.EndGame();
    }

    private static CoinUI Coin => GameUI.Instance.coin!;

    private static CommonData Stored => UserData.Instance.commonData;

    /// <summary>
    /// A price above the amount leaves 0 and does not wrap round: 300 - 500 gives 0. The last row
    /// shows that the full ulong range survives, with no loss through a signed or floating type.
    /// </summary>
    [Theory]
    [InlineData(300ul, 500ul, 0ul)]
    [InlineData(300ul, 300ul, 0ul)]
    [InlineData(300ul, 120ul, 180ul)]
    [InlineData(ulong.MaxValue, 1ul, ulong.MaxValue - 1)]
    public void Consuming_never_goes_below_zero_and_is_stored(ulong start, ulong price, ulong left)
    {
        Coin.Set(start);
        Coin.Consume(price);

        Assert.Equal(left, Coin.nAmount);
        Assert.Equal(left, Stored.coin);
    }

    [Fact]
    public void Every_counter_writes_its_amount_back_and_groups_digits_in_the_current_culture()
    {
        // The current culture outlives the test, so it is put back in the finally block even when
        // an assertion fails.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
            Coin.Set(1_234_000);
            Coin.Add(567);
            GameUI.Instance.jewel!.Add(12);

            Assert.Equal("1,234,567", Coin.textAmount!.Content);
            Assert.Equal(1_234_567ul, Stored.coin);
            // The player data is new for each boot, so the jewels start at 0 and the stored value
            // is just the 12 added.
            Assert.Equal(12ul, Stored.jewel);

            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            // A change of culture does not redraw the text by itself. SetText formats the
            // unchanged amount again, now with dots.
            Coin.SetText();
            Assert.Equal("1.234.567", Coin.textAmount!.Content);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Two_coins_earned_in_a_row_are_credited_each_on_its_own_arrival()
    {
        Coin.Set(100);
        var order = new List<string>();
        var effects = EffectManager.Instance.canvas!;
        // The callback notes the stored gold when it runs. The expected "first 100" shows that it
        // runs on arrival but before the 40 is credited.
        effects.FlyGoods(new Vector3(300f, 600f, 0f), E_Goods.GOLD, 40, () => order.Add("first " + Stored.coin));
        _game.Run.Driver.Seconds(0.5);
        // Sent half a second after the first, so the two flights overlap and land apart.
        effects.FlyGoods(new Vector3(400f, 500f, 0f), E_Goods.GOLD, 2, () => order.Add("second " + Stored.coin));

        // The first coin has flown for 1.05 seconds and is still in the air. At 1.15 it has
        // landed, giving 100 + 40 = 140, and half a second later the second makes it 142.
        _game.Run.Driver.Seconds(0.55);
        Assert.Equal(100ul, Stored.coin);
        _game.Run.Driver.Seconds(0.1);
        Assert.Equal(140ul, Stored.coin);
        _game.Run.Driver.Seconds(0.5);
        Assert.Equal(142ul, Stored.coin);
        Assert.Equal(new[] { "first 100", "second 140" }, order);

        // Waits out the arrival bursts, since a landed coin stays active until its burst ends and
        // cannot be reused before.
        _game.Run.Driver.Seconds(0.5);
        Assert.All(effects.listFlyGoods, coin => Assert.False(coin.SceneObject.ActiveSelf));
        // Landed coins fly again: two more make no new coin.
        var landed = effects.listFlyGoods.ToList();
        effects.FlyGoods(new Vector3(300f, 600f, 0f), E_Goods.GOLD, 1, null);
        effects.FlyGoods(new Vector3(400f, 500f, 0f), E_Goods.GOLD, 1, null);
        Assert.Equal(landed, effects.listFlyGoods);
        Assert.Equal(2, effects.listFlyGoods.Count(coin => coin.isFlying));
    }

    [Fact]
    public void A_coin_flies_to_the_gold_icon_and_lands_on_it()
    {
        var effects = EffectManager.Instance.canvas!;
        effects.FlyGoods(new Vector3(360f, 300f, 0f), E_Goods.GOLD, 5, null);
        var coin = effects.listFlyGoods.First(effect => effect.isFlying);

        _game.Run.Driver.Seconds(1.12);

        var icon = Coin.transIcon!.Position;
        Assert.Equal(icon.X, coin.Transform.Position.X, 0.01f);
        Assert.Equal(icon.Y, coin.Transform.Position.Y, 0.01f);
        Assert.False(coin.isFlying);
    }

    /// <summary>
    /// Guards against the first flight living on in a reused coin. The coin is hidden after two
    /// frames and sent again, so its 7 must be lost and the 9 credited once; a leftover flight
    /// could add 7 or land the coin early.
    /// </summary>
    [Fact]
    public void A_coin_taken_back_and_sent_again_in_one_frame_flies_its_whole_flight_once()
    {
        Coin.Set(0);
        var effects = EffectManager.Instance.canvas!;
        effects.FlyGoods(new Vector3(300f, 600f, 0f), E_Goods.GOLD, 7, null);
        var coin = effects.listFlyGoods.First(effect => effect.isFlying);
        _game.Run.Frames(2);
        // Back in the pool without landing (as a scene change does), then the next coin is that very one.
        coin.Hide();
        effects.FlyGoods(new Vector3(300f, 600f, 0f), E_Goods.GOLD, 9, null);
        Assert.True(coin.isFlying);

        // The flight is measured from the second sending: still flying 0.1 seconds before its full
        // length, and landed 0.05 seconds after it.
        _game.Run.Driver.Seconds(EffectFlyGoods.FLIGHT_SECONDS - 0.1);
        Assert.True(coin.isFlying);
        Assert.Equal(0ul, Stored.coin);
        _game.Run.Driver.Seconds(0.15);
        Assert.False(coin.isFlying);
        Assert.Equal(9ul, Stored.coin);
    }

    [Fact]
    public void Quitting_with_coins_in_the_air_credits_them_before_the_save()
    {
        Coin.Set(10);
        var seenAtQuit = 0ul;
        var effects = EffectManager.Instance.canvas!;
        effects.FlyGoods(new Vector3(300f, 600f, 0f), E_Goods.GOLD, 500, null);
        effects.FlyGoods(new Vector3(300f, 600f, 0f), E_Goods.GOLD, 25, null);
        _game.Run.Frames(3);
        var saves = UserData.Instance.nSaveCount;
        // Reads the stored gold at the moment of the quit notice, which shows that the coins in
        // the air were credited by then: 10 + 500 + 25 = 535.
        VelkSDK.Instance.delegateApplication += application =>
        {
            if (application == VelkSDK.E_Application.QUIT)
                seenAtQuit = Stored.coin;
        };

        _game.Run.Quit();

        // Exactly one save happens on quitting.
        Assert.Equal(saves + 1, UserData.Instance.nSaveCount);
        Assert.Equal(535ul, seenAtQuit);
        Assert.All(effects.listFlyGoods, coin => Assert.False(coin.isFlying));
    }

    [Fact]
    public void The_kill_gauge_fills_by_kills_over_the_target_and_reports_the_target()
    {
        GameDataManager.Instance.common.totalMonsterCount = 10;
        var level = GameUI.Instance.level!;
        level.Reset();
        var reached = new List<bool>();
        // AddKill returns true just on the kill that reaches the target, the tenth of ten. After
        // the fifth kill the gauge stands at 5 / 10 = 0.5.
        for (var i = 0; i < 10; i++)
        {
            reached.Add(level.AddKill());
            if (i == 4)
                Assert.Equal(0.5f, level.imageGauge!.FillAmount, 5);
        }

        Assert.Equal(Enumerable.Repeat(false, 9).Append(true), reached);
        Assert.Equal(1f, level.imageGauge!.FillAmount);
        level.Reset();
        Assert.Equal(0, UserData.Instance.killed);
        Assert.Equal(0f, level.imageGauge.FillAmount);
        // The level starts at 1 in new player data, so one step shows 2.
        level.AddLevel();
        Assert.Equal("2", level.textLevel!.Content);
        level.SetLevel(7);
        Assert.Equal(7, Stored.level);
    }

    [Fact]
    public void The_timer_shows_whole_seconds_rounded_up_and_runs_only_while_playing()
    {
        GameDataManager.Instance.common.seconds = 29.2f;
        // The stage must end by its timer, not by kills, once the cover hands back to play.
        GameDataManager.Instance.common.totalMonsterCount = int.MaxValue;
        var time = GameUI.Instance.time!;
        time.ResetData();
        Assert.Equal("30", time.textSeconds!.Content);

        // No time is taken off outside PLAYING, so the exact value is still there after a second.
        Game.Instance.SetState(Game.E_State.READY);
        _game.Run.Driver.Seconds(1);
        Assert.Equal(29.2f, time.nCurrentSeconds);

        Game.Instance.SetState(Game.E_State.PLAYING);
        // 29.2 - 0.25 = 28.95, which is rounded up to 29.
        _game.Run.Driver.Seconds(0.25);
        Assert.Equal("29", time.textSeconds.Content);
        GameTime.TimeScale = 2f;
        // At double speed 14.6 seconds take off 29.2, more than the 28.95 left, so the stage ends
        // and the text stops at 0.
        _game.Run.Driver.Seconds(14.6);
        Assert.Equal(Game.E_State.GAME_OVER, Game.Instance.eState);
        Assert.Equal("0", time.textSeconds.Content);
    }

    [Fact]
    public void Experience_is_shown_once_at_start()
    {
        Stored.exp = 77;
        GameUI.Instance.exp!.Initialize();
        Assert.Equal("77", GameUI.Instance.exp.textEXP!.Content);
    }

    public void Dispose() => _game.Dispose();
}
