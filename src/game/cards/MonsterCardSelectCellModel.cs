namespace Velkora.Card;

/// <summary>One cell of a card selection grid: the record it stands for and its mark.</summary>
public sealed class MonsterCardSelectCellModel(InventoryMonsterData data_)
{
    public InventoryMonsterData Data { get; } = data_;

    public bool IsSelected { get; set; }
}
