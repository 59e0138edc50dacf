/*
 * Calls the sound manager's players and reads back what reached the recording device, with a fresh
 * SoundFixture for each test. Time moves only when a test steps frames of 0.03 s, so a wait of 0.1
 * s ends on the fourth frame, at 0.12 s. Music runs through bgm and its fading soundPlayer,
 * effects through sfx and its loopPlayer, and jingles through a list of sources that grows on
 * demand.
 */
using Velkora.Platform.Storage;
using Velkora.Platform.Timing;

namespace Velkora.Tests.Sound;

/// <summary>The players of the sound manager: effects once per frame, loops, jingles, music fades and mutes, against the recorder.</summary>
public sealed class SoundPlayerTests : IDisposable
{
    private readonly SoundFixture _sound = new();

    public void Dispose() => _sound.Dispose();

    private SoundManager Manager => _sound.Manager;

    [Fact]
    public void Ten_hits_in_one_frame_play_the_hit_once_and_the_next_frame_it_plays_again()
    {
        for (var i = 0; i < 10; i++)
            Manager.sfx.Play(E_SFX.MetalOnFlesh2);
        // The limit holds per effect, so another effect still sounds in the same frame.
        Manager.sfx.Play(E_SFX.CriticalHit2);
        Assert.Equal(1, _sound.PlaysOf("MetalOnFlesh2"));
        Assert.Equal(1, _sound.PlaysOf("CriticalHit2"));

        _sound.Frames(1);
        // listSFXPlaying holds the effects already played in this frame; a step empties it, which
        // lets the hit sound again.
        Assert.Empty(Manager.sfx.listSFXPlaying);
        Manager.sfx.Play(E_SFX.MetalOnFlesh2);
        Manager.sfx.Play(E_SFX.MetalOnFlesh2);

        Assert.Equal(2, _sound.PlaysOf("MetalOnFlesh2"));
        Manager.sfx.Play(E_SFX.NONE);
        // Two hits and one critical hit make three plays, so NONE reached no device.
        Assert.Equal(3, _sound.Audio.Plays.Count);
    }

    [Fact]
    public void A_loop_asked_for_twice_runs_once_and_plays_every_clip_length_until_stopped()
    {
        Manager.sfx.PlayLoop(E_SFX.effect_sample);
        Manager.sfx.PlayLoop(E_SFX.effect_sample);

        // The clip is 0.2 s: in one second it starts five times (its waits end on the frame after 0.2 s).
        _sound.Seconds(1.0);
        // One second is 34 frames and each wait takes 7 (0.21 s), so the clip starts at frames 0,
        // 7, 14, 21 and 28; a sixth start would need frame 35.
        Assert.Equal(5, _sound.PlaysOf("effect_sample"));
        Assert.Equal([E_SFX.effect_sample], Manager.sfx.loopPlayer!.loops);

        Manager.sfx.StopLoop(E_SFX.effect_sample);
        _sound.Seconds(1.0);
        Assert.Equal(5, _sound.PlaysOf("effect_sample"));
        Assert.Empty(Manager.sfx.loopPlayer.loops);
    }

    [Fact]
    public void Jingles_take_the_first_free_source_and_add_one_only_while_all_play()
    {
        Manager.jingle.Play(E_Jingle.jingle_sample);
        // The first jingle lasts 0.5 s and is still playing, so this one needs a second source.
        Manager.jingle.Play(E_Jingle.jingle_sample);
        Assert.Equal(2, Manager.jingle.listAudioSource.Count);

        // Past the 0.5 s of both clips, so both sources are free and the next jingle must reuse
        // one.
        _sound.Seconds(0.6);
        Manager.jingle.Play(E_Jingle.jingle_sample);
        Assert.Equal(2, Manager.jingle.listAudioSource.Count);
        Assert.Equal(3, _sound.PlaysOf("jingle_sample"));

        Manager.jingle.Stop(E_Jingle.jingle_sample);
        // Source 0 was the first free one and carried the third jingle, so it is the one Stop has
        // to silence.
        Assert.False(Manager.jingle.listAudioSource[0].IsPlaying);
        Manager.jingle.Play(E_Jingle.NONE);
        Assert.Equal(3, _sound.Audio.Plays.Count);
    }

