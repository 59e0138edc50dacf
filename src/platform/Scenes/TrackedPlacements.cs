using System.Numerics;
using System.Runtime.CompilerServices;

namespace Velkora.Platform.Scenes;

/// <summary>
/// Dense copies of the local position and the chain version (<see cref="Transform.ChainVersion"/>) of the
/// transforms a per-step reader asks for, written by the transforms themselves whenever either changes,
/// so that the reader (the trigger step, over a crowd) finds what moved near an area without walking the
/// crowd's objects. A slot may also be filed by its local position in cells on the x–z plane, kept up
/// as it moves; a slot whose chain version changed is listed until the reader takes the list.
/// A transform is tracked by one reader at most; each <see cref="Track"/> is matched by a
/// <see cref="Release"/>, each <see cref="File"/> by an <see cref="Unfile"/>, and a slot whose last user
/// left is free again. Main thread only.
/// </summary>
internal sealed class TrackedPlacements
{
    /// <summary>The side of a filing cell, in local units.</summary>
    public const float CELL_SIZE = 1f;

    private const int BUCKETS = 1024;

    // What a transform's write touches, side by side: a crowd writes its positions every frame.
    private Placement[] _placements = new Placement[256];
    private int[] _users = new int[256];
    private Transform?[] _owners = new Transform?[256];
    private int[] _free = new int[256];
    private int _freeCount;
    private int _slots;
    private readonly int[] _bucketFirst = NewBuckets();
    // Slots whose chain version changed since the reader last took them, each listed once.
    private int[] _changed = new int[256];
    private bool[] _isChanged = new bool[256];
    private int _changedCount;

    /// <summary>Slots in use.</summary>
    public int Count => _slots - _freeCount;

    /// <summary>The slot that mirrors <paramref name="transform"/> (one more user of it), or -1 where another reader tracks it.</summary>
    public int Track(Transform transform)
    {
        if (transform.Tracker is { } tracker)
        {
            if (!ReferenceEquals(tracker, this))
                return -1;
            _users[transform.TrackSlot]++;
            return transform.TrackSlot;
        }
        int slot;
        if (_freeCount > 0)
            slot = _free[--_freeCount];
        else
        {
            if (_slots == _placements.Length)
                Grow(_slots * 2);
            slot = _slots++;
        }
        _owners[slot] = transform;
        _users[slot] = 1;
        ref var placement = ref _placements[slot];
        placement.Filers = 0;
        placement.Position = transform.LocalPosition;
        placement.ChainVersion = transform.ChainVersion;
        transform.Tracker = this;
        transform.TrackSlot = slot;
        return slot;
    }

    /// <summary>One user of <paramref name="slot"/> less; the last one frees it and its transform.</summary>
    public void Release(int slot)
    {
        if (slot < 0 || slot >= _slots || _users[slot] == 0)
            return;
        if (--_users[slot] > 0)
            return;
        if (_placements[slot].Filers > 0)
        {
            Unlink(slot);
            _placements[slot].Filers = 0;
        }
        var owner = _owners[slot]!;
        owner.Tracker = null;
        owner.TrackSlot = -1;
        _owners[slot] = null;
        _free[_freeCount++] = slot;
    }

    /// <summary>Files <paramref name="slot"/> by its cell (one more filer of it) until the matching <see cref="Unfile"/>.</summary>
    public void File(int slot)
    {
        ref var placement = ref _placements[slot];
        if (placement.Filers++ > 0)
            return;
        placement.CellX = CellOf(placement.Position.X);
        placement.CellZ = CellOf(placement.Position.Z);
        Link(slot);
    }

    public void Unfile(int slot)
    {
        if (slot < 0 || slot >= _slots || _placements[slot].Filers == 0)
            return;
        if (--_placements[slot].Filers == 0)
            Unlink(slot);
    }

    public Vector3 PositionOf(int slot) => _placements[slot].Position;

    public int ChainVersionOf(int slot) => _placements[slot].ChainVersion;

