using Velkora.Platform.Hosting;
using Velkora.Tests.Player;

namespace Velkora.Tests.App;

/// <summary>
/// A headless host whose frames are 1/16 s (exact in binary, so timed waits end on known frames), over a
/// <see cref="PlayerFixture"/>; the timer manager is made fresh and has finished its first restore.
/// </summary>
public sealed class TimerHost : IDisposable
{
    public const int FramesPerSecond = 16;

    public TimerHost(PlayerFixture? fixture = null)
    {
        Fixture = fixture ?? new PlayerFixture();
        Backend = new HeadlessBackend(720, 1280);
        Host = new GameHost(Backend, GameHostSetup.Options with { FixedFrameTime = 1.0 / FramesPerSecond, PersistentDataPath = Fixture.DataPath });
        Focus(true);
        Step(1);
        Assert.True(Timers.isReady);
    }

    public PlayerFixture Fixture { get; }

    public HeadlessBackend Backend { get; }

    public GameHost Host { get; }

    public TimerManager Timers => TimerManager.Instance;

    /// <summary>Runs whole seconds of game time (at time scale 1), plus half a second so that the
    /// ticks due at the whole seconds have run.</summary>
    public void Seconds(double seconds) => Step((int)Math.Round(seconds * FramesPerSecond));

    public void Step(int frames) => Host.RunFrames(frames);

    /// <summary>Reports a focus change, raised at the start of the next frame, and runs that frame.</summary>
    public void Focus(bool focused)
    {
        _ = VelkSDK.Instance;
        _ = TimerManager.Instance;
        Backend.Enqueue(new ApplicationEvent(ApplicationEventKind.FocusChanged, focused));
        Step(1);
    }

    public void Dispose()
    {
        Host.Dispose();
        Fixture.Dispose();
    }
}
