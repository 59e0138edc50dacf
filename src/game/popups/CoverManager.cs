namespace Velkora;

/// <summary>The input-blocking cover. (Stand-in until covers land.)</summary>
public sealed class CoverManager : SingletonForSceneObject<CoverManager>
{
    public bool IsShowInHierarchy => false;
}
