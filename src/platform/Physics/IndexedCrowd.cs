using Velkora.Platform.Scenes;

namespace Velkora.Platform.Physics;

/// <summary>
/// The crowd volumes the trigger step finds by area instead of one by one: volumes that do not listen,
/// whose way up is known (kept chain facts) and whose object standing off its parent sits under a parent
/// at the world's origin (or none), so that its tracked local position is its world position. Their
/// standing-off objects are filed by cell in <see cref="TrackedPlacements"/>, kept up as they move; a
/// change up a volume's tree (its tracked chain version) takes it out, back to the step's pass over the
/// crowd, which learns its facts again. Places are the trigger step's. Main thread only.
/// </summary>
internal sealed class IndexedCrowd(TrackedPlacements tracked)
{
    private bool[] _indexed = new bool[256];
    private int[] _standsOffSlot = new int[256];
    private int[] _volumeSlot = new int[256];
    private Transform?[] _parent = new Transform?[256];
    // The places of each slot, as standing-off object and as volume: chains through the places.
    private int[] _nextOfStandsOff = new int[256];
    private int[] _nextOfVolume = new int[256];
    private int[] _firstOfStandsOff = NewHeads(256);
    private int[] _firstOfVolume = NewHeads(256);
    private readonly List<Transform> _parents = [];
    private readonly List<int> _parentUsers = [];
    private int[] _stale = new int[64];

    public int Count { get; private set; }

    /// <summary>The largest reach of a volume indexed since the index was last empty (the step indexes none that reach further than a cell).</summary>
    public float LargestReach { get; private set; }

    public bool Contains(int place) => place < _indexed.Length && _indexed[place];

    /// <summary>Whether each place is indexed, for a pass over every place; at least as long as <see cref="EnsurePlaces"/> asked.</summary>
    public bool[] Indexed => _indexed;

    /// <summary>The first place whose standing-off object is tracked in <paramref name="slot"/>, or -1; see <see cref="NextOfStandsOff"/>.</summary>
    public int FirstOfStandsOff(int slot) => slot < _firstOfStandsOff.Length ? _firstOfStandsOff[slot] : -1;

    public int NextOfStandsOff(int place) => _nextOfStandsOff[place];

    /// <summary>Whether every parent of an indexed volume still stands at the world's origin, so that the index holds this step.</summary>
    public bool ParentsAtOrigin()
    {
        foreach (var parent in _parents)
        {
            if (!parent.WorldIsIdentity)
                return false;
        }
        return true;
    }

    public void Add(int place, int standsOffSlot, int volumeSlot, Transform? parent, float reach)
    {
        EnsurePlaces(place + 1);
        EnsureSlots(Math.Max(standsOffSlot, volumeSlot) + 1);
        Link(place, standsOffSlot, volumeSlot, parent);
        tracked.File(standsOffSlot);
        if (parent is not null)
        {
            var at = _parents.IndexOf(parent);
            if (at < 0)
            {
                _parents.Add(parent);
                _parentUsers.Add(1);
            }
            else
                _parentUsers[at]++;
        }
        LargestReach = MathF.Max(LargestReach, reach);
        Count++;
    }

    public void Remove(int place)
    {
        if (!Contains(place))
            return;
        Unlink(place);
        tracked.Unfile(_standsOffSlot[place]);
        if (_parent[place] is { } parent)
        {
            var at = _parents.IndexOf(parent);
            if (--_parentUsers[at] == 0)
            {
                _parents.RemoveAt(at);
                _parentUsers.RemoveAt(at);
            }
        }
        _indexed[place] = false;
        _parent[place] = null;
        Count--;
        if (Count == 0)
            LargestReach = 0f;
    }

    /// <summary>The places whose tracked chain changed since the last call (each volume at most twice); the step takes them out.</summary>
    public ReadOnlySpan<int> TakeStale()
    {
        var stale = 0;
        foreach (var slot in tracked.TakeChanged())
        {
            if (slot >= _firstOfStandsOff.Length)
                continue;
            for (var place = _firstOfStandsOff[slot]; place >= 0; place = _nextOfStandsOff[place])
                Note(ref stale, place);
            for (var place = _firstOfVolume[slot]; place >= 0; place = _nextOfVolume[place])
                Note(ref stale, place);
        }
        return _stale.AsSpan(0, stale);
    }

    /// <summary>Moves an indexed volume's entry from place <paramref name="from"/> to <paramref name="to"/> (the step closing up its holes).</summary>
    public void Move(int from, int to)
    {
        if (!Contains(from))
            return;
        var standsOff = _standsOffSlot[from];
        var volume = _volumeSlot[from];
        var parent = _parent[from];
        Unlink(from);
        _indexed[from] = false;
        _parent[from] = null;
        Link(to, standsOff, volume, parent);
    }

    private void Link(int place, int standsOffSlot, int volumeSlot, Transform? parent)
    {
        _indexed[place] = true;
        _standsOffSlot[place] = standsOffSlot;
        _volumeSlot[place] = volumeSlot;
        _parent[place] = parent;
        _nextOfStandsOff[place] = _firstOfStandsOff[standsOffSlot];
        _firstOfStandsOff[standsOffSlot] = place;
        _nextOfVolume[place] = _firstOfVolume[volumeSlot];
        _firstOfVolume[volumeSlot] = place;
    }

    private void Note(ref int stale, int place)
    {
        if (stale == _stale.Length)
            Array.Resize(ref _stale, stale * 2);
        _stale[stale++] = place;
    }

    private void Unlink(int place)
    {
        Unlink(place, _standsOffSlot[place], _firstOfStandsOff, _nextOfStandsOff);
        Unlink(place, _volumeSlot[place], _firstOfVolume, _nextOfVolume);
    }

    private static void Unlink(int place, int slot, int[] first, int[] next)
    {
        if (first[slot] == place)
        {
            first[slot] = next[place];
            return;
        }
        for (var at = first[slot]; at >= 0; at = next[at])
        {
            if (next[at] == place)
            {
                next[at] = next[place];
                return;
            }
        }
    }

    public void EnsurePlaces(int count)
    {
        if (_indexed.Length >= count)
            return;
        var size = Math.Max(count, _indexed.Length * 2);
        Array.Resize(ref _indexed, size);
        Array.Resize(ref _standsOffSlot, size);
        Array.Resize(ref _volumeSlot, size);
        Array.Resize(ref _parent, size);
        Array.Resize(ref _nextOfStandsOff, size);
        Array.Resize(ref _nextOfVolume, size);
    }

    private void EnsureSlots(int count)
    {
        if (_firstOfStandsOff.Length >= count)
            return;
        var size = Math.Max(count, _firstOfStandsOff.Length * 2);
        var old = _firstOfStandsOff.Length;
        Array.Resize(ref _firstOfStandsOff, size);
        Array.Resize(ref _firstOfVolume, size);
        Array.Fill(_firstOfStandsOff, -1, old, size - old);
        Array.Fill(_firstOfVolume, -1, old, size - old);
    }

    private static int[] NewHeads(int count)
    {
        var heads = new int[count];
        Array.Fill(heads, -1);
        return heads;
    }
}
