using static Velkora.Tests.Screens.Panels.PanelRun;

namespace Velkora.Tests.Screens.Panels;

/// <summary>What every purchase button shares: the price exactly pays, one gold less opens the popup and changes nothing, a double press in one frame buys once.</summary>
public sealed class PurchaseTests : IDisposable
{
    private readonly PanelRun _panels = new();

    /// <summary>What a purchase changes besides the gold: the damage level, weapon 2 owned, the capacity.</summary>
    private static (int, bool, int, int) Progress() =>
        (User.GetCharacterValueLevel(UserData.E_Character.DAMAGE), User.weaponData.ContainsOwnList(2), User.inventoryData.InventoryCount, User.weaponData.equipId);

    public static TheoryData<string, string, ulong> Buttons => new()
    {
        // The first damage level costs the row's gold per level (150); weapon 2 costs 2,000; the first slot 1,000.
        { "menu.upgrade", "upgrade.DAMAGE.buy", 150 },
        { "menu.weapon", "weapon.2.buy", 2000 },
        { "menu.shop", "shop.slot", 1000 },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void The_exact_price_buys_and_leaves_no_gold(string menu, string button, ulong price)
    {
        _panels.Open(menu);
        Coin.Set(price);
        var before = Progress();

        _panels.Driver.Tap(button);

        Assert.Equal(0ul, User.commonData.coin);
        Assert.Equal(0ul, Coin.nAmount);
        Assert.NotEqual(before, Progress());
        Assert.False(LackOfGoldShown);
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void One_gold_less_opens_the_popup_and_changes_nothing(string menu, string button, ulong price)
    {
        _panels.Open(menu);
        Coin.Set(price - 1);
        var before = Progress();

        _panels.Driver.Tap(button);
        _panels.Driver.Seconds(0.5);

        Assert.True(LackOfGoldShown);
        Assert.Equal(price - 1, User.commonData.coin);
        Assert.Equal(before, Progress());
        Assert.Equal(0, User.inventoryData.purchaseCount);
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Two_presses_in_one_frame_buy_once(string menu, string button, ulong price)
    {
        _panels.Open(menu);
        Coin.Set(price * 10);
        var target = Platform.Automation.UiElements.Find(button, out var error)?.SceneObject.GetComponent<Platform.UI.Controls.Button>();
        Assert.True(target is not null, error);

        target.Press();
        target.Press();
        _panels.Run.Frames(1);

        // Each of these buys costs its shown price the first time.
        Assert.Equal(price * 9, User.commonData.coin);
    }

    public void Dispose() => _panels.Dispose();
}
