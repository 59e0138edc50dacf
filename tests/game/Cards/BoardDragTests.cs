using System.Numerics;
using Velkora.Tests.Screens;

namespace Velkora.Tests.Cards;

public sealed class BoardDragTests : IDisposable
{
    private readonly BootedGame _game = new();

    public BoardDragTests() => _game.Run.Frames(20);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Dropping_a_grade_1_card_on_an_equal_one_leaves_one_grade_2_card_where_the_dropped_card_lay()
    {
        var run = _game.Run;
        var records = BoardDriver.Lay(run, (3, 1, -200f, 0f), (3, 1, 150f, 20f));
        var from = BoardDriver.ScreenOf(run, BoardDriver.View(records[0]));
        var to = BoardDriver.ScreenOf(run, BoardDriver.View(records[1]));

        BoardDriver.Drag(run, from, to);

        var card = Assert.Single(BoardDriver.Inventory.MonsterDatas);
        Assert.Equal((3, 2), (card.Id, card.Grade));
        Assert.Equal(150f, card.Coord!.X, 0);
        Assert.Equal(20f, card.Coord.Y, 0);
        Assert.Single(BoardDriver.Board.cards);
    }
}
