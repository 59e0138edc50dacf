/*
 * Plays constant-level clips through a source and checks the mixed output sample by sample. The
 * constructor gives the host a recording device, so RunFrames appends 735 mixed samples per frame
 * to the recorder, and Play and PlayOneShot add entries to its list of plays. Because levels are
 * constant, an expected sample is a plain sum of level times volume, and a sample's index tells
 * its time.
 */
using Velkora.Platform.Audio;
using Velkora.Platform.Hosting;
using Velkora.Platform.Scenes;
using Velkora.Testing;

namespace Velkora.Platform.Tests.Audio;

/// <summary>Sources, the mixer and the devices, heard through a recorder that keeps the mixed samples.</summary>
public sealed class AudioSourceTests : IDisposable
{
    /// <summary>At 1/60 s a frame is 735 samples.</summary>
    private const int FRAME = 735;

    private readonly RecordingAudioDevice _recorder = new(keepSamples: true);
    private readonly GameHost _host;
    private readonly AudioSource _source;

    /// <summary>
    /// xUnit makes a new instance for each test, so recorder, host and source start fresh. The
    /// source is created after the host, as scene state is process-wide.
    /// </summary>
    public AudioSourceTests()
    {
        _host = TestHost.Create(backend: new HeadlessBackend(720, 1280) { AudioDevice = _recorder });
        _source = new SceneObject("Speaker").AddComponent<AudioSource>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>A clip of <paramref name="frames"/> samples all of <paramref name="level"/>, so a mix reads back as sums of levels.</summary>
    private static AudioClip Flat(string name, int frames, float level) => new(name, Enumerable.Repeat(level, frames).ToArray());

    /// <summary>
    /// The clip ends 100 samples into the second frame, so the change to silence must fall inside a
    /// mixed block and not at its edge. The level is 0.5 times 0.5.
    /// </summary>
    [Fact]
    public void A_clip_plays_once_at_its_volume_and_then_is_done()
    {
        _source.Clip = Flat("tone", FRAME + 100, 0.5f);
        _source.Volume = 0.5f;
        _source.Play();
        Assert.True(_source.IsPlaying);

        _host.RunFrames(2);

        Assert.All(_recorder.Samples.Take(FRAME + 100), s => Assert.Equal(0.25f, s, 5));
        Assert.All(_recorder.Samples.Skip(FRAME + 100), s => Assert.Equal(0f, s));
        Assert.False(_source.IsPlaying);
        var play = Assert.Single(_recorder.Plays);
        Assert.Equal(("tone", 0.5f, false, false), (play.Clip.Name, play.Volume, play.Loop, play.OneShot));
    }

    /// <summary>
    /// A frame of 735 samples is no multiple of 300, so the clip has to wrap in the middle of a
    /// frame, at 300 and 600, without a gap.
    /// </summary>
    [Fact]
    public void A_looping_clip_wraps_until_stopped()
    {
        _source.Clip = Flat("loop", 300, 0.4f);
        _source.Loop = true;
        _source.Play();

        _host.RunFrames(3);
        Assert.True(_source.IsPlaying);
        Assert.All(_recorder.Samples, s => Assert.Equal(0.4f, s, 5));

        _source.Stop();
        _host.RunFrames(1);
        Assert.False(_source.IsPlaying);
        Assert.All(_recorder.Samples.Skip(3 * FRAME), s => Assert.Equal(0f, s));
    }

    /// <summary>
    /// The first 100 samples carry the bed and both hits, 0.1 + 0.2 + 0.1; from index 100 only the
    /// bed is left. The entry at index 2 of the plays is the second one-shot.
    /// </summary>
    [Fact]
    public void One_shots_sound_over_the_clip_and_each_other()
    {
        _source.Clip = Flat("bed", 10 * FRAME, 0.1f);
        _source.Play();
        var hit = Flat("hit", 100, 0.2f);
        _source.PlayOneShot(hit);
        _source.PlayOneShot(hit, 0.5f);

        _host.RunFrames(1);

        Assert.Equal(0.1f + 0.2f + 0.1f, _recorder.Samples[0], 5);
        Assert.Equal(0.1f, _recorder.Samples[100], 5);
        Assert.Equal(3, _recorder.Plays.Count);
        Assert.Equal(0.5f, _recorder.Plays[2].Volume, 5);
    }

    /// <summary>
    /// Muted, the source still advances by one frame, 735 / 44100 s. Paused, it stays at that time
    /// for two frames. The clip is four frames long, so it still has sound left when it resumes.
    /// </summary>
    [Fact]
    public void Muted_and_paused_sources_are_silent_but_mute_keeps_time_and_pause_holds_it()
    {
        _source.Clip = Flat("tone", 4 * FRAME, 0.5f);
        _source.Mute = true;
        _source.Play();
        _host.RunFrames(1);
        Assert.All(_recorder.Samples, s => Assert.Equal(0f, s));
        Assert.Equal(0f, _recorder.Plays[0].Volume);
        Assert.Equal(FRAME / (float)AudioClip.SampleRate, _source.Time, 4);

        _source.Pause();
        _host.RunFrames(2);
        Assert.False(_source.IsPlaying);
        Assert.True(_source.IsPaused);
        Assert.Equal(FRAME / (float)AudioClip.SampleRate, _source.Time, 4);

        _source.Mute = false;
        _source.UnPause();
        _host.RunFrames(1);
        Assert.Equal(0.5f, _recorder.Samples[^1], 5);
    }

    /// <summary>
    /// The bus volume multiplies the source's output: 0.8 times 0.5 is 0.4. The clip has three
    /// frames left when the source is disabled, so the silence comes from the stop.
    /// </summary>
    [Fact]
    public void A_bus_scales_its_sources_and_disabling_a_source_stops_it()
    {
        var bus = new AudioBus("music") { Volume = 0.5f };
        _source.Bus = bus;
        _source.Clip = Flat("tone", 4 * FRAME, 0.8f);
        _source.Play();
        _host.RunFrames(1);
        Assert.Equal(0.4f, _recorder.Samples[0], 5);

        _source.Enabled = false;
        Assert.False(_source.IsPlaying);
        _host.RunFrames(1);
        Assert.Equal(0f, _recorder.Samples[^1]);
    }

    /// <summary>
    /// The clips last ten frames and no frame runs before the count, so a voice can only come free
    /// by being taken over within PlayOneShot. The play that loses its voice stays in the
    /// recorder's list. The mix then holds one level of 0.001 per voice.
    /// </summary>
    [Fact]
    public void When_every_voice_is_taken_the_oldest_one_shot_gives_way()
    {
        var clips = Enumerable.Range(0, AudioMixer.VoiceCount + 1).Select(i => Flat("c" + i, 10 * FRAME, 0.001f)).ToArray();
        foreach (var clip in clips)
            _source.PlayOneShot(clip);

        Assert.Equal(AudioMixer.VoiceCount, AudioWorld.ActiveVoiceCount);
        Assert.Equal(AudioMixer.VoiceCount + 1, _recorder.Plays.Count);
        _host.RunFrames(1);
        Assert.Equal(AudioMixer.VoiceCount * 0.001f, _recorder.Samples[0], 4);
    }

    /// <summary>
    /// Length comes from the declared count, 22050 / 44100 = 0.5 s, without running the factory.
    /// The factory must return exactly that many samples: 5 instead of 10 throws when Samples is
    /// read.
    /// </summary>
    [Fact]
    public void A_clip_made_on_first_use_reports_its_length_before_and_its_samples_after()
    {
        var made = 0;
        var clip = new AudioClip("lazy", 22050, () =>
        {
            made++;
            return new float[22050];
        });
        Assert.Equal(0.5f, clip.Length);
        Assert.False(clip.IsReady);

        _source.PlayOneShot(clip);
        _host.RunFrames(1);

        Assert.True(clip.IsReady);
        Assert.Equal(1, made);
        var broken = new AudioClip("short", 10, () => new float[5]);
        Assert.Throws<InvalidOperationException>(() => broken.Samples);
    }
}
