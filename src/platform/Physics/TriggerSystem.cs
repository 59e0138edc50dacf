using System.Numerics;
using Velkora.Platform.Diagnostics;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.Physics;

/// <summary>
/// Trigger detection. One per world, behind <see cref="PhysicsWorld"/>. The host runs <see cref="Step"/> once per fixed step, after the fixed updates:
/// every pair of enabled volumes that touch gets an enter notice on the first step they touch and a
/// stay notice on every later step, on both objects, the object of the first-enabled volume first;
/// pairs come in a fixed order for the same placement of volumes (the cells of a grid on the ground that
/// spans every placed volume, and in a cell by the order the volumes were enabled in). Touches between
/// objects where no behaviour listens for notices are not tracked at all, nor touches that a listening
/// volume ignores by tag (<see cref="Collider.IgnoredTag"/>) unless the other side hears them. So only the
/// listeners (a few shots and blades) are filed in the grid, with their exact shapes; every other volume is
/// bounded from cheap positions (<see cref="Collider.TryCheapBounds"/>, no world matrices of the crowd) and
/// looks up the listeners in its cells, and takes its exact shape only when one is near: the step stays
/// linear in the number of volumes however tightly a crowd of non-listeners packs, and a volume that every
/// listener ignores by tag is not even placed. A volume that is
/// switched off during the step's notices gets no more notices in that step. Main thread only.
/// </summary>
internal sealed class TriggerSystem
{
    private readonly SlotList<Collider> _colliders = new(SlotList.RegistrySlot);
    private readonly GridBuckets _grid = new();
    private readonly GridBuckets _tagDeafGrid = new();
    private HashSet<long> _touching = new(256);
    private HashSet<long> _touchingBefore = new(256);
    private Collider[] _stepColliders = new Collider[64];
    private WorldShape[] _shapes = new WorldShape[64];
    private bool[] _listens = new bool[64];
    private bool[] _placed = new bool[64];
    private bool[] _exact = new bool[64];
    private int[] _met = new int[64];
    private int _stamp;
    private string?[] _tags = new string?[64];
    private string?[] _ignored = new string?[64];
    private Bounds[] _bounds = new Bounds[64];
    private Pair[] _pairs = new Pair[256];
    private long[] _pairOrder = new long[256];
    private int _pairCount;

    /// <summary>The smallest grid cell, in world units; about the size of the largest common volume.</summary>
    public float CellSize { get; set; } = 1.5f;

    /// <summary>Enabled volumes on active objects.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Touching pairs found by the last step.</summary>
    public int TouchingPairCount => _pairCount;

    internal void Register(Collider collider) => _colliders.Add(collider);

    internal void Unregister(Collider collider) => _colliders.Remove(collider);

    /// <summary>Finds the touching pairs of this step and sends their notices.</summary>
    public void Step()
    {
        var count = _colliders.Count;
        if (_stepColliders.Length < count)
        {
            _stepColliders = new Collider[count * 2];
            _shapes = new WorldShape[count * 2];
            _listens = new bool[count * 2];
            _placed = new bool[count * 2];
            _exact = new bool[count * 2];
            _met = new int[count * 2];
            _tags = new string?[count * 2];
            _ignored = new string?[count * 2];
            _bounds = new Bounds[count * 2];
        }
        _colliders.CopyTo(ref _stepColliders);
        FindPairs(count);
        (_touchingBefore, _touching) = (_touching, _touchingBefore);
        _touching.Clear();
        // Room for twice the pairs at once, so a crowd that presses a little closer than ever before does
        // not grow the set a step at a time.
        if (_touching.EnsureCapacity(_pairCount) < _pairCount * 2)
            _touching.EnsureCapacity(_pairCount * 2);
        for (var i = 0; i < _pairCount; i++)
            _touching.Add(_pairs[i].Key);
        for (var i = 0; i < _pairCount; i++)
        {
            var pair = _pairs[i];
            var first = _stepColliders[pair.First];
            var second = _stepColliders[pair.Second];
            var entered = !_touchingBefore.Contains(pair.Key);
            if (pair.FirstHears)
                Notify(first, second, entered);
            if (pair.SecondHears)
                Notify(second, first, entered);
        }
        Array.Clear(_stepColliders, 0, count);
        Array.Clear(_tags, 0, count);
        Array.Clear(_ignored, 0, count);
    }

