namespace Velkora.Platform.Scenes;

/// <summary>The registry of templates by name, filled by the game's content code at start; each world has its own.</summary>
public static class Templates
{
    /// <summary>Adds or replaces the template of that name.</summary>
    public static SceneTemplate Register(string name, Func<SceneObject> build) => World.Current.Templates.Register(name, build);

    public static SceneTemplate? Find(string name) => World.Current.Templates.Find(name);

    public static SceneObject Instantiate(string name, Transform? parent = null) =>
        (Find(name) ?? throw new KeyNotFoundException($"No template named '{name}'.")).Instantiate(parent);
}
