using Velkora.Desktop.Cli;

namespace Velkora.Desktop.Tests;

public sealed class DesktopRunnerTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "velkora-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
            Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void A_headless_run_of_some_frames_boots_the_game_saves_on_quit_and_exits_zero()
    {
        UserData.NewInstance();
        var code = new DesktopRunner(new CommandLineOptions { Headless = true, Frames = 30, DataDirectory = _data }).Run();
        Assert.Equal(0, code);
        Assert.True(File.Exists(Path.Combine(_data, DesktopRunner.LogFileName)));
        Assert.Equal(1, UserData.Instance.nLoadCount);
        Assert.Equal(1, UserData.Instance.nSaveCount);
        Assert.Equal(30, Velkora.Platform.Timing.GameTime.FrameCount);
    }

    [Fact]
    public void A_run_limited_by_seconds_stops_after_that_much_frame_time()
    {
        var code = new DesktopRunner(new CommandLineOptions { Headless = true, Seconds = 2, FixedDeltaTime = 0.05, DataDirectory = _data }).Run();
        Assert.Equal(0, code);
        Assert.Equal(40, Velkora.Platform.Timing.GameTime.FrameCount);
    }
}
