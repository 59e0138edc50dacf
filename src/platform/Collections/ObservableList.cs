using System.Collections;

namespace Velkora.Platform.Collections;

/// <summary>
/// A list that tells its listeners about every change, so a view (the inventory board) can mirror it.
/// Events are raised after the list has changed, in this order: the element event, then
/// <see cref="CountChanged"/> when the count moved. A listener that throws stops the remaining listeners
/// of that event, as with any multicast delegate. Main thread only.
/// <para>Marked serialisable with the fields of <see cref="List{T}"/> itself (<c>_items</c>, an array at
/// least as long as the list, <c>_size</c> and <c>_version</c>) and its listeners left out, so a save
/// file describes it as any MS-NRBF reader expects.</para>
/// </summary>
[Serializable]
public sealed class ObservableList<T> : IList<T>, IReadOnlyList<T>, IUntypedList
{
    private T[] _items;
    private int _size;
    private int _version;

    public ObservableList() => _items = [];

    public ObservableList(IEnumerable<T> items)
    {
        _items = [.. items];
        _size = _items.Length;
    }

    [field: NonSerialized]
    public event Action<ListChange<T>>? Added;

    [field: NonSerialized]
    public event Action<ListChange<T>>? Removed;

    [field: NonSerialized]
    public event Action<ListReplace<T>>? Replaced;

    [field: NonSerialized]
    public event Action<int>? CountChanged;

    /// <summary>Raised by <see cref="Clear"/> after the list has been emptied (no per-element events).</summary>
    [field: NonSerialized]
    public event Action? Cleared;

    public int Count => _size;

    public bool IsReadOnly => false;

    public T this[int index]
    {
        get
        {
            CheckIndex(index, _size);
            return _items[index];
        }
        set
        {
            CheckIndex(index, _size);
            var old = _items[index];
            _items[index] = value;
            _version++;
            Replaced?.Invoke(new ListReplace<T>(index, old, value));
        }
    }

    public void Add(T item) => Insert(_size, item);

    public void Insert(int index, T item)
    {
        CheckIndex(index, _size + 1);
        InsertQuietly(index, item);
        Added?.Invoke(new ListChange<T>(index, item));
        CountChanged?.Invoke(_size);
    }

    /// <summary>Removes the first element equal to <paramref name="item"/>; false when there is none.</summary>
    public bool Remove(T item)
    {
        var index = IndexOf(item);
        if (index < 0)
            return false;
        RemoveAt(index);
        return true;
    }

    public void RemoveAt(int index)
    {
        CheckIndex(index, _size);
        var item = _items[index];
        _size--;
        if (index < _size)
            Array.Copy(_items, index + 1, _items, index, _size - index);
        _items[_size] = default!;
        _version++;
        Removed?.Invoke(new ListChange<T>(index, item));
        CountChanged?.Invoke(_size);
    }

    public void Clear()
    {
        if (_size == 0)
            return;
        Array.Clear(_items, 0, _size);
        _size = 0;
        _version++;
        Cleared?.Invoke();
        CountChanged?.Invoke(0);
    }

    public int IndexOf(T item) => Array.IndexOf(_items, item, 0, _size);

    public bool Contains(T item) => IndexOf(item) >= 0;

    public void CopyTo(T[] array, int arrayIndex) => Array.Copy(_items, 0, array, arrayIndex, _size);

    public ArraySegment<T>.Enumerator GetEnumerator() => new ArraySegment<T>(_items, 0, _size).GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => ((IEnumerable<T>)new ArraySegment<T>(_items, 0, _size)).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => ((IEnumerable<T>)this).GetEnumerator();

    object? IUntypedList.GetUntyped(int index) => this[index];

    // Loading fills a fresh list that nobody listens to yet, so no events are raised.
    void IUntypedList.AddUntyped(object? item) => InsertQuietly(_size, (T)item!);

    private void InsertQuietly(int index, T item)
    {
        if (_size == _items.Length)
            Array.Resize(ref _items, Math.Max(4, _items.Length * 2));
        if (index < _size)
            Array.Copy(_items, index, _items, index + 1, _size - index);
        _items[index] = item;
        _size++;
        _version++;
    }

    private static void CheckIndex(int index, int limit)
    {
        if ((uint)index >= (uint)limit)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"not in 0 to {limit - 1}");
    }
}
