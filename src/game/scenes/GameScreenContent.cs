/*
 * Assembles the battle UI in code, from canvas down to single icons, and wires it to the
 * components that run it. Build creates one canvas with its GameUI, and the top-bar and slot
 * builders fill that GameUI's fields as they create the controls, while the panel and menu
 * builders return theirs for Build to assign. One menu index, 0 to 4, ties together titles, button
 * names, icons, panels and buttons, so these lists must keep the same order. Rectangles are placed
 * by their centre, as an offset from an anchor on the parent with y pointing up; only the menu
 * buttons move their pivot afterwards.
 */
using System.Numerics;
using Velkora.Controller;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;
using Velkora.Platform.UI.Controls;

namespace Velkora;

/// <summary>
/// The UI side of the battle scene: the game screen canvas with <see cref="GameUI"/>: the top bar
/// (gold, jewels, level and kill gauge, experience, stage timer), the slots of the double-speed badge,
/// the pet panel and the quick weapon buttons, the five content panels and the bottom menu in the band
/// from 1160 to 1280 of the design height, measured from the top. Design units throughout.
/// </summary>
public static class GameScreenContent
{
    /// <summary>
    /// Lower than the start-up screen's 1000 and the letter box's 2000, so both of those lie over
    /// the game screen.
    /// </summary>
    public const int GAME_UI_SORT_ORDER = 10;
    public const float MENU_HEIGHT = 120f;
    /// <summary>
    /// Indexes the panel titles, the button names and the menu icons alike; raising it without an
    /// entry added to each runs past the end of an array.
    /// </summary>
    public const int MENU_COUNT = 5;
    /// <summary>
    /// Measured up from the bottom edge, unlike the top bar's offsets. The panels end 6 units short
    /// of it, at 694, and the quick weapon buttons are placed from it too.
    /// </summary>
    public const float PANEL_TOP = 700f;

    /// <summary>How far a panel's title tab rises above the panel.</summary>
    public const float TITLE_OVERHANG = 25f;

    /// <summary>
    /// Anchors are fractions of the parent's size, with 0,0 at the bottom left and 1,1 at the top
    /// right. Under a top anchor a negative y therefore moves down into the parent.
    /// </summary>
    private static readonly Vector2 _top = new(0.5f, 1f);
    private static readonly Vector2 _topLeft = new(0f, 1f);
    private static readonly Vector2 _topRight = new(1f, 1f);
    private static readonly Vector2 _center = new(0.5f, 0.5f);
    private static readonly Vector2 _left = new(0f, 0.5f);
    private static readonly Vector2 _right = new(1f, 0.5f);

    /// <summary>Panel titles by menu index: string-table id and the text shown until the table has it.</summary>
    private static readonly (int Id, string Text)[] _panelTitles =
        [(600001, "Upgrade"), (600002, "Weapons"), (600003, "Inventory"), (600005, "Shop"), (UIStrings.COLLECTION, "Collection")];

    /// <summary>
    /// Names of the bottom-menu buttons by menu index. Scripts tap controls by name and the state dump lists
    /// them, so every control a player can press carries a name unique on the screen; these are part of the
    /// command line's contract (README).
    /// </summary>
    public static readonly string[] MENU_BUTTON_NAMES = ["menu.upgrade", "menu.weapon", "menu.inventory", "menu.shop", "menu.collection"];

    /// <summary>
    /// Runs once per build of the battle scene and hands nothing back: the result is the hierarchy
    /// under the given root, with GameUI holding the references to its parts.
    /// </summary>
    public static void Build(Transform root_)
    {
        var canvas = UiFactory.CreateCanvas("GameUI", GAME_UI_SORT_ORDER, root_);
        var ui = canvas.AddComponent<GameUI>();
        // Everything hangs on a frame that reaches the window's edges in a window taller than the design.
        var frame = UiFactory.CreateRect("Frame", canvas.Transform);
        frame.AddComponent<ScreenTallFit>();
        BuildTopBar(frame.Transform, ui);
        BuildSlots(frame.Transform, ui);
        // The array position is the menu index, the same one that numbers the buttons returned by
        // BuildMenu.
        ui.arrMenuContent = BuildPanels(frame.Transform);
        ui.nPanelTitleOverhang = TITLE_OVERHANG;
        ui.menu = BuildMenu(frame.Transform);
        // Hangs on the scene root beside the canvas, not inside the frame, so the frame's fitting
        // does not apply to it.
        CanvasEffectContent.Build(root_);
    }

