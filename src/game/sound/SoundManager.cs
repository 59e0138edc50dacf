namespace Velkora;

/// <summary>Music, jingles and effects. (Stand-in until sound lands.)</summary>
public sealed class SoundManager : SingletonForSceneObject<SoundManager>
{
    public void Initialize()
    {
    }

    public void StopMusic()
    {
    }
}
