namespace Velkora.Platform.Hosting;

/// <summary>Application-wide settings and requests, forwarded to the running host.</summary>
public static class Application
{
    private static int _targetFrameRate = -1;

    /// <summary>Frames per second the window aims for; -1 for the backend's default. Headless runs ignore it.</summary>
    public static int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = value;
            GameHost.Current?.Backend.SetTargetFrameRate(value);
        }
    }

    public static bool IsFocused { get; internal set; } = true;

    /// <summary>Asks the host to end the game the way the close button does.</summary>
    public static void Quit() => GameHost.Current?.RequestQuit();

    internal static void Reset()
    {
        _targetFrameRate = -1;
        IsFocused = true;
    }
}
