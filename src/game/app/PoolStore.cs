namespace Velkora;

/// <summary>
/// The two lists behind a pool: free entries, oldest first, and the entries handed out. Releasing is
/// serialized by a lock on the free list (it may come from another thread); the rest is main-thread work.
/// </summary>
internal sealed class PoolStore<T> where T : class
{
    public readonly List<T?> available = [];
    public readonly List<T> inUse = [];

    /// <summary>Takes the oldest free entry; null when none is left. Empty entries come back as they are.</summary>
    public bool TryTakeFree(out T? item_)
    {
        lock (available)
        {
            if (available.Count == 0)
            {
                item_ = null;
                return false;
            }
            item_ = available[0];
            available.RemoveAt(0);
            return true;
        }
    }

    public void MarkInUse(T item_) => inUse.Add(item_);

    /// <summary>Makes an entry free again; releasing a free entry changes nothing.</summary>
    public void Release(T item_)
    {
        lock (available)
        {
            // An entry handed out is never free as well, so one found in use needs no search of the free
            // list: a shot's release on its hit searched both lists of hundreds.
            var nInUse = IndexInUse(item_);
            if (nInUse < 0 && available.Contains(item_))
                return;
            available.Add(item_);
            if (nInUse >= 0)
                inUse.RemoveAt(nInUse);
        }
    }

    /// <summary>Where <paramref name="item_"/> stands among the entries in use, or -1; entries are told apart by identity.</summary>
    private int IndexInUse(T item_)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(inUse);
        for (var i = 0; i < span.Length; i++)
        {
            if (ReferenceEquals(span[i], item_))
                return i;
        }
        return -1;
    }

    public void ReleaseAll()
    {
        var count = inUse.Count;
        for (var i = 0; i < count && inUse.Count > 0; i++)
            Release(inUse[0]);
        inUse.Clear();
    }

    /// <summary>Forgets an entry, free or in use.</summary>
    public void Remove(T item_)
    {
        lock (available)
        {
            if (!available.Remove(item_))
                inUse.Remove(item_);
        }
    }

    public void Clear()
    {
        lock (available)
        {
            available.Clear();
            inUse.Clear();
        }
    }
}
