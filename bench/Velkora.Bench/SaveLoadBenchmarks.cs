/*
 * Measures UserData saving itself to local files and loading itself back, in a temp folder made
 * for the run. Setup fills the shared singletons and saves once, so that the load benchmark has
 * files to read even when it runs alone. Both benchmarks then work on the one UserData instance,
 * and Cleanup deletes the folder.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velkora.Platform.Hosting;

namespace Velkora.Bench;

/// <summary>
/// The whole player model with 200 cards (every other one placed on the board) written and read back
/// through the real record files. Budget: under 5 ms each.
/// </summary>
[MemoryDiagnoser]
public class SaveLoadBenchmarks
{
    private string _dataPath = "";

    [GlobalSetup]
    public void Setup()
    {
        _dataPath = Path.Combine(Path.GetTempPath(), "velkora-bench", Guid.NewGuid().ToString("N"));
        PlatformEnvironment.PersistentDataPath = _dataPath;
        var monster = new Table_monster();
        // Ids 1 to 20 are the ones the cards below use, since 1 + i % 20 stays in that range.
        for (var id = 1; id <= 20; id++)
            monster.dicmonsterRow[id] = new Table_monsterRow { id = id };
        TableManager.Instance.monster = monster;
        GameDataManager.Instance.common.initInventoryCount = 200;
        LocalDataManager.Instance.SetUID("u");
        PrefsManager.SetUID("u");

        var user = UserData.Instance;
        user.LoadLocalData();
        // For i = 22 the call gets 3, 3 and (66, 154); for i = 23 it gets 4, 4 and null.
        for (var i = 0; i < 200; i++)
            user.inventoryData.AddMonster(1 + i % 20, 1 + i % 5, i % 2 == 0 ? new Vector2(i * 3, i * 7) : null);
        for (var slot = 0; slot < GameConfig.PET_SLOT_MAX_SIZE; slot++)
            user.SetPetList(new PetEquipData(2, slot + 1), slot);
        user.SaveAllToLocal();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dataPath, recursive: true);

    [Benchmark]
    public void SaveAllToLocal() => UserData.Instance.SaveAllToLocal();

    [Benchmark]
    public int LoadLocalData()
    {
        UserData.Instance.LoadLocalData();
        return UserData.Instance.inventoryData.MonsterDatas.Count;
    }
}
