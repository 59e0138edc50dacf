using System.Globalization;
using Velkora.Card;
using Velkora.Controller;
using Velkora.Platform.Automation;
using Velkora.Platform.UI.Controls;
using Velkora.Util;

namespace Velkora;

/// <summary>
/// Carries out the automatic player's choices through the game's own controls, as a player's hand would:
/// it opens the panel, presses the named buttons (the names the README lists for <c>tap</c>), picks cells
/// in the sale and pet screens and closes them again. A merge is the board's own merge of two equal cards,
/// the operation a drop ends in (a drag would pick whichever card lies on top).
/// </summary>
public sealed class AutoPlayControls(ScreenDriver driver_)
{
    public const int PANEL_UPGRADE = 0;
    public const int PANEL_WEAPON = 1;
    public const int PANEL_INVENTORY = 2;
    public const int PANEL_SHOP = 3;

    /// <summary>Longest wait, in seconds of play, for an advertisement or an animation the player waits out.</summary>
    public const double WAIT_SECONDS = 60.0;

    /// <summary>Seconds a board screen takes to fade in or out.</summary>
    public const double SCREEN_FADE_SECONDS = 0.3;

    private readonly ScreenDriver _driver = driver_;

    /// <summary>A short text of the choice, for the report.</summary>
    public string Describe(AutoPlayChoice choice_)
    {
        var list = UserData.Instance.inventoryData.MonsterDatas;
        string Card(int nIndex_) => nIndex_ >= 0 && nIndex_ < list.Count ? CardName(list[nIndex_].Id, list[nIndex_].Grade) : "?";
        return choice_.eAction switch
        {
            AutoPlayChoice.E_Action.MERGE => "merge " + Card(choice_.nTarget),
            AutoPlayChoice.E_Action.EQUIP_WEAPON => "equip weapon " + choice_.nTarget.ToString(CultureInfo.InvariantCulture),
            AutoPlayChoice.E_Action.EQUIP_PET => "pet " + Card(choice_.nTarget),
            AutoPlayChoice.E_Action.UNEQUIP_PET => "pet off, slot " + (choice_.nTarget + 1).ToString(CultureInfo.InvariantCulture),
            AutoPlayChoice.E_Action.WATCH_SPEED_AD => "double-speed ad",
            AutoPlayChoice.E_Action.BUY_UPGRADE => Upgrade(choice_.nTarget),
            AutoPlayChoice.E_Action.BUY_WEAPON => "weapon " + choice_.nTarget.ToString(CultureInfo.InvariantCulture),
            AutoPlayChoice.E_Action.BUY_SLOT => "slot " + (UserData.Instance.inventoryData.InventoryCount + 1).ToString(CultureInfo.InvariantCulture),
            AutoPlayChoice.E_Action.WATCH_GOLD_AD => "gold ad",
            AutoPlayChoice.E_Action.SELL_CARD => "sell " + Card(choice_.nTarget),
            _ => choice_.eAction.ToString(),
        };
    }

    /// <summary>Does it; false when the game would not (a control missing, nothing changed).</summary>
    public bool Carry(AutoPlayChoice choice_)
    {
        CloseScreens();
        switch (choice_.eAction)
        {
            case AutoPlayChoice.E_Action.MERGE:
                return Merge(choice_.nTarget, choice_.nOther);
            case AutoPlayChoice.E_Action.EQUIP_WEAPON:
                return PressWeapon(WeaponScrollItem.EquipName(choice_.nTarget), choice_.nTarget);
            case AutoPlayChoice.E_Action.BUY_WEAPON:
                return PressWeapon(WeaponScrollItem.PurchaseName(choice_.nTarget), choice_.nTarget);
            case AutoPlayChoice.E_Action.BUY_UPGRADE:
                return Press(PANEL_UPGRADE, UpgradePanelContent.BuyName((UserData.E_Character)choice_.nTarget));
            case AutoPlayChoice.E_Action.BUY_SLOT:
                return Press(PANEL_SHOP, ShopPanelContent.SLOT_BUTTON);
            case AutoPlayChoice.E_Action.WATCH_SPEED_AD:
                return Press(PANEL_SHOP, ShopPanelContent.SPEED_BUTTON) && WatchAd();
            case AutoPlayChoice.E_Action.WATCH_GOLD_AD:
                return Press(PANEL_SHOP, ShopPanelContent.GOLD_BUTTON) && WatchAd();
            case AutoPlayChoice.E_Action.EQUIP_PET:
                return EquipPet(choice_.nTarget);
            case AutoPlayChoice.E_Action.UNEQUIP_PET:
                return UnequipPet(choice_.nTarget);
            case AutoPlayChoice.E_Action.SELL_CARD:
                return Sell(choice_.nTarget);
            default:
                return false;
        }
    }