    /// <summary>
    /// Puts in <paramref name="slots"/> the filed slots whose cell lies in the area (local values, bounds
    /// included), each once, and returns how many; -1, with nothing put, where the area covers more than
    /// <paramref name="mostCells"/> cells.
    /// </summary>
    public int CollectFiled(float minX, float minZ, float maxX, float maxZ, int mostCells, ref int[] slots)
    {
        if (!(minX <= maxX && minZ <= maxZ))
            return 0;
        var x0 = CellOf(minX);
        var x1 = CellOf(maxX);
        var z0 = CellOf(minZ);
        var z1 = CellOf(maxZ);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > mostCells)
            return -1;
        var found = 0;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                for (var slot = _bucketFirst[BucketOf(x, z)]; slot >= 0; slot = _placements[slot].Next)
                {
                    // A bucket holds the slots of other cells that hash alike; each slot is taken in its own cell only.
                    if (_placements[slot].CellX != x || _placements[slot].CellZ != z)
                        continue;
                    if (found == slots.Length)
                        Array.Resize(ref slots, found * 2);
                    slots[found++] = slot;
                }
            }
        }
        return found;
    }

    /// <summary>The slots whose chain version changed since the last call, each once; the list is empty after it.</summary>
    public ReadOnlySpan<int> TakeChanged()
    {
        var count = _changedCount;
        _changedCount = 0;
        for (var i = 0; i < count; i++)
            _isChanged[_changed[i]] = false;
        return _changed.AsSpan(0, count);
    }

    /// <summary>Called by the tracked transform after its local position changed (a crowd's, every frame).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Moved(int slot, Vector3 localPosition)
    {
        ref var placement = ref _placements[slot];
        placement.Position = localPosition;
        if (placement.Filers == 0)
            return;
        var x = CellOf(localPosition.X);
        var z = CellOf(localPosition.Z);
        if (x != placement.CellX || z != placement.CellZ)
            Refile(slot, x, z);
    }

    /// <summary>Called by the tracked transform after its chain version changed.</summary>
    internal void ChainChanged(int slot, Vector3 localPosition, int chainVersion)
    {
        ref var placement = ref _placements[slot];
        placement.ChainVersion = chainVersion;
        if (!_isChanged[slot])
        {
            _isChanged[slot] = true;
            _changed[_changedCount++] = slot;
        }
        Moved(slot, localPosition);
    }

    private void Refile(int slot, int x, int z)
    {
        Unlink(slot);
        _placements[slot].CellX = x;
        _placements[slot].CellZ = z;
        Link(slot);
    }

    // Far-off values share the last cells and a position that is not a number one cell: filing stays
    // correct, only less selective there.
    private static int CellOf(float value) => (int)MathF.Floor(Math.Clamp(value / CELL_SIZE, -1e9f, 1e9f));

    private static int BucketOf(int x, int z) => (int)((uint)(x * 73856093 ^ z * 19349663) % BUCKETS);

    private void Link(int slot)
    {
        ref var placement = ref _placements[slot];
        var bucket = BucketOf(placement.CellX, placement.CellZ);
        var first = _bucketFirst[bucket];
        placement.Next = first;
        placement.Previous = -1;
        if (first >= 0)
            _placements[first].Previous = slot;
        _bucketFirst[bucket] = slot;
    }

    private void Unlink(int slot)
    {
        ref var placement = ref _placements[slot];
        var next = placement.Next;
        var previous = placement.Previous;
        if (previous >= 0)
            _placements[previous].Next = next;
        else
            _bucketFirst[BucketOf(placement.CellX, placement.CellZ)] = next;
        if (next >= 0)
            _placements[next].Previous = previous;
    }

    private static int[] NewBuckets()
    {
        var buckets = new int[BUCKETS];
        Array.Fill(buckets, -1);
        return buckets;
    }

    /// <summary>A slot's copies, how many users filed it, its cell and its neighbours in its bucket's chain.</summary>
    private struct Placement
    {
        public Vector3 Position;
        public int ChainVersion;
        public int Filers;
        public int CellX;
        public int CellZ;
        public int Next;
        public int Previous;
    }

    private void Grow(int size)
    {
        Array.Resize(ref _placements, size);
        Array.Resize(ref _users, size);
        Array.Resize(ref _owners, size);
        // Every slot may be free, or changed, at once.
        Array.Resize(ref _free, size);
        Array.Resize(ref _changed, size);
        Array.Resize(ref _isChanged, size);
    }
}
