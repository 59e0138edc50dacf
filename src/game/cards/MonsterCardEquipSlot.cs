using R3;
using Velkora.Platform.Messaging;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI.Events;
using Velkora.UI.Msg;

namespace Velkora.Card;

/// <summary>
/// One pet slot of the equip screen: shows its pet's card or the empty mark, mirrors the player's
/// pet list, and takes the pet off (its card back to the inventory) when tapped.
/// </summary>
public sealed class MonsterCardEquipSlot : DisplayBehaviour, IPointerClickHandler
{
    public int _slotIndex;
    public MonsterCardFacade? _cardFacade;
    public SceneObject? _goEmpty;

    private readonly ReactiveProperty<PetEquipData?> _equipData = new(null);
    private ReadOnlyReactiveProperty<bool>? _isEquip;
    private IDisposable? _subscriptions;

    public ReadOnlyReactiveProperty<bool> IsEquip => _isEquip ??= _equipData.Select(data_ => data_ is not null).ToReadOnlyReactiveProperty();

    public PetEquipData? equipData => _equipData.Value;

    // Subscribed at the start rather than on waking, so that the parts the scene builder sets are in place.
    protected override void Start()
    {
        var shown = IsEquip.Subscribe(bEquip_ =>
        {
            _goEmpty?.SetActive(!bEquip_);
            _cardFacade?.SceneObject.SetActive(bEquip_);
        });
        var art = _equipData.Subscribe(data_ =>
        {
            if (data_ is not null)
                _cardFacade?.SetMonsterData(data_.CloneToMonsterData());
        });
        var changed = MessageBroker.Default.Receive<PetEquipChanged>().Subscribe(_ => Dirty());
        _subscriptions = Disposable.Combine(shown, art, changed);
    }

    protected override void OnEnable() => Dirty();

    protected override void VelkOnDestroy()
    {
        _subscriptions?.Dispose();
        _isEquip?.Dispose();
        _equipData.Dispose();
    }

    public void Dirty()
    {
        if (!UserData.Instance.isLoaded)
            return;
        var pets = UserData.Instance.commonData.petList;
        if (_slotIndex >= 0 && _slotIndex < pets.Count)
            _equipData.Value = pets[_slotIndex];
    }

    public void OnPointerClick(PointerEventData eventData_)
    {
        if (_equipData.Value is null)
            return;
        UnEquip();
        UserData.Instance.RequestSave();
    }

    /// <summary>Equips a copy of <paramref name="data_"/> and takes the card itself out of the inventory.</summary>
    public void Equip(MonsterData data_)
    {
        Equip(data_.CloneToPetEquipData());
        if (data_ is InventoryMonsterData record)
            UserData.Instance.inventoryData.Remove(record);
        UserData.Instance.RequestSave();
    }

    public void Equip(PetEquipData data_)
    {
        UnEquip();
        PetManager.Instance.Spawn(data_, _slotIndex);
        _equipData.Value = data_;
        MessageBroker.Default.Publish(new PetEquipChanged());
    }

    /// <summary>Takes the pet out and gives its card back to the inventory, beyond its capacity if need be.</summary>
    public void UnEquip()
    {
        if (_equipData.Value is not { } pet)
            return;
        PetManager.Instance.DeSpawn(pet, _slotIndex);
        UserData.Instance.inventoryData.AddMonsterForce(pet.monster, pet.grade);
        _equipData.Value = null;
        MessageBroker.Default.Publish(new PetEquipChanged());
    }
}
