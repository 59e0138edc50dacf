namespace Velkora;

/// <summary>
/// Owns the two bundle families: runs the table family's start-up pass, then sets up the resource
/// family, and unloads every bundle on a reconnect. When the pass fails or the tables cannot be read
/// from what it left (<see cref="LoadTables"/>), the local family is thrown away and copied from the
/// packaged one once more; when that fails too, the game says its content is broken and ends with
/// <see cref="EXIT_CONTENT_BROKEN"/>. Main thread only.
/// </summary>
public class AssetBundleManager : SingletonForSceneObject<AssetBundleManager>
{
    /// <summary>The process exit code when the content cannot be repaired.</summary>
    public const int EXIT_CONTENT_BROKEN = 4;

    public const string CONTENT_BROKEN_TEXT = "The game's data files are damaged and could not be repaired.\nPlease reinstall the game.";

    /// <summary>Seconds the broken-content message stays in a window before the game ends by itself.</summary>
    public const float CONTENT_BROKEN_SECONDS = 10f;

    private Action? _onComplete;
    private bool _bRepaired;

    /// <summary>Whether the local family was copied again from the packaged one in this start.</summary>
    public bool isRepaired => _bRepaired;
    private AssetBundleTextAssets? _textAssets;
    private AssetBundleResourceAssets? _resourceAssets;

    /// <summary>The table family; null before <see cref="Initialize"/>.</summary>
    public AssetBundleTextAssets? textAssets => _textAssets;

    /// <summary>The resource family; null until the table family's pass has completed.</summary>
    public AssetBundleResourceAssets? resourceAssets => _resourceAssets;

    /// <summary>
    /// Starts the table family's pass with a fresh family object; <paramref name="onComplete_"/> runs on a
    /// later frame, once both families are usable.
    /// </summary>
    public void Initialize(Action? onComplete_)
    {
        _onComplete = onComplete_;
        StartPass();
    }

    /// <summary>
    /// Runs <paramref name="load_"/> (the table load, which reads every table bundle) and returns
    /// whether it finished. When it throws, the family is repaired and the whole pass runs again,
    /// calling the completion given to <see cref="Initialize"/> once more; a second failure ends the
    /// game with the broken-content message.
    /// </summary>
    public bool LoadTables(Action load_)
    {
        try
        {
            load_();
            return true;
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            Fail(exception);
            return false;
        }
    }

    private void StartPass()
    {
        try
        {
            _textAssets = new AssetBundleTextAssets();
            _textAssets.Initialize();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Fail(exception);
            return;
        }
        StartRoutine(GuardedRoutine.Run(_textAssets.SaveAndCheckAssetBundle(OnCompleteTextAssets), Fail));
    }

    private void Fail(Exception exception_)
    {
        UnloadAll();
        if (_bRepaired)
        {
            ContentBroken(exception_);
            return;
        }
        _bRepaired = true;
        Debug.LogError("The table bundles in the data folder cannot be read (" + exception_.Message + "); they are copied from the packaged ones again");
        var strLocal = AssetBundleUtility.BUNDLE_JSON_DATA_REAL_PATH;
        try
        {
            if (Directory.Exists(strLocal))
                Directory.Delete(strLocal, true);
            else if (File.Exists(strLocal))
                File.Delete(strLocal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("The damaged table bundles could not be removed: " + strLocal + " (" + e.Message + ")");
        }
        // The stored content version would skip the copy; without it the pass copies everything again.
        Velkora.Platform.Storage.SettingsStore.Current.DeleteKey(AssetBundleTextAssets.APP_VERSION_KEY);
        StartPass();
    }

    private void ContentBroken(Exception exception_)
    {
        Debug.LogError("The game's content is broken beyond repair (" + exception_.Message.TrimEnd('.') + "); ending with exit code " + EXIT_CONTENT_BROKEN);
        if (Velkora.Platform.Hosting.PlatformEnvironment.IsHeadless)
        {
            Velkora.Platform.Hosting.Application.Quit(EXIT_CONTENT_BROKEN);
            return;
        }
        Alert.ShowOneButton(CONTENT_BROKEN_TEXT, () => Velkora.Platform.Hosting.Application.Quit(EXIT_CONTENT_BROKEN), "OK");
        StartRoutine(QuitLater());
    }

    private static System.Collections.IEnumerator QuitLater()
    {
        yield return new Velkora.Platform.Routines.WaitForSecondsRealtime(CONTENT_BROKEN_SECONDS);
        Velkora.Platform.Hosting.Application.Quit(EXIT_CONTENT_BROKEN);
    }

    public void UnloadAll()
    {
        _textAssets?.UnloadAllAssetBundle(true);
        _resourceAssets?.UnloadAllAssetBundle(true);
    }

    private void OnCompleteTextAssets()
    {
        _resourceAssets = new AssetBundleResourceAssets();
        _resourceAssets.Initialize();
        _onComplete?.Invoke();
    }
}
