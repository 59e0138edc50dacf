using System.Collections;

namespace Velkora.Platform.Scenes;

/// <summary>Which of <see cref="Behaviour.ListSlots"/> each kind of list uses.</summary>
internal static class SlotList
{
    /// <summary>The place of a behaviour in the world's update, late-update and fixed-update lists.</summary>
    public const int UpdateSlot = 0;
    public const int LateUpdateSlot = 1;
    public const int FixedUpdateSlot = 2;

    /// <summary>The place of a component in the registry of its own kind (shapes, volumes, agents, animators...).</summary>
    public const int RegistrySlot = 3;
}

/// <summary>
/// Behaviours in the order they joined, with removal in constant time: a behaviour remembers its place
/// in one of its <see cref="Behaviour.ListSlots"/>, and removal leaves a hole that is closed up later
/// (before the list is read by index, or once holes are an eighth of the places when a pass ends or the
/// members are copied out, once they outnumber members, or when a full list would grow). Thousands of shapes, volumes and agents can
/// so come and go every frame without a search through the list, without allocation, and without a walk
/// over every member (which touches each one's places) for each one that left.
/// </summary>
internal sealed class SlotList<T>(int slot) : IReadOnlyList<T>
    where T : Behaviour
{
    // Room from the start: members come and go in every frame of a battle, and a new peak must not grow the list then.
    private readonly List<T?> _items = new(256);
    private int _holes;
    private int _passes;

    /// <summary>Live members.</summary>
    public int Count => _items.Count - _holes;

    /// <summary>The member at <paramref name="index"/> among the live members, in joining order. Closes the holes first: read it outside passes.</summary>
    public T this[int index]
    {
        get
        {
            Settle();
            return _items[index]!;
        }
    }

    /// <summary>Places including holes, for a pass that must see members added while it runs.</summary>
    public int PlaceCount => _items.Count;

    /// <summary>The member at a place, or null for a hole.</summary>
    public T? AtPlace(int place) => _items[place];

    public void Add(T behaviour)
    {
        if (behaviour.ListSlots[slot] >= 0)
            return;
        // A full list with holes closes them rather than grow: a crowd that only turns over must not allocate.
        if (_items.Count == _items.Capacity && _holes > 0)
            Settle();
        behaviour.ListSlots[slot] = _items.Count;
        _items.Add(behaviour);
    }

    public bool Remove(T behaviour)
    {
        var place = behaviour.ListSlots[slot];
        if (place < 0 || place >= _items.Count || !ReferenceEquals(_items[place], behaviour))
            return false;
        _items[place] = null;
        behaviour.ListSlots[slot] = -1;
        _holes++;
        // Nobody may read the list for a long time (nothing draws shapes headless): keep it from filling with holes.
        if (_holes > 64 && _holes > _items.Count / 2)
            Settle();
        return true;
    }

    /// <summary>Forgets every member.</summary>
    public void Clear()
    {
        foreach (var behaviour in _items)
        {
            if (behaviour is not null)
                behaviour.ListSlots[slot] = -1;
        }
        _items.Clear();
        _holes = 0;
    }

    /// <summary>Copies the live members into <paramref name="target"/> in joining order, grown when too small; returns how many.</summary>
    public int CopyTo(ref T[] target)
    {
        SettleIfSparse();
        var count = Count;
        if (target.Length < count)
            target = new T[count * 2];
        if (_holes == 0)
        {
            _items.CopyTo(0, target!, 0, count);
            return count;
        }
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            if (_items[read] is { } behaviour)
                target[write++] = behaviour;
        }
        return count;
    }

    /// <summary>Starts a pass over the places: holes stay where they are until the last pass ends.</summary>
    public void BeginPass() => _passes++;

    public void EndPass()
    {
        _passes--;
        SettleIfSparse();
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
            yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Closes the holes once they are many: passes and copies step over a few cheaply.</summary>
    private void SettleIfSparse()
    {
        if (_holes > 16 && _holes * 8 > _items.Count)
            Settle();
    }

    private void Settle()
    {
        if (_holes == 0 || _passes > 0)
            return;
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var behaviour = _items[read];
            if (behaviour is null)
                continue;
            behaviour.ListSlots[slot] = write;
            _items[write++] = behaviour;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }
}
