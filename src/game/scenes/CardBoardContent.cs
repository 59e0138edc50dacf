/*
 * Builds the inventory board's controls and connects their components by assigning fields
 * directly. Build lays out the card area, counters and bottom row, and creates the sale and equip
 * screens before the buttons that open them, since those buttons hold the screens as targets. Both
 * screens come from Screen and take their scrolling selection from Grid, which differs only in
 * adapter type, cell name and placement. CardView and SelectCell wrap the builders for a single
 * card and a single grid cell, and Stars serves cards, cells and equip slots alike. Vertical
 * positions are worked out from the panel height passed to Build.
 */
using System.Numerics;
using Velkora.Card;
using Velkora.Controller;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;
using Velkora.Platform.UI.Controls;
using Velkora.Platform.UI.Scrolling;
using Velkora.UI.Controller;
using Velkora.Util;

namespace Velkora;

/// <summary>
/// The inventory board panel built in code: the card container, the card view and selection cell
/// templates, the counters, the auto-merge button and the sale and pet-equip screens that open over the
/// board. Design units; names of the controls are stable for automation.
/// </summary>
public static class CardBoardContent
{
    public static readonly Vector2 CARD_SIZE = new(96f, 120f);
    public static readonly Vector2 CELL_SIZE = new(96f, 120f);
    /// <summary>
    /// Stars centres its row on index 2, so a different count also needs that offset changed.
    /// </summary>
    public const int STAR_COUNT = 5;

    // Names of the controls, part of the command line's contract (README): scripts tap them and the state
    // dump lists them. Card views are "card/{index}" (InventoryDragBoard), grid cells "sale.cell/{index}" and
    // "equip.cell/{index}" in the grid's order.
    public const string AUTO_MERGE = "card.autoMerge";
    public const string OPEN_SALE = "card.openSale";
    public const string OPEN_EQUIP = "card.openEquip";

    // The string-table rows of the board's captions.
    public const int STRING_PETS = 600004;
    /// <summary>
    /// Captions the button on the equip screen. STRING_PETS serves both the button that opens that
    /// screen and its title, so editing that row changes both.
    /// </summary>
    public const int STRING_EQUIP = 600007;
    /// <summary>
    /// Used twice: on the board's button that opens the sale screen and on the button that sells
    /// inside it.
    /// </summary>
    public const int STRING_SELL = 600009;
    public const int STRING_SELECT_ALL = 600010;
    public const int STRING_AUTO_MERGE = 600011;
    /// <summary>
    /// The sale screen's title, separate from the shorter caption on the sell buttons.
    /// </summary>
    public const int STRING_SELL_CARDS = 600115;
    public const string SALE_SCREEN = "SaleScreen";
    public const string EQUIP_SCREEN = "EquipScreen";
    public const string SALE_SELECT_ALL = "sale.selectAll";
    public const string SALE_SELL = "sale.sell";
    public const string SALE_CLOSE = "sale.close";
    public const string SALE_CELL = "sale.cell/";
    public const string EQUIP_BUTTON = "equip.button";
    public const string EQUIP_CLOSE = "equip.close";
    public const string EQUIP_CELL = "equip.cell/";
    /// <summary>The equip screen's slots are this followed by 1 to 4.</summary>
    public const string EQUIP_SLOT = "equip.slot";

    /// <summary>
    /// Hands over the builder without running it. Static fields are initialised in textual order,
    /// so a template built at this point would still find the anchors below at (0, 0).
    /// </summary>
    public static readonly SceneTemplate CardView = new("MonsterCardInventory", BuildCardView);
    public static readonly SceneTemplate SelectCell = new("MonsterCardSelectCell", BuildSelectCell);

    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so (0, 1) is the top left corner.
    /// Offsets from the top edge are therefore negative.
    /// </summary>
    private static readonly Vector2 _center = new(0.5f, 0.5f);
    private static readonly Vector2 _topLeft = new(0f, 1f);
    private static readonly Vector2 _topRight = new(1f, 1f);

