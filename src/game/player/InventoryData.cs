using System.Numerics;
using Velkora.Platform.Collections;

namespace Velkora;

/// <summary>The monster-card inventory: its cards (observed by the board) and its capacity.</summary>
[Serializable]
public class InventoryData : DataBase<InventoryData>
{
    /// <summary>Inventory extensions bought so far (the price of the next one grows with it).</summary>
    public int purchaseCount;
    public ObservableList<InventoryMonsterData>? _monsterDatas;
    public int _nInventoryCount;

    public ObservableList<InventoryMonsterData> MonsterDatas => _monsterDatas ??= [];

    public int InventoryCount => _nInventoryCount;

    public override void Initialize()
    {
        _monsterDatas ??= [];
        _nInventoryCount = GameDataManager.Instance.common.initInventoryCount;
    }

    /// <summary>Adds a card of <paramref name="monster_"/> when there is room; a card that does not fit
    /// is dropped without a word, and a missing row adds nothing.</summary>
    public void Add(Table_monsterRow? monster_, int nGrade_, Vector2? pos_)
    {
        if (monster_ is null)
            return;
        if (MonsterDatas.Count < _nInventoryCount)
            MonsterDatas.Add(new InventoryMonsterData(monster_.id, nGrade_, pos_));
    }

    /// <summary><see cref="Add"/> by monster id; an id without a row is logged by the lookup.</summary>
    public void AddMonster(int monster_id_, int nGrade_, Vector2? pos_) =>
        Add(TableManager.Instance.GetmonsterRow(monster_id_), nGrade_, pos_);

    /// <summary>Adds a card without position even past the capacity (a pet taken back from its slot).</summary>
    public void AddMonsterForce(int monster_id_, int nGrade_)
    {
        if (TableManager.Instance.GetmonsterRow(monster_id_) is not null)
            MonsterDatas.Add(new InventoryMonsterData(monster_id_, nGrade_));
    }

    /// <summary>Removes that very card object, if it is in the inventory.</summary>
    public void Remove(InventoryMonsterData? inventoryMonsterData_)
    {
        if (inventoryMonsterData_ is null)
            return;
        var list = MonsterDatas;
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], inventoryMonsterData_))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    public void AddInventory(int nCount_) => _nInventoryCount += nCount_;
}
