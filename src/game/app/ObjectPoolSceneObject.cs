using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>
/// A pool of components on scene objects. A new entry is a fresh copy of the template (or a new empty
/// object); an entry whose object was destroyed meanwhile is dropped. The pool never activates,
/// deactivates or parents its entries: callers do.
/// </summary>
public class ObjectPoolSceneObject<T> : Singleton<ObjectPoolSceneObject<T>> where T : Component, new()
{
    private static readonly PoolStore<T> _store = new();

    public List<T?> available => _store.available;

    public List<T> use => _store.inUse;

    public T Get() => Get((SceneTemplate?)null);

    /// <summary>Like <see cref="Get(SceneTemplate?)"/> with the template that <paramref name="item_"/>'s object was built from.</summary>
    public T Get(T? item_) => Get(item_?.SceneObject.Template);

    public T Get(SceneTemplate? template_)
    {
        T? item;
        while (_store.TryTakeFree(out item) && (item is null || item.IsDestroyed || item.SceneObject.IsDestroyed))
        {
            // A destroyed entry is dropped and the request is made again with the same template.
        }
        if (item is null || item.IsDestroyed)
            item = Create(template_);
        _store.MarkInUse(item);
        return item;
    }

    public void Release(T item_) => _store.Release(item_);

    public void ReleaseAll() => _store.ReleaseAll();

    public void Remove(T item_) => _store.Remove(item_);

    public void Clear() => _store.Clear();

    private static T Create(SceneTemplate? template_)
    {
        if (template_ is null)
            return new SceneObject(typeof(T).Name).AddComponent<T>();
        var copy = template_.Instantiate();
        return copy.GetComponent<T>() ?? copy.AddComponent<T>();
    }
}
