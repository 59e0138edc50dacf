/*
 * Lays out the viewport once in Build and hands its WeaponScrollController the Row template, whose
 * builder, BuildRow, makes one empty row. BuildRow puts no weapon data in: it stores the icon,
 * texts, buttons and equipped mark on the row's WeaponScrollItem, through which they can be filled
 * later. The row height ties the two halves together, since the controller spaces rows by the same
 * constant that BuildRow sizes them with.
 */
using System.Numerics;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;
using Velkora.Platform.UI.Scrolling;
using static Velkora.PanelParts;

namespace Velkora;

/// <summary>
/// The weapons panel's list: a masked scroll view over recycled rows, each with the weapon's icon (drawn
/// from its model), name, attack, and the Buy button with the price, the Equip button or the equipped
/// mark. Design units.
/// </summary>
public static class WeaponPanelContent
{
    public const float ROW_HEIGHT = 112f;
    /// <summary>
    /// The viewport's width of 652 less the 8 units of padding on each side.
    /// </summary>
    public const float ROW_WIDTH = 636f;
    public const int STRING_EQUIP = 600007;
    public const int STRING_EQUIPPED = 600008;

    public static readonly SceneTemplate Row = new("WeaponRow", BuildRow);

    /// <summary>Fills the panel: the list over its inner area (<paramref name="innerTop_"/> and <paramref name="innerHeight_"/> from the panel's centre).</summary>
    public static void Build(WeaponContent content_, float innerTop_, float innerHeight_)
    {
        GameDataManager.Instance.common.arrWeaponImage = WeaponIcons.All;
        var size = new Vector2(652f, innerHeight_ - 12f);
        // The view is 12 units shorter than the inner area and shares its centre, leaving 6 free
        // above and below: with a top of 300 and a height of 600 it spans 294 to -294.
        var view = UiFactory.CreateRect("ScrollView", content_.Transform, Center, new Vector2(0f, innerTop_ - innerHeight_ / 2f), size);
        var hit = view.AddComponent<Image>();
        // Clear, but it takes the pointer so the list can be dragged between rows.
        hit.Color = Color.Clear;
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        var list = UiFactory.CreateRect("Content", view.Transform, new Vector2(0f, 1f), Vector2.Zero, new Vector2(size.X, 0f)).RectTransform!;
        // With pivot and anchor both at the top left, the content grows downwards from the
        // viewport's top edge, and position zero is the start of the list; its height is still
        // zero here.
        list.Pivot = new Vector2(0f, 1f);
        list.AnchoredPosition = Vector2.Zero;
        scroll.Content = list;
        var controller = view.AddComponent<WeaponScrollController>();
        controller.rowTemplate = Row;
        controller.RowHeight = ROW_HEIGHT;
        controller.Spacing = new Vector2(0f, 8f);
        controller.Padding = new Vector4(8f, 6f, 8f, 6f);
        content_.scrollView = view;
    }

    private static SceneObject BuildRow()
    {
        var root = new SceneObject("WeaponRow", rectTransform: true);
        root.RectTransform!.SizeDelta = new Vector2(ROW_WIDTH, ROW_HEIGHT);
        var back = UiFactory.CreateFill("Back", root.Transform, Palette.Dusk);
        back.CornerRadius = 18f;
        back.OutlineWidth = 2f;
        back.OutlineColor = Palette.PanelEdge;
        // Lets the pointer through to the viewport's clear image, which takes the drag.
        back.RaycastTarget = false;
        var row = root.Transform;
        var item = root.AddComponent<WeaponScrollItem>();

        var frame = Badge(row, Palette.Night, 58f, 94f);
        frame.OutlineColor = Palette.Gold.WithAlpha(0.6f);
        var icon = UiFactory.CreateRect("Icon", frame.Transform, Center, Vector2.Zero, new Vector2(84f, 84f)).AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        item.imageIcon = icon;
        item.textName = Label("Name", row, "", 28f, Palette.Cream, Left, new Vector2(250f, 20f), new Vector2(250f, 40f));
        item.textStat = Label("Attack", row, "", 24f, Palette.Ember, Left, new Vector2(250f, -22f), new Vector2(250f, 34f));

        var buttonSize = new Vector2(190f, 70f);
        // Buy, Equip and the equipped mark share this spot and size, and BuildRow hides none of
        // them, so code holding the item must show one at a time.
        var buttonAt = new Vector2(-110f, 0f);
        var (buy, amount) = PriceButton("Buy", row, buttonAt, buttonSize, Palette.ButtonBlue);
        item.buttonPurchase = buy;
        item.textCoin = amount;
        item.buttonEquip = CaptionButton("Equip", row, buttonAt, buttonSize, Palette.ButtonGreen, STRING_EQUIP, "Equip");

        var mark = UiFactory.CreatePanel("Equipped", row, Right, buttonAt, buttonSize, Palette.Gold.WithAlpha(0.18f), 22f);
        mark.OutlineWidth = 3f;
        mark.OutlineColor = Palette.Gold;
        mark.RaycastTarget = false;
        Label("Caption", mark.Transform, "Equipped", 26f, Palette.Gold, Center, Vector2.Zero, buttonSize, TextAlignment.MiddleCenter, STRING_EQUIPPED);
        item.goCurrentEquip = mark.SceneObject;
        return root;
    }
}
