using Velkora.Platform.Hosting;
using Velkora.Platform.Storage;
using Velkora.Platform.Timing;

namespace Velkora;

/// <summary>
/// The first half of start-up, which <see cref="Container"/> runs before the player is loaded: the fixed
/// step, the game scene, localization and fonts, the content server's version (when a game server is
/// configured), the two bundle families and the seven tables, then the frame rate, the reachability watch
/// and the server check. It stands above every service it calls, so none of them has to know it.
/// </summary>
public sealed class ContentStartUp
{
    private Action? _onComplete;

    /// <summary>Prepares the engine settings, the game scene and the content services, then calls <paramref name="onComplete_"/>.</summary>
    public void Initialize(Action onComplete_)
    {
        GameTime.FixedDeltaTime = GameConfig.fixedDeltaTime;
        new SceneLoader().LoadAll();
        LocalizationManager.Instance.Initialize();
        FontManager.Instance.SetFont();
        _onComplete = onComplete_;
        SetCDNServer();
    }

    /// <summary>
    /// With a game server configured, its config answer first tells which content version to patch to;
    /// a failed or refused answer starts the tables from what is installed. No server, no packet.
    /// </summary>
    private void SetCDNServer()
    {
        if (!ServerAddress.IsGameServerConfigured)
        {
            AssetBundleManager.Instance.Initialize(OnAssetBundleInitialize);
            return;
        }
        NetworkManager.Instance.Config(OnConfig, OnConfigFail);
    }

    private void OnConfig()
    {
        if (NetworkManager.Instance.config.CurrentValue is { version: > 0 } config)
            SettingsStore.Current.SetString(AssetBundleTextAssets.SERVER_CONTENT_VERSION_KEY, config.version.ToString(System.Globalization.CultureInfo.InvariantCulture));
        AssetBundleManager.Instance.Initialize(OnAssetBundleInitialize);
    }

    private void OnConfigFail() => AssetBundleManager.Instance.Initialize(OnAssetBundleInitialize);

    // A table that cannot be read makes the bundle manager repair the family and come back here.
    private void OnAssetBundleInitialize()
    {
        // The start that follows runs outside the guarded load: only a table failure is a content failure.
        if (AssetBundleManager.Instance.LoadTables(static () => TableManager.Instance.LoadAllData(static () => { })))
            OnLoadTable();
    }

    private void OnLoadTable()
    {
        Application.TargetFrameRate = 60;
        ReachabilityManager.Instance.Watch();
        if (ServerAddress.IsGameServerConfigured)
            NetworkManager.Instance.Verify(null, null);
        var onComplete = _onComplete;
        _onComplete = null;
        onComplete?.Invoke();
    }
}
