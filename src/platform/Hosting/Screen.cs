using Velkora.Platform.Scenes;

namespace Velkora.Platform.Hosting;

/// <summary>The screen as the game sees it this frame (the current world's).</summary>
public static class Screen
{
    public static int Width { get => World.Current.Screen.Width; internal set => World.Current.Screen.Width = value; }

    public static int Height { get => World.Current.Screen.Height; internal set => World.Current.Screen.Height = value; }

    /// <summary>Keep the display awake (the desktop has nothing to do for it; the flag is kept for the game to read).</summary>
    public static bool NeverSleep { get => World.Current.Screen.NeverSleep; set => World.Current.Screen.NeverSleep = value; }

    /// <summary>The render size the game last asked for; the window itself keeps the player's size.</summary>
    public static (int Width, int Height)? RequestedResolution => World.Current.Screen.RequestedResolution;

    public static void SetResolution(int width, int height) => World.Current.Screen.RequestedResolution = (width, height);
}