    private void FindPairs(int count)
    {
        _pairCount = 0;
        if (count < 2)
            return;
        // The tag that every listener ignores, if they agree on one: volumes of that tag that do not listen
        // themselves can touch nobody who hears it, so they are neither posed nor placed.
        var listeners = 0;
        string? ignoredByAll = null;
        // The tag most listeners ignore (a majority vote): a crowd of that tag need look only among the others.
        string? mostIgnored = null;
        var votes = 0;
        for (var i = 0; i < count; i++)
        {
            var collider = _stepColliders[i];
            var listens = collider.SceneObject.LiveTriggerListeners > 0;
            _listens[i] = listens;
            _tags[i] = collider.SceneObject.Tag;
            _ignored[i] = collider.IgnoredTag;
            if (!listens)
                continue;
            ignoredByAll = listeners++ == 0 ? collider.IgnoredTag : string.Equals(ignoredByAll, collider.IgnoredTag, StringComparison.Ordinal) ? ignoredByAll : null;
            if (votes == 0)
            {
                mostIgnored = collider.IgnoredTag;
                votes = 1;
            }
            else
                votes += string.Equals(mostIgnored, collider.IgnoredTag, StringComparison.Ordinal) ? 1 : -1;
        }
        if (listeners == 0)
            return;
        // Listeners get their exact shapes; the others bounds found from cheap positions, and an exact shape
        // only when a listener comes near them (or when they may stand out of the placed area, below).
        var leastX = -1;
        var leastZ = -1;
        var mostX = -1;
        var mostZ = -1;
        for (var i = 0; i < count; i++)
        {
            var placed = _listens[i] || ignoredByAll is null || !string.Equals(_tags[i], ignoredByAll, StringComparison.Ordinal);
            _placed[i] = placed;
            _exact[i] = false;
            if (!placed)
                continue;
            if (!_listens[i] && _stepColliders[i].TryCheapBounds(out var min, out var max))
                _bounds[i] = new Bounds(min, max);
            else
                MakeExact(i);
            ref readonly var bounds = ref _bounds[i];
            if (leastX < 0 || bounds.MinX < _bounds[leastX].MinX)
                leastX = i;
            if (leastZ < 0 || bounds.MinZ < _bounds[leastZ].MinZ)
                leastZ = i;
            if (mostX < 0 || bounds.MaxX > _bounds[mostX].MaxX)
                mostX = i;
            if (mostZ < 0 || bounds.MaxZ > _bounds[mostZ].MaxZ)
                mostZ = i;
        }
        var (minX, minZ, maxX, maxZ) = PlacedArea(count, leastX, leastZ, mostX, mostZ);
        // The grid spans the exact shapes of everything placed, as pairs are ordered by its cells, but
        // files only the listeners: each placed volume then looks up the listeners that share its cells,
        // and a volume of the tag most listeners ignore looks only among those that hear it.
        _grid.Begin(minX, minZ, maxX, maxZ, CellSize);
        _tagDeafGrid.Begin(minX, minZ, maxX, maxZ, CellSize);
        for (var i = 0; i < count; i++)
        {
            if (!_listens[i])
                continue;
            ref readonly var bounds = ref _bounds[i];
            var grid = mostIgnored is not null && string.Equals(_ignored[i], mostIgnored, StringComparison.Ordinal) ? _tagDeafGrid : _grid;
            grid.Add(i, bounds.MinX, bounds.MinZ, bounds.MaxX, bounds.MaxZ);
        }
        _grid.Build();
        _tagDeafGrid.Build();
        for (var j = 0; j < count; j++)
        {
            if (!_placed[j])
                continue;
            // A listener in several of the cells is met once for this volume.
            var stamp = NextStamp();
            Search(_grid, j, stamp);
            if (_listens[j] || mostIgnored is null || !string.Equals(_tags[j], mostIgnored, StringComparison.Ordinal))
                Search(_tagDeafGrid, j, stamp);
        }
        // Back to the order of a walk over the cells, each cell's pairs by their volumes' order, so that
        // notices come as they would from testing cell by cell.
        Array.Sort(_pairOrder, _pairs, 0, _pairCount);
    }

