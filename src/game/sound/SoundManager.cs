using Velkora.Platform.Audio;

namespace Velkora;

/// <summary>
/// Owns the three players: music (cross-fades), jingles (may overlap) and effects (once per frame each,
/// and loops). Sounds are addressed by <see cref="E_BGM"/>, <see cref="E_Jingle"/> and <see cref="E_SFX"/>,
/// whose values index the clip lists set in the scene. The "sound" setting mutes music and effects
/// together; the music and effects volumes are settings of their own.
/// </summary>
public sealed class SoundManager : SingletonForSceneObject<SoundManager>
{
    public AudioClip?[] arrBGM = [];
    public AudioClip?[] arrJingle = [];
    public AudioClip?[] arrSFX = [];

    private BGMPlayer? _bgm;
    private JinglePlayer? _jingle;
    private SFXPlayer? _sfx;

    /// <summary>The volume of music and jingles.</summary>
    public AudioBus musicBus { get; } = new("music");

    /// <summary>The volume of effects.</summary>
    public AudioBus effectsBus { get; } = new("effects");

    public BGMPlayer bgm => _bgm is { IsDestroyed: false } ? _bgm : _bgm = AddPlayer<BGMPlayer>(arrBGM, musicBus);

    public JinglePlayer jingle => _jingle is { IsDestroyed: false } ? _jingle : _jingle = AddPlayer<JinglePlayer>(arrJingle, musicBus);

    public SFXPlayer sfx => _sfx is { IsDestroyed: false } ? _sfx : _sfx = AddPlayer<SFXPlayer>(arrSFX, effectsBus);

    /// <summary>Whether the "sound" setting has sound on (a missing setting is on).</summary>
    public static bool isSoundOn => PrefsManager.GetInt(PrefsManager.SOUND, 1) != 0;

    /// <summary>The stored music volume, 0 to 1 (1 when missing).</summary>
    public static float musicVolume => ReadVolume(PrefsManager.MUSIC_VOLUME);

    /// <summary>The stored effects volume, 0 to 1 (1 when missing).</summary>
    public static float effectsVolume => ReadVolume(PrefsManager.SFX_VOLUME);

    protected override void VelkAwake()
    {
        _ = bgm;
        _ = jingle;
        _ = sfx;
    }

    /// <summary>Pauses the music while an advertisement is on the screen (true), and resumes it after (false).</summary>
    public void PauseMusic(bool bPause_)
    {
        if (bPause_)
            bgm.Pause();
        else
            bgm.Resume();
    }

    /// <summary>
    /// Reads the settings: music and effects are muted when "sound" is 0 and unmuted otherwise (jingles are
    /// not affected), and the two volumes are applied. Called at start-up and again whenever a setting changes.
    /// </summary>
    public void Initialize()
    {
        var bMute = !isSoundOn;
        bgm.mute = bMute;
        sfx.mute = bMute;
        musicBus.Volume = musicVolume;
        effectsBus.Volume = effectsVolume;
        if (AudioWorld.TakesSamples)
            PrepareClips();
    }

    /// <summary>Makes every clip's samples on worker threads, so the first play of each finds them ready.</summary>
    private void PrepareClips()
    {
        foreach (var list in (AudioClip?[][])[arrBGM, arrJingle, arrSFX])
        {
            foreach (var clip in list)
                clip?.PrepareInBackground();
        }
    }

    private T AddPlayer<T>(AudioClip?[] arrClip_, AudioBus bus_) where T : SoundPlayerBase, new()
    {
        var player = SceneObject.AddComponent<T>();
        player.SetBus(bus_);
        player.SetAudioClipList(arrClip_);
        return player;
    }

    private static float ReadVolume(string strKey_)
    {
        var nVolume = PrefsManager.GetFloat(strKey_, 1f);
        return float.IsFinite(nVolume) ? Math.Clamp(nVolume, 0f, 1f) : 1f;
    }
}
