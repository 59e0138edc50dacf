/*
 * Each test boots a game, lays cards, opens the sale panel and marks cells by tapping them. Sell
 * finds the sale button, whose total, price text and selling state are checked against the
 * inventory and the player's coin. The balance is read before the sale and again after a wait that
 * covers the coin's flight, so a missing or doubled payment shows up as a difference.
 */
using Velkora.Controller;
using Velkora.Platform.Automation;

namespace Velkora.Tests.Cards;

/// <summary>The sale screen worked by taps through the shared driver: marks, the total, the sale and its guards.</summary>
public sealed class SaleScreenTests : IDisposable
{
    private readonly BootedGame _game = new();

    public SaleScreenTests() => _game.Run.Frames(20);

    public void Dispose() => _game.Dispose();

    private ScreenDriver Driver => _game.Run.Driver;

    private static ButtonSaleMonsterCard Sell => BoardDriver.Board.SceneObject.GetComponentInChildren<ButtonSaleMonsterCard>(true)!;

    /// <summary>
    /// This is the text on show, digit grouping included, so expected amounts are formatted with
    /// the current culture too.
    /// </summary>
    private static string Price => Sell._textPrice!.Content;

    private void Open(params (int Id, int Grade)[] cards)
    {
        BoardDriver.Lay(_game.Run, [.. cards.Select((c, i) => (c.Id, c.Grade, -250f + i * 90f, 0f))]);
        Driver.Tap(CardBoardContent.OPEN_SALE);
        Driver.Seconds(0.3);
    }

    [Fact]
    public void One_grade_3_and_two_grade_1_cards_marked_show_4900_and_selling_them_pays_4900_once_when_the_coin_arrives()
    {
        // Cells are in monster then grade order: (2,1) (4,2) (5,3) (7,1).
        Open((5, 3), (2, 1), (7, 1), (4, 2));
        // Cells 0, 2 and 3 are (2, 1), (5, 3) and (7, 1); the unmarked (4, 2) is the card that
        // must survive.
        foreach (var cell in new[] { 0, 2, 3 })
            Driver.Tap(CardBoardContent.SALE_CELL + cell);
        Assert.Equal(4900.ToString("N0", System.Globalization.CultureInfo.CurrentCulture), Price);
        Assert.Equal(4900, Sell.TotalSelectedGold);
        var coin = UserData.Instance.commonData.coin;

        Driver.Tap(CardBoardContent.SALE_SELL);
        // The selling state is already on right after the press, before any of the wait below.
        Assert.True(Sell.isSelling);
        // A second press while the cells shrink sells and pays nothing more.
        Driver.Tap(CardBoardContent.SALE_SELL);
        Driver.Seconds(EffectFlyGoods.FLIGHT_SECONDS + 1.0);

        // A second payment would make this coin + 9800.
        Assert.Equal(coin + 4900UL, UserData.Instance.commonData.coin);
        Assert.Equal((4, 2), BoardDriver.Inventory.MonsterDatas.Select(c => (c.Id, c.Grade)).Single());
        Assert.Equal("0", Price);
        // The board's own card list has to shrink along with the inventory.
        Assert.Single(BoardDriver.Board.cards);
    }

    [Fact]
    public void The_sale_s_coin_starts_above_the_panel_title_and_not_at_the_sell_button()
    {
        Open((5, 3));
        Driver.Tap(CardBoardContent.SALE_CELL + 0);
        Driver.Tap(CardBoardContent.SALE_SELL);

        // Single both checks that exactly one coin is flying and returns it. Nothing waits after
        // the press, so the coin is still near its start.
        var coin = Assert.Single(EffectManager.Instance.canvas!.listFlyGoods, e => e.isFlying);
        Assert.True(GameUI.Instance.GetBattleBand(out _, out var titleTop));
        // Y grows upwards here: the coin must lie above the title's top edge and the sell button
        // below it.
        Assert.True(coin.Transform.Position.Y > titleTop, $"coin at {coin.Transform.Position.Y}, title top at {titleTop}");
        Assert.True(Sell.Transform.Position.Y < titleTop);
    }

    [Fact]
    public void Select_all_marks_every_card_and_a_second_press_unmarks_them_all()
    {
        Open((1, 1), (1, 1), (2, 2));
        // One card is marked beforehand, so select all has to complete a partial selection and not
        // flip the marked card off.
        Driver.Tap(CardBoardContent.SALE_CELL + 0);

        Driver.Tap(CardBoardContent.SALE_SELECT_ALL);
        // Both copies of (1, 1) count, since equal cards have a cell each here, unlike in the
        // equip grid.
        Assert.Equal(3, Sell._gridAdapter!.SelectedModels.Count);
        Assert.Equal(1400.ToString("N0", System.Globalization.CultureInfo.CurrentCulture), Price);
        Assert.All(Sell._gridAdapter.Data, model => Assert.True(model.IsSelected));

        Driver.Tap(CardBoardContent.SALE_SELECT_ALL);
        Assert.Empty(Sell._gridAdapter.SelectedModels);
        Assert.All(Sell._gridAdapter.Data, model => Assert.False(model.IsSelected));
        Assert.Equal("0", Price);
    }

    [Fact]
    public void A_sale_of_cards_without_a_price_sells_nothing()
    {
        Open((3, 6), (3, 7));
        Driver.Tap(CardBoardContent.SALE_SELECT_ALL);
        // Cards without a price can still be marked, so the sale itself has to turn them down.
        Assert.Equal(2, Sell._gridAdapter!.SelectedModels.Count);
        var coin = UserData.Instance.commonData.coin;

        Driver.Tap(CardBoardContent.SALE_SELL);
        // The wait gives a wrongly started sale time to remove cards or pay before the checks.
        Driver.Seconds(1.0);

        Assert.Equal(2, BoardDriver.Inventory.MonsterDatas.Count);
        Assert.Equal(coin, UserData.Instance.commonData.coin);
        Assert.Equal("0", Price);
    }
}
