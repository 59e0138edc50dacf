/*
 * Keeps the ordered root objects of one scene and stamps each added root with its owner.
 */
namespace Velkora.Platform.Scenes;

/// <summary>A named set of root objects, built by its registered builder when loaded.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(string name) => Name = name;

    public string Name { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    internal void AddRoot(SceneObject sceneObject)
    {
        // Sets the owner of the root alone; descendants keep theirs unless the caller walks them.
        sceneObject.Scene = this;
        _roots.Add(sceneObject);
    }

    internal void RemoveRoot(SceneObject sceneObject) => _roots.Remove(sceneObject);

    internal int RootIndexOf(SceneObject sceneObject) => _roots.IndexOf(sceneObject);

    internal void SetRootIndex(SceneObject sceneObject, int index)
    {
        _roots.Remove(sceneObject);
        // Clamped after the removal: with three roots, index 5 becomes 2, the last place.
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), sceneObject);
    }

    public override string ToString() => Name;
}
