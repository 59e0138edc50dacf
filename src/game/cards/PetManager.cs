namespace Velkora;

/// <summary>Puts pets into the player's pet list and the pet panel, and takes them out.</summary>
public sealed class PetManager : SingletonForSceneObject<PetManager>
{
    /// <summary>Records <paramref name="petEquipData"/> in slot <paramref name="nSlot"/> (0 to 3) and shows it; other slots are ignored.</summary>
    public void Spawn(PetEquipData petEquipData, int nSlot)
    {
        if (nSlot < 0 || nSlot >= GameConfig.PET_SLOT_MAX_SIZE)
            return;
        UserData.Instance.SetPetList(petEquipData, nSlot);
        PetPanel?.Equip(petEquipData, nSlot);
    }

    /// <summary>Takes the pet of slot <paramref name="nSlot"/> off the panel (if it still shows an equal pet) and out of the pet list.</summary>
    public void DeSpawn(PetEquipData petEquipData, int nSlot)
    {
        if (nSlot < 0 || nSlot >= GameConfig.PET_SLOT_MAX_SIZE)
            return;
        PetPanel?.Unequip(petEquipData, nSlot);
        UserData.Instance.ClearPetList(petEquipData, nSlot);
    }

    private static PetUI? PetPanel => GameUI.HasInstance ? GameUI.Instance.pet : null;
}
