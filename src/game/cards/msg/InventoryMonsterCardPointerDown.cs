namespace Velkora.UI.Msg;

/// <summary>A pointer went down on a card of the board.</summary>
public sealed record InventoryMonsterCardPointerDown(InventoryMonsterData Data);