    /// <summary>Fills the board panel <paramref name="board_"/> (708 wide, <paramref name="height_"/> high).</summary>
    public static void Build(InventoryDragBoard board_, float height_)
    {
        // Stores the card template in the shared game data, so building the board also changes
        // state outside the panel.
        GameDataManager.Instance.monsterCard.monsterCard = CardView;
        var root = board_.Transform;
        // For a height of 600 this is 236. The card area is then centred at y = 40 and, being 384
        // high, spans 232 down to -152.
        var innerTop = height_ / 2f - 84f + 20f;
        var container = UiFactory.CreateRect("Cards", root, _center, new Vector2(0f, innerTop - 196f), new Vector2(656f, 384f));
        board_._transformCard = container.RectTransform;

        var count = UiFactory.CreateText("InventoryCount", root, "", 28f, Color.White, _topLeft, new Vector2(96f, -34f), new Vector2(150f, 40f));
        count.OutlineWidth = 2f;
        count.OutlineColor = Palette.Night;
        count.SceneObject.AddComponent<TextInventoryCount>();
        BuildSlider(root);

        // Centre line of the three bottom buttons, 44 above the panel's lower edge: -256 for a
        // height of 600. Across, they cover -327 to -117, -95 to 95 and 119 to 309, so a wider
        // button needs its neighbours moved.
        var rowY = -height_ / 2f + 44f;
        var autoMerge = UiFactory.CreateButton(AUTO_MERGE, root, _center, new Vector2(-222f, rowY), new Vector2(210f, 60f), Palette.ButtonGreen, "Auto merge", 24f, STRING_AUTO_MERGE);
        // Shifts the caption left to make room for the badge at the right end. It relies on the
        // button having a child named "Caption"; without one this throws.
        autoMerge.SceneObject.Transform.Find("Caption")!.SceneObject.RectTransform!.AnchoredPosition = new Vector2(-22f, 0f);
        var button = autoMerge.SceneObject.AddComponent<ButtonAutoMerge>();
        button._board = board_;
        var badge = UiFactory.CreatePanel("Count", autoMerge.Transform, new Vector2(1f, 0.5f), new Vector2(-28f, 0f), new Vector2(44f, 40f), Palette.Night.WithAlpha(0.6f), 14f);
        // Lets a press on the badge reach the button beneath it.
        badge.RaycastTarget = false;
        button._textCount = UiFactory.CreateText("Text", badge.Transform, "10", 24f, Palette.Gold, _center, Vector2.Zero, new Vector2(44f, 40f));
        // Takes nearly the same place as the count badge, so the two are meant to be seen one at a
        // time. It starts hidden, and ButtonAutoMerge holds both the mark and the count text.
        button._goAdd = UiFactory.CreateText("AdMark", autoMerge.Transform, "AD+", 22f, Palette.Cream, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(54f, 40f)).SceneObject;
        button._goAdd.SetActive(false);

        // Both screens must exist before the buttons below, which take them as targets.
        var sale = BuildSaleScreen(root, height_);
        var equip = BuildEquipScreen(root, height_);
        var openSale = UiFactory.CreateButton(OPEN_SALE, root, _center, new Vector2(0f, rowY), new Vector2(190f, 60f), Palette.ButtonRed, "Sell", 26f, STRING_SELL);
        openSale.SceneObject.AddComponent<ButtonClickShow>()._target = sale;
        var openEquip = UiFactory.CreateButton(OPEN_EQUIP, root, _center, new Vector2(214f, rowY), new Vector2(190f, 60f), Palette.ButtonBlue, "Pets", 26f, STRING_PETS);
        openEquip.SceneObject.AddComponent<ButtonClickShow>()._target = equip;
        // The board keeps its own reference to the equip screen, in addition to the button that
        // opens it.
        board_._goEquipScreen = equip;
        // The screens lie over the board and its buttons.
        sale.Transform.SetAsLastSibling();
        // Moved last, so the equip screen ends up in front of the sale screen should both be
        // showing.
        equip.Transform.SetAsLastSibling();
    }

    /// <summary>
    /// Draws how full the inventory is as a bar in the top right corner, opposite the count text.
    /// The slider and SliderInventoryCount share one object.
    /// </summary>
    private static void BuildSlider(Transform root_)
    {
        var back = UiFactory.CreatePanel("InventoryFill", root_, _topRight, new Vector2(-104f, -34f), new Vector2(168f, 16f), Palette.GaugeBack, 8f);
        back.OutlineWidth = 2f;
        back.OutlineColor = Palette.PanelEdge;
        var fillArea = UiFactory.CreateRect("Fill Area", back.Transform);
        var fill = UiFactory.CreateRect("Fill", fillArea.Transform).AddComponent<Image>();
        fill.Color = Palette.Gold;
        fill.CornerRadius = 8f;
        fill.RaycastTarget = false;
        var slider = back.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.Interactable = false;
        // A display, not a control: a disabled slider still draws its value but takes no pointer, so it is
        // neither pressed nor listed among the controls.
        slider.Enabled = false;
        back.SceneObject.AddComponent<SliderInventoryCount>();
    }

