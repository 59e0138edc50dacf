namespace Velkora;

/// <summary>Currencies, level, upgrade levels, equipped pets and the last double-speed reward.</summary>
[Serializable]
public class CommonData : DataBase<CommonData>
{
    public int level;
    public int grade;
    public int exp;
    public int auto_merge_count;

    /// <summary>The pet of each slot 0 to 3; null for an empty slot.</summary>
    public List<PetEquipData?> petList = [];

    /// <summary>The upgrade level of each <see cref="UserData.E_Character"/>.</summary>
    public List<int> characterValueLevelList = [];

    /// <summary>When the last double-speed reward started, in seconds since <see cref="UserData"/>'s standard date.</summary>
    public int remainDoubleTime;

    public ulong _nCoin;
    public ulong _nJewel;

    public CommonData()
    {
        level = 1;
        auto_merge_count = 10;
    }

    public ulong coin
    {
        get => _nCoin;
        set => _nCoin = value;
    }

    public ulong jewel
    {
        get => _nJewel;
        set => _nJewel = value;
    }

    public override void Initialize()
    {
        petList = [.. Enumerable.Repeat<PetEquipData?>(null, GameConfig.PET_SLOT_MAX_SIZE)];
        characterValueLevelList = [1, 1, 1, 1];
        remainDoubleTime = 0;
        _nCoin = GameDataManager.Instance.common.initCoin;
        _nJewel = GameDataManager.Instance.common.initJewel;
    }
}
