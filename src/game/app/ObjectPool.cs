namespace Velkora;

/// <summary>
/// A pool of plain objects: free entries oldest first, and the entries handed out. Only
/// <see cref="Release"/> may be called off the main thread.
/// </summary>
public class ObjectPool<T> : Singleton<ObjectPool<T>> where T : class, new()
{
    private static readonly List<T?> _available = [];
    private static readonly List<T> _inUse = [];

    public List<T?> available => _available;

    public List<T> use => _inUse;

    /// <summary>The oldest free entry, or a new one; either way it is counted as in use.</summary>
    public T Get()
    {
        while (true)
        {
            T? item;
            lock (_available)
            {
                if (_available.Count == 0)
                {
                    item = new T();
                }
                else
                {
                    item = _available[0];
                    _available.RemoveAt(0);
                    if (item is null)
                        continue;
                }
            }
            _inUse.Add(item);
            return item;
        }
    }

    /// <summary>Makes an entry free again; releasing a free entry changes nothing.</summary>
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

    /// <summary>Forgets an entry, free or in use.</summary>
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
}
