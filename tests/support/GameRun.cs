using Velkora.Platform.Audio;
using Velkora.Platform.Automation;
using Velkora.Platform.Hosting;

namespace Velkora.Testing;

/// <summary>
/// One run of the whole game headless: boots it in a fresh host on the given data folder, steps frames
/// until start-up has shown the game, and ends it through the quit event as the desktop runner does.
/// <see cref="Driver"/> presses, drags and types through the game's input, as a script does; <see cref="Audio"/>
/// hears what it plays.
/// </summary>
public sealed class GameRun : IDisposable
{
    private readonly List<string> _steps = [];

    public GameRun(string dataPath, int screenWidth = 720, int screenHeight = 1280)
    {
        // The tables load once per table manager; a run starts with a fresh one, as a new process does.
        TableManager.Release();
        Backend = new HeadlessBackend(screenWidth, screenHeight) { AudioDevice = Audio };
        Host = new GameHost(Backend, GameHostSetup.Options with { FixedFrameTime = 1.0 / 60.0, PersistentDataPath = dataPath });
        Driver = new ScreenDriver(Host);
        Container.StartupStep += _steps.Add;
        VelkoraApp.Boot();
        for (var frame = 0; frame < 600 && !_steps.Contains("gameShown"); frame++)
            Host.Step();
        Assert.True(_steps.Contains("gameShown"), "start-up reached: " + string.Join(", ", _steps));
    }

    public HeadlessBackend Backend { get; }

    /// <summary>Every clip the run played (no samples are mixed).</summary>
    public RecordingAudioDevice Audio { get; } = new();

    /// <summary>The effects played so far, oldest first (music and jingles left out).</summary>
    public List<E_SFX> EffectsPlayed => Audio.Plays
        .Select(p => Enum.TryParse<E_SFX>(p.Clip.Name, out var eSFX) ? eSFX : E_SFX.NONE)
        .Where(eSFX => eSFX != E_SFX.NONE)
        .ToList();

    public GameHost Host { get; }

    public ScreenDriver Driver { get; }

    public void Frames(int frames) => Host.RunFrames(frames);

    /// <summary>Ends the run the way closing the window does (the quit event, then the process ends).</summary>
    public void Quit() => Host.Shutdown();

    public void Dispose()
    {
        Container.StartupStep -= _steps.Add;
        Host.Dispose();
    }
}
