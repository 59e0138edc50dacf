using Velkora.Platform.Timing;

namespace Velkora;

/// <summary>
/// The player's progress in memory: the four saved records (absent until <see cref="LoadLocalData"/>),
/// mutated in place by the screens and the battle and written back whole by <see cref="SaveAllToLocal"/>
/// as one save set: during play (every <see cref="Container.fSaveIntervalSeconds"/>, at a stage's end,
/// after a purchase through <see cref="RequestSave"/>) and on pause and quit. Main thread only.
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
    private IdleData? _idleData;

    // Compared with the local wall-clock time, so it carries no time zone.
    private readonly DateTime _dateTimeStandard = new(2020, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    public CommonData commonData => _commonData ?? throw NotLoaded();

    public InventoryData inventoryData => _inventoryData ?? throw NotLoaded();

    public CollectionData collectionData => _collectionData ?? throw NotLoaded();

    public WeaponData weaponData => _weaponData ?? throw NotLoaded();

    /// <summary>Idle progress: the measured stages and the offer not yet taken (a record of its own, so
    /// the four older record files read as before).</summary>
    public IdleData idleData => _idleData ?? throw NotLoaded();

    public bool isLoaded => _commonData is not null;

    /// <summary>How many times this model was loaded and saved (start-up checks and diagnostics read them).</summary>
    public int nLoadCount { get; private set; }

    public int nSaveCount { get; private set; }

    /// <summary>The stat bonus of one monster at a grade (the monster table's by default).</summary>
    internal Func<E_Stat, int, int, float> tableStat { get; set; } =
        (eStat_, nMonsterId_, nGrade_) => (TableManager.Instance.Getmonster() ?? throw new InvalidOperationException("The tables are not loaded.")).GetStat(eStat_, nMonsterId_, nGrade_);

    /// <summary>The top card grade: cards merge up to it and no further.</summary>
    public const int CARD_GRADE_MAX = 5;

    /// <summary>What the last load had to do about damaged saves, for the player's toast: the string-table
    /// row (<see cref="UIStrings.SAVE_BACKUP_LOADED"/> or <see cref="UIStrings.SAVE_PARTLY_LOADED"/>); 0 when
    /// every record read as saved.</summary>
    public int nLoadNotice { get; private set; }

    /// <summary>Whether a save was asked for since the last one (<see cref="RequestSave"/>).</summary>
    public bool isSaveRequested { get; private set; }

    /// <summary>
    /// Reads the records (the four of the player model and the idle record) as one set: from the newest save set when all of its records read, else
    /// from the backup set when all of its do (one log line, and <see cref="nLoadNotice"/> says so);
    /// failing both, each record from the newest set that holds a readable copy, or its defaults.
    /// Values outside what the game can produce are then brought back in range
    /// (<see cref="BringIntoRange"/>).
    /// </summary>
    public void LoadLocalData()
    {
        nLoadNotice = 0;
        var store = LocalDataManager.Instance;
        var generations = Math.Max(1, store.generationFolders.Count);
        var common = new Slot<CommonData>();
        var inventory = new Slot<InventoryData>();
        var collection = new Slot<CollectionData>();
        var weapon = new Slot<WeaponData>();
        var idle = new Slot<IdleData>();
        var chosen = -1;
        for (var generation = 0; generation < generations && chosen < 0; generation++)
        {
            var damaged = common.Read(generation) | inventory.Read(generation) | collection.Read(generation) | weapon.Read(generation) | idle.Read(generation);
            if (!damaged)
                chosen = generation;
        }
        if (chosen > 0)
        {
            nLoadNotice = UIStrings.SAVE_BACKUP_LOADED;
            Debug.LogError("The newest save set was damaged; the backup set was loaded: " + store.generationFolders[chosen]);
        }
        else if (chosen < 0)
        {
            nLoadNotice = UIStrings.SAVE_PARTLY_LOADED;
            Debug.LogError("No save set read whole; each record is taken from the newest set that holds it, else starts anew");
        }
        _commonData = common.Take(chosen);
        _inventoryData = inventory.Take(chosen);
        _collectionData = collection.Take(chosen);
        _weaponData = weapon.Take(chosen);
        _idleData = idle.Take(chosen);
        BringIntoRange();
        nLoadCount++;
    }

    /// <summary>Writes the records and the running timers as one save set; does nothing before
    /// <see cref="LoadLocalData"/>. Records that did not change since the last save are not written again.</summary>
    public void SaveAllToLocal()
    {
        if (!isLoaded)
            return;
        isSaveRequested = false;
        var store = LocalDataManager.Instance;
        store.BeginSet();
        try
        {
            _commonData!.Save();
            _inventoryData!.Save();
            _collectionData!.Save();
            _weaponData!.Save();
            _idleData!.Save();
            // The timers go into the same set, so that it holds the whole game at one moment.
            if (TimerManager.HasInstance && TimerManager.Instance.hasUnsavedTimers)
                TimerManager.Instance.WriteTimers();
        }
        finally
        {
            store.EndSet();
        }
        nSaveCount++;
        if (!store.hasUnsavedChanges)
            ReportSaved(store.nNewestGeneration);
    }

    /// <summary>The log line of each save that left the progress on disk (a new set, or none needed as
    /// nothing changed): a crash takes back at most the play after the last of these. A debug line:
    /// the log file has it, the terminal not.</summary>
    public const string SAVED_FORMAT = "Saved at {0:0.000} s of play: set {1}, level {2}, gold {3}";

    private void ReportSaved(long nGeneration_) =>
        Velkora.Platform.Diagnostics.PlatformLog.Debug(string.Format(
            System.Globalization.CultureInfo.InvariantCulture, SAVED_FORMAT, GameTime.UnscaledTimeAsDouble, nGeneration_, commonData.level, commonData.coin));

    /// <summary>Asks for a save by the next frame (after a purchase, at a stage's end): requests made
    /// close together make one save. Safe to call at any time; before the load it does nothing.</summary>
    public void RequestSave() => isSaveRequested = true;

    /// <summary>
    /// The one place where loaded values are checked against what the game can produce; each value out
    /// of range is set right with one log line. Level and upgrade levels at least 1, cards and pets only
    /// of known monsters at grades 1 to <see cref="CARD_GRADE_MAX"/>, owned weapons only those the
    /// weapon table knows, double-speed time at most <c>doubleTimeMax</c>.
    /// </summary>
    internal void BringIntoRange()
    {
        var common = commonData;
        RepairSlots(common);
        if (common.level < 1)
            Fix(ref common.level, 1, "level");
        for (var i = 0; i < common.characterValueLevelList.Count; i++)
        {
            if (common.characterValueLevelList[i] < 1)
            {
                Debug.LogWarning($"Loaded upgrade level {common.characterValueLevelList[i]} of {(E_Character)i} brought back to 1");
                common.characterValueLevelList[i] = 1;
            }
        }
        if (common.auto_merge_count < 0)
            Fix(ref common.auto_merge_count, 0, "auto merge count");
        for (var slot = 0; slot < common.petList.Count; slot++)
        {
            if (common.petList[slot] is { } pet && !IsKnownCard(pet.monster, pet.grade))
            {
                Debug.LogWarning($"Loaded pet of monster {pet.monster} grade {pet.grade} in slot {slot} is unknown; the slot is emptied");
                common.petList[slot] = null;
            }
        }
        // The remaining double-speed time is doubleTimeMax + remainDoubleTime - now: a start in the
        // future would lengthen it, and a start far in the past would overflow the sum.
        var now = GetDiffFromStandard();
        if (common.remainDoubleTime > now)
            Fix(ref common.remainDoubleTime, now, "double-speed start");
        else if (common.remainDoubleTime < 0)
            Fix(ref common.remainDoubleTime, 0, "double-speed start");

        var inventory = inventoryData;
        var cards = inventory.MonsterDatas;
        for (var i = cards.Count - 1; i >= 0; i--)
        {
            if (cards[i] is null)
            {
                cards.RemoveAt(i);
                Debug.LogWarning("InventoryData held an empty card entry; dropped");
            }
            else if (!IsKnownCard(cards[i].Id, cards[i].Grade))
            {
                Debug.LogWarning($"Loaded card of monster {cards[i].Id} grade {cards[i].Grade} is unknown; dropped");
                cards.RemoveAt(i);
            }
        }
        if (inventory.purchaseCount < 0)
            Fix(ref inventory.purchaseCount, 0, "inventory purchase count");
        if (inventory._nInventoryCount < 0)
            Fix(ref inventory._nInventoryCount, GameDataManager.Instance.common.initInventoryCount, "inventory capacity");

        RepairWeapons(weaponData);
        if (idleData.Repair())
            Debug.LogWarning("IdleData held values the game does not write; brought back in range");
    }

    private static bool IsKnownCard(int nMonsterId_, int nGrade_) =>
        nGrade_ >= 1 && nGrade_ <= CARD_GRADE_MAX && TableManager.Instance.Getmonster()?.dicmonsterRow.ContainsKey(nMonsterId_) != false;

    private static void Fix(ref int nValue_, int nFixed_, string strWhat_)
    {
        Debug.LogWarning($"Loaded {strWhat_} {nValue_} is out of range; brought back to {nFixed_}");
        nValue_ = nFixed_;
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

    /// <summary>One record as read from each save set, for <see cref="LoadLocalData"/>.</summary>
    private sealed class Slot<TRecord> where TRecord : DataBase<TRecord>, new()
    {
        private readonly List<TRecord?> _listRead = [];

        /// <summary>Reads the record from set <paramref name="nGeneration_"/>; true when it was damaged there.</summary>
        public bool Read(int nGeneration_)
        {
            var read = LocalDataManager.Instance.OpenIn(nGeneration_, out TRecord? record);
            _listRead.Add(read == LocalDataManager.E_Read.LOADED ? record : null);
            return read == LocalDataManager.E_Read.DAMAGED;
        }

        /// <summary>The record of the chosen set; with none chosen, the newest readable copy; else defaults.</summary>
        public TRecord Take(int nChosen_)
        {
            var record = nChosen_ >= 0 ? _listRead[nChosen_] : _listRead.FirstOrDefault(r_ => r_ is not null);
            if (record is not null)
                return record;
            record = new TRecord();
            record.Initialize();
            return record;
        }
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

    private static InvalidOperationException NotLoaded() => new("The player model is read by LoadLocalData at start-up; it is not loaded yet.");
}
