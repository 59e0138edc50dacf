/*
 * Drives the timer manager through TimerHost, whose 1/16 s frames make the ticks fall on known
 * frames. Tests register timers, run game time and compare exact remaining seconds, mostly
 * stopping half a second past a tick so that the number of ticks is beyond doubt. Game time comes
 * from the frames, while wall-clock time comes from the fixture's clock and moves when a test
 * advances it. The saving tests swap in a file writer that records paths and still writes.
 */
using Velkora.Platform.Timing;
using Velkora.Tests.Player;

namespace Velkora.Tests.App;

public class TimerManagerTests
{
    [Fact]
    public void A_timer_loses_one_interval_per_second_of_game_time_and_keeps_counting_below_zero()
    {
        using var host = new TimerHost();
        host.Timers.Regist(5, 10);

        host.Seconds(4.5);
        // Four ticks fall within 4.5 seconds, so 10 becomes 6. Eight more seconds make twelve
        // ticks in total and give -2: a timer that has run out stays registered until it is taken
        // off.
        Assert.Equal(6f, host.Timers.GetRemainSeconds(5));

        host.Seconds(8);
        Assert.Equal(-2f, host.Timers.GetRemainSeconds(5));
        Assert.True(host.Timers.IsUse(5));
    }

    [Fact]
    public void Doubled_game_speed_ticks_twice_as_often_in_real_time()
    {
        using var host = new TimerHost();
        host.Timers.Regist(1, 10);
        GameTime.TimeScale = 2f;

        // 2.25 seconds of frames at double speed are 4.5 seconds of game time, so four ticks take
        // 10 down to 6.
        host.Seconds(2.25);

        Assert.Equal(6f, host.Timers.GetRemainSeconds(1));
    }

    [Fact]
    public void A_negative_or_running_id_is_refused_with_its_message()
    {
        using var host = new TimerHost();
        using var log = new LogCapture();
        host.Timers.Regist(5, 10);

        host.Timers.Regist(-1, 3);
        host.Timers.Regist(5, 99);

        Assert.False(host.Timers.IsUse(-1));
        Assert.Equal(10f, host.Timers.GetRemainSeconds(5));
        Assert.Equal(["nID_ 파라미터를 음수로 세팅할 수 없습니다.", "5는 이미 사용하고 있는 id입니다. 다른 id를 설정해주세요."], log.Errors());
    }

    [Fact]
    public void Modify_unregist_and_the_values_of_timers_that_do_not_run()
    {
        using var host = new TimerHost();
        host.Timers.Regist(3, 10);

        host.Timers.Modify(3, 42);
        // Id 4 was never registered, and Modify does not create it: it still reads 0 and counts as
        // unused.
        host.Timers.Modify(4, 42);
        Assert.Equal((42f, 0f, false), (host.Timers.GetRemainSeconds(3), host.Timers.GetRemainSeconds(4), host.Timers.IsUse(4)));

        host.Timers.Unregist(3);
        host.Timers.Unregist(3);
        Assert.Equal((0f, false), (host.Timers.GetRemainSeconds(3), host.Timers.IsUse(3)));
    }

    [Fact]
    public void Unregistering_the_last_timer_stops_the_ticks_and_a_new_timer_starts_them_again()
    {
        using var host = new TimerHost();
        host.Timers.Regist(1, 10);
        host.Seconds(0.5);
        host.Timers.Unregist(1);
        Assert.False(host.Timers.StartTimer());

        host.Seconds(3);
        host.Timers.Regist(2, 10);
        host.Seconds(0.5);
        // Had the old ticks gone on, one would fall due four seconds after the first Regist, which
        // is now. The full 10 shows that the rhythm starts afresh with the new timer.
        Assert.Equal(10f, host.Timers.GetRemainSeconds(2));
        host.Seconds(1);
        Assert.Equal(9f, host.Timers.GetRemainSeconds(2));

        host.Timers.StopTimer();
        host.Seconds(3);
        Assert.Equal(9f, host.Timers.GetRemainSeconds(2));
        Assert.True(host.Timers.StartTimer());
        // No frame runs between the start and this check, so StartTimer itself takes off one
        // interval at once: 9 becomes 8.
        Assert.Equal(8f, host.Timers.GetRemainSeconds(2));
    }

    [Fact]
    public void Changes_within_one_frame_are_saved_once_on_the_next_frame()
    {
        using var host = new TimerHost();
        var writes = new List<string>();
        LocalDataManager.Instance.fileWriter = new RecordingFileWriter(writes);

        host.Timers.Regist(1, 10);
        host.Timers.Regist(2, 20);
        host.Timers.Unregist(1);
        // The three changes above just mark the timers for saving; the write waits for the next
        // frame and so covers them together.
        Assert.Empty(writes);

        host.Step(1);

        // The marker file is left out of the comparison but not of the recorder, which is why the
        // count below is 3: two data files and one marker, with no further save in the later
        // frames.
        Assert.Equal(["DateTime.dat", "SerializableList`1.dat"], writes.Select(Path.GetFileName).Where(n => n != Platform.Storage.SaveSets.MarkerName));
        Assert.True(LocalDataManager.Instance.Open(out SerializableList<TimerItem>? saved));
        Assert.Equal([(2, 20f)], saved!.Select(t => (t.id, t.remainSeconds)));
        host.Step(3);
        Assert.Equal(3, writes.Count);
    }

