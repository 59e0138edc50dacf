using System.Collections;
using Velkora.Platform.Hosting;
using Velkora.Platform.Scenes;
using Velkora.Platform.Storage;

namespace Velkora.Testing;

/// <summary>
/// A headless host over a temporary data folder (with its own settings store), with the game-data
/// statics put back to a clean state before and after: fresh language and JSON services, the table source and the
/// service seams at their defaults, and every scene singleton of the data and asset code destroyed.
/// The packaged folder is the one the build puts beside the test binaries unless one is given.
/// </summary>
public sealed class GameFixture : IDisposable
{
    private readonly TempFolder _data = new();

    public GameFixture(string? packagedAssetsPath = null, string deviceLanguage = "en")
    {
        ResetStatics();
        Logs = new LogCapture();
        Host = new GameHost(new HeadlessBackend(720, 1280), GameHostSetup.Options with
        {
            PersistentDataPath = _data.Path,
            PackagedAssetsPath = packagedAssetsPath ?? Path.Combine(AppContext.BaseDirectory, "packaged"),
            DeviceLanguage = deviceLanguage,
        });
    }

    public GameHost Host { get; }

    /// <summary>The settings store of the temporary data folder.</summary>
    public SettingsStore Settings => SettingsStore.Current;

    public LogCapture Logs { get; }

    public string DataPath => _data.Path;

    public string LocalTextAssets => Path.Combine(_data.Path, "TextAssets");

    /// <summary>
    /// Steps frames, without sleeping, until the condition holds; fails the test once
    /// <paramref name="maxFrames"/> frames have run and, so that a request to the loopback server still
    /// finishes on a busy machine, <see cref="IoGrace"/> of real time has passed as well.
    /// </summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 5000)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var frames = 0; frames < maxFrames || clock.Elapsed < IoGrace; frames++)
        {
            if (condition())
                return;
            Host.Step();
        }
        Assert.Fail($"The condition did not hold within {maxFrames} frames and {IoGrace.TotalSeconds} s.");
    }

    /// <summary>Real time given to outside input and output (the loopback server) before a wait fails.</summary>
    public static readonly TimeSpan IoGrace = TimeSpan.FromSeconds(10);

    /// <summary>Runs the asset bundle manager's start-up pass and then loads every table, like the start-up does.</summary>
    public void StartAssetsAndTables()
    {
        var bAssets = false;
        AssetBundleManager.Instance.Initialize(() => bAssets = true);
        StepUntil(() => bAssets);
        var bTables = false;
        TableManager.Instance.LoadAllData(() => bTables = true);
        Assert.True(bTables);
    }

    /// <summary>Ends this start as a quit would and prepares the next one on the same data folder and settings.</summary>
    public void Restart()
    {
        DestroySingletons();
        AssetBundleUtility.ResetPaths();
        LocalizationManager.NewInstance();
    }

    public void Dispose()
    {
        Logs.Dispose();
        ResetStatics();
        _data.Dispose();
    }

    private static void ResetStatics()
    {
        DestroySingletons();
        GameServices.RenewSettings();
    }

    private static void DestroySingletons()
    {
        DestroyNow(TableManager.HasInstance ? TableManager.Instance : null);
        DestroyNow(AssetBundleManager.HasInstance ? AssetBundleManager.Instance : null);
        DestroyNow(FontManager.HasInstance ? FontManager.Instance : null);
        DestroyNow(GameDataManager.HasInstance ? GameDataManager.Instance : null);
        DestroyNow(ResourceManager.HasInstance ? ResourceManager.Instance : null);
        DestroyNow(VelkSDK.HasInstance ? VelkSDK.Instance : null);
    }

    // At once rather than at the frame's end, so that a later start in the same frame makes fresh ones.
    private static void DestroyNow(Component? singleton)
    {
        if (singleton is not null && !singleton.IsDestroyed)
            SceneObject.DestroyImmediate(singleton.SceneObject);
    }
}
