namespace Velkora.Platform.Hosting;

/// <summary>The screen as the game sees it this frame.</summary>
public static class Screen
{
    public static int Width { get; internal set; } = 720;

    public static int Height { get; internal set; } = 1280;

    /// <summary>Keep the display awake (the desktop has nothing to do for it; the flag is kept for the game to read).</summary>
    public static bool NeverSleep { get; set; }

    /// <summary>The render size the game last asked for; the window itself keeps the player's size.</summary>
    public static (int Width, int Height)? RequestedResolution { get; private set; }

    public static void SetResolution(int width, int height) => RequestedResolution = (width, height);

    internal static void Reset()
    {
        NeverSleep = false;
        RequestedResolution = null;
    }
}
