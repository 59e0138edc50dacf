/*
 * Checks the names under which card controls appear in the state dump, which scripts use to find
 * and tap them. Tests lay cards, act through the screen driver and then build a new dump, since a
 * parsed one is a snapshot that does not follow the game. Card views carry their index in the
 * inventory, so a name belongs to a place and passes to another card when an earlier one goes.
 */
using System.Text.Json;
using Velkora.Card;
using Velkora.Platform.Automation;

namespace Velkora.Tests.Cards;

/// <summary>The card controls as scripts and the state dump see them: by name, and the cards by their place in the inventory.</summary>
public sealed class CardControlNamesTests : IDisposable
{
    private readonly BootedGame _game = new();

    public CardControlNamesTests() => _game.Run.Frames(20);

    public void Dispose() => _game.Dispose();

    private ScreenDriver Driver => _game.Run.Driver;

    private static JsonElement Dump() => JsonDocument.Parse(StateDump.BuildJson(UserData.Instance)).RootElement;

    /// <summary>
    /// Kept as a list in dump order, so repeated names stay visible.
    /// </summary>
    private static List<string> Names() => [.. Dump().GetProperty("ui").EnumerateArray().Select(e => e.GetProperty("name").GetString()!)];

    [Fact]
    public void Card_views_are_named_after_their_index_in_the_inventory_and_renamed_when_a_card_before_them_goes()
    {
        var records = BoardDriver.Lay(_game.Run, (1, 1, -200f, 0f), (2, 1, 0f, 0f), (3, 1, 200f, 0f));
        // ToDictionary throws on a repeated key, so this also checks that no two controls share a
        // name.
        var ui = Dump().GetProperty("ui").EnumerateArray().ToDictionary(e => e.GetProperty("name").GetString()!);
        for (var i = 0; i < records.Length; i++)
        {
            var rect = ui["card/" + i].GetProperty("rect").EnumerateArray().Select(v => (float)v.GetDouble()).ToArray();
            var expected = DesignSpace.RectOf(BoardDriver.View(records[i]).RectTransform);
            Assert.Equal(expected.X, rect[0], 1);
            Assert.Equal(expected.Y, rect[1], 1);
        }

        // Removing index 0 moves the others down by one: card/1 becomes card/0 and card/2 becomes
        // card/1. The frames after it let the views take their new names.
        BoardDriver.Inventory.Remove(records[0]);
        _game.Run.Frames(2);

        Assert.Equal("card/0", BoardDriver.View(records[1]).SceneObject.Name);
        Assert.Equal("card/1", BoardDriver.View(records[2]).SceneObject.Name);
        Assert.DoesNotContain("card/2", Names());
        var inventory = Dump().GetProperty("inventory").EnumerateArray().Select(c => (c.GetProperty("id").GetInt32(), c.GetProperty("grade").GetInt32())).ToArray();
        Assert.Equal(new[] { (2, 1), (3, 1) }, inventory);
    }

    [Fact]
    public void Every_card_control_is_listed_once_by_its_name_on_the_board_the_sale_and_the_equip_screen()
    {
        BoardDriver.Lay(_game.Run, (1, 1, -200f, 0f), (1, 1, 0f, 0f), (3, 2, 200f, 0f));
        string[] board = ["card/0", "card/1", "card/2", "card.autoMerge", "card.openSale", "card.openEquip", "pet.slot1", "pet.slot2", "pet.slot3", "pet.slot4"];
        // Superset takes the expected names first; other controls may be listed beside them.
        Assert.Superset(board.ToHashSet(), Names().ToHashSet());

        Driver.Tap("card.openSale");
        Driver.Seconds(0.1);
        // The sale gives each of the three cards its own cell, though two are equal, while the
        // equip screen below shows them in two.
        Assert.Superset(new HashSet<string> { "sale.selectAll", "sale.sell", "sale.close", "sale.cell/0", "sale.cell/1", "sale.cell/2" }, Names().ToHashSet());
        Assert.Empty(Dump().GetProperty("uiDuplicateNames").EnumerateArray());
        Driver.Tap("sale.close");
        // Gives the sale screen time to close; its names must be gone from the dump once the equip
        // screen is open.
        Driver.Seconds(0.3);

        Driver.Tap("card.openEquip");
        Driver.Seconds(0.1);
        var names = Names();
        Assert.Superset(new HashSet<string> { "equip.button", "equip.close", "equip.slot1", "equip.slot2", "equip.slot3", "equip.slot4", "equip.cell/0", "equip.cell/1" }, names.ToHashSet());
        // Two equal cards share one cell.
        Assert.DoesNotContain("equip.cell/2", names);
        Assert.DoesNotContain(names, name => name.StartsWith("sale.", StringComparison.Ordinal));
        Assert.Empty(Dump().GetProperty("uiDuplicateNames").EnumerateArray());
    }

    [Fact]
    public void A_pet_bar_slot_opens_the_inventory_with_its_pet_screen()
    {
        Driver.Tap("menu.inventory");
        // With openPanel at -1 after the menu tap, the 2 read below can only come from the tap on
        // the slot.
        Assert.Equal(-1, GameUI.openPanel);

        Driver.Tap("pet.slot3");
        Driver.Seconds(0.3);

        Assert.Equal(2, GameUI.openPanel);
        Assert.Contains("equip.slot1", Names());
    }

    [Fact]
    public void A_drag_onto_an_equal_card_and_a_tap_on_auto_merge_show_in_the_dump_as_merged_grades_and_one_press_less()
    {
        // Four equal cards make two pairs: the drag merges the first two and the button the other
        // two.
        BoardDriver.Lay(_game.Run, (1, 1, -250f, 60f), (1, 1, -50f, 60f), (1, 1, 150f, -60f), (1, 1, 250f, 60f));
        // Read once, before anything moves; Centre works on this snapshot, so both ends of the
        // drag come from the same layout.
        var ui = Dump().GetProperty("ui").EnumerateArray().ToDictionary(e => e.GetProperty("name").GetString()!);
        System.Numerics.Vector2 Centre(string name)
        {
            var r = ui[name].GetProperty("rect").EnumerateArray().Select(v => (float)v.GetDouble()).ToArray();
            // A rect is x, y, width and height: (100, 200, 80, 120) has its centre at (140, 260).
            return new(r[0] + r[2] / 2f, r[1] + r[3] / 2f);
        }

        Driver.Drag(Centre("card/0"), Centre("card/1"), 1.0);
        Driver.Tap("card.autoMerge");
        // The merged card flies for some frames, and a dump taken earlier could still show the old
        // grades.
        Driver.StepUntil(() => MonsterCardMergeManager.Instance.CanExecute.Value, 5, "the auto-merge to land");

        var dump = Dump();
        var grades = dump.GetProperty("inventory").EnumerateArray().Select(c => (c.GetProperty("id").GetInt32(), c.GetProperty("grade").GetInt32())).ToArray();
        Assert.Equal(new[] { (1, 2), (1, 2) }, grades);
        // One less than ten: the button used a press, the drag did not.
        Assert.Equal(9, dump.GetProperty("autoMergeCount").GetInt32());
        Assert.Equal(new[] { "card/0", "card/1" }, Names().Where(name => name.StartsWith("card/", StringComparison.Ordinal)));
    }
}
