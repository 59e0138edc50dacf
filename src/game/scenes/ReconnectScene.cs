using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>The restart scene: only the <see cref="Reconnect"/> component, which loads the bootstrap scene again.</summary>
public static class ReconnectScene
{
    public static void Build(Scene scene_) => new SceneObject(SceneNames.RECONNECT).AddComponent<Reconnect>();
}