    /// <summary>A card of the board: the card picture (the pointer target), grade stars, greyed together.</summary>
    private static SceneObject BuildCardView()
    {
        // Made with a rect transform, which the size set on the next line depends on.
        var root = new SceneObject("card", rectTransform: true);
        root.RectTransform!.SizeDelta = CARD_SIZE;
        var image = root.AddComponent<Image>();
        image.PreserveAspect = true;
        // Collects the greyscale effects of the whole card. Stars adds one per star to this same
        // list, so it holds six by the time the card receives it.
        var grey = new List<UIGrayscale> { Grey(root) };
        var facade = root.AddComponent<MonsterCardFacade>();
        facade._imageCard = image;
        facade._arrStar = Stars(root.Transform, CARD_SIZE, grey);
        var card = root.AddComponent<MonsterCardInventory>();
        card._cardFacade = facade;
        card._dragAndDrop = root.AddComponent<DragAndDrop>();
        card._uiEffectsGrayscale = grey;
        return root;
    }

    private static UIGrayscale Grey(SceneObject sceneObject_)
    {
        var effect = sceneObject_.AddComponent<UIGrayscale>();
        // Zero means the card starts in full colour.
        effect.EffectFactor = 0f;
        return effect;
    }

    /// <summary>Five small stars along the bottom edge of a card of <paramref name="size_"/>.</summary>
    private static SceneObject[] Stars(Transform parent_, Vector2 size_, List<UIGrayscale>? grey_)
    {
        // Anchored to the parent's bottom edge and raised by 11% of the card's height, 13.2 units
        // on a 120 high card.
        var row = UiFactory.CreateRect("Stars", parent_, new Vector2(0.5f, 0f), new Vector2(0f, size_.Y * 0.11f), new Vector2(size_.X, 20f));
        var stars = new SceneObject[STAR_COUNT];
        // For a 96 wide card the step is 16.32, which puts the stars at -32.64, -16.32, 0, 16.32
        // and 32.64. Each is 15% wider than the step, so neighbours overlap a little.
        var step = size_.X * 0.17f;
        for (var i = 0; i < STAR_COUNT; i++)
        {
            var star = UiFactory.CreateIcon("Star" + i, row.Transform, UiIcons.STAR, _center, new Vector2((i - 2) * step, 0f), new Vector2(step * 1.15f, step * 1.15f));
            // Grid cells and equip slots pass null and get stars without a greyscale effect.
            if (grey_ is not null)
                grey_.Add(Grey(star.SceneObject));
            stars[i] = star.SceneObject;
        }
        return stars;
    }

    /// <summary>A cell of the selection grids: the card art, a selection mark, and a toggle as the tap source.</summary>
    private static SceneObject BuildSelectCell()
    {
        var root = new SceneObject("cell", rectTransform: true);
        root.RectTransform!.SizeDelta = CELL_SIZE;
        // The one pointer target of the cell. Art and mark have raycasts switched off, so a tap on
        // them lands here, on the object that carries the toggle.
        var hit = root.AddComponent<Image>();
        hit.Color = Palette.Dusk;
        hit.CornerRadius = 12f;
        // Three units smaller on each side, so the backing shows as a rim around the art.
        var art = UiFactory.CreateRect("Card", root.Transform, _center, Vector2.Zero, CELL_SIZE - new Vector2(6f, 6f));
        var image = art.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var facade = art.AddComponent<MonsterCardFacade>();
        facade._imageCard = image;
        // Spaced for the full cell, not the smaller art. The outer stars still fit, reaching about
        // 42 units from the centre where the art has 45.
        facade._arrStar = Stars(art.Transform, CELL_SIZE, null);
        var mark = UiFactory.CreatePanel("Selected", root.Transform, _center, Vector2.Zero, CELL_SIZE, Palette.Gold.WithAlpha(0.25f), 12f);
        mark.OutlineWidth = 4f;
        mark.OutlineColor = Palette.Gold;
        mark.RaycastTarget = false;
        // A child of the mark, so showing or hiding the mark takes the tick with it.
        UiFactory.CreateIcon("Check", mark.Transform, UiIcons.CHECK, _topRight, new Vector2(-18f, -18f), new Vector2(32f, 32f));
        mark.SceneObject.SetActive(false);
        var cell = root.AddComponent<MonsterCardSelectCell>();
        cell._monsterCard = facade;
        cell._toggle = root.AddComponent<Toggle>();
        cell._goSelected = mark.SceneObject;
        return root;
    }

