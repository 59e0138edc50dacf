using Velkora.Platform.Scenes;
using Velkora.Platform.UI.Sprites;

namespace Velkora;

/// <summary>
/// The economy and battle tuning of the game. The numbers are the shipped balance, checked by headless
/// runs without player action: a stage of 20 kills in 60 seconds (stage 1 clears in about 28 seconds),
/// monsters at 0.4 of their table HP plus 17 per level above 1 (the table's HP grows gently, so the level
/// carries the difficulty and nothing falls where the stages start over; the un-upgraded hero stops clearing
/// around level 7 or 8), gold that grows by level on top of the table values, a card drop about once
/// in 4 to 5 kills, and an inventory of 12 slots whose first extension costs 1,000 gold and each later one 500 more.
/// Sprites and the card atlas are set by the screens that draw them.
/// </summary>
public class GameDataCommon
{
    /// <summary>The projectile object (set by the battle scene).</summary>
    public SceneTemplate? projectile;

    /// <summary>The floating HP bar (set by the battle scene).</summary>
    public SceneTemplate? hpBar;

    /// <summary>The weapon icons by list position (weapon id − 1), set by the weapons screen.</summary>
    public Sprite[] arrWeaponImage = [];

    public float playerMoveSpeed = 3.5f;
    public ulong initCoin = 500;
    public ulong initJewel = 0;
    public int totalMonsterCount = 20;
    public float seconds = 60f;
    public float initHPMultiple = 0.4f;
    public float increaseHPMultiple = 17f;
    public float initGoldMultiple = 1f;
    public float increaseGoldMultiple = 2f;
    public float advancedMonsterSpawnRatio = 20f;
    public float monsterDropRatio = 25f;
    public int[] arrADCoin = [1000];
    public ulong coinMax = 999_999_999_999;
    public int doubleTimeMax = 300;
    public int initInventoryCount = 12;
    public int initInventoryPrice = 1000;
    public int inventoryPriceIncrease = 500;

    /// <summary>The price of the next inventory extension after <paramref name="nPurchaseCount_"/> bought ones (int arithmetic).</summary>
    public int GetInventoryPrice(int nPurchaseCount_) => initInventoryPrice + nPurchaseCount_ * inventoryPriceIncrease;
}
