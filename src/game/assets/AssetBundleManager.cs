namespace Velkora;

/// <summary>
/// Owns the two bundle families: runs the table family's start-up pass, then sets up the resource
/// family, and unloads every bundle on a reconnect. Main thread only.
/// </summary>
public class AssetBundleManager : SingletonForSceneObject<AssetBundleManager>
{
    private Action? _onComplete;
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
        _textAssets = new AssetBundleTextAssets();
        _textAssets.Initialize();
        StartRoutine(_textAssets.SaveAndCheckAssetBundle(OnCompleteTextAssets));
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
