using System.Numerics;
using Velkora.Platform.Hosting;

namespace Velkora;

/// <summary>What the platform must be told of this game to host it: the design canvas and the data folder's name.</summary>
public static class GameHostSetup
{
    /// <summary>The folder under the user's data folder that holds saves, settings and the log.</summary>
    public const string DATA_FOLDER_NAME = "velkora";

    /// <summary>The canvas every screen of the game is laid out on.</summary>
    public static readonly Vector2 DESIGN_SIZE = new(GameConfig.DESIRED_WIDTH, GameConfig.DESIRED_HEIGHT);

    /// <summary>Host options for this game; a caller adds its folders, clock and seed with <c>with</c>.</summary>
    public static GameHostOptions Options => new() { DesignSize = DESIGN_SIZE, DataFolderName = DATA_FOLDER_NAME };

    /// <summary>The game's data folder when none is given: <c>$XDG_DATA_HOME/velkora</c> or <c>~/.local/share/velkora</c>.</summary>
    public static string DefaultDataPath() => PlatformEnvironment.DefaultDataPath(DATA_FOLDER_NAME);
}