    /// <summary>
    /// Half the height as corner radius makes the ends full half circles: a pill 56 high gets a
    /// radius of 28. It is no raycast target, so a tap on it is not caught by the decoration.
    /// </summary>
    private static Image Pill(string name_, Transform parent_, Vector2 anchor_, Vector2 position_, Vector2 size_)
    {
        var pill = UiFactory.CreatePanel(name_, parent_, anchor_, position_, size_, Palette.Pill, size_.Y / 2f);
        pill.OutlineWidth = 2f;
        pill.OutlineColor = Palette.PanelEdge;
        pill.RaycastTarget = false;
        return pill;
    }

    /// <summary>
    /// The dark outline keeps light text readable over whatever is drawn behind it. A label that is
    /// itself dark needs another outline colour set by the caller, as the level number does.
    /// </summary>
    private static Text Label(string name_, Transform parent_, string content_, float size_, Color color_, Vector2 anchor_, Vector2 position_, Vector2 box_,
        TextAlignment alignment_ = TextAlignment.MiddleCenter)
    {
        var text = UiFactory.CreateText(name_, parent_, content_, size_, color_, anchor_, position_, box_, alignment_);
        text.OutlineWidth = 2f;
        text.OutlineColor = Palette.Night;
        return text;
    }

    /// <summary>
    /// Two rows share the bar: coin, jewel, settings and timer are centred 48 below the top edge,
    /// level and experience 128 below it. Later children draw over earlier ones, so the order of
    /// creation matters where parts overlap.
    /// </summary>
    private static void BuildTopBar(Transform canvas_, GameUI ui_)
    {
        var bar = UiFactory.CreateRect("TopBar", canvas_, _top, new Vector2(0f, -100f), new Vector2(720f, 200f));
        // Darkens the first row only: centred at -48 and 96 high, it reaches from the top edge
        // down to 96, leaving the second row without a backing.
        var shade = UiFactory.CreatePanel("Shade", bar.Transform, _top, new Vector2(0f, -48f), new Vector2(720f, 96f), Palette.Night.WithAlpha(0.75f), 0f);
        shade.RaycastTarget = false;

        var goldPill = Pill("Coin", bar.Transform, _topLeft, new Vector2(150f, -48f), new Vector2(220f, 56f));
        ui_.coin = goldPill.SceneObject.AddComponent<CoinUI>();
        // Centred 14 inside the pill's left end and 68 wide, the icon sticks out 20 beyond it.
        // Neighbouring pills need room for that: the coin pill ends at 260 and the jewel icon
        // begins at 272.
        ui_.coin.transIcon = UiFactory.CreateIcon("Icon", goldPill.Transform, UiIcons.COIN, _left, new Vector2(14f, 0f), new Vector2(68f, 68f)).Transform;
        // The amount starts clear of the ring that flashes on the icon when a coin lands.
        ui_.coin.textAmount = Label("Amount", goldPill.Transform, "0", 32f, Palette.Cream, _left, new Vector2(134f, 0f), new Vector2(150f, 50f), TextAlignment.MiddleLeft);

        var jewelPill = Pill("Jewel", bar.Transform, _topLeft, new Vector2(385f, -48f), new Vector2(190f, 56f));
        ui_.jewel = jewelPill.SceneObject.AddComponent<JewelUI>();
        ui_.jewel.transIcon = UiFactory.CreateIcon("Icon", jewelPill.Transform, UiIcons.JEWEL, _left, new Vector2(14f, 0f), new Vector2(64f, 64f)).Transform;
        ui_.jewel.textAmount = Label("Amount", jewelPill.Transform, "0", 32f, Palette.Cream, _left, new Vector2(110f, 0f), new Vector2(130f, 50f), TextAlignment.MiddleLeft);

        SettingsPopupContent.BuildOpenButton(bar.Transform, _topLeft, new Vector2(516f, -48f));

        var timePill = Pill("Time", bar.Transform, _topRight, new Vector2(-88f, -48f), new Vector2(150f, 56f));
        ui_.time = timePill.SceneObject.AddComponent<TimeUI>();
        UiFactory.CreateIcon("Icon", timePill.Transform, UiIcons.CLOCK, _left, new Vector2(12f, 0f), new Vector2(56f, 56f));
        ui_.time.textSeconds = Label("Seconds", timePill.Transform, "60", 32f, Palette.Cream, _left, new Vector2(100f, 0f), new Vector2(90f, 50f));

        // The row is 600 wide and reaches under the experience pill's column, but its visible
        // parts do not: at the 720 design width the gauge ends at 550 and the pill starts at 557.
        var levelRow = UiFactory.CreateRect("Level", bar.Transform, _topLeft, new Vector2(330f, -128f), new Vector2(600f, 80f));
        ui_.level = levelRow.AddComponent<LevelUI>();
        var gaugeBack = UiFactory.CreatePanel("Gauge", levelRow.Transform, _left, new Vector2(300f, 0f), new Vector2(440f, 30f), Palette.GaugeBack, 15f);
        gaugeBack.OutlineWidth = 2f;
        gaugeBack.OutlineColor = Palette.PanelEdge;
        gaugeBack.RaycastTarget = false;
        // Progress shows as the filled share of the image, from 0 to 1, so the gauge changes
        // without its rectangle being resized. It starts empty and LevelUI receives the image to
        // drive.
        var fill = UiFactory.CreateRect("Fill", gaugeBack.Transform).AddComponent<Image>();
        fill.Color = Palette.Gold;
        fill.CornerRadius = 15f;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        ui_.level.imageGauge = fill;
        // Created after the gauge so that it lies on top: the badge reaches to 88 and the gauge
        // begins at 80, which hides the gauge's rounded left end.
        UiFactory.CreateIcon("Badge", levelRow.Transform, UiIcons.LEVEL, _left, new Vector2(40f, 0f), new Vector2(96f, 96f));
        ui_.level.textLevel = Label("Number", levelRow.Transform, "1", 30f, Palette.Night, _left, new Vector2(40f, -2f), new Vector2(80f, 40f));
        // The number is in the night colour, the same as Label's standard outline, which would
        // blur the digits into a blot.
        ui_.level.textLevel.OutlineColor = Palette.Cream;
        // Left edge 140 - 60 = 80 lines up with the gauge's, and the bottom at 30 - 13 = 17 stays
        // just above the gauge's top at 15.
        var levelCaption = UiFactory.CreateLocalizedText("Caption", levelRow.Transform, 600015, "Level", 22f, Palette.Mist, _left, new Vector2(140f, 30f), new Vector2(120f, 26f), TextAlignment.MiddleLeft);
        levelCaption.OutlineWidth = 2f;

        var expPill = Pill("Exp", bar.Transform, _topRight, new Vector2(-88f, -128f), new Vector2(150f, 44f));
        ui_.exp = expPill.SceneObject.AddComponent<ExpUI>();
        // The caption sits just above the pill, on the level caption's line, so no caption length and no
        // value length can make the two meet; the value has the whole pill and shrinks to fit it.
        var expCaption = UiFactory.CreateLocalizedText("Caption", expPill.Transform, UIStrings.EXP, "EXP", 22f, Palette.Violet, _left, new Vector2(82f, 34f), new Vector2(136f, 26f), TextAlignment.MiddleLeft);
        expCaption.OutlineWidth = 2f;
        expCaption.OutlineColor = Palette.Night;
        ui_.exp.textEXP = Label("Value", expPill.Transform, "0", ExpUI.VALUE_FONT_SIZE, Palette.Cream, _center, Vector2.Zero, new Vector2(122f, 36f));
    }