    /// <summary>Tests volume <paramref name="j"/> against the listeners of <paramref name="grid"/> in the cells its bounds cover.</summary>
    private void Search(GridBuckets grid, int j, int stamp)
    {
        var query = _bounds[j];
        var x0 = grid.CellX(query.MinX);
        var x1 = grid.CellX(query.MaxX);
        var z0 = grid.CellZ(query.MinZ);
        var z1 = grid.CellZ(query.MaxZ);
        var jListens = _listens[j];
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                foreach (var i in grid.ItemsIn(x, z))
                {
                    // Two listeners meet once, from the one that comes later.
                    if (i == j || (jListens && i > j) || _met[i] == stamp)
                        continue;
                    _met[i] = stamp;
                    var iHears = _ignored[i] is not { } ignored || !string.Equals(ignored, _tags[j], StringComparison.Ordinal);
                    var jHears = jListens && (_ignored[j] is not { } jIgnored || !string.Equals(jIgnored, _tags[i], StringComparison.Ordinal));
                    if ((!iHears && !jHears) || !_bounds[i].Overlaps(query))
                        continue;
                    if (!_exact[j])
                    {
                        MakeExact(j);
                        if (!_bounds[i].Overlaps(_bounds[j]))
                            continue;
                    }
                    TestPair(i, j, iHears, jHears);
                }
            }
        }
    }

    /// <summary>
    /// The area on the ground that the exact shapes of the placed volumes cover. The volume whose cheap
    /// bounds reach least (or most) along each side is made exact first; any other whose cheap bounds still
    /// reach past the edge found may hold a shape that does, so it is made exact too: those at the rim of a
    /// crowd (a crowd pressed against a wall makes a long rim).
    /// </summary>
    private (float MinX, float MinZ, float MaxX, float MaxZ) PlacedArea(int count, int leastX, int leastZ, int mostX, int mostZ)
    {
        MakeExact(leastX);
        MakeExact(leastZ);
        MakeExact(mostX);
        MakeExact(mostZ);
        var minX = _bounds[leastX].MinX;
        var minZ = _bounds[leastZ].MinZ;
        var maxX = _bounds[mostX].MaxX;
        var maxZ = _bounds[mostZ].MaxZ;
        for (var i = 0; i < count; i++)
        {
            if (!_placed[i])
                continue;
            ref readonly var bounds = ref _bounds[i];
            if (!_exact[i] && (bounds.MinX < minX || bounds.MinZ < minZ || bounds.MaxX > maxX || bounds.MaxZ > maxZ))
                MakeExact(i);
            minX = MathF.Min(minX, bounds.MinX);
            minZ = MathF.Min(minZ, bounds.MinZ);
            maxX = MathF.Max(maxX, bounds.MaxX);
            maxZ = MathF.Max(maxZ, bounds.MaxZ);
        }
        return (minX, minZ, maxX, maxZ);
    }

    /// <summary>Poses the bones under volume <paramref name="i"/> if they wait for it and takes its exact shape for this step.</summary>
    private void MakeExact(int i)
    {
        if (_exact[i])
            return;
        var collider = _stepColliders[i];
        PoseBonesUnder(collider.Transform);
        var shape = collider.ComputeWorldShape();
        _shapes[i] = shape;
        _bounds[i] = new Bounds(shape.Min, shape.Max);
        _exact[i] = true;
    }

    private int NextStamp()
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_met);
            _stamp = 1;
        }
        return _stamp;
    }

    /// <summary>A volume that rides on bones of a model nobody draws has them posed first, so it is where the clip has it.</summary>
    private static void PoseBonesUnder(Transform transform)
    {
        for (var bone = transform; bone is not null; bone = bone.Parent)
        {
            if (bone.PosedBy is { PoseStale: true } animator)
                animator.ApplyPose();
        }
    }

    private void TestPair(int i, int j, bool iHears, bool jHears)
    {
        var first = _stepColliders[i];
        var second = _stepColliders[j];
        if (ReferenceEquals(first.SceneObject, second.SceneObject) || !WorldShape.Overlap(_shapes[i], _shapes[j]))
            return;
        if (_pairCount == _pairs.Length)
        {
            Array.Resize(ref _pairs, _pairs.Length * 2);
            Array.Resize(ref _pairOrder, _pairs.Length);
        }
        // The first cell both volumes cover, where a walk over the cells would meet the pair.
        var cellX = _grid.CellX(MathF.Max(_bounds[i].MinX, _bounds[j].MinX));
        var cellZ = _grid.CellZ(MathF.Max(_bounds[i].MinZ, _bounds[j].MinZ));
        var low = Math.Min(first.Id, second.Id);
        var high = Math.Max(first.Id, second.Id);
        var firstIndex = Math.Min(i, j);
        var secondIndex = Math.Max(i, j);
        // Cell (under 2^14), then the two step indices (24 bits each): positive, and ordered as the walk.
        _pairOrder[_pairCount] = ((long)(cellZ * _grid.Columns + cellX) << 48) | ((long)firstIndex << 24) | (uint)secondIndex;
        var firstHears = i < j ? iHears : jHears;
        var secondHears = i < j ? jHears : iHears;
        _pairs[_pairCount++] = new Pair(firstIndex, secondIndex, ((long)low << 32) | (uint)high, firstHears, secondHears);
    }

    private void Notify(Collider self, Collider other, bool entered)
    {
        if (!self.IsActiveAndEnabled || !other.IsActiveAndEnabled)
            return;
        var wanted = entered ? BehaviourCallbacks.TriggerEnter : BehaviourCallbacks.TriggerStay;
        var components = self.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } behaviour || (behaviour.Callbacks & wanted) == 0)
                continue;
            if (!self.IsActiveAndEnabled || !other.IsActiveAndEnabled)
                return;
            try
            {
                if (entered)
                    behaviour.OnTriggerEnter(other);
                else
                    behaviour.OnTriggerStay(other);
            }
            catch (Exception exception)
            {
                PlatformLog.Exception(exception, behaviour.ToString());
            }
        }
    }

    private readonly record struct Pair(int First, int Second, long Key, bool FirstHears, bool SecondHears);

    /// <summary>The axis-aligned bounds of a volume, packed apart from its shape so the broad phase reads little memory.</summary>
    private readonly struct Bounds(Vector3 min, Vector3 max)
    {
        public readonly float MinX = min.X, MinY = min.Y, MinZ = min.Z, MaxX = max.X, MaxY = max.Y, MaxZ = max.Z;

        public bool Overlaps(in Bounds other) =>
            MinX <= other.MaxX && MaxX >= other.MinX && MinZ <= other.MaxZ && MaxZ >= other.MinZ
            && MinY <= other.MaxY && MaxY >= other.MinY;
    }
}
