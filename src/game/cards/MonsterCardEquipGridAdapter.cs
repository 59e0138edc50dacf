using R3;
using Velkora.Card;
using Velkora.Platform.Messaging;
using Velkora.Platform.UI.Controls;
using Velkora.UI.Msg;

namespace Velkora;

/// <summary>
/// The equip grid: one cell per distinct card (monster and grade), at most one selected, and the Equip
/// button that puts the selected card into the first free pet slot. One equip runs at a time: presses
/// while an equip animates are ignored.
/// </summary>
public sealed class MonsterCardEquipGridAdapter : MonsterCardSelectGrid
{
    public Button? _buttonEquip;
    public MonsterCardEquipSlot[] _equipSlots = [];

    private readonly ReactiveProperty<InventoryMonsterData?> _selectedModel = new(null);
    private IDisposable? _subscription;
    private bool _bEquipping;

    public ReadOnlyReactiveProperty<InventoryMonsterData?> SelectedModel => _selectedModel;

    public bool isEquipping => _bEquipping;

    // Hooked at the start rather than on waking, so that the fields the scene builder sets are in place.
    protected override void Start()
    {
        _subscription = MessageBroker.Default.Receive<PetEquipChanged>().Subscribe(_ => ResetItems());
        if (_buttonEquip is not null)
            _buttonEquip.Clicked += () => _ = OnClickEquip();
    }

    protected override void OnDestroy()
    {
        _subscription?.Dispose();
        _selectedModel.Dispose();
    }

    public override void ResetItems()
    {
        var items = UserData.Instance.inventoryData.MonsterDatas.Distinct().SortGradeByIdGrade().Select(data_ => new MonsterCardSelectCellModel(data_)).ToList();
        SetItems(items);
        _selectedModel.Value = null;
    }

    public override void OnCellToggled(MonsterCardSelectCellHolder cellVH_)
    {
        if (cellVH_.ItemIndex < 0 || cellVH_.ItemIndex >= Data.Count)
            return;
        var model = Data[cellVH_.ItemIndex];
        cellVH_.Toggle(model);
        var selected = model.IsSelected ? model.Data : null;
        _selectedModel.Value = selected;
        foreach (var each in Data)
            each.IsSelected = selected is not null && ReferenceEquals(each.Data, selected);
        RedrawVisible();
    }

    public async Task OnClickEquip()
    {
        if (_bEquipping || _selectedModel.Value is not { } selected)
            return;
        MonsterCardEquipSlot? free = null;
        foreach (var slot in _equipSlots)
        {
            if (!slot.IsEquip.CurrentValue)
            {
                free = slot;
                break;
            }
        }
        if (free is null)
            return;
        _bEquipping = true;
        try
        {
            await PlayPreDeleteAnimation();
            // The card may have been merged or sold on the board meanwhile: nothing is equipped from nothing.
            if (IsDestroyed || !UserData.Instance.inventoryData.MonsterDatas.Contains(selected))
                return;
            free.Equip(selected);
            ResetItems();
        }
        finally
        {
            _bEquipping = false;
        }
    }
}
