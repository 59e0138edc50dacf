namespace Velkora.Platform.Scenes;

/// <summary>
/// The behaviours of one frame phase in the order they were enabled. Behaviours may enable and
/// disable each other during a pass without allocation and without skipping anyone: removal leaves a
/// hole that is closed after the pass.
/// </summary>
internal sealed class BehaviourList(int slot)
{
    private readonly SlotList<Behaviour> _items = new(slot);

    public int Count => _items.Count;

    public void Add(Behaviour behaviour) => _items.Add(behaviour);

    public void Remove(Behaviour behaviour) => _items.Remove(behaviour);

    /// <summary>Calls <paramref name="callback"/> on each started member, including members added during the pass.</summary>
    public void ForEachStarted(Action<Behaviour> callback, World world)
    {
        _items.BeginPass();
        try
        {
            for (var i = 0; i < _items.PlaceCount; i++)
            {
                var behaviour = _items.AtPlace(i);
                if (behaviour is not null && behaviour.Started)
                    world.Invoke(behaviour, callback);
            }
        }
        finally
        {
            _items.EndPass();
        }
    }
}