    /// <summary>Closes a message popup that is up (a refused press says why) with its first button.</summary>
    public void ClosePopups()
    {
        foreach (var name in new[] { "popup.single", "popup.close", "popup.cancel" })
        {
            if (UiElements.Find(name, out _) is not null)
            {
                _driver.Tap(name);
                return;
            }
        }
    }

    private static string CardName(int nMonsterId_, int nGrade_) =>
        (TableManager.Instance.GetmonsterRow(nMonsterId_)?.name_ref?.GetLocalString() ?? "#" + nMonsterId_.ToString(CultureInfo.InvariantCulture))
        + " G" + nGrade_.ToString(CultureInfo.InvariantCulture);

    private static string Upgrade(int nKind_)
    {
        var eCharacter = (UserData.E_Character)nKind_;
        return eCharacter + " Lv." + (UserData.Instance.GetCharacterValueLevel(eCharacter) + 1).ToString(CultureInfo.InvariantCulture);
    }

    private void OpenPanel(int nPanel_)
    {
        if (GameUI.openPanel != nPanel_)
            _driver.Tap(GameScreenContent.MENU_BUTTON_NAMES[nPanel_]);
    }

    private bool Press(int nPanel_, string strName_)
    {
        OpenPanel(nPanel_);
        if (UiElements.Find(strName_, out _) is null)
            return false;
        _driver.Tap(strName_);
        return true;
    }

    // The weapons list shows a few rows at a time: scroll the weapon's row into sight first, as a player would.
    private bool PressWeapon(string strName_, int nWeaponId_)
    {
        OpenPanel(PANEL_WEAPON);
        if (UiElements.Find(strName_, out _) is null && GameUI.Instance.GetContent<WeaponContent>()?.SceneObject.GetComponentInChildren<WeaponScrollController>() is { } list)
        {
            list.ScrollTo(nWeaponId_ - 1);
            _driver.Host.Step();
        }
        if (UiElements.Find(strName_, out _) is null)
            return false;
        _driver.Tap(strName_);
        return true;
    }

    private bool WatchAd()
    {
        var screen = AdScreen.Instance;
        _driver.StepUntil(() => screen.isShowing || PopupManager.openPopups.Length > 0, WAIT_SECONDS, "the advertisement");
        if (!screen.isShowing)
        {
            ClosePopups();
            return false;
        }
        _driver.StepUntil(() => screen.canClose, WAIT_SECONDS, "the advertisement's close button");
        _driver.Tap(AdContent.CLOSE);
        return true;
    }

    private bool Merge(int nFirst_, int nSecond_)
    {
        OpenPanel(PANEL_INVENTORY);
        var list = UserData.Instance.inventoryData.MonsterDatas;
        if (Board() is not { } board || nFirst_ < 0 || nSecond_ >= list.Count)
            return false;
        var nBefore = list.Count;
        if (board.GetByData(list[nFirst_]) is { } first && board.GetByData(list[nSecond_]) is { } second)
            MonsterCardMergeManager.Instance.Merge(first, second);
        return list.Count < nBefore;
    }

    private bool EquipPet(int nCard_)
    {
        var list = UserData.Instance.inventoryData.MonsterDatas;
        if (nCard_ < 0 || nCard_ >= list.Count || OpenScreen<MonsterCardEquipGridAdapter>(CardBoardContent.OPEN_EQUIP) is not { } grid)
            return false;
        var card = list[nCard_];
        var bDone = PickCell(grid, model_ => model_.Data.IsEquals(card)) && grid._buttonEquip is { } equip;
        if (bDone)
        {
            _driver.Tap(grid._buttonEquip!);
            _driver.StepUntil(() => !grid.isEquipping, WAIT_SECONDS, "the pet to be equipped");
        }
        CloseScreen(grid);
        return bDone;
    }

