/*
 * Checks what audio devices receive from the mixer and what they do with it. The tests play clips
 * on a source under a host and look at the outcome from three sides: the source's state, the bytes
 * of a finished WAV file, and the plays noted by a recorder. Two further tests call the sample
 * conversion and the limiter directly, without a host.
 */
using System.Buffers.Binary;
using Velkora.Platform.Audio;
using Velkora.Platform.Hosting;
using Velkora.Platform.Scenes;
using Velkora.Testing;

namespace Velkora.Platform.Tests.Audio;

/// <summary>The silent device, the WAV file and when plays are seen.</summary>
public sealed class AudioDeviceTests
{
    /// <summary>
    /// The clip's factory throws, so making its samples would fail the test. Its 735 samples last
    /// one frame of 1/60 s, so after two frames the source must have finished by time alone.
    /// </summary>
    [Fact]
    public void Without_a_device_that_takes_samples_nothing_is_made_but_time_still_runs()
    {
        using var host = TestHost.Create();
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        var clip = new AudioClip("never", 735, () => throw new InvalidOperationException("made"));
        source.Clip = clip;
        source.Play();

        host.RunFrames(2);

        Assert.False(clip.IsReady);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_wav_file_holds_the_run_in_its_own_time_as_16_bit_mono_at_44_1_kHz()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "out", "run.wav");
        var wav = new WavFileAudioDevice(path);
        using (var host = TestHost.Create())
        {
            AudioWorld.AddDevice(wav);
            var source = new SceneObject("Speaker").AddComponent<AudioSource>();
            source.Clip = new AudioClip("loud", Enumerable.Repeat(2f, 100).Concat(Enumerable.Repeat(-0.5f, 100)).ToArray());
            source.Play();
            host.RunFrames(60);
        }
        // The host goes first and the device after it; the file is read only once both are closed,
        // so its header sizes are final.
        wav.Dispose();

        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(44100u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(34)));
        var dataBytes = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40));
        // Sixty frames are 1 s of game time: 44100 mono samples of 2 bytes, after a 44 byte
        // header.
        Assert.Equal(44100u * 2, dataBytes);
        Assert.Equal(44 + dataBytes, (uint)bytes.Length);
        short At(int i) => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i));
        // The level 2 ends at the top of the range. Half of 32767 is 16383.5, so either rounding
        // is accepted for -0.5, and sample 200 is the first after the clip.
        Assert.Equal(short.MaxValue, At(0));
        Assert.InRange(At(150), -16384, -16383);
        Assert.Equal(0, At(200));
    }

    /// <summary>
    /// The play is recorded during the Play call, with no further frame run, even though this
    /// recorder takes no samples.
    /// </summary>
    [Fact]
    public void A_play_is_seen_with_its_frame_and_time()
    {
        var recorder = new RecordingAudioDevice();
        using var host = TestHost.Create(backend: new HeadlessBackend(720, 1280) { AudioDevice = recorder });
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.Clip = new AudioClip("tick", new float[10]);
        host.RunFrames(30);

        source.Play();

        var play = Assert.Single(recorder.Plays);
        Assert.Equal(30, play.Frame);
        Assert.Equal(0.5, play.Time, 6);
        Assert.Same(source, play.Source);
        Assert.False(recorder.TakesSamples);
    }

    /// <summary>
    /// The scale is 32767 in both directions, so -1 gives -32767 and only a louder negative sample
    /// reaches -32768. NaN becomes silence, and 16383.5 rounds to 16384.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(-3f, -32768)]
    [InlineData(float.NaN, 0)]
    [InlineData(0.5f, 16384)]
    public void Samples_become_16_bit_and_louder_ones_are_clipped(float sample, int pcm) =>
        Assert.Equal(pcm, WavFileAudioDevice.ToPcm16(sample));

    /// <summary>
    /// Limit changes the array in place. Loud samples keep their sign, and -3 stays louder than
    /// 1.2, so the bend keeps their order.
    /// </summary>
    [Fact]
    public void A_mix_past_full_scale_bends_below_it_and_quiet_sound_is_untouched()
    {
        float[] samples = [0.5f, -0.8f, 1.2f, -3f, 40f];
        AudioSystem.Limit(samples);

        Assert.Equal([0.5f, -0.8f], samples[..2]);
        Assert.All(samples[2..], s => Assert.InRange(MathF.Abs(s), 0.8f, 1f));
        Assert.True(samples[2] > 0f && samples[3] < 0f);
        Assert.True(MathF.Abs(samples[3]) > samples[2]);
    }
}
