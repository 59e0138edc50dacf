using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>The battle scene: the <see cref="Game"/> root with the battle world, its actors, the game screen and the black cover over it.</summary>
public static class GameScene
{
    public static void Build(Scene scene_)
    {
        var game = BattleRootContent.Build(out var world);
        var root = game.SceneObject;
        GameScreenContent.Build(root.Transform);
        BattleFlowContent.Build(root.Transform, world);
        game.blackCover = BlackCoverContent.Build(root.Transform);
    }
}
