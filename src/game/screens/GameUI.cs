namespace Velkora;

/// <summary>The game screen over the battle. (Stand-in until the game screen lands.)</summary>
public sealed class GameUI : SingletonForSceneObject<GameUI>
{
    public bool bInitialized { get; private set; }

    public void Initialize() => bInitialized = true;
}
