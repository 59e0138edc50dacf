using BenchmarkDotNet.Attributes;
using Velkora.Platform.Hosting;

namespace Velkora.Bench;

/// <summary>
/// From a fresh host to the first frame of the shown game scene, headless (budget: under 0.5 s).
/// Each run boots into its own data folder, as a first start does.
/// </summary>
[MemoryDiagnoser]
public class StartupBenchmark
{
    private string _data = string.Empty;

    [IterationSetup]
    public void NewDataFolder()
    {
        _data = Path.Combine(Path.GetTempPath(), "velkora-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_data);
    }

    [IterationCleanup]
    public void RemoveDataFolder() => Directory.Delete(_data, recursive: true);

    [Benchmark]
    public int BootToGameShown()
    {
        using var host = new GameHost(new HeadlessBackend(540, 960), GameHostSetup.Options with { PersistentDataPath = _data, DeviceLanguage = "en" });
        var shown = false;
        void OnStep(string step) => shown |= step == "gameShown";
        Container.StartupStep += OnStep;
        try
        {
            VelkoraApp.Boot();
            var frames = 0;
            while (!shown && frames < 600)
            {
                host.Step();
                frames++;
            }
            return frames;
        }
        finally
        {
            Container.StartupStep -= OnStep;
        }
    }
}