    private bool UnequipPet(int nSlot_)
    {
        if (OpenScreen<MonsterCardEquipGridAdapter>(CardBoardContent.OPEN_EQUIP) is not { } grid)
            return false;
        var bDone = nSlot_ >= 0 && nSlot_ < grid._equipSlots.Length && grid._equipSlots[nSlot_].equipData is not null;
        if (bDone)
            _driver.Tap(grid._equipSlots[nSlot_]);
        CloseScreen(grid);
        return bDone;
    }

    private bool Sell(int nCard_)
    {
        var list = UserData.Instance.inventoryData.MonsterDatas;
        if (nCard_ < 0 || nCard_ >= list.Count || OpenScreen<MonsterCardSaleGridAdapter>(CardBoardContent.OPEN_SALE) is not { } grid)
            return false;
        var card = list[nCard_];
        var sell = grid.SceneObject.Transform.Parent?.SceneObject.GetComponentInChildren<ButtonSaleMonsterCard>();
        var bDone = sell is not null && PickCell(grid, model_ => ReferenceEquals(model_.Data, card));
        if (bDone)
        {
            _driver.Tap(sell!);
            _driver.StepUntil(() => !sell!.isSelling, WAIT_SECONDS, "the sale");
        }
        CloseScreen(grid);
        return bDone;
    }

    // A screen left open over the board (a sale still animating when it was closed) would hide the board's buttons.
    private void CloseScreens()
    {
        if (Board() is not { } board)
            return;
        var grids = new List<MonsterCardSelectGrid>();
        board.SceneObject.GetComponentsInChildren(grids, includeInactive: true);
        foreach (var grid in grids)
        {
            if (grid.IsActiveAndEnabled)
                CloseScreen(grid);
        }
    }

    private static InventoryDragBoard? Board() => GameUI.Instance.GetContent<InventoryDragBoard>();

    // Opens a screen of the board and waits the frame its grid takes to fill.
    private T? OpenScreen<T>(string strOpenButton_) where T : MonsterCardSelectGrid
    {
        OpenPanel(PANEL_INVENTORY);
        if (Board()?.SceneObject.GetComponentInChildren<T>(includeInactive: true) is not { } grid || UiElements.Find(strOpenButton_, out _) is null)
            return null;
        _driver.Tap(strOpenButton_);
        // The screen fades in before it takes presses.
        _driver.Seconds(SCREEN_FADE_SECONDS);
        return grid.IsActiveAndEnabled ? grid : null;
    }

    private void CloseScreen(MonsterCardSelectGrid grid_)
    {
        if (grid_.SceneObject.Transform.Parent?.SceneObject is not { ActiveInHierarchy: true } screen)
            return;
        var hides = new List<ButtonClickHide>();
        screen.GetComponentsInChildren(hides);
        foreach (var hide in hides)
        {
            if (ReferenceEquals(hide._target, screen) && hide.SceneObject.GetComponent<Button>() is { } close)
            {
                _driver.Tap(close);
                _driver.Seconds(SCREEN_FADE_SECONDS);
                return;
            }
        }
    }

    // Scrolls the cell of the first matching card into sight and taps it.
    private bool PickCell(MonsterCardSelectGrid grid_, Func<MonsterCardSelectCellModel, bool> match_)
    {
        var nIndex = grid_.Data.FindIndex(model_ => match_(model_));
        if (nIndex < 0)
            return false;
        grid_.ScrollTo(nIndex);
        _driver.Host.Step();
        foreach (var holder in grid_.VisibleHolders)
        {
            if (holder.ItemIndex != nIndex)
                continue;
            _driver.Tap((Platform.Scenes.Component?)holder.Cell.Toggle ?? holder.Cell);
            return grid_.Data[nIndex].IsSelected;
        }
        return false;
    }
}
