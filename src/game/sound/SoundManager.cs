namespace Velkora;

/// <summary>Music, jingles and effects. (Stand-in until sound lands: effects are asked for and not heard.)</summary>
public sealed class SoundManager : SingletonForSceneObject<SoundManager>
{
    private SFXPlayer? _sfx;

    /// <summary>The effects player, made on the manager's object on first use.</summary>
    public SFXPlayer sfx => _sfx is { IsDestroyed: false } ? _sfx : _sfx = SceneObject.AddComponent<SFXPlayer>();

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
