namespace Velkora;

/// <summary>
/// What the automatic player looks at before each choice: the gold, the prices and usefulness of what the
/// panels sell, the cards on the board, the pets and the ad offers. Plain data, so that the rules can be
/// tried on small fixed states.
/// </summary>
public sealed class AutoPlayView
{
    public readonly record struct Card(int nMonsterId, int nGrade, bool bCanMerge, bool bActive);

    public readonly record struct Weapon(int nId, int nAttack, ulong nPrice, bool bOwned);

    public ulong nGold;

    /// <summary>The price of the next level of each <see cref="UserData.E_Character"/>, in that order.</summary>
    public ulong[] arrUpgradePrice = [0, 0, 0, 0];

    /// <summary>The critical chance has reached 100 %: more levels of it do nothing.</summary>
    public bool bCriticalRatioFull;

    public List<Weapon> listWeapon = [];
    public int nEquippedWeaponId = WeaponData.FIRST_WEAPON_ID;

    /// <summary>The cards on the board, in the inventory's order.</summary>
    public List<Card> listCard = [];

    /// <summary>The pet of each slot, or null.</summary>
    public Card?[] arrPet = new Card?[GameConfig.PET_SLOT_MAX_SIZE];

    public int nCapacity;
    public ulong nSlotPrice;

    /// <summary>A rewarded advertisement is loaded and nothing covers the shop.</summary>
    public bool bAdReady;

    public bool bDoubleSpeedRunning;

    /// <summary>Seconds since the player last watched the gold advertisement (large at the start).</summary>
    public double nSecondsSinceGoldAd = double.MaxValue;

    public bool bBoardFull => listCard.Count >= nCapacity;
}
