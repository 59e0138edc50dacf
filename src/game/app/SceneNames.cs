namespace Velkora;

/// <summary>The names of the game's three scenes.</summary>
public static class SceneNames
{
    public const string CONTAINER = "Container";
    public const string GAME = "Game";
    public const string RECONNECT = "Reconnect";
}