    [Fact]
    public void Without_a_ready_store_nothing_is_saved()
    {
        using var host = new TimerHost();
        LocalDataManager.Instance.Reset();
        var writes = new List<string>();
        LocalDataManager.Instance.fileWriter = new RecordingFileWriter(writes);

        host.Timers.Regist(1, 10);
        // Losing focus would normally save at once, so this covers that path as well as the
        // delayed save after Regist.
        host.Focus(false);
        host.Step(2);

        Assert.Empty(writes);
    }

    [Fact]
    public void A_pause_saves_the_timers_and_focus_takes_off_the_wall_clock_time_that_passed()
    {
        using var host = new TimerHost();
        host.Timers.Regist(7, 100);
        host.Seconds(0.5);

        host.Focus(false);
        Assert.True(File.Exists(host.Fixture.SaveFile("SerializableList`1")));
        host.Fixture.Clock.Advance(TimeSpan.FromSeconds(30));
        // Five seconds of frames pass without a tick because the pause stops the timers. They do
        // not move the fixture's clock either, so the time away stays at 30 seconds.
        host.Seconds(5);
        Assert.Equal(100f, host.Timers.GetRemainSeconds(7));

        host.Focus(true);

        // The clock accounts for 30 seconds and the restarted ticks take one interval at once,
        // which leaves 69; a second later it is 68.
        Assert.Equal(100f - 30f - 1f, host.Timers.GetRemainSeconds(7));
        host.Seconds(1);
        Assert.Equal(68f, host.Timers.GetRemainSeconds(7));
    }

    [Fact]
    public void Timers_survive_a_restart_of_the_game()
    {
        var fixture = new PlayerFixture();
        using (var first = new TimerHost(fixture))
        {
            first.Timers.Regist(1999999997, 60);
            first.Timers.Regist(3, 5);
            first.Seconds(2.5);
            first.Backend.Enqueue(new Platform.Hosting.ApplicationEvent(Platform.Hosting.ApplicationEventKind.QuitRequested));
            first.Step(1);
            fixture.Clock.Advance(TimeSpan.FromSeconds(600));
            // Just the inner host is closed here. Disposing the whole TimerHost would dispose the
            // fixture too, and the second host needs its saved files.
            first.Host.Dispose();

            LocalDataManager.NewInstance();
            LocalDataManager.Instance.SetUID("u");
            using var second = new TimerHost(fixture);

            // Two ticks within 2.5 seconds, 600 seconds of clock time and one tick on restart: 60
            // ends at -543 and 5 at -598.
            Assert.Equal(60f - 2f - 600f - 1f, second.Timers.GetRemainSeconds(1999999997));
            Assert.Equal(5f - 2f - 600f - 1f, second.Timers.GetRemainSeconds(3));
        }
    }

    [Fact]
    public void An_unreadable_date_skips_the_restore_and_the_timer_file_stays()
    {
        using var fixture = new PlayerFixture();
        LocalDataManager.Instance.Write(new SerializableList<TimerItem> { new() { id = 4, remainSeconds = 9 } });
        // Three bytes are no readable date. The time away cannot be worked out without it, so the
        // valid timer list is not restored, yet its file is kept.
        File.WriteAllBytes(fixture.SaveFile("DateTime"), [9, 9, 9]);

        using var host = new TimerHost(fixture);

        Assert.False(host.Timers.IsUse(4));
        Assert.True(File.Exists(fixture.SaveFile("SerializableList`1")));
    }

    /// <summary>
    /// 3725 s is 1:02:05, so the short form drops the hour, and 90061 s loses its day. 59.9996
    /// rounds up to 60.000, while 59.9994 becomes 59.999 and shows 59. Negative values carry the
    /// sign in each part, and 1e300 ends at the parts of the largest TimeSpan.
    /// </summary>
    [Theory]
    [InlineData(3725, "02:05", "01:02:05")]
    [InlineData(90061, "01:01", "01:01:01")]
    [InlineData(59.9996, "01:00", "00:01:00")]
    [InlineData(59.9994, "00:59", "00:00:59")]
    [InlineData(0, "00:00", "00:00:00")]
    [InlineData(-65, "-01:-05", "00:-01:-05")]
    [InlineData(1e300, "48:05", "02:48:05")]
    public void Remaining_time_texts_round_to_milliseconds_and_drop_the_larger_units(double seconds, string mmss, string hhmmss)
    {
        Assert.Equal(mmss, TimerManager.GetRemainMMSS(seconds));
        Assert.Equal(hhmmss, TimerManager.GetRemainHHMMSS(seconds));
    }

    private sealed class RecordingFileWriter(List<string> writes) : Platform.Storage.IFileWriter
    {
        public void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
        {
            writes.Add(path);
            Platform.Storage.AtomicFile.WriteAllBytes(path, bytes);
        }
    }
}
