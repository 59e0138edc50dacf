namespace Velkora;

/// <summary>Music, jingles and effects. (Stand-in until sound lands: effects are asked for and not heard.)</summary>
public sealed class SoundManager : SingletonForSceneObject<SoundManager>
{
    public void Initialize()
    {
    }

    public void StopMusic()
    {
    }

    /// <summary>Plays an effect once; <see cref="E_SFX.NONE"/> plays nothing.</summary>
    public void PlaySFX(E_SFX eSFX_)
    {
    }
}
