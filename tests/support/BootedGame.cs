namespace Velkora.Testing;

/// <summary>A booted headless game with fresh plain services and its own data folder, for screen, popup and battle tests.</summary>
public sealed class BootedGame : IDisposable
{
    private readonly TempFolder _data = new();

    public BootedGame(int screenWidth = 720, int screenHeight = 1280)
    {
        GameServices.Renew();
        Run = new GameRun(_data.Path, screenWidth, screenHeight);
    }

    public GameRun Run { get; }

    public void Dispose()
    {
        Run.Dispose();
        _data.Dispose();
    }
}
