namespace Velkora.UI.Msg;

/// <summary>A pointer went up on a card of the board.</summary>
public sealed record InventoryMonsterCardPointerUp(InventoryMonsterData Data);
