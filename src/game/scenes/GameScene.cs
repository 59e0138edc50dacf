using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>The battle scene: the <see cref="Game"/> root with the battle world, its actors, the game screen and the black cover over it.</summary>
public static class GameScene
{
    public static void Build(Scene scene)
    {
        var root = new SceneObject(SceneNames.GAME);
        var game = root.AddComponent<Game>();
        var world = BattleWorldContent.Build(root.Transform);
        game.gameCamera = world.GameCamera;
        game.ccVCam = world.FollowCamera;
        game.transHudRoot = world.HudRoot;
        GameScreenContent.Build(root.Transform);
        BattleFlowContent.Build(root.Transform, world);
        game.blackCover = BlackCoverContent.Build(root.Transform);
    }
}
