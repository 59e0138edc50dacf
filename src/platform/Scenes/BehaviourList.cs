namespace Velkora.Platform.Scenes;

/// <summary>
/// The behaviours of one frame phase in the order they were enabled. Removal leaves a hole that is
/// compacted after the pass, so behaviours may enable and disable each other during it without
/// allocation and without skipping anyone.
/// </summary>
internal sealed class BehaviourList(int slot)
{
    private readonly List<Behaviour?> _items = [];
    private int _holes;
    private int _iterating;

    public int Count => _items.Count - _holes;

    public void Add(Behaviour behaviour)
    {
        if (behaviour.ListSlots[slot] >= 0)
            return;
        behaviour.ListSlots[slot] = _items.Count;
        _items.Add(behaviour);
    }

    public void Remove(Behaviour behaviour)
    {
        var index = behaviour.ListSlots[slot];
        if (index < 0)
            return;
        _items[index] = null;
        behaviour.ListSlots[slot] = -1;
        _holes++;
    }

    /// <summary>Calls <paramref name="callback"/> on each started member, including members added during the pass.</summary>
    public void ForEachStarted(Action<Behaviour> callback, World world)
    {
        _iterating++;
        try
        {
            for (var i = 0; i < _items.Count; i++)
            {
                var behaviour = _items[i];
                if (behaviour is not null && behaviour.Started)
                    world.Invoke(behaviour, callback);
            }
        }
        finally
        {
            _iterating--;
        }
        if (_iterating == 0 && _holes > 0)
            Compact();
    }

    private void Compact()
    {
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
