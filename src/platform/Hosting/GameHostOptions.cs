namespace Velkora.Platform.Hosting;

/// <summary>How a host runs: its folders, language, seed and clock.</summary>
public sealed record GameHostOptions
{
    /// <summary>Seconds every frame advances by; null to measure real time between frames (window mode).</summary>
    public double? FixedFrameTime { get; init; } = 1.0 / 60.0;

    public string? PersistentDataPath { get; init; }

    public string? PackagedAssetsPath { get; init; }

    /// <summary>Two-letter language code; null for the current UI culture.</summary>
    public string? DeviceLanguage { get; init; }

    public int Seed { get; init; }
}
