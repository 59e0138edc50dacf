namespace Velkora;

/// <summary>
/// A pool of plain objects: free entries oldest first, and the entries handed out. Only
/// <see cref="Release"/> may be called off the main thread.
/// </summary>
public class ObjectPool<T> : Singleton<ObjectPool<T>> where T : class, new()
{
    private static readonly PoolStore<T> _store = new();

    public List<T?> available => _store.available;

    public List<T> use => _store.inUse;

    /// <summary>The oldest free entry, or a new one; either way it is counted as in use.</summary>
    public T Get()
    {
        T? item;
        while (_store.TryTakeFree(out item) && item is null)
        {
            // An empty free entry is dropped and the request starts over.
        }
        item ??= new T();
        _store.MarkInUse(item);
        return item;
    }

    public void Release(T item_) => _store.Release(item_);

    public void ReleaseAll() => _store.ReleaseAll();

    public void Remove(T item_) => _store.Remove(item_);

    public void Clear() => _store.Clear();
}