    [Fact]
    public void The_fade_in_rises_by_a_tenth_every_tenth_of_a_second_of_game_time()
    {
        Manager.bgm.Play(E_BGM.bgm_sample);
        // The list opens with the volume right after Play, which is already 0.1. Entry i must
        // therefore read (i + 1) / 10, and ten entries end at full volume.
        var changes = new List<(double Time, float Volume)> { (GameTime.TimeAsDouble, _sound.Music.Volume) };
        for (var i = 0; i < 60; i++)
        {
            _sound.Frames(1);
            if (_sound.Music.Volume != changes[^1].Volume)
                changes.Add((GameTime.TimeAsDouble, _sound.Music.Volume));
        }

        Assert.Equal(10, changes.Count);
        Assert.All(changes.Select((c, i) => (c.Volume, Step: i + 1)), c => Assert.Equal(c.Step / 10f, c.Volume, 4));
        // A step ends on the first frame past its 0.1 s, so it may run late by up to one frame;
        // the 1e-6 only absorbs rounding.
        Assert.All(changes.Zip(changes.Skip(1)), pair => Assert.InRange(pair.Second.Time - pair.First.Time, 0.1 - 1e-6, 0.1 + SoundFixture.FRAME));
        Assert.False(Manager.bgm.soundPlayer!.bAudioClipFading);
        Assert.Equal(1f, _sound.Music.Volume);
    }

    [Fact]
    public void At_double_game_speed_a_fade_takes_half_the_real_time()
    {
        Manager.bgm.Play(E_BGM.bgm_sample);
        var normal = _sound.FramesUntilFadeEnds();
        // The music has to be silent before the second measurement, because Play over sounding
        // music fades out first and would lengthen the count.
        Manager.bgm.Stop();
        _sound.FramesUntilFadeEnds();

        // Each frame now covers 0.06 s of game time, so a 0.1 s step takes two frames where it
        // took four: 40 frames become about 20.
        GameTime.TimeScale = 2f;
        Manager.bgm.Play(E_BGM.bgm_sample);
        var doubled = _sound.FramesUntilFadeEnds();

        // Ten steps of 0.1 s, each ending on the first 0.03 s frame past it: about 40 frames.
        Assert.InRange(normal, 38, 45);
        Assert.InRange(doubled, normal / 2 - 1, normal / 2 + 1);
    }

    [Fact]
    public void Playing_the_music_that_plays_fades_it_out_and_in_again()
    {
        Manager.bgm.Play(E_BGM.bgm_sample);
        _sound.FramesUntilFadeEnds();

        Manager.bgm.Play(E_BGM.bgm_sample);
        _sound.Frames(4);
        // Near 0.8 after four frames (0.12 s): one step of 0.1 comes at once and one after the
        // first wait. The old clip is still fading, so no second play is recorded yet.
        Assert.InRange(_sound.Music.Volume, 0.75f, 0.85f);
        Assert.Equal(1, _sound.PlaysOf("bgm_sample"));

        _sound.FramesUntilFadeEnds();

        Assert.Equal(2, _sound.PlaysOf("bgm_sample"));
        Assert.True(_sound.Music.IsPlaying);
        Assert.Equal(1f, _sound.Music.Volume);
        // Out, then in: about a second each way.
        var plays = _sound.Audio.PlaysOf("bgm_sample");
        // Measured from start to start, this spans the first fade-in and the fade-out, each about
        // 40 frames or 1.2 s, so about 2.4 s.
        Assert.InRange(plays[1].Time - plays[0].Time, 2.0, 2.8);
    }

