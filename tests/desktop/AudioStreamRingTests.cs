/*
 * Drives AudioStreamRing by hand, with Write as the game and Read as the sound card, and checks
 * the samples that come out. Playback waits for a cushion of samples, fades in, fades out and
 * counts an underrun when it runs dry, and skips ahead when the backlog grows too long. Constant
 * input makes fades and silence easy to see, while a ramp reveals a lost or repeated sample. Each
 * test picks sizes small enough to work out the backlog at each step.
 */
using Velkora.Desktop.Backend;
using Xunit;

namespace Velkora.Desktop.Tests;

public class AudioStreamRingTests
{
    private const short Level = 10000;

    private static short[] Constant(int count, short value = Level) => Enumerable.Repeat(value, count).ToArray();

    /// <summary>
    /// Wrapping at 20000 keeps the values inside a short, and after 19999 comes 0, which the
    /// continuity check allows for.
    /// </summary>
    private static short[] Ramp(int count, int from) => Enumerable.Range(from, count).Select(i => (short)(i % 20000)).ToArray();

    [Fact]
    public void Nothing_plays_until_the_cushion_is_held_then_it_fades_in_and_plays_whole()
    {
        var ring = new AudioStreamRing(4096, cushion: 256, maxCushion: 512, skipMargin: 1024);
        var output = new short[128];

        // 200 samples are short of the 256 cushion, so the read gives silence and takes nothing
        // from the backlog.
        ring.Write(Constant(200));
        ring.Read(output);
        Assert.All(output, sample => Assert.Equal(0, sample));
        Assert.Equal(200, ring.Backlog);

        ring.Write(Constant(56));
        ring.Read(output);
        Assert.InRange(output[0], 1, Level / 10);
        Assert.True(output[0] < output[AudioStreamRing.FadeSamples / 2]);
        Assert.All(output[AudioStreamRing.FadeSamples..], sample => Assert.Equal(Level, sample));
        Assert.Equal(0, ring.Underruns);
    }

    [Fact]
    public void Steady_frames_against_a_steady_card_never_run_dry_nor_lose_a_sample()
    {
        // A game at 60 frames a second (735 samples) against a card taking 441 samples every 10 ms.
        var ring = new AudioStreamRing(8192, cushion: 1536, maxCushion: 4410, skipMargin: 3072);
        var played = new List<short>();
        var output = new short[441];
        var next = 0;
        for (var ms = 0; ms < 3000; ms++)
        {
            // Integer division makes a frame fall due at 0, 17, 34, 50 ms and so on, 60 a second.
            // The test for 0 is needed because -60 / 1000 also rounds to 0 and would hide the
            // first frame.
            if (ms == 0 || ms * 60 / 1000 != (ms - 1) * 60 / 1000)
            {
                ring.Write(Ramp(735, next));
                next += 735;
            }
            if (ms % 10 == 0)
            {
                ring.Read(output);
                played.AddRange(output);
            }
        }
        Assert.Equal(0, ring.Underruns);
        Assert.Equal(0, ring.Skips);
        // Samples inside the fade-in are scaled, so the comparison starts only after it.
        var start = played.FindIndex(sample => sample != 0) + AudioStreamRing.FadeSamples;
        for (var i = start + 1; i < played.Count; i++)
            Assert.True(played[i] == (played[i - 1] + 1) % 20000, $"a jump at {i}: {played[i - 1]}, {played[i]}");
    }

    [Fact]
    public void Running_dry_fades_to_silence_counts_once_and_grows_the_cushion()
    {
        var ring = new AudioStreamRing(4096, cushion: 300, maxCushion: 400, skipMargin: 1024);
        ring.Write(Constant(300));
        var output = new short[400];
        ring.Read(output);

        // Sample 100 lies between the two fades; the last of the 300 samples fade out, and the 100
        // after them are silence.
        Assert.Equal(Level, output[100]);
        Assert.InRange(output[299], 0, Level / 10);
        Assert.True(output[299] < output[270]);
        Assert.All(output[300..], sample => Assert.Equal(0, sample));
        Assert.Equal(1, ring.Underruns);
        Assert.Equal(400, ring.Cushion);

        // The cushion is now 400, so 300 samples do not restart playback, and waiting in silence
        // is no second underrun.
        ring.Write(Constant(300));
        ring.Read(output);
        Assert.All(output, sample => Assert.Equal(0, sample));
        Assert.Equal(1, ring.Underruns);

        ring.Read(output);
        // The backlog becomes 1300: enough to start, yet under the skip limit of 400 + 1024. The
        // reads of 400 and 2000 then run it dry again, with the cushion already at its maximum.
        ring.Write(Constant(1000));
        ring.Read(output);
        ring.Read(new short[2000]);
        Assert.Equal(2, ring.Underruns);
        Assert.Equal(400, ring.Cushion);
    }

    [Fact]
    public void A_backlog_past_the_margin_skips_to_the_newest_cushion_with_a_blend()
    {
        var ring = new AudioStreamRing(8192, cushion: 256, maxCushion: 256, skipMargin: 512);
        ring.Write(Constant(256, 1000));
        var output = new short[128];
        ring.Read(output);
        ring.Write(Constant(1000, 1000));
        // The backlog is 128 + 1000 + 256 = 1384, over the limit of 768. The newest 256 samples
        // are exactly the ones at 5000, so the skip lands on the first of them.
        ring.Write(Constant(256, 5000));
        Assert.True(ring.Backlog > ring.Cushion + ring.SkipMargin);

        ring.Read(output);

        Assert.Equal(1, ring.Skips);
        Assert.InRange(output[0], 1000, 1100);
        Assert.InRange(output[AudioStreamRing.FadeSamples - 1], 4900, 5000);
        Assert.Equal(5000, output[AudioStreamRing.FadeSamples]);
        Assert.Equal(256 - 128, ring.Backlog);
    }

    [Fact]
    public void A_writer_with_no_room_keeps_what_fits()
    {
        var ring = new AudioStreamRing(1024, cushion: 64, maxCushion: 64, skipMargin: 64);
        Assert.Equal(1000, ring.Write(Constant(1000)));
        // Only 24 places are left, and Write returns how many samples it took. The backlog is far
        // over the skip limit of 128 yet stays whole, as skipping is left to the reader.
        Assert.Equal(24, ring.Write(Constant(100)));
        Assert.Equal(1024, ring.Backlog);
    }
}
