namespace Velkora.Controller;

/// <summary>The inventory board panel. (Shown with its title only until the card board lands.)</summary>
public sealed class InventoryDragBoard : MenuContentBase
{
}
