/*
 * Checks for each kind of purchase that exactly one save follows it within two frames and that the
 * saved state survives a kill. Every case starts from the same prepared and saved progress, buys
 * through the panels or directly on the components, then compares Progress before the kill with
 * Progress after the reload. The periodic save interval is static, so it is raised for the test
 * and put back at the end.
 */
using Velkora.Controller;
using Velkora.Platform.Scenes;
using static Velkora.Tests.Screens.Panels.PanelRun;

namespace Velkora.Tests.Screens.Panels;

/// <summary>A purchase is saved as it succeeds: a kill right after it, long before the next periodic
/// save, loses nothing of it.</summary>
public sealed class PurchaseSaveTests : IDisposable
{
    private readonly float _fPreviousInterval = Container.fSaveIntervalSeconds;
    private readonly PanelRun _panels;

    public PurchaseSaveTests()
    {
        // No periodic save falls inside a test.
        Container.fSaveIntervalSeconds = 100_000f;
        // Booting already runs frames, so the long interval has to be set before this line.
        _panels = new PanelRun();
    }

    /// <summary>Everything a purchase can change.</summary>
    private static string Progress() => string.Join(' ',
        User.commonData.coin,
        User.GetCharacterValueLevel(UserData.E_Character.DAMAGE),
        string.Join(',', User.weaponData._listOwn),
        User.weaponData.equipId,
        User.inventoryData.InventoryCount,
        User.inventoryData.MonsterDatas.Count,
        User.commonData.petList[0] is { } pet ? $"{pet.monster}/{pet.grade}" : "-");

    /// <summary>
    /// Looks through the loaded scenes and the persistent one, inactive objects included, so a
    /// component in a closed panel is found too. None or more than one fails the test.
    /// </summary>
    private static T Find<T>() where T : Component
    {
        var found = new List<T>();
        foreach (var scene in SceneManager.LoadedScenes.Append(SceneManager.PersistentScene))
        {
            foreach (var root in scene.RootObjects)
                root.GetComponentsInChildren(found, includeInactive: true);
        }
        return Assert.Single(found);
    }

    public static TheoryData<string> Purchases => new() { "upgrade", "weapon buy", "weapon equip", "inventory slot", "card sale", "pet equip", "pet off" };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_is_on_disk_before_the_next_periodic_save(string purchase)
    {
        User.commonData.coin = 10_000;
        // Weapon 3 is owned from the start, so the equip case only equips and pays nothing.
        User.weaponData.AddOwnList(3);
        User.inventoryData.AddMonster(2, 1, new System.Numerics.Vector2(10, 10));
        User.inventoryData.AddMonster(3, 2, new System.Numerics.Vector2(30, 10));
        User.SaveAllToLocal();
        // Read after the setup save, so that save is not counted as the purchase's own.
        var saves = User.nSaveCount;

        switch (purchase)
        {
            case "upgrade":
                _panels.Open("menu.upgrade");
                _panels.Driver.Tap("upgrade.DAMAGE.buy");
                break;
            case "weapon buy":
                _panels.Open("menu.weapon");
                _panels.Driver.Tap("weapon.2.buy");
                break;
            case "weapon equip":
                _panels.Open("menu.weapon");
                _panels.Driver.Tap("weapon.3.equip");
                break;
            case "inventory slot":
                _panels.Open("menu.shop");
                _panels.Driver.Tap("shop.slot");
                break;
            case "card sale":
                var grid = Find<MonsterCardSaleGridAdapter>();
                grid.ResetItems();
                grid.SelectAll();
                _ = Find<ButtonSaleMonsterCard>().OnClick();
                // Progress is compared across the kill, so it must not be read while coins are
                // still in the air.
                _panels.LandCoins();
                break;
            case "pet equip":
                Find<MonsterCardEquipGridAdapter>()._equipSlots[0].Equip(User.inventoryData.MonsterDatas[0]);
                break;
            case "pet off":
                var slot = Find<MonsterCardEquipGridAdapter>()._equipSlots[0];
                slot.Equip(new PetEquipData(1, 7));
                User.SaveAllToLocal();
                // Equipping was only preparation: it is saved and the baseline read again, so the
                // one save expected below belongs to the click that takes the pet off.
                saves = User.nSaveCount;
                slot.OnPointerClick(null!);
                break;
        }
        _panels.Run.Frames(2);
        var bought = Progress();

        Assert.Equal(saves + 1, User.nSaveCount);
        // Kill neither quits nor saves, so what the next start loads can only come from the save
        // counted above.
        _panels.Kill();

        Assert.Equal(bought, Progress());
    }

    public void Dispose()
    {
        // The game ends before the interval is restored, so no frame of it runs with the short
        // one.
        _panels.Dispose();
        Container.fSaveIntervalSeconds = _fPreviousInterval;
    }
}
