using Velkora.Platform.Hosting;
using Velkora.Platform.Timing;

namespace Velkora.Tests.Player;

/// <summary>
/// A fresh data folder with the stores set up as start-up sets them (user "u"), a manual wall clock
/// and known starting values. Restores the statics it changed on dispose.
/// </summary>
public sealed class PlayerFixture : IDisposable
{
    public static readonly DateTimeOffset Start = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly string _previousDataPath = PlatformEnvironment.PersistentDataPath;
    private readonly TimeProvider _previousClock = WallClock.Provider;

    public PlayerFixture()
    {
        Directory.CreateDirectory(DataPath);
        PlatformEnvironment.PersistentDataPath = DataPath;
        WallClock.Provider = Clock;
        if (GameDataManager.HasInstance)
            Velkora.Platform.Scenes.SceneObject.DestroyImmediate(GameDataManager.Instance.SceneObject);
        var common = GameDataManager.Instance.common;
        common.initCoin = 500;
        common.initJewel = 3;
        common.initInventoryCount = 4;
        common.doubleTimeMax = 600;
        FreshTables();
        LocalDataManager.NewInstance();
        LocalDataManager.Instance.SetUID("u");
        PrefsManager.SetUID("u");
        UserData.NewInstance();
    }

    private readonly TempFolder _data = new();

    public string DataPath => _data.Path;

    /// <summary>The newest save set (the old single folder while nothing was saved).</summary>
    public string SaveFolder => LocalDataManager.Instance.currentFolder;

    /// <summary>The single folder where saves were kept before save sets.</summary>
    public string LegacyFolder => Path.Combine(DataPath, "localdata", "uid_u", "data");

    /// <summary>Where damaged files are kept aside: beside the sets.</summary>
    public string AsideFolder => Path.Combine(DataPath, "localdata", "uid_u");

    public ManualTimeProvider Clock { get; } = new(Start);

    /// <summary>Tables not yet loaded, with monster rows 1, 2, 3 and 7.</summary>
    public static void FreshTables()
    {
        if (TableManager.HasInstance)
            Velkora.Platform.Scenes.SceneObject.DestroyImmediate(TableManager.Instance.SceneObject);
        var monster = new Table_monster();
        foreach (var id in new[] { 1, 2, 3, 7 })
            monster.dicmonsterRow[id] = new Table_monsterRow { id = id };
        TableManager.Instance.monster = monster;
    }

    public string SaveFile(string name) => Path.Combine(SaveFolder, name + ".dat");

    /// <summary>A fresh model read from the files, as the next start of the game would read it.</summary>
    public UserData Restart()
    {
        LocalDataManager.NewInstance();
        LocalDataManager.Instance.SetUID("u");
        UserData.NewInstance();
        UserData.Instance.LoadLocalData();
        return UserData.Instance;
    }

    public void Dispose()
    {
        PlatformEnvironment.PersistentDataPath = _previousDataPath;
        WallClock.Provider = _previousClock;
        PrefsManager.Reset();
        LocalDataManager.NewInstance();
        UserData.NewInstance();
        _data.Dispose();
    }
}
