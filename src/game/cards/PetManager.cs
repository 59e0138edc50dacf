namespace Velkora;

/// <summary>Puts pets into the player's pet list and the pet panel, and takes them out.</summary>
public sealed class PetManager : SingletonForSceneObject<PetManager>
{
    /// <summary>Records <paramref name="petEquipData_"/> in slot <paramref name="nSlot_"/> (0 to 3) and shows it; other slots are ignored.</summary>
    public void Spawn(PetEquipData petEquipData_, int nSlot_)
    {
        if (nSlot_ < 0 || nSlot_ >= GameConfig.PET_SLOT_MAX_SIZE)
            return;
        UserData.Instance.SetPetList(petEquipData_, nSlot_);
        PetPanel?.Equip(petEquipData_, nSlot_);
    }

    /// <summary>Takes the pet of slot <paramref name="nSlot_"/> off the panel (if it still shows an equal pet) and out of the pet list.</summary>
    public void DeSpawn(PetEquipData petEquipData_, int nSlot_)
    {
        if (nSlot_ < 0 || nSlot_ >= GameConfig.PET_SLOT_MAX_SIZE)
            return;
        PetPanel?.Unequip(petEquipData_, nSlot_);
        UserData.Instance.ClearPetList(petEquipData_, nSlot_);
    }

    private static PetUI? PetPanel => GameUI.HasInstance ? GameUI.Instance.pet : null;
}
