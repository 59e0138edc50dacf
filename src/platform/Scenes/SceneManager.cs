namespace Velkora.Platform.Scenes;

/// <summary>
/// Scenes by name. A scene is a builder registered once; loading runs the builder at the start of the
/// next frame (so a load asked for inside a callback never pulls objects out from under it).
/// </summary>
public static class SceneManager
{
    public static void RegisterScene(string name, Action<Scene> build) => World.Current.Scenes.Register(name, build);

    /// <summary>Loads at the start of the next frame; the returned scene reports loaded from then on.</summary>
    public static Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        World.Current.Scenes.QueueLoad(name, mode).Scene;

    public static SceneOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        World.Current.Scenes.QueueLoad(name, mode);

    /// <summary>Unloads at the start of the next frame.</summary>
    /// <exception cref="ArgumentException">The scene is not loaded.</exception>
    public static SceneOperation UnloadSceneAsync(string name) => World.Current.Scenes.QueueUnload(name);

    public static Scene? GetSceneByName(string name) => World.Current.Scenes.GetLoaded(name);

    public static Scene ActiveScene => World.Current.Scenes.ActiveScene;

    public static IReadOnlyList<Scene> LoadedScenes => World.Current.Scenes.LoadedScenes;

    /// <summary>The scene of the objects that survive single loads.</summary>
    public static Scene PersistentScene => World.Current.Scenes.Persistent;
}
