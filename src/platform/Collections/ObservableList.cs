using System.Collections;

namespace Velkora.Platform.Collections;

/// <summary>
/// A list that tells its listeners about every change, so a view (the inventory board) can mirror it.
/// Events are raised after the list has changed, in this order: the element event, then
/// <see cref="CountChanged"/> when the count moved. A listener that throws stops the remaining listeners
/// of that event, as with any multicast delegate. Main thread only.
/// </summary>
public sealed class ObservableList<T> : IList<T>, IReadOnlyList<T>, IUntypedList
{
    private readonly List<T> _items;

    public ObservableList() => _items = [];

    public ObservableList(IEnumerable<T> items) => _items = [.. items];

    public event Action<ListChange<T>>? Added;

    public event Action<ListChange<T>>? Removed;

    public event Action<ListReplace<T>>? Replaced;

    public event Action<int>? CountChanged;

    /// <summary>Raised by <see cref="Clear"/> after the list has been emptied (no per-element events).</summary>
    public event Action? Cleared;

    public int Count => _items.Count;

    public bool IsReadOnly => false;

    public T this[int index]
    {
        get => _items[index];
        set
        {
            var old = _items[index];
            _items[index] = value;
            Replaced?.Invoke(new ListReplace<T>(index, old, value));
        }
    }

    public void Add(T item) => Insert(_items.Count, item);

    public void Insert(int index, T item)
    {
        _items.Insert(index, item);
        Added?.Invoke(new ListChange<T>(index, item));
        CountChanged?.Invoke(_items.Count);
    }

    /// <summary>Removes the first element equal to <paramref name="item"/>; false when there is none.</summary>
    public bool Remove(T item)
    {
        var index = _items.IndexOf(item);
        if (index < 0)
            return false;
        RemoveAt(index);
        return true;
    }

    public void RemoveAt(int index)
    {
        var item = _items[index];
        _items.RemoveAt(index);
        Removed?.Invoke(new ListChange<T>(index, item));
        CountChanged?.Invoke(_items.Count);
    }

    public void Clear()
    {
        if (_items.Count == 0)
            return;
        _items.Clear();
        Cleared?.Invoke();
        CountChanged?.Invoke(0);
    }

    public int IndexOf(T item) => _items.IndexOf(item);

    public bool Contains(T item) => _items.Contains(item);

    public void CopyTo(T[] array, int arrayIndex) => _items.CopyTo(array, arrayIndex);

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();

    object? IUntypedList.GetUntyped(int index) => _items[index];

    // Loading fills a fresh list that nobody listens to yet, so no events are raised.
    void IUntypedList.AddUntyped(object? item) => _items.Add((T)item!);
}