    /// <summary>
    /// These controls hang on the frame itself, below the 200 units of the top bar: the speed pill
    /// starts at 208 and the pet row at 202.
    /// </summary>
    private static void BuildSlots(Transform canvas_, GameUI ui_)
    {
        var speed = Pill("GameSpeedDouble", canvas_, _topRight, new Vector2(-96f, -232f), new Vector2(164f, 48f));
        ui_.gameSpeedDouble = speed.SceneObject.AddComponent<GameSpeedDouble>();
        Label("Speed", speed.Transform, "x2", 28f, Palette.Gold, _left, new Vector2(32f, 0f), new Vector2(56f, 44f));
        ui_.gameSpeedDouble.textRemainTime = Label("RemainTime", speed.Transform, "00:00", 26f, Palette.Cream, _left, new Vector2(106f, 0f), new Vector2(90f, 44f));

        var pets = UiFactory.CreateRect("Pet", canvas_, _topLeft, new Vector2(170f, -238f), new Vector2(320f, 72f));
        ui_.pet = pets.AddComponent<PetUI>();
        // GameUI gets the pet row's rectangle as its top block as well, so moving or resizing the
        // row also changes what GameUI reads there.
        ui_.rectTopBlock = pets.RectTransform;
        ui_.pet.arrPetEquipItem = PetBarContent.Build(pets.Transform);

        // Anchored to the bottom right, the column spans 740 to 960 above the bottom edge. That
        // clears an open panel, whose title tab reaches 694 + 25 = 719.
        var weapons = UiFactory.CreateRect("Weapon", canvas_, new Vector2(1f, 0f), new Vector2(-66f, PANEL_TOP + 150f), new Vector2(110f, 220f));
        ui_.weapon = weapons.AddComponent<WeaponUI>();
        var icons = WeaponIcons.All;
        var buttons = new Button[2];
        for (var i = 0; i < buttons.Length; i++)
        {
            // The centres sit at 55 and -55, which leaves 14 between two circles of 96. The names
            // become weapon.quick1 and weapon.quick2, counted from one, and follow the rule of
            // unique names for pressable controls.
            var holder = UiFactory.CreatePanel("weapon.quick" + (i + 1), weapons.Transform, _center, new Vector2(0f, 55f - i * 110f), new Vector2(96f, 96f), Palette.Pill, 48f);
            holder.OutlineWidth = 3f;
            holder.OutlineColor = Palette.Gold.WithAlpha(0.7f);
            var icon = UiFactory.CreateRect("Icon", holder.Transform, _center, Vector2.Zero, new Vector2(76f, 76f)).AddComponent<Image>();
            icon.Sprite = icons[i];
            icon.PreserveAspect = true;
            // The holder behind is the button's graphic and must receive the tap, so the icon lets
            // it through.
            icon.RaycastTarget = false;
            buttons[i] = holder.SceneObject.AddComponent<Button>();
            buttons[i].TargetGraphic = holder;
        }
        ui_.weapon.buttonWeapon1 = buttons[0];
        ui_.weapon.buttonWeapon2 = buttons[1];
    }

