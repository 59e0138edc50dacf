/*
 * Checks the rules computed from the game's tuning data: extension prices, the stage for a level,
 * which monsters may spawn and which model belongs to a monster. Most tests set their own small
 * values or tables, so they do not depend on how the game is balanced. The last one reads the
 * shipped tuning instead and checks that its values fit together.
 */
using Velkora.Platform.Randomness;
using Velkora.Platform.Scenes;
using Velkora.Tests.Player;

namespace Velkora.Tests.Data;

public sealed class GameDataTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(0, 1000)]
    [InlineData(1, 1500)]
    [InlineData(2, 2000)]
    public void The_inventory_price_grows_by_the_increase_per_extension_bought(int bought, int price)
    {
        // The price is the initial one plus the increase times the extensions bought: 1000 + 2 *
        // 500 = 2000.
        var common = new GameDataCommon { initInventoryPrice = 1000, inventoryPriceIncrease = 500 };

        Assert.Equal(price, common.GetInventoryPrice(bought));
    }

    [Fact]
    public void The_next_extension_costs_what_the_players_bought_count_says()
    {
        using var player = new PlayerFixture();
        UserData.Instance.LoadLocalData();
        UserData.Instance.inventoryData.purchaseCount = 2;
        var common = GameDataManager.Instance.common;
        // Both prices are set here so that the expected 2000 does not move with the shipped
        // tuning.
        common.initInventoryPrice = 1000;
        common.inventoryPriceIncrease = 500;

        Assert.Equal(2000, common.GetInventoryPrice(UserData.Instance.inventoryData.purchaseCount));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(31, 31)]
    [InlineData(32, 1)]
    [InlineData(62, 31)]
    [InlineData(63, 1)]
    public void Levels_cycle_through_the_31_stages(int level, int stage)
    {
        // This equals (level - 1) % 31 + 1, which never gives 0: level 62 is 61 % 31 + 1 = 31, and
        // level 63 starts over at 1.
        Assert.Equal(stage, GameDataMonster.GetStageId(level));
    }

    [Theory]
    [InlineData(0f, new[] { 1, 2 })]
    [InlineData(100f, new[] { 2 })]
    public void The_advanced_ratio_decides_the_spawn_list(float ratio, int[] allowed)
    {
        TableTexts.Small().Install();
        TableManager.Instance.LoadAllData(() => { });
        // A fixed seed makes the 200 draws the same on every run, so the set of picked ids cannot
        // vary by chance.
        GameRandom.Reseed(7);
        var monsters = new GameDataMonster();

        var picked = Enumerable.Range(0, 200).Select(_ => monsters.PickMonsterRow(32, ratio)!.id).ToHashSet();

        Assert.Equal(allowed.Order(), picked.Order());
    }

    [Fact]
    public void The_model_of_a_monster_id_is_entry_id_minus_1()
    {
        var slime = new SceneTemplate("slime", () => new SceneObject("slime"));
        var imp = new SceneTemplate("imp", () => new SceneObject("imp"));
        var monsters = new GameDataMonster { arrMonsterAsset = [new MonsterAsset { monsterRoot = slime }, new MonsterAsset { monsterRoot = imp }] };

        // Id 2 reads index 1. Ids 3 and 0 would read indexes 2 and -1, both outside the array, and
        // must give null instead of throwing.
        Assert.Same(imp, monsters.GetMonsterRootById(2));
        Assert.Null(monsters.GetMonsterRootById(3));
        Assert.Null(monsters.GetMonsterRootById(0));
    }

    [Fact]
    public void The_shipped_tuning_fits_the_shipped_tables()
    {
        var common = GameDataManager.Instance.common;

        Assert.True(common.arrADCoin.Length >= 1);
        Assert.InRange(common.advancedMonsterSpawnRatio, 0f, 100f);
        // Both ends are allowed, so a drop may be as rare as 1 or as common as 99, but never
        // impossible or certain.
        Assert.InRange(common.monsterDropRatio, 1f, 99f);
        Assert.True(common.initCoin < common.coinMax);
        // The spawn delay must be above zero before it is used as a divisor below.
        Assert.True(common.totalMonsterCount > 0 && common.seconds > 0 && GameDataManager.Instance.monster.spawnDelay > 0);
        // A stage can be cleared in time when monsters arrive at the spawn rate.
        Assert.True(common.seconds / GameDataManager.Instance.monster.spawnDelay > common.totalMonsterCount);
    }
}
