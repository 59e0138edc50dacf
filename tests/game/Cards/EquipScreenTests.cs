/*
 * Each test boots its own game, lays cards on the board, opens the equip panel with a tap and
 * works it through the driver. Outcomes are then read from three places that must agree: the
 * grid's cells, the player's pet slots and the board's inventory. Open has to run before Equip or
 * any tap on a cell. Waits are simulated seconds that let the panel and the shrinking cell finish
 * before the next step. The bonus text is mostly checked by calling its builder directly, and once
 * as it appears on the panel.
 */
using Velkora.Platform.Automation;
using Velkora.UI.Controller;

namespace Velkora.Tests.Cards;

/// <summary>The pet equip screen worked by taps through the shared driver: its cells, its slots and the bonus text.</summary>
public sealed class EquipScreenTests : IDisposable
{
    private readonly BootedGame _game = new();

    public EquipScreenTests() => _game.Run.Frames(20);

    public void Dispose() => _game.Dispose();

    private ScreenDriver Driver => _game.Run.Driver;

    /// <summary>
    /// Searched for again at each read, from the board's scene object down, so no test holds on to
    /// an old grid.
    /// </summary>
    private static MonsterCardEquipGridAdapter Grid => BoardDriver.Board.SceneObject.GetComponentInChildren<MonsterCardEquipGridAdapter>(true)!;

    /// <summary>
    /// An empty slot becomes null instead of being dropped, so a comparison also checks which slot
    /// a pet is in.
    /// </summary>
    private static (int, int)?[] Pets => [.. UserData.Instance.commonData.petList.Select(p => p is null ? ((int, int)?)null : (p.monster, p.grade))];

    private void Open(params (int Id, int Grade)[] cards)
    {
        // Positions step by 60 from -250, so five cards lie at -250, -190, -130, -70 and -10 and
        // no two share a place.
        BoardDriver.Lay(_game.Run, [.. cards.Select((c, i) => (c.Id, c.Grade, -250f + i * 60f, 0f))]);
        Driver.Tap(CardBoardContent.OPEN_EQUIP);
        Driver.Seconds(0.3);
    }

    /// <summary>Selects the cell and presses Equip, then waits for the cell to shrink away.</summary>
    private void Equip(int cell)
    {
        // The index counts the cells as they are now, from 0, so it means another card once a cell
        // has gone.
        Driver.Tap(CardBoardContent.EQUIP_CELL + cell);
        Driver.Tap(CardBoardContent.EQUIP_BUTTON);
        Driver.Seconds(0.4);
    }

    [Fact]
    public void Three_copies_give_one_cell_and_equipping_it_takes_one_copy_and_leaves_the_cell()
    {
        // The cards are laid out of order on purpose: the grid must sort them and merge the three
        // (2, 2) cards into cell 1.
        Open((2, 2), (1, 1), (2, 2), (2, 2));
        Assert.Equal(new[] { (1, 1), (2, 2) }, Grid.Data.Select(m => (m.Data.Id, m.Data.Grade)));

        Equip(1);

        Assert.Equal((2, 2), Pets[0]);
        // Four cards less one leaves (1, 1) and two copies of (2, 2), which is why the cell stays.
        Assert.Equal(3, BoardDriver.Inventory.MonsterDatas.Count);
        Assert.Equal(new[] { (1, 1), (2, 2) }, Grid.Data.Select(m => (m.Data.Id, m.Data.Grade)));
        Assert.Null(Grid.SelectedModel.CurrentValue);
    }

