/*
 * Keeps the latest template registered under each name, with one lock around writes and lookups so
 * that threads may mix them.
 */
namespace Velkora.Platform.Scenes;

/// <summary>The templates of one world by name (see <see cref="Templates"/>).</summary>
internal sealed class TemplateRegistry
{
    private readonly Dictionary<string, SceneTemplate> _byName = new(StringComparer.Ordinal);

    public SceneTemplate Register(string name, Func<SceneObject> build)
    {
        var template = new SceneTemplate(name, build);
        // A repeated name replaces the entry; objects already holding the earlier template keep
        // it.
        lock (_byName)
            _byName[name] = template;
        return template;
    }

    /// <summary>
    /// Null when the name is unknown; case counts, so "Orc" does not find "orc".
    /// </summary>
    public SceneTemplate? Find(string name)
    {
        lock (_byName)
            return _byName.GetValueOrDefault(name);
    }
}
