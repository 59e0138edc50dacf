using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>The battle scene: the <see cref="Game"/> root with the battle world and the game screen over it.</summary>
public static class GameScene
{
    public static void Build(Scene scene)
    {
        var root = new SceneObject(SceneNames.GAME);
        root.AddComponent<Game>();
        BattleWorldContent.Build(root.Transform);
        GameScreenContent.Build(root.Transform);
    }
}
