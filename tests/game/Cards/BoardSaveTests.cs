/*
 * Drops a card on one it cannot merge with, quits, and starts a second game on the same data
 * folder to see that the place was kept. The fixture owns the folder and outlives both runs, and
 * the first game must have quit before the second one loads.
 */
using Velkora.Tests.Player;

namespace Velkora.Tests.Cards;

/// <summary>A dragged card's place as the save keeps it, across a quit and a new start on the same data folder.</summary>
public sealed class BoardSaveTests
{
    /// <summary>
    /// The same monster at another grade, then another monster at the same grade: neither merges.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(4, 1)]
    public void A_card_dropped_on_an_unequal_one_only_moves_and_keeps_its_place_after_a_save_and_a_load(int otherId, int otherGrade)
    {
        using var fixture = new PlayerFixture();
        float x, y;
        using (var first = new GameRun(fixture.DataPath))
        {
            first.Frames(20);
            var records = BoardDriver.Lay(first, (3, 1, -200f, 0f), (otherId, otherGrade, 150f, 20f));

            first.Driver.Drag(BoardDriver.At(records[0]), BoardDriver.At(records[1]), 1.0);

            Assert.Equal(new[] { (3, 1), (otherId, otherGrade) }, BoardDriver.Inventory.MonsterDatas.Select(c => (c.Id, c.Grade)));
            (x, y) = (records[0].Coord!.X, records[0].Coord!.Y);
            Assert.InRange(x, 100f, 152f);
            Assert.Equal(x, BoardDriver.View(records[0]).Transform.LocalPosition.X, 3);
            first.Quit();
        }
        // Replaces the user data in memory, so the values below have to come from the save.
        UserData.NewInstance();

        using var second = new GameRun(fixture.DataPath);

        var card = UserData.Instance.inventoryData.MonsterDatas[0];
        Assert.Equal((3, 1, x, y), (card.Id, card.Grade, card.Coord!.X, card.Coord.Y));
        var view = BoardDriver.View(card).Transform.LocalPosition;
        // Compared without tolerance: saving and loading must not round the place.
        Assert.Equal((x, y), (view.X, view.Y));
    }
}
