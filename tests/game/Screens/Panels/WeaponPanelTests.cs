/*
 * Taps the weapon panel's named controls in a running game and compares the visible rows with the
 * user's weapon data and the weapon the hero holds. Each test works on its own PanelRun, opens the
 * panel through "menu.weapon" when it needs rows, and has the run disposed after it. Rows reads
 * the row objects of the live list, while Names reads what automation can see and tap.
 */
using Velkora.Platform.Automation;
using static Velkora.Tests.Screens.Panels.PanelRun;

namespace Velkora.Tests.Screens.Panels;

public sealed class WeaponPanelTests : IDisposable
{
    private readonly PanelRun _panels = new();

    /// <summary>
    /// Looked up on each read and not kept, so it follows the current GameUI; the weapon content
    /// must exist by then.
    /// </summary>
    private static WeaponScrollController List => GameUI.Instance.GetContent<WeaponContent>()!.scrollView!.GetComponent<WeaponScrollController>()!;

    /// <summary>Per visible row: weapon id, and what it shows (the mark, Equip, or Buy with its price).</summary>
    private static List<(int, string)> Rows() => [.. List.VisibleHolders.Select(holder =>
    {
        var item = holder.Item;
        // The first active part decides, in this order: mark, Equip, Buy.
        var state = item.goCurrentEquip!.ActiveSelf ? "equipped"
            : item.buttonEquip!.SceneObject.ActiveSelf ? "equip"
            : item.buttonPurchase!.SceneObject.ActiveSelf ? "buy " + item.textCoin!.Content
            : "nothing";
        // nIndex counts from 0 and weapon ids from 1, so index 2 is weapon 3.
        return (item.nIndex + 1, state);
    })];

    private static HashSet<string> Names() => [.. UiElements.Collect().Select(e => e.Name)];

    [Fact]
    public void A_new_game_lists_every_weapon_with_the_first_marked_and_the_rest_for_sale()
    {
        _panels.Open("menu.weapon");

        Assert.Equal(TableManager.Instance.Getweapon()!.dicweaponRow.Count, List.ItemCount);
        Assert.Equal([(1, "equipped"), (2, "buy 2,000"), (3, "buy 8,000"), (4, "buy 25,000")], Rows().Take(4));
        var first = List.VisibleHolders[0].Item;
        Assert.Equal(("Wooden Sword", "ATK 10"), (first.textName!.Content, first.textStat!.Content));
        Assert.NotNull(first.imageIcon!.Sprite);
        Assert.Contains("weapon.2.buy", Names());
        Assert.DoesNotContain("weapon.1.buy", Names());
        Assert.DoesNotContain("weapon.1.equip", Names());

        // Scrolled to the end, the reused rows show the last weapons under their own names.
        List.ScrollTo(List.ItemCount - 1);
        // The list gets two frames to refill its reused rows before they are read.
        _panels.Run.Frames(2);
        Assert.Contains((10, "buy 4,500,000"), Rows());
        Assert.Contains("weapon.10.buy", Names());
    }

    [Fact]
    public void Buying_makes_a_weapon_owned_without_equipping_it()
    {
        // Exactly the price of weapon 3, so the balance only just suffices.
        Coin.Set(8000);
        _panels.Open("menu.weapon");

        _panels.Driver.Tap("weapon.3.buy");

        Assert.Equal((1, true), (User.weaponData.equipId, User.weaponData.ContainsOwnList(3)));
        Assert.Equal(1, Hero.weapon!.tableId);
        Assert.Equal((3, "equip"), Rows()[2]);
        // Menu3A is filtered out; of the other sounds exactly one may remain, the button's.
        Assert.Equal([E_SFX.button], Sounds.Where(s => s != E_SFX.Menu3A));
    }

    [Fact]
    public void Equipping_moves_the_mark_arms_the_hero_at_once_and_survives_a_restart()
    {
        // Owned without a purchase, so row 3 offers Equip from the start.
        User.weaponData.AddOwnList(3);
        _panels.Open("menu.weapon");

        _panels.Driver.Tap("weapon.3.equip");

        Assert.Equal((1, "equip"), Rows()[0]);
        Assert.Equal((3, "equipped"), Rows()[2]);
        Assert.Equal(3, User.weaponData.equipId);
        Assert.Equal(3, Hero.weapon!.tableId);
        var dump = System.Text.Json.JsonDocument.Parse(StateDump.BuildJson(User)).RootElement;
        Assert.Equal(3, dump.GetProperty("weaponEquipped").GetInt32());
        Assert.Equal([1, 3], dump.GetProperty("weaponsOwned").EnumerateArray().Select(e => e.GetInt32()));

        _panels.Restart();

        // Nothing is tapped after the restart: the id must come back from the save and arm the
        // hero by itself.
        Assert.Equal(3, User.weaponData.equipId);
        Assert.Equal(3, Hero.weapon!.tableId);
    }

    [Fact]
    public void The_quick_buttons_arm_the_hero_without_touching_the_saved_weapons()
    {
        _panels.Driver.Tap("weapon.quick2");
        Assert.Equal(2, Hero.weapon!.tableId);
        _panels.Driver.Tap("weapon.quick1");
        Assert.Equal(1, Hero.weapon!.tableId);
        // The last tap leaves the hero with weapon 2 while the saved id stays 1. Ending on quick1
        // would make both 1 and hide a write to the save.
        _panels.Driver.Tap("weapon.quick2");

        Assert.Equal(2, Hero.weapon!.tableId);
        Assert.Equal(1, User.weaponData.equipId);
        Assert.Equal([1], User.weaponData._listOwn);
        Assert.Empty(Sounds);
    }

    public void Dispose() => _panels.Dispose();
}
