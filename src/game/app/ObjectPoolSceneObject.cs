using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>
/// A pool of components on scene objects. A new entry is a fresh copy of the template (or a new empty
/// object); an entry whose object was destroyed meanwhile is dropped. The pool never activates,
/// deactivates or parents its entries: callers do.
/// </summary>
public class ObjectPoolSceneObject<T> : Singleton<ObjectPoolSceneObject<T>> where T : Component, new()
{
    private static readonly List<T?> _available = [];
    private static readonly List<T> _inUse = [];

    public List<T?> available => _available;

    public List<T> use => _inUse;

    public T Get() => Get((SceneTemplate?)null);

    /// <summary>Like <see cref="Get(SceneTemplate?)"/> with the template that <paramref name="item_"/>'s object was built from.</summary>
    public T Get(T? item_) => Get(item_?.SceneObject.Template);

    public T Get(SceneTemplate? template)
    {
        while (true)
        {
            T? item = null;
            var fromFree = false;
            lock (_available)
            {
                if (_available.Count > 0)
                {
                    item = _available[0];
                    _available.RemoveAt(0);
                    fromFree = true;
                }
            }
            if (fromFree && (item is null || item.IsDestroyed || item.SceneObject.IsDestroyed))
                continue;
            item ??= Create(template);
            _inUse.Add(item);
            return item;
        }
    }

    public void Release(T item_)
    {
        lock (_available)
        {
            if (_available.Contains(item_))
                return;
            _available.Add(item_);
            if (_inUse.Count > 0)
                _inUse.Remove(item_);
        }
    }

    public void ReleaseAll()
    {
        var count = _inUse.Count;
        for (var i = 0; i < count && _inUse.Count > 0; i++)
            Release(_inUse[0]);
        _inUse.Clear();
    }

    public void Remove(T item_)
    {
        lock (_available)
        {
            if (!_available.Remove(item_))
                _inUse.Remove(item_);
        }
    }

    public void Clear()
    {
        lock (_available)
        {
            _available.Clear();
            _inUse.Clear();
        }
    }

    private static T Create(SceneTemplate? template)
    {
        if (template is null)
            return new SceneObject(typeof(T).Name).AddComponent<T>();
        var copy = template.Instantiate();
        return copy.GetComponent<T>() ?? copy.AddComponent<T>();
    }
}
