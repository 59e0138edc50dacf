namespace Velkora;

/// <summary>Music, jingles and effects. (Stand-in until sound lands.)</summary>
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
}
