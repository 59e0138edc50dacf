namespace Velkora.Platform.Scenes;

/// <summary>The registry of templates by name, filled by the game's content code at start.</summary>
public static class Templates
{
    private static readonly Dictionary<string, SceneTemplate> ByName = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces the template of that name.</summary>
    public static SceneTemplate Register(string name, Func<SceneObject> build)
    {
        var template = new SceneTemplate(name, build);
        lock (ByName)
            ByName[name] = template;
        return template;
    }

    public static SceneTemplate? Find(string name)
    {
        lock (ByName)
            return ByName.GetValueOrDefault(name);
    }

    public static SceneObject Instantiate(string name, Transform? parent = null) =>
        (Find(name) ?? throw new KeyNotFoundException($"No template named '{name}'.")).Instantiate(parent);
}
