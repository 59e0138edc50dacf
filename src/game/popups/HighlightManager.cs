namespace Velkora;

/// <summary>Highlighted UI parts. (Stand-in until highlights land.)</summary>
public sealed class HighlightManager : SingletonForSceneObject<HighlightManager>
{
    public void UnregisterAll()
    {
    }
}
