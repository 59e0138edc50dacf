/*
 * Checks the four rows of the upgrade panel: their texts, the price that rises with the level, the
 * sounds of a bought and a refused upgrade, and how values are rounded. Tests change the table or
 * the saved levels in memory before opening the panel, then read the row texts and the user data.
 */
using static Velkora.Tests.Screens.Panels.PanelRun;

namespace Velkora.Tests.Screens.Panels;

public sealed class UpgradePanelTests : IDisposable
{
    private readonly PanelRun _panels = new();

    /// <summary>
    /// Single throws unless exactly one row serves the given value.
    /// </summary>
    private static UpgradeItem Row(UserData.E_Character eCharacter_) =>
        GameUI.Instance.GetContent<UpgradeContent>()!.arrUpgradeItem.Single(item => item.eCharacter == eCharacter_);

    [Fact]
    public void The_four_rows_show_name_level_value_gain_and_price_from_the_table()
    {
        _panels.Open("menu.upgrade");

        var rows = GameUI.Instance.GetContent<UpgradeContent>()!.arrUpgradeItem
            .Select(r => (r.textName!.Content, r.textLevel!.Content, r.textCurrentValue!.Content, r.textUpgradeValue!.Content, r.textCoin!.Content));
        // The order counts as well: the rows are compared in the order of the panel's array.
        Assert.Equal(
        [
            ("Attack Damage", "Lv.1", "5", "+5", "150"),
            ("Critical Chance", "Lv.1", "1%", "+1%", "400"),
            ("Critical Damage", "Lv.1", "10%", "+10%", "300"),
            ("Skill Damage", "Lv.1", "5%", "+5%", "500"),
        ], rows);
    }

    [Fact]
    public void Three_purchases_at_100_a_level_spend_600_and_show_level_4()
    {
        // The price is 100 times the current level, so the three purchases cost 100, 200 and 300.
        // Of 1,000 gold 400 is left, and the fourth level shows a price of 400.
        TableManager.Instance.GetcharacterRow(1)!.gold_multiple = 100;
        Coin.Set(1000);
        _panels.Open("menu.upgrade");

        for (var i = 0; i < 3; i++)
            _panels.Driver.Tap("upgrade.DAMAGE.buy");

        Assert.Equal(400ul, User.commonData.coin);
        Assert.Equal(4, User.GetCharacterValueLevel(UserData.E_Character.DAMAGE));
        Assert.Equal("Lv.4", Row(UserData.E_Character.DAMAGE).textLevel!.Content);
        Assert.Equal("400", Row(UserData.E_Character.DAMAGE).textCoin!.Content);
        Assert.Equal([E_SFX.Menu3D, E_SFX.Menu3D, E_SFX.Menu3D], Sounds.Where(s => s != E_SFX.Menu3A));
        // The dump says the same.
        var dump = System.Text.Json.JsonDocument.Parse(StateDump.BuildJson(User)).RootElement;
        // The damage level is the first entry of the dumped list.
        Assert.Equal(4, dump.GetProperty("characterLevels")[0].GetInt32());
        Assert.Equal(400ul, dump.GetProperty("coin").GetUInt64());
    }

    [Fact]
    public void A_refused_purchase_plays_the_refusal_sound()
    {
        Coin.Set(0);
        _panels.Open("menu.upgrade");

        _panels.Driver.Tap("upgrade.SKILL_DAMAGE.buy");

        // The refusal is heard as Menu3C instead of the Menu3D of a purchase, and the level stays
        // at 1.
        Assert.Equal([E_SFX.Menu3C], Sounds.Where(s => s != E_SFX.Menu3A));
        Assert.Equal(1, User.GetCharacterValueLevel(UserData.E_Character.SKILL_DAMAGE));
    }

    [Theory]
    [InlineData(3, "4.5")]
    [InlineData(4, "6")]
    public void Values_show_at_most_one_decimal_and_none_when_whole(int level, string shown)
    {
        // The value is the gain times the level: 3 times 1.5 shows as 4.5, and 4 times 1.5 as 6
        // without a decimal.
        TableManager.Instance.GetcharacterRow(1)!.stat_INC = 1.5f;
        User.commonData.characterValueLevelList[(int)UserData.E_Character.DAMAGE] = level;

        _panels.Open("menu.upgrade");

        Assert.Equal(shown, Row(UserData.E_Character.DAMAGE).textCurrentValue!.Content);
        Assert.Equal("+1.5", Row(UserData.E_Character.DAMAGE).textUpgradeValue!.Content);
    }

    public void Dispose() => _panels.Dispose();
}
