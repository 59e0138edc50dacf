namespace Velkora;

/// <summary>The input-blocking cover. (Stand-in until covers land.)</summary>
public sealed class CoverManager : SingletonForSceneObject<CoverManager>
{
    /// <summary>Lets tests put the cover up before covers are built.</summary>
    public bool bShowForTests { get; set; }

    public bool IsShowInHierarchy => bShowForTests;
}
