using System.Numerics;

namespace Velkora.Platform.Hosting;

/// <summary>How a host runs: its folders, language, seed and clock, and the game's design canvas.</summary>
public sealed record GameHostOptions
{
    /// <summary>Seconds every frame advances by; null to measure real time between frames (window mode).</summary>
    public double? FixedFrameTime { get; init; } = 1.0 / 60.0;

    /// <summary>The data folder; null for the user's data folder named <see cref="DataFolderName"/>.</summary>
    public string? PersistentDataPath { get; init; }

    /// <summary>The name of the game's folder under the user's data folder; null for the program's name.</summary>
    public string? DataFolderName { get; init; }

    public string? PackagedAssetsPath { get; init; }

    /// <summary>Two-letter language code; null for the current UI culture.</summary>
    public string? DeviceLanguage { get; init; }

    public int Seed { get; init; }

    /// <summary>The size the game's canvases are laid out at, scaled to fit the screen; null for the screen's own size.</summary>
    public Vector2? DesignSize { get; init; }
}