    /// <summary>A screen over the whole board with a title and a close button; hidden until opened.</summary>
    private static SceneObject Screen(string name_, string closeName_, Transform root_, float height_, int nTitleId_, string title_)
    {
        // For a panel 600 high the screen is 570 high and, lowered by 6, spans 279 down to -291.
        // Callers place their controls relative to the screen's centre, so they work with height_
        // - 30, not the panel height.
        var screen = UiFactory.CreatePanel(name_, root_, _center, new Vector2(0f, -6f), new Vector2(690f, height_ - 30f), Palette.PanelInner.WithAlpha(0.98f), 22f);
        screen.OutlineWidth = 3f;
        screen.OutlineColor = Palette.PanelEdge;
        screen.SceneObject.AddComponent<CanvasGroup>();
        var caption = UiFactory.CreateLocalizedText("Title", screen.Transform, nTitleId_, title_, 30f, Palette.Gold, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(400f, 44f));
        caption.OutlineWidth = 2f;
        caption.OutlineColor = Palette.Night;
        var close = UiFactory.CreateButton(closeName_, screen.Transform, _topRight, new Vector2(-34f, -32f), new Vector2(52f, 52f), Palette.ButtonRed, "", 20f);
        UiFactory.CreateIcon("Icon", close.Transform, UiIcons.CLOSE, _center, Vector2.Zero, new Vector2(44f, 44f));
        close.SceneObject.AddComponent<ButtonClickHide>()._target = screen.SceneObject;
        // Hidden already at this point; the callers go on adding their controls to the inactive
        // screen.
        screen.SceneObject.SetActive(false);
        return screen.SceneObject;
    }

    private static T Grid<T>(Transform parent_, string cellName_, Vector2 position_, Vector2 size_) where T : MonsterCardSelectGrid, new()
    {
        var view = UiFactory.CreatePanel("Grid", parent_, _center, position_, size_, Palette.Night.WithAlpha(0.6f), 14f);
        // Clips rows that are scrolled beyond the view.
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        // Starts with no height. With the pivot at its top left corner, any height it is given
        // extends downwards from the view's top edge.
        var content = UiFactory.CreateRect("Content", view.Transform, _topLeft, Vector2.Zero, new Vector2(size_.X, 0f)).RectTransform!;
        content.Pivot = new Vector2(0f, 1f);
        // Set after the pivot, since the position is measured to the pivot; zero then puts the
        // content's corner on the view's corner.
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        var grid = view.SceneObject.AddComponent<T>();
        grid.cellTemplate = SelectCell;
        grid.cellNamePrefix = cellName_;
        // Six cells and five gaps take 6 * 96 + 5 * 10 = 626 units, which fits the 660 wide view
        // with its padding. A seventh would need 732.
        grid.Columns = 6;
        grid.CellSize = CELL_SIZE;
        grid.Spacing = new Vector2(10f, 10f);
        grid.Padding = new Vector4(12f, 10f, 12f, 10f);
        return grid;
    }

    private static SceneObject BuildSaleScreen(Transform root_, float height_)
    {
        var screen = Screen(SALE_SCREEN, SALE_CLOSE, root_, height_, STRING_SELL_CARDS, "Sell cards");
        // For a height of 600 the grid is 410 high and spans 219 down to -191, clear of the button
        // row, whose upper edge is at -212.
        var grid = Grid<MonsterCardSaleGridAdapter>(screen.Transform, SALE_CELL, new Vector2(0f, 14f), new Vector2(660f, height_ - 190f));
        var bottom = -(height_ - 30f) / 2f + 44f;
        var selectAll = UiFactory.CreateButton(SALE_SELECT_ALL, screen.Transform, _center, new Vector2(-226f, bottom), new Vector2(190f, 58f), Palette.ButtonBlue, "Select all", 24f, STRING_SELECT_ALL);
        // Calls the grid directly, with no component in between. Button and grid belong to the
        // same screen.
        selectAll.Clicked += grid.SelectAll;
        var pricePill = UiFactory.CreatePanel("Price", screen.Transform, _center, new Vector2(-10f, bottom), new Vector2(210f, 52f), Palette.Pill, 26f);
        pricePill.RaycastTarget = false;
        UiFactory.CreateIcon("Coin", pricePill.Transform, UiIcons.COIN, new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(48f, 48f));
        var price = UiFactory.CreateText("Amount", pricePill.Transform, "0", 28f, Palette.Cream, _center, new Vector2(20f, 0f), new Vector2(150f, 48f));
        var sell = UiFactory.CreateButton(SALE_SELL, screen.Transform, _center, new Vector2(214f, bottom), new Vector2(190f, 58f), Palette.ButtonRed, "Sell", 26f, STRING_SELL);
        // The sell button's component holds both the grid, where the selection is made, and the
        // text for the price.
        var sale = sell.SceneObject.AddComponent<ButtonSaleMonsterCard>();
        sale._gridAdapter = grid;
        sale._textPrice = price;
        return screen;
    }

