using Velkora.Controller;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI.Events;
using Velkora.Util;

namespace Velkora;

/// <summary>
/// A slot of the pet bar as a control: a tap opens the inventory panel with its pet equip screen, where
/// pets are put on and taken off.
/// </summary>
public sealed class PetBarSlot : Behaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData_)
    {
        if (!GameUI.HasInstance || GameUI.Instance is not { } ui || ui.GetContent<InventoryDragBoard>() is not { } board)
            return;
        var index = Array.IndexOf(ui.arrMenuContent, board);
        if (GameUI.openPanel != index)
        {
            if (ui.menu is { } menu)
                menu.SelectButton(index);
            else
                ui.OnSelectButton(index);
        }
        ButtonClickShow.Show(board._goEquipScreen);
    }
}