    [Fact]
    public void Stopping_the_music_fades_it_out_and_unmuting_afterwards_plays_nothing()
    {
        Manager.bgm.Play(E_BGM.bgm_sample);
        _sound.FramesUntilFadeEnds();
        Manager.bgm.Stop();
        _sound.FramesUntilFadeEnds();
        Assert.False(_sound.Music.IsPlaying);
        Assert.Equal(E_BGM.NONE, Manager.bgm.soundPlayer!.eBGMNowPlay);

        // Stop has set eBGMNowPlay to NONE, so lifting the mute finds no music to bring back.
        Manager.bgm.mute = true;
        Manager.bgm.mute = false;
        _sound.Frames(5);

        Assert.Equal(1, _sound.PlaysOf("bgm_sample"));
        Assert.False(_sound.Music.IsPlaying);
    }

    [Fact]
    public void Muting_stops_the_music_and_unmuting_plays_what_was_asked_for_while_muted()
    {
        Manager.bgm.mute = true;
        Manager.bgm.Play(E_BGM.bgm_sample);
        Assert.Empty(_sound.Audio.Plays);

        // The request made while muted is remembered, and lifting the mute starts it within the
        // setter, before any frame is stepped.
        Manager.bgm.mute = false;
        Assert.Equal(1, _sound.PlaysOf("bgm_sample"));
        _sound.FramesUntilFadeEnds();

        Manager.bgm.mute = true;
        // No frame passes between the mute and this check, so muting cuts the music without a
        // fade.
        Assert.False(_sound.Music.IsPlaying);
    }

    [Fact]
    public void An_advertisement_pauses_the_music_and_leaves_it_muted_if_it_was()
    {
        Manager.bgm.Play(E_BGM.bgm_sample);
        Manager.bgm.Pause();
        Assert.True(Manager.bgm.mute);
        Assert.False(_sound.Music.IsPlaying);
        Manager.bgm.Resume();
        Assert.False(Manager.bgm.mute);
        Assert.True(_sound.Music.IsPlaying);

        // Second round with the mute already on: Resume has to restore the state from before
        // Pause, not simply unmute.
        Manager.bgm.mute = true;
        Manager.bgm.Pause();
        Manager.bgm.Resume();
        Assert.True(Manager.bgm.mute);
    }

    /// <summary>
    /// Only a stored 0 mutes. No stored value, 1 and the unknown 5 all leave the sound on.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(5, false)]
    public void The_sound_setting_mutes_music_and_effects_but_not_jingles(int? nStored, bool bMuted)
    {
        if (nStored is { } n)
            PrefsManager.SetInt(PrefsManager.SOUND, n);
        // Initialize reads the stored setting, so the value has to be written before it.
        Manager.Initialize();

        Assert.Equal(bMuted, Manager.bgm.mute);
        Assert.Equal(bMuted, Manager.sfx.mute);
        Assert.Equal(bMuted, Manager.sfx.loopPlayer!.mute);
        Assert.False(Manager.jingle.mute);
        Manager.sfx.Play(E_SFX.button);
        Assert.Equal(bMuted ? 0 : 1, _sound.PlaysOf("button"));
    }

    [Fact]
    public void The_volume_settings_set_the_buses_and_bad_values_fall_back()
    {
        PrefsManager.SetFloat(PrefsManager.MUSIC_VOLUME, 0.3f);
        PrefsManager.SetFloat(PrefsManager.SFX_VOLUME, 7f);
        Manager.Initialize();
        // 0.3 is taken as it is, while 7 lies above the range and comes out as 1.
        Assert.Equal((0.3f, 1f), (Manager.musicBus.Volume, Manager.effectsBus.Volume));

        Manager.sfx.Play(E_SFX.button);
        Manager.bgm.Play(E_BGM.bgm_sample);
        // The recorder notes the volume at the moment a clip starts: music starts silent and is
        // then faded in, an effect starts at full volume.
        Assert.Equal(0f, _sound.Audio.PlaysOf("bgm_sample")[0].Volume);
        Assert.Equal(1f, _sound.Audio.PlaysOf("button")[0].Volume);
        // The literal key pins the name the volume is stored under; under another name, volumes
        // saved earlier would no longer be found.
        Assert.True(SettingsStore.Current.HasKey("u_musicVolume"));
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        public int GetHashCode(float obj) => 0;
    }
}
