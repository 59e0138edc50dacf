using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>Boots the game inside a host: registers the scenes and loads the bootstrap scene.</summary>
public static class VelkoraApp
{
    public static void RegisterScenes()
    {
        SceneManager.RegisterScene(SceneNames.CONTAINER, ContainerScene.Build);
        SceneManager.RegisterScene(SceneNames.GAME, GameScene.Build);
        SceneManager.RegisterScene(SceneNames.RECONNECT, ReconnectScene.Build);
    }

    /// <summary>Registers the scenes and asks for the bootstrap scene, which is in place from the next frame.</summary>
    public static void Boot()
    {
        RegisterScenes();
        SceneManager.LoadScene(SceneNames.CONTAINER, LoadSceneMode.Single);
    }
}
