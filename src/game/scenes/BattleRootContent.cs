using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>
/// The root of a battle, shared by the game scene and the arena demo: the <see cref="Game"/> object with
/// the arena built under it and the battle camera, the follow camera and the hit-point canvas wired in.
/// </summary>
public static class BattleRootContent
{
    public static Game Build(out BattleWorld world_)
    {
        var root = new SceneObject(SceneNames.GAME);
        var game = root.AddComponent<Game>();
        world_ = BattleWorldContent.Build(root.Transform);
        game.gameCamera = world_.GameCamera;
        game.ccVCam = world_.FollowCamera;
        game.transHudRoot = world_.HudRoot;
        return game;
    }
}
