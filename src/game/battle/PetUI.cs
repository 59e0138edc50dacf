namespace Velkora;

/// <summary>The pet bar of the battle screen: one item per slot, in slot order.</summary>
public sealed class PetUI : UIBase
{
    public PetEquipItem[] arrPetEquipItem = [];

    /// <summary>Shows the saved pet of each slot, or the empty slot.</summary>
    public override void Initialize()
    {
        var pets = UserData.Instance.commonData.petList;
        for (var i = 0; i < arrPetEquipItem.Length && i < GameConfig.PET_SLOT_MAX_SIZE; i++)
        {
            if (i < pets.Count && pets[i] is { } pet)
                arrPetEquipItem[i].Equip(pet);
            else
                arrPetEquipItem[i].Unequip();
        }
    }

    public void Equip(PetEquipData data_, int nSlot_)
    {
        if (nSlot_ >= 0 && nSlot_ < arrPetEquipItem.Length)
            arrPetEquipItem[nSlot_].Equip(data_);
    }

    public void Unequip(PetEquipData data_, int nSlot_)
    {
        if (nSlot_ < 0 || nSlot_ >= arrPetEquipItem.Length)
            return;
        var item = arrPetEquipItem[nSlot_];
        if (item.data is { } current && current.IsEquals(data_))
            item.Unequip();
    }

    protected override void VelkOnDestroy()
    {
        foreach (var item in arrPetEquipItem)
            item.Unequip();
    }
}
