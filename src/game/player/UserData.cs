using Velkora.Platform.Timing;

namespace Velkora;

/// <summary>
/// The player's progress in memory: the four saved records (absent until <see cref="LoadLocalData"/>),
/// mutated in place by the screens and the battle and written back whole by <see cref="SaveAllToLocal"/>
/// on pause and quit. Main thread only.
/// </summary>
public class UserData : Singleton<UserData>
{
    public enum E_Character
    {
        DAMAGE = 0,
        CRITICAL_RATIO = 1,
        CRITICAL_DAMAGE = 2,
        SKILL_DAMAGE = 3,
    }

    /// <summary>Monsters killed on the current level; not saved.</summary>
    public int killed;

    private CommonData? _commonData;
    private InventoryData? _inventoryData;
    private CollectionData? _collectionData;
    private WeaponData? _weaponData;

    // Compared with the local wall-clock time, so it carries no time zone.
    private readonly DateTime _dateTimeStandard = new(2020, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    public CommonData commonData => _commonData ?? throw NotLoaded();

    public InventoryData inventoryData => _inventoryData ?? throw NotLoaded();

    public CollectionData collectionData => _collectionData ?? throw NotLoaded();

    public WeaponData weaponData => _weaponData ?? throw NotLoaded();

    public bool isLoaded => _commonData is not null;

    /// <summary>How many times this model was loaded and saved (start-up checks and diagnostics read them).</summary>
    public int nLoadCount { get; private set; }

    public int nSaveCount { get; private set; }

    /// <summary>The stat bonus of one monster at a grade (the monster table's by default).</summary>
    internal Func<E_Stat, int, int, float> tableStat { get; set; } =
        (eStat_, nMonsterId_, nGrade_) => (TableManager.Instance.Getmonster() ?? throw new InvalidOperationException("The tables are not loaded.")).GetStat(eStat_, nMonsterId_, nGrade_);

    /// <summary>Reads the four records; each one that cannot be read starts from its defaults.</summary>
    public void LoadLocalData()
    {
        _commonData = Initialize<CommonData>();
        RepairSlots(_commonData);
        _inventoryData = Initialize<InventoryData>();
        DropMissingCards(_inventoryData);
        _collectionData = Initialize<CollectionData>();
        _weaponData = Initialize<WeaponData>();
        RepairWeapons(_weaponData);
        nLoadCount++;
    }

    /// <summary>Writes the four records; does nothing before <see cref="LoadLocalData"/>.</summary>
    public void SaveAllToLocal()
    {
        if (!isLoaded)
            return;
        _commonData!.Save();
        _inventoryData!.Save();
        _collectionData!.Save();
        _weaponData!.Save();
        nSaveCount++;
    }

    public int GetCharacterValueLevel(E_Character eCharacter_) => commonData.characterValueLevelList[(int)eCharacter_];

    public void ChangeCharacterValueLevel(E_Character eCharacter_) => commonData.characterValueLevelList[(int)eCharacter_]++;

    public void SetPetList(PetEquipData? data_, int nSlot_) => commonData.petList[nSlot_] = data_;

    public void ClearPetList(PetEquipData? petEquipData_, int nSlot_) => commonData.petList[nSlot_] = null;

    /// <summary>The bonus of one pet; 0 when the table's value is not positive.</summary>
    public float GetStatByPet(E_Stat eStat_, int nMonsterId_, int nGrade_)
    {
        var value = tableStat(eStat_, nMonsterId_, nGrade_);
        return value > 0f ? value : 0f;
    }

    /// <summary>The bonus of the pets that count: those of slots 0 and 1 only.</summary>
    public float GetStatByPet(E_Stat eStat_)
    {
        var sum = 0f;
        var pets = commonData.petList;
        for (var slot = 0; slot < 2 && slot < pets.Count; slot++)
        {
            if (pets[slot] is not { } pet)
                continue;
            var value = GetStatByPet(eStat_, pet.monster, pet.grade);
            if (value > 0f)
                sum += value;
        }
        return sum;
    }

    /// <summary>Seconds of local wall-clock time since 2020-01-01 00:00, rounded half to even.</summary>
    public int GetDiffFromStandard() => Convert.ToInt32((WallClock.LocalNow - _dateTimeStandard).TotalSeconds);

    /// <summary>Seconds the doubled game speed still lasts (positive), or how long ago it ended (zero or
    /// less); 0 before the records are loaded.</summary>
    public int GetRewardADCoolTimeSeconds()
    {
        if (_commonData is null)
            return 0;
        return unchecked(GameDataManager.Instance.common.doubleTimeMax + _commonData.remainDoubleTime - GetDiffFromStandard());
    }

    public void SetRewardADCoolTimeSeconds() => commonData.remainDoubleTime = GetDiffFromStandard();

    private static TRecord Initialize<TRecord>() where TRecord : DataBase<TRecord>, new()
    {
        if (LocalDataManager.Instance.Open(out TRecord? record) && record is not null)
            return record;
        record = new TRecord();
        record.Initialize();
        return record;
    }

    // A record from an older or damaged file may have fewer slots than the screens index; the missing
    // ones are added empty (levels at 1) so that stored entries stay as they were.
    private static void RepairSlots(CommonData data_)
    {
        data_.petList ??= [];
        while (data_.petList.Count < GameConfig.PET_SLOT_MAX_SIZE)
            data_.petList.Add(null);
        data_.characterValueLevelList ??= [];
        while (data_.characterValueLevelList.Count < Enum.GetValues<E_Character>().Length)
            data_.characterValueLevelList.Add(1);
    }

    // A damaged or edited file can name weapons the table does not have, or none at all; the hero
    // needs an owned, known weapon in his hands.
    private static void RepairWeapons(WeaponData data_)
    {
        if (TableManager.Instance.Getweapon() is not { } table)
            return;
        if (data_.Repair(table.dicweaponRow.ContainsKey))
            Debug.LogWarning("WeaponData held weapons the table does not know, or none; mended to equipped " + data_.equipId);
    }

    // Only a damaged file can hold an empty card entry; the board and the merge rules expect cards.
    private static void DropMissingCards(InventoryData data_)
    {
        var cards = data_.MonsterDatas;
        for (var i = cards.Count - 1; i >= 0; i--)
        {
            if (cards[i] is null)
            {
                cards.RemoveAt(i);
                Debug.LogWarning("InventoryData held an empty card entry; dropped");
            }
        }
    }

    private static InvalidOperationException NotLoaded() => new("The player model is read by LoadLocalData at start-up; it is not loaded yet.");
}
