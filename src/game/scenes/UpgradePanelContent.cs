using System.Numerics;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;
using static Velkora.PanelParts;

namespace Velkora;

/// <summary>
/// The rows of the upgrade panel: damage, critical chance, critical damage and skill damage, each a card
/// with a badge, the name and level, the value now and the gain of one more level, and the buy button
/// with the price (named <c>upgrade.DAMAGE.buy</c> and so on). Design units.
/// </summary>
public static class UpgradePanelContent
{
    public const float ROW_HEIGHT = 104f;
    public const float ROW_GAP = 10f;

    /// <summary>The light green of what one more level adds.</summary>
    public static readonly Color Gain = Color.FromHex("#7BE08A");

    private static readonly (UserData.E_Character Character, int TableId, string Unit, Color Color)[] _rows =
    [
        (UserData.E_Character.DAMAGE, 1, "", Palette.Ember),
        (UserData.E_Character.CRITICAL_RATIO, 2, "%", Palette.Gold),
        (UserData.E_Character.CRITICAL_DAMAGE, 3, "%", Palette.Violet),
        (UserData.E_Character.SKILL_DAMAGE, 4, "%", Palette.Jewel),
    ];

    public static string BuyName(UserData.E_Character eCharacter_) => "upgrade." + eCharacter_ + ".buy";

    /// <summary>Fills <paramref name="content_"/> (the panel) inside its inner area of <paramref name="innerTop_"/> (y of its top edge from the panel's centre).</summary>
    public static void Build(UpgradeContent content_, float innerTop_)
    {
        var items = new UpgradeItem[_rows.Length];
        for (var i = 0; i < _rows.Length; i++)
        {
            var (character, tableId, unit, color) = _rows[i];
            var y = innerTop_ - 14f - ROW_HEIGHT / 2f - i * (ROW_HEIGHT + ROW_GAP);
            var card = RowCard("Row" + character, content_.Transform, new Vector2(0f, y), new Vector2(640f, ROW_HEIGHT));
            var row = card.Transform;
            var badge = Badge(row, color, 50f, 80f);
            var icon = UiFactory.CreateIcon("Icon", badge.Transform, UiIcons.MENU_UPGRADE, Center, new Vector2(0f, 2f), new Vector2(52f, 52f));
            icon.Color = Color.Lerp(color, Color.White, 0.55f);
            var item = card.SceneObject.AddComponent<UpgradeItem>();
            item.tableId = tableId;
            item.eCharacter = character;
            item.unitChar = unit;
            item.textName = Label("Name", row, "", 28f, Palette.Cream, Left, new Vector2(228f, 20f), new Vector2(250f, 40f));
            item.textLevel = Label("Level", row, "Lv.1", 24f, Palette.Gold, Left, new Vector2(228f, -22f), new Vector2(250f, 34f));
            item.textCurrentValue = Label("Value", row, "", 30f, Palette.Cream, Left, new Vector2(395f, 16f), new Vector2(120f, 40f), Platform.UI.TextAlignment.MiddleCenter);
            item.textUpgradeValue = Label("Gain", row, "", 24f, Gain, Left, new Vector2(395f, -22f), new Vector2(120f, 34f), Platform.UI.TextAlignment.MiddleCenter);
            var (button, amount) = PriceButton(BuyName(character), row, new Vector2(-96f, 0f), new Vector2(168f, 72f), Palette.ButtonGreen);
            item.buttonUpgrade = button;
            item.textCoin = amount;
            items[i] = item;
        }
        content_.arrUpgradeItem = items;
    }
}