    private static SceneObject BuildEquipScreen(Transform root_, float height_)
    {
        var screen = Screen(EQUIP_SCREEN, EQUIP_CLOSE, root_, height_, STRING_PETS, "Pets");
        // The screen's upper edge measured from its centre, 285 for a panel height of 600. Slots
        // and grid are placed downwards from it.
        var top = (height_ - 30f) / 2f;
        var slots = new MonsterCardEquipSlot[GameConfig.PET_SLOT_MAX_SIZE];
        for (var i = 0; i < slots.Length; i++)
        {
            // Names count from 1 while the array and _slotIndex count from 0. Four slots sit at x
            // = -186, -62, 62 and 186, centred as a row; another slot count needs a different
            // starting x. The invariant culture keeps the names the same in every locale.
            var slotObject = UiFactory.CreatePanel(EQUIP_SLOT + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), screen.Transform, _center, new Vector2(-186f + i * 124f, top - 118f), new Vector2(96f, 110f), Palette.Dusk, 14f);
            slotObject.OutlineWidth = 3f;
            slotObject.OutlineColor = Palette.Gold.WithAlpha(0.6f);
            var empty = UiFactory.CreateText("Empty", slotObject.Transform, "+", 48f, Palette.Mist, _center, Vector2.Zero, new Vector2(90f, 90f));
            empty.RaycastTarget = false;
            var art = UiFactory.CreateRect("Card", slotObject.Transform, _center, Vector2.Zero, new Vector2(88f, 110f));
            var image = art.AddComponent<Image>();
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            var facade = art.AddComponent<MonsterCardFacade>();
            facade._imageCard = image;
            facade._arrStar = Stars(art.Transform, new Vector2(88f, 110f), null);
            // An empty slot shows the plus sign and no art. The slot component receives both
            // objects, so it can swap them.
            art.SetActive(false);
            var slot = slotObject.SceneObject.AddComponent<MonsterCardEquipSlot>();
            slot._slotIndex = i;
            slot._cardFacade = facade;
            slot._goEmpty = empty.SceneObject;
            slots[i] = slot;
        }
        // What is left after the title, slot row and bottom row. For a height of 600 it is 260,
        // spanning 101 down to -159, just below the slots, which end at 112. The panel must be
        // higher than 340 for anything to remain.
        var gridHeight = height_ - 30f - 190f - 120f;
        var grid = Grid<MonsterCardEquipGridAdapter>(screen.Transform, EQUIP_CELL, new Vector2(0f, top - 184f - gridHeight / 2f), new Vector2(660f, gridHeight));
        // The grid receives the slots in index order, the same order as their names.
        grid._equipSlots = slots;
        var bottom = -(height_ - 30f) / 2f + 50f;
        var desc = UiFactory.CreateText("Bonus", screen.Transform, "", 22f, Palette.Cream, _center, new Vector2(-110f, bottom), new Vector2(420f, 84f), TextAlignment.MiddleLeft);
        desc.WordWrap = true;
        desc.RaycastTarget = false;
        // The bonus text reads from the grid adapter it is given here, so the grid has to be
        // created first.
        desc.SceneObject.AddComponent<TextEquipSelectCartDesc>()._equipGridAdapter = grid;
        // The references run opposite to the sale screen: here the grid adapter holds the button,
        // there the button's component holds the grid.
        grid._buttonEquip = UiFactory.CreateButton(EQUIP_BUTTON, screen.Transform, _center, new Vector2(228f, bottom), new Vector2(180f, 60f), Palette.ButtonGreen, "Equip", 26f, STRING_EQUIP);
        return screen;
    }
}
