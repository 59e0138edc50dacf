namespace Velkora;

/// <summary>The bundle families. (Stand-in until asset delivery lands: reports ready at once.)</summary>
public sealed class AssetBundleManager : SingletonForSceneObject<AssetBundleManager>
{
    public void Initialize(Action onComplete_) => onComplete_();

    public void UnloadAll()
    {
    }
}
