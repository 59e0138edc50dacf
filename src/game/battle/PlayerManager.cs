namespace Velkora;

/// <summary>Holds the hero of the battle scene.</summary>
public sealed class PlayerManager : SingletonForSceneObject<PlayerManager>
{
    /// <summary>The hero, set by the scene.</summary>
    public PlayerShell? player;

    public PlayerShell? currentPlayer => player;

    public void ShowPlayer() => player?.Show();
}
