using Velkora.Platform.Scenes;

namespace Velkora.Platform.Hosting;

/// <summary>Application-wide settings and requests, forwarded to the running host and its world.</summary>
public static class Application
{
    /// <summary>Frames per second the window aims for; -1 for the backend's default. Headless runs ignore it.</summary>
    public static int TargetFrameRate
    {
        get => World.Current.Application.TargetFrameRate;
        set
        {
            World.Current.Application.TargetFrameRate = value;
            GameHost.Current?.Backend.SetTargetFrameRate(value);
        }
    }

    public static bool IsFocused { get => World.Current.Application.IsFocused; internal set => World.Current.Application.IsFocused = value; }

    /// <summary>Asks the host to end the game the way the close button does.</summary>
    public static void Quit() => GameHost.Current?.RequestQuit();

    /// <summary>Ends the game as <see cref="Quit()"/> does, and has the process end with
    /// <paramref name="exitCode"/> (the game cannot go on: its content is broken beyond repair).</summary>
    public static void Quit(int exitCode)
    {
        if (GameHost.Current is not { } host)
            return;
        host.ExitCode = exitCode;
        host.RequestQuit();
    }
}
