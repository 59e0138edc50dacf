/*
 * Lists the inventory's cards for sale and keeps the marked records in a list that mirrors the
 * IsSelected flags of the cell models. A tap flips one model and adds or removes its record, while
 * SelectAll rewrites flags and list together. ResetItems builds fresh, unmarked models and empties
 * the list, so marks do not survive a rebuild.
 */
using Velkora.Card;
using Velkora.Platform.Collections;

namespace Velkora;

/// <summary>The sale grid: one cell per inventory card, copies included, any number of them marked.</summary>
public sealed class MonsterCardSaleGridAdapter : MonsterCardSelectGrid
{
    private readonly ObservableList<InventoryMonsterData> _selectedModels = [];

    public IReadOnlyList<InventoryMonsterData> SelectedModels => _selectedModels;

    /// <summary>Raised with the new number of marked cards.</summary>
    public event Action<int>? SelectedCountChanged
    {
        add => _selectedModels.CountChanged += value;
        remove => _selectedModels.CountChanged -= value;
    }

    public override void ResetItems()
    {
        var items = UserData.Instance.inventoryData.MonsterDatas.SortGradeByIdGrade().Select(data_ => new MonsterCardSelectCellModel(data_)).ToList();
        SetItems(items);
        _selectedModels.Clear();
    }

    public override void OnCellToggled(MonsterCardSelectCellHolder cellVH_)
    {
        if (cellVH_.ItemIndex < 0 || cellVH_.ItemIndex >= Data.Count)
            return;
        var model = Data[cellVH_.ItemIndex];
        cellVH_.Toggle(model);
        if (model.IsSelected)
            _selectedModels.Add(model.Data);
        else
            RemoveSelected(model.Data);
    }

    /// <summary>Marks every card, or unmarks them all when every one is marked already.</summary>
    public void SelectAll()
    {
        // With 3 cards and 2 marked this is false, so all 3 become marked; the next call then
        // unmarks them.
        var bAll = Data.Count > 0 && Data.TrueForAll(model_ => model_.IsSelected);
        _selectedModels.Clear();
        foreach (var model in Data)
        {
            model.IsSelected = !bAll;
            if (!bAll)
                _selectedModels.Add(model.Data);
        }
        RedrawVisible();
    }

    private void RemoveSelected(InventoryMonsterData data_)
    {
        for (var i = 0; i < _selectedModels.Count; i++)
        {
            // Matched by reference, because copies share monster and grade, and an equal record
            // may belong to another marked cell.
            if (ReferenceEquals(_selectedModels[i], data_))
            {
                _selectedModels.RemoveAt(i);
                return;
            }
        }
    }
}
