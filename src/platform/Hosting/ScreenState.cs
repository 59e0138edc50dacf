using System.Numerics;

namespace Velkora.Platform.Hosting;

/// <summary>The screen of one world: its size this frame, the game's design size and the display requests.</summary>
internal sealed class ScreenState
{
    public int Width = 1;

    public int Height = 1;

    /// <summary>The size the game's canvases are laid out at; null lays them out at the screen's own size.</summary>
    public Vector2? DesignSize;

    public bool NeverSleep;

    public (int Width, int Height)? RequestedResolution;
}