    [Fact]
    public void Equips_fill_the_slots_in_order_a_fifth_does_nothing_and_an_unequip_returns_the_card_beyond_capacity()
    {
        Open((1, 1), (2, 1), (3, 1), (4, 1), (5, 1));
        // Cell 0 serves each time because a single card's cell goes once equipped and the next
        // card moves up into it.
        for (var i = 0; i < 4; i++)
            Equip(0);
        Assert.Equal(new (int, int)?[] { (1, 1), (2, 1), (3, 1), (4, 1) }, Pets);

        // All four slots are taken, so (5, 1) has to stay in the inventory.
        Equip(0);
        Assert.Equal(new (int, int)?[] { (1, 1), (2, 1), (3, 1), (4, 1) }, Pets);
        Assert.Equal((5, 1), BoardDriver.Inventory.MonsterDatas.Select(c => (c.Id, c.Grade)).Single());

        // The card (5, 1) already fills this capacity of 1, so the returning card has to go over
        // it.
        BoardDriver.Inventory._nInventoryCount = 1;
        // Slots are counted from 1 here, unlike cells: tapping slot 2 empties Pets[1].
        Driver.Tap(CardBoardContent.EQUIP_SLOT + 2);
        Assert.Equal(new (int, int)?[] { (1, 1), null, (3, 1), (4, 1) }, Pets);
        Assert.Equal(new[] { (5, 1), (2, 1) }, BoardDriver.Inventory.MonsterDatas.Select(c => (c.Id, c.Grade)));
        // The returned card needs a place on the board as well as an entry in the inventory.
        Assert.NotNull(BoardDriver.View(BoardDriver.Inventory.MonsterDatas[1]).Data!.Coord);

        // The emptied second slot is the first free one again.
        Equip(0);
        // Cell 0 was (2, 1) again, because the grid sorts by monster although (5, 1) comes first
        // in the inventory.
        Assert.Equal(new (int, int)?[] { (1, 1), (2, 1), (3, 1), (4, 1) }, Pets);
        Assert.Equal((5, 1), BoardDriver.Inventory.MonsterDatas.Select(c => (c.Id, c.Grade)).Single());
    }

    [Fact]
    public void A_second_press_of_equip_while_the_cell_shrinks_equips_nothing_more()
    {
        Open((1, 1), (2, 1));
        Driver.Tap(CardBoardContent.EQUIP_CELL + 0);
        Driver.Tap(CardBoardContent.EQUIP_BUTTON);
        // There is no wait between the presses, so this one arrives before the first cell has
        // shrunk away.
        Driver.Tap(CardBoardContent.EQUIP_BUTTON);
        Driver.Seconds(0.5);

        Assert.Equal(new (int, int)?[] { (1, 1), null, null, null }, Pets);
        Assert.Single(BoardDriver.Inventory.MonsterDatas);
    }

    // The values are the shipped tables' (the grade's multiple times the row's effect), so a tuning keeps this true.
    [Theory]
    [InlineData(1, 1, "Attack")]
    [InlineData(5, 2, "Attack", "Critical Chance")]
    [InlineData(17, 3, "Skill Damage", "Skill Cooldown", "Attack")]
    public void The_bonus_text_has_one_line_per_stat_of_the_card(int id, int grade, params string[] stats)
    {
        var tables = TableManager.Instance;
        var multiple = tables.Getitem()!.GetSkillMultiple(id, grade);
        var effects = tables.GetmonsterRow(id)!.effect;
        // Stat names pair with effects by index, so the inline names must keep the row's order.
        // The cast drops the fraction: 2.9 would show as +2.
        var expected = string.Join("\n", stats.Select((stat, i) => $"{stat} : +{(int)(multiple * effects[i])}"));
        Assert.Equal(expected, TextEquipSelectCartDesc.BuildText(id, grade));
    }

    [Fact]
    public void A_stat_999_shows_its_description_without_a_value_and_the_selection_types_the_text_in()
    {
        var tables = TableManager.Instance;
        var description = tables.GetstatRow(1)!.desc_ref;
        // The new stat borrows the description of stat 1, which is why the expected second line
        // reads "Attack".
        tables.Getstat()!.dicstatRow[TextEquipSelectCartDesc.DESCRIPTION_ONLY_STAT] = new Table_statRow { id = 999, desc_ref = description };
        var row = tables.GetmonsterRow(4)!;
        // The stat and its effect are added together so that they share an index; the 5 must not
        // show up in the text.
        row.skill_ref.Add(tables.Getstat()!.dicstatRow[999]);
        row.effect.Add(5);

        Assert.Equal("Move Speed : +2\nAttack", TextEquipSelectCartDesc.BuildText(4, 1));

        Open((4, 1));
        Driver.Tap(CardBoardContent.EQUIP_CELL + 0);
        var text = Grid.SceneObject.Transform.Parent!.SceneObject.GetComponentInChildren<TextEquipSelectCartDesc>()!.SceneObject.GetComponent<Velkora.Platform.UI.Text>()!;
        // The extra 0.1 seconds takes the check past the end of the typing, when the whole text is
        // there.
        Driver.Seconds(TextEquipSelectCartDesc.TYPE_SECONDS + 0.1);
        Assert.Equal("Move Speed : +2\nAttack", text.Content);

        // Deselecting clears the text at once.
        Driver.Tap(CardBoardContent.EQUIP_CELL + 0);
        Assert.Equal(string.Empty, text.Content);
    }
}
