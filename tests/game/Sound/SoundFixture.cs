using Velkora.Platform.Audio;
using Velkora.Platform.Scenes;
using Velkora.Testing;

namespace Velkora.Tests.Sound;

/// <summary>
/// A sound manager alone in a headless host stepping 0.03 s frames (a tenth of a second is not a whole
/// number of them, so waits end on the first frame past their time), with silent clips of known lengths
/// named after their ids, heard by a recorder.
/// </summary>
internal sealed class SoundFixture : IDisposable
{
    public const double FRAME = 0.03;

    public SoundFixture()
    {
        Host = new GameTestHost(frameSeconds: FRAME, audio: Audio);
        PrefsManager.SetUID(Container.USER_ID);
        Manager = new SceneObject(nameof(SoundManager)).AddComponent<SoundManager>();
        Manager.arrBGM = [Silent(E_BGM.bgm_sample.ToString(), 4f)];
        Manager.arrJingle = [Silent(E_Jingle.jingle_sample.ToString(), 0.5f)];
        Manager.arrSFX = Enum.GetValues<E_SFX>().Where(e => e != E_SFX.NONE).Select(e => Silent(e.ToString(), 0.2f)).ToArray();
        Manager.bgm.SetAudioClipList(Manager.arrBGM);
        Manager.jingle.SetAudioClipList(Manager.arrJingle);
        Manager.sfx.SetAudioClipList(Manager.arrSFX);
    }

    public RecordingAudioDevice Audio { get; } = new();

    public GameTestHost Host { get; }

    public SoundManager Manager { get; }

    public AudioSource Music => Manager.bgm.soundPlayer!.audioSource!;

    public int PlaysOf(string name) => Audio.PlaysOf(name).Count;

    public void Frames(int count) => Host.Frames(count);

    /// <summary>Steps the frames that reach <paramref name="seconds"/> of game time at scale 1.</summary>
    public void Seconds(double seconds) => Host.Frames((int)Math.Ceiling(seconds / FRAME - 1e-9));

    /// <summary>Steps frames until the music fade ends; the frames it took.</summary>
    public int FramesUntilFadeEnds()
    {
        var frames = 0;
        while (Manager.bgm.soundPlayer!.bAudioClipFading)
        {
            Host.Frames(1);
            Assert.True(++frames < 1000, "the fade never ended");
        }
        return frames;
    }

    private static AudioClip Silent(string name, float seconds) => new(name, new float[(int)(seconds * AudioClip.SampleRate)]);

    public void Dispose()
    {
        Host.Dispose();
        PrefsManager.Reset();
    }
}
