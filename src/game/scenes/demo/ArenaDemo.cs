using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>
/// The developer scene of the desktop's --arena-demo flag: the battle world with a hero and a few
/// monsters that walk, swing and die, before the game flow drives them. Keys A, S and D slow, speed up
/// and reset the game speed.
/// </summary>
public static class ArenaDemo
{
    public const string SCENE_NAME = "ArenaDemo";

    /// <summary>Registers the demo scene and asks for it, in place from the next frame.</summary>
    public static void Boot()
    {
        SceneManager.RegisterScene(SCENE_NAME, Build);
        SceneManager.LoadScene(SCENE_NAME, LoadSceneMode.Single);
    }

    public static void Build(Scene scene_)
    {
        var root = BattleRootContent.Build(out var world).SceneObject;
        root.AddComponent<ArenaDemoDirector>().world = world;
        root.AddComponent<TimeController>();
    }
}
