using Velkora.Tests.Whole;

namespace Velkora.Tests.Screens;

/// <summary>A booted headless game with fresh plain services and its own data folder, for screen and popup tests.</summary>
public sealed class BootedGame : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "velkora-tests", Guid.NewGuid().ToString("N"));

    public BootedGame(int screenWidth = 720, int screenHeight = 1280)
    {
        GameServices.Renew();
        Run = new GameRun(_data, screenWidth, screenHeight);
    }

    public GameRun Run { get; }

    public void Dispose()
    {
        Run.Dispose();
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
