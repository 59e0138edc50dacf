/*
 * Lays out the shop's rows and wires each one to the component that runs its offer. Build makes a
 * card per offer through Offer, passes it to the matching BuildGold, BuildSpeed or BuildSlot, and
 * stores the returned component on the ShopContent. The three builders share the same badge, title
 * and value helpers, so the rows line up. The row's own object carries the offer component, whose
 * fields are filled only after it has been added; code that runs during AddComponent would not see
 * them yet.
 */
using System.Numerics;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;
using Velkora.Platform.UI.Controls;
using static Velkora.PanelParts;

namespace Velkora;

/// <summary>
/// The shop panel's three offers as cards: gold for an advertisement (<c>shop.gold</c>), double speed
/// for an advertisement with its countdown while it runs (<c>shop.speed</c>), and one more inventory
/// slot for gold (<c>shop.slot</c>). Design units.
/// </summary>
public static class ShopPanelContent
{
    /// <summary>
    /// Only the cards follow this height. The badge, text and button sizes are fixed numbers chosen
    /// to fit 132, so a new height means checking them too.
    /// </summary>
    public const float ROW_HEIGHT = 132f;
    public const float ROW_GAP = 14f;
    /// <summary>
    /// The title ids are looked up in the string table; the English text given beside each in the
    /// OfferTitle call is the label's initial content.
    /// </summary>
    public const int STRING_AD_GOLD = 600013;
    public const int STRING_DOUBLE_SPEED = 600014;
    public const int STRING_EXTEND = 600012;

    public const string GOLD_BUTTON = "shop.gold";
    public const string SPEED_BUTTON = "shop.speed";
    public const string SLOT_BUTTON = "shop.slot";

    public static void Build(ShopContent content_, float innerTop_)
    {
        content_.shopADCoin = BuildGold(Offer("Gold", content_.Transform, innerTop_, 0));
        content_.shopADGameSpeed = BuildSpeed(Offer("Speed", content_.Transform, innerTop_, 1));
        content_.shopInventoryItem = BuildSlot(Offer("Slot", content_.Transform, innerTop_, 2));
    }

    private static Transform Offer(string name_, Transform panel_, float innerTop_, int index_)
    {
        // Finds the card's centre: 18 below the inner top, half a row down, then 146 for each row
        // before it. With an inner top of 300 the three centres are 216, 70 and -76.
        var y = innerTop_ - 18f - ROW_HEIGHT / 2f - index_ * (ROW_HEIGHT + ROW_GAP);
        return RowCard(name_, panel_, new Vector2(0f, y), new Vector2(640f, ROW_HEIGHT)).Transform;
    }

    /// <summary>
    /// At 66 from the left edge and 104 wide, the badge spans 14 to 118, leaving the same margin of
    /// 14 above and below it.
    /// </summary>
    private static Image OfferBadge(Transform row_, Color color_) => Badge(row_, color_, 66f, 104f);

    /// <summary>The offer's localized title, beside the badge.</summary>
    private static void OfferTitle(Transform row_, string strText_, int nStringId_) =>
        Label("Title", row_, strText_, 28f, Palette.Cream, Left, new Vector2(290f, 28f), new Vector2(330f, 40f), TextAlignment.MiddleLeft, nStringId_);

    /// <summary>The line under the title: what the offer gives or how long it runs.</summary>
    private static Text OfferValue(string strName_, Transform row_, string strText_, float fSize_, Color color_) =>
        Label(strName_, row_, strText_, fSize_, color_, Left, new Vector2(290f, -20f), new Vector2(330f, 46f));

    /// <summary>The advertisement button: a play mark and "AD".</summary>
    private static Button AdButton(string name_, Transform row_)
    {
        // The caption is a plain literal with no string id, and both advertisement offers share
        // this button's place and size.
        var button = UiFactory.CreateButton(name_, row_, Right, new Vector2(-104f, -14f), new Vector2(176f, 72f), Palette.ButtonBlue, "▶ AD", 28f);
        return button;
    }

    private static ShopADItem BuildGold(Transform row_)
    {
        // The coin sits at the panel's left edge, so the reward flies up beside the panel's title, not over it.
        var badge = OfferBadge(row_, Palette.GoldDeep);
        var coin = UiFactory.CreateIcon("Coin", badge.Transform, UiIcons.COIN, Center, Vector2.Zero, new Vector2(76f, 76f));
        var offer = row_.SceneObject.AddComponent<ShopADItem>();
        offer.transCoin = coin.Transform;
        OfferTitle(row_, "Watch an ad for gold", STRING_AD_GOLD);
        offer.textCoin = OfferValue("Reward", row_, "+0", 34f, Palette.Gold);
        offer.buttonAD = AdButton(GOLD_BUTTON, row_);
        return offer;
    }

    private static ShopADGameSpeed BuildSpeed(Transform row_)
    {
        var badge = OfferBadge(row_, Palette.JewelDeep);
        Label("Speed", badge.Transform, "x2", 44f, Palette.Cream, Center, Vector2.Zero, new Vector2(100f, 60f), TextAlignment.MiddleCenter);
        var offer = row_.SceneObject.AddComponent<ShopADGameSpeed>();
        OfferTitle(row_, "Double Speed", STRING_DOUBLE_SPEED);
        offer.textDuration = OfferValue("Duration", row_, string.Empty, 28f, Palette.Jewel);
        // The countdown pill lies on the same line as the duration text, covering 175 to 325 of
        // its 125 to 455, so the two would overlap if both showed text at once. It is handed over
        // as goPlaying to be switched as a whole, with clock and time inside.
        var playing = UiFactory.CreatePanel("Playing", row_, Left, new Vector2(250f, -20f), new Vector2(150f, 44f), Palette.Pill, 22f);
        playing.RaycastTarget = false;
        UiFactory.CreateIcon("Clock", playing.Transform, UiIcons.CLOCK, Left, new Vector2(24f, 0f), new Vector2(38f, 38f));
        // Inside the pill of 150 the clock spans 5 to 43 and the time 49 to 139, so a longer time
        // format needs a wider pill.
        offer.textRemainTime = Label("RemainTime", playing.Transform, "00:00", 28f, Palette.Jewel, Left, new Vector2(94f, 0f), new Vector2(90f, 40f), TextAlignment.MiddleCenter);
        offer.goPlaying = playing.SceneObject;
        offer.buttonAD = AdButton(SPEED_BUTTON, row_);
        return offer;
    }

    private static ShopInventoryItem BuildSlot(Transform row_)
    {
        var badge = OfferBadge(row_, Palette.Meadow);
        var chest = UiFactory.CreateIcon("Chest", badge.Transform, UiIcons.MENU_INVENTORY, Center, Vector2.Zero, new Vector2(70f, 70f));
        var offer = row_.SceneObject.AddComponent<ShopInventoryItem>();
        offer.transIcon = chest.Transform;
        OfferTitle(row_, "Extend Inventory", STRING_EXTEND);
        OfferValue("Gain", row_, "+1", 34f, UpgradePanelContent.Gain);
        // PriceButton returns the amount text apart from the button because the button's own
        // caption is hidden. The amount reads "0" until a price is written through textCoin.
        var (button, amount) = PriceButton(SLOT_BUTTON, row_, new Vector2(-104f, -14f), new Vector2(176f, 72f), Palette.ButtonGreen);
        offer.button = button;
        offer.textCoin = amount;
        return offer;
    }
}