    /// <summary>
    /// Each panel gets the same shell (back, inner area, watermark, title ribbon) and then the
    /// component for its index, whose own builder fills the inside.
    /// </summary>
    private static MenuContentBase[] BuildPanels(Transform canvas_)
    {
        var panels = new MenuContentBase[MENU_COUNT];
        for (var i = 0; i < MENU_COUNT; i++)
        {
            // 700 - 120 - 12 = 568: the space between menu and panel top, less a gap of 6 at
            // either end. The centre lands at 126 + 284 = 410, so the panel spans 126 to 694.
            var height = PANEL_TOP - MENU_HEIGHT - 12f;
            var root = UiFactory.CreateRect("Content" + i, canvas_, new Vector2(0.5f, 0f), new Vector2(0f, MENU_HEIGHT + 6f + height / 2f), new Vector2(708f, height));
            var back = root.AddComponent<Image>();
            back.Color = Palette.Panel;
            back.CornerRadius = 28f;
            back.OutlineWidth = 3f;
            back.OutlineColor = Palette.PanelEdge;
            // Leaves a margin of 20 at the sides and the bottom and 64 at the top, where the title
            // ribbon sits. With a height of 568 the inner area is 484 high.
            var inner = UiFactory.CreatePanel("Inner", root.Transform, _center, new Vector2(0f, -22f), new Vector2(668f, height - 84f), Palette.PanelInner, 20f);
            inner.RaycastTarget = false;
            var watermark = UiFactory.CreateIcon("Watermark", inner.Transform, UiIcons.MENU[i], _center, Vector2.Zero, new Vector2(180f, 180f));
            watermark.Color = Color.White.WithAlpha(0.12f);
            // Centred 6 below the panel's top edge and 62 high, it rises 31 - 6 = 25 above the
            // panel. TITLE_OVERHANG states that same number for GameUI, so change the two
            // together.
            var ribbon = UiFactory.CreatePanel("TitleRibbon", root.Transform, _top, new Vector2(0f, -6f), new Vector2(300f, 62f), Palette.Gold, 22f);
            ribbon.OutlineWidth = 3f;
            ribbon.OutlineColor = Palette.GoldDeep;
            ribbon.RaycastTarget = false;
            var (id, title) = _panelTitles[i];
            UiFactory.CreateLocalizedText("Title", ribbon.Transform, id, title, 34f, Palette.Night, _center, Vector2.Zero, new Vector2(290f, 56f));
            // The order must follow the panel titles and button names, or a button would open a
            // panel under another's title. The last arm takes index 4.
            panels[i] = i switch
            {
                0 => root.AddComponent<UpgradeContent>(),
                1 => root.AddComponent<WeaponContent>(),
                2 => root.AddComponent<InventoryDragBoard>(),
                3 => root.AddComponent<ShopContent>(),
                _ => root.AddComponent<CollectionContent>(),
            };
            // The inner area's top edge, from the panel's centre.
            var innerTop = -22f + (height - 84f) / 2f;
            // Builders for a panel's content receive the inner top edge, here -22 + 242 = 220
            // above the panel's centre, and hide the watermark their content would cover.
            // CollectionContent matches no case, so its watermark stays visible.
            switch (panels[i])
            {
                case UpgradeContent upgrade:
                    watermark.SceneObject.SetActive(false);
                    UpgradePanelContent.Build(upgrade, innerTop);
                    break;
                case WeaponContent weapon:
                    watermark.SceneObject.SetActive(false);
                    WeaponPanelContent.Build(weapon, innerTop, height - 84f);
                    break;
                case ShopContent shop:
                    watermark.SceneObject.SetActive(false);
                    ShopPanelContent.Build(shop, innerTop);
                    break;
            }
            if (panels[i] is InventoryDragBoard board)
            {
                watermark.SceneObject.SetActive(false);
                // The board takes the full panel height of 568, not the inner area's measures that
                // the other builders get.
                CardBoardContent.Build(board, height);
            }
        }
        return panels;
    }

