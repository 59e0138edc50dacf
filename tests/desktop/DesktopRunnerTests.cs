/*
 * Runs whole headless games inside the test process through DesktopRunner and checks the exit code
 * and what each run leaves behind: save sets, log, state dump and sound file. Each test builds its
 * options, calls Run, which returns when the game has quit, and then reads the files or the game's
 * static state. Because that state is shared by the whole process, these tests depend on running
 * one at a time.
 */
using Velkora.Desktop.Cli;

namespace Velkora.Desktop.Tests;

public sealed class DesktopRunnerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one starts with its own
    /// folder and no earlier save.
    /// </summary>
    private readonly TempFolder _temp = new();

    private string _data => _temp.Path;

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void A_headless_run_of_some_frames_boots_the_game_saves_on_quit_and_exits_zero()
    {
        // The load and save counts below are read from the shared UserData, so a fresh one keeps
        // earlier runs out of them.
        UserData.NewInstance();
        var code = new DesktopRunner(new CommandLineOptions { Headless = true, Frames = 30, DataDirectory = _data }).Run();
        Assert.Equal(0, code);
        Assert.True(File.Exists(Path.Combine(_data, DesktopRunner.LogFileName)));
        Assert.Equal(1, UserData.Instance.nLoadCount);
        Assert.Equal(1, UserData.Instance.nSaveCount);
        Assert.Equal(30, Velkora.Platform.Timing.GameTime.FrameCount);
        // The start-up report reads this line: once a run, the frame play began in, and an exact moment.
        var timed = File.ReadAllLines(Path.Combine(_data, DesktopRunner.LogFileName))
            .Where(line => line.Contains(DesktopRunner.FirstPlayingFrameLogPrefix, StringComparison.Ordinal)).ToList();
        var only = Assert.Single(timed);
        Assert.Contains(DesktopRunner.FirstPlayingFrameLogPrefix + " frame 3,", only, StringComparison.Ordinal);
        // The moment is the text after the last " at ", whose length is the 4 added. RoundtripKind
        // keeps a UTC time in UTC, so it can be subtracted from UtcNow.
        var moment = DateTime.Parse(only[(only.LastIndexOf(" at ", StringComparison.Ordinal) + 4)..], System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.RoundtripKind);
        Assert.InRange(DateTime.UtcNow - moment, TimeSpan.Zero, TimeSpan.FromMinutes(5));
    }

    [Fact]
    public void A_run_limited_by_seconds_stops_after_that_much_frame_time()
    {
        var code = new DesktopRunner(new CommandLineOptions { Headless = true, Seconds = 2, FixedDeltaTime = 0.05, DataDirectory = _data }).Run();
        Assert.Equal(0, code);
        // 2 seconds at 0.05 a frame is 40 frames. Earlier runs in this process do not add to the
        // count.
        Assert.Equal(40, Velkora.Platform.Timing.GameTime.FrameCount);
    }

    [Fact]
    public void Two_runs_with_the_same_flags_write_the_same_state_dump()
    {
        // Each dump gets its own data folder; in a shared one the second run would load the first
        // one's save and start from another state.
        string Dump(string name)
        {
            var data = Path.Combine(_data, name);
            var path = Path.Combine(_data, name + ".json");
            var code = new DesktopRunner(new CommandLineOptions { Headless = true, Frames = 120, Seed = 3, DataDirectory = data, DumpStatePath = path }).Run();
            Assert.Equal(0, code);
            return File.ReadAllText(path);
        }

        var first = Dump("a");
        Assert.Equal(first, Dump("b"));
        using var json = System.Text.Json.JsonDocument.Parse(first);
        Assert.Equal(120, json.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(1, json.RootElement.GetProperty("level").GetInt32());
        Assert.Equal(4, json.RootElement.GetProperty("pets").GetArrayLength());
    }

    [Fact]
    public void A_state_dump_that_cannot_be_written_fails_the_run_after_the_quit_save()
    {
        // A path below an ordinary file cannot be created, so the dump fails, while the data
        // folder beside it can still be written.
        var blocker = Path.Combine(_data, "file");
        Directory.CreateDirectory(_data);
        File.WriteAllText(blocker, "not a folder");
        var code = new DesktopRunner(new CommandLineOptions { Headless = true, Frames = 10, DataDirectory = Path.Combine(_data, "d"), DumpStatePath = Path.Combine(blocker, "dump.json") }).Run();
        Assert.Equal(1, code);
        // Finding CommonData.dat in a save set shows that the save was made although the run
        // returned 1.
        Assert.Contains(Directory.GetDirectories(Path.Combine(_data, "d", "localdata", "uid_u"), "data-*"), set => File.Exists(Path.Combine(set, "CommonData.dat")));
    }

    [Fact]
    public void A_headless_run_with_audio_out_writes_the_music_and_effects_it_played()
    {
        var wav = Path.Combine(_data, "run.wav");
        var code = new DesktopRunner(new CommandLineOptions { Headless = true, Frames = 180, DataDirectory = _data, AudioOutPath = wav }).Run();

        Assert.Equal(0, code);
        var bytes = File.ReadAllBytes(wav);
        // Three seconds at 44.1 kHz, 16-bit mono, after the 44-byte header; and not silence.
        Assert.Equal(44 + 180 * 735 * 2, bytes.Length);
        // A 60th of a second is 735 samples, so the file above is 264,644 bytes long. The cast to
        // int matters here: Math.Abs of the lowest short would throw.
        var peak = 0;
        for (var i = 44; i < bytes.Length; i += 2)
            peak = Math.Max(peak, Math.Abs((int)BitConverter.ToInt16(bytes, i)));
        Assert.InRange(peak, 3000, 32767);
    }

    [Fact]
    public void An_audio_out_path_that_cannot_be_written_is_one_line_and_exit_code_2()
    {
        var blocker = Path.Combine(_data, "file");
        Directory.CreateDirectory(_data);
        File.WriteAllText(blocker, "not a folder");
        // Console.Error belongs to the whole process, so it is swapped only for this run and put
        // back even if the run throws.
        var error = new StringWriter();
        var previous = Console.Error;
        Console.SetError(error);
        try
        {
            var code = new DesktopRunner(new CommandLineOptions { Headless = true, Frames = 10, DataDirectory = _data, AudioOutPath = Path.Combine(blocker, "run.wav") }).Run();
            Assert.Equal(2, code);
        }
        finally
        {
            Console.SetError(previous);
        }
        // Exactly one line that is not empty may be printed, so a stack trace after the message
        // would fail here.
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("velkora: --audio-out cannot write", line);
    }
}
