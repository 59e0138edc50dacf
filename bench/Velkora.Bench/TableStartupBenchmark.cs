using BenchmarkDotNet.Attributes;
using Velkora.Platform.Hosting;
using Velkora.Platform.Scenes;

namespace Velkora.Bench;

/// <summary>
/// The start-up's table work for the shipped content (budget: under 50 ms warm): the table bundles'
/// start-up pass over a data folder that already holds the copied family (a second start), followed by
/// the load of all seven tables; and the table load alone, deciphering and parsing every bundle.
/// </summary>
[MemoryDiagnoser]
public class TableStartupBenchmark
{
    private string _data = string.Empty;
    private GameHost? _host;

    [GlobalSetup]
    public void WarmDataFolder()
    {
        _data = Path.Combine(Path.GetTempPath(), "velkora-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_data);
        _host = new GameHost(new HeadlessBackend(540, 960), GameHostSetup.Options with { PersistentDataPath = _data, DeviceLanguage = "en" });
        AssetBundleUtility.ResetPaths();
        if (PassAndLoad() == 0)
            throw new InvalidOperationException("The shipped tables did not load.");
    }

    [GlobalCleanup]
    public void RemoveDataFolder()
    {
        _host?.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    [Benchmark]
    public int WarmPassAndLoad() => PassAndLoad();

    [Benchmark]
    public int LoadAllTables()
    {
        AssetBundleManager.Instance.UnloadAll();
        DestroyNow(TableManager.HasInstance ? TableManager.Instance : null);
        TableManager.Instance.LoadAllData(null);
        return TableManager.Instance.Getstringtable()!.dicstringtableRow.Count;
    }

    private static int PassAndLoad()
    {
        DestroyNow(AssetBundleManager.HasInstance ? AssetBundleManager.Instance : null);
        DestroyNow(TableManager.HasInstance ? TableManager.Instance : null);
        var ready = false;
        // With nothing to download the pass completes inside its first step.
        AssetBundleManager.Instance.Initialize(() => ready = true);
        if (!ready)
            throw new InvalidOperationException("The table bundle pass did not complete at once.");
        var loaded = false;
        TableManager.Instance.LoadAllData(() => loaded = true);
        return loaded ? TableManager.Instance.Getmonster()!.dicmonsterRow.Count : 0;
    }

    private static void DestroyNow(Component? singleton)
    {
        if (singleton is not null && !singleton.IsDestroyed)
            SceneObject.DestroyImmediate(singleton.SceneObject);
    }
}