    private static MenuUI BuildMenu(Transform canvas_)
    {
        var bar = UiFactory.CreateRect("Menu", canvas_, new Vector2(0.5f, 0f), new Vector2(0f, MENU_HEIGHT / 2f), new Vector2(720f, MENU_HEIGHT));
        var back = bar.AddComponent<Image>();
        back.Color = Palette.Night.WithAlpha(0.97f);
        var edge = UiFactory.CreatePanel("Edge", bar.Transform, _top, new Vector2(0f, 0f), new Vector2(720f, 4f), Palette.PanelEdge, 0f);
        edge.RaycastTarget = false;
        var menu = bar.AddComponent<MenuUI>();
        var width = 720f / MENU_COUNT;
        menu.arrButton = new Button[MENU_COUNT];
        menu.arrBackground = new SceneObject[MENU_COUNT];
        for (var i = 0; i < MENU_COUNT; i++)
        {
            // Pivoted on the bottom edge, so the selected button grows upwards out of the bar.
            // The end buttons pivot on their outer corner, so the selected one grows into the screen, not past its edge.
            var pivotX = i == 0 ? 0f : i == MENU_COUNT - 1 ? 1f : 0.5f;
            // The x position belongs to the pivot, so adding pivotX keeps the slots side by side.
            // With a width of 144, index 0 sits at 0, index 2 at 360 and index 4 at 720, and each
            // button still covers its own 144 units.
            var buttonObject = UiFactory.CreateRect(MENU_BUTTON_NAMES[i], bar.Transform, new Vector2(0f, 0f), new Vector2(width * (i + pivotX), 0f), new Vector2(width, MENU_HEIGHT));
            // Set at once after creation, because the position above is meant for this pivot: with
            // a centred one the button would hang half below the bar.
            buttonObject.RectTransform!.Pivot = new Vector2(pivotX, 0f);
            // Invisible, but it makes the whole slot tappable, including the space around the icon
            // and the label.
            var hit = buttonObject.AddComponent<Image>();
            hit.Color = Color.Clear;
            var highlight = UiFactory.CreatePanel("Highlight", buttonObject.Transform, _center, new Vector2(0f, 4f), new Vector2(width - 14f, MENU_HEIGHT - 14f), Palette.MenuSelected, 20f);
            highlight.OutlineWidth = 3f;
            highlight.OutlineColor = Palette.Gold;
            highlight.RaycastTarget = false;
            var icon = UiFactory.CreateIcon("Icon", buttonObject.Transform, UiIcons.MENU[i], _center, new Vector2(0f, 14f), new Vector2(68f, 68f));
            // Button and panel read the same title entry, so their names cannot drift apart.
            var (id, title) = _panelTitles[i];
            var label = UiFactory.CreateLocalizedText("Label", buttonObject.Transform, id, title, 22f, Palette.Cream, _center, new Vector2(0f, -36f), new Vector2(width, 28f));
            label.OutlineWidth = 2f;
            label.OutlineColor = Palette.Night;
            var button = buttonObject.AddComponent<Button>();
            // The hit area is clear and has nothing to show, so the icon serves as the button's
            // graphic.
            button.TargetGraphic = icon;
            menu.arrButton[i] = button;
            menu.arrBackground[i] = highlight.SceneObject;
        }
        return menu;
    }
}
