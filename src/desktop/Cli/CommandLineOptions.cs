namespace Velkora.Desktop.Cli;

/// <summary>What the command line asked for. Unset values keep their defaults.</summary>
public sealed record CommandLineOptions
{
    public bool Headless { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>Frames to run before quitting; null to run until the player quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Unscaled seconds to run before quitting; null to run until the player quits.</summary>
    public double? Seconds { get; init; }

    /// <summary>Seconds every frame advances by; null for the default (1/60 headless, real time in a window).</summary>
    public double? FixedDeltaTime { get; init; }

    public int Seed { get; init; }

    public string? DataDirectory { get; init; }

    public string? Language { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>Boot the arena demo scene instead of the game.</summary>
    public bool ArenaDemo { get; init; }

    /// <summary>A text file of steps to play (clicks, drags, keys, waits, screenshots); the game quits after the last.</summary>
    public string? ScriptPath { get; init; }

    /// <summary>Where to write the JSON state dump at exit, after the quit save.</summary>
    public string? DumpStatePath { get; init; }

    /// <summary>A WAV file (44.1 kHz, 16-bit) to mix everything the run plays into; null for none.</summary>
    public string? AudioOutPath { get; init; }

    /// <summary>The simulated ad network's chance (0 to 1) that a load or a show fails; null for the settings file or the default.</summary>
    public double? AdFailRate { get; init; }

    /// <summary>Seconds a simulated advertisement takes to load; null for the settings file or the default.</summary>
    public double? AdLoadSeconds { get; init; }

    /// <summary>Seconds of a simulated advertisement's countdown; null for the settings file or the default.</summary>
    public double? AdSeconds { get; init; }

    /// <summary>A developer's crowd: once the stage plays it never ends and the monsters are topped up to this many every frame; null for the normal game.</summary>
    public int? Crowd { get; init; }

    /// <summary>Seconds of play between two saves during play; null for the default (30).</summary>
    public double? SaveIntervalSeconds { get; init; }

    /// <summary>Seconds the game pretends it was closed before this start, on top of the real time away; null for none.</summary>
    public double? AwaySeconds { get; init; }
}
