using Velkora.Platform.Diagnostics;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.Physics;

/// <summary>
/// Trigger detection. One per world, behind <see cref="PhysicsWorld"/>. The host runs <see cref="Step"/> once per fixed step, after the fixed updates:
/// every pair of enabled volumes that touch gets an enter notice on the first step they touch and a
/// stay notice on every later step, on both objects, the object of the first-enabled volume first;
/// pairs come in a fixed order for the same placement of volumes (grid cell by cell, and in a cell by
/// the order the volumes were enabled in). Touches between objects where no behaviour listens for notices are
/// not tracked at all, so the search starts from the listening volumes and a grid on the ground plane
/// hands each of them only the volumes next to it: the step stays linear in the number of volumes
/// however tightly a crowd of non-listeners packs. A volume that is
/// switched off during the step's notices gets no more notices in that step. Main thread only.
/// </summary>
internal sealed class TriggerSystem
{
    private readonly SlotList<Collider> _colliders = new(SlotList.RegistrySlot);
    private readonly GridBuckets _grid = new();
    private HashSet<long> _touching = new(256);
    private HashSet<long> _touchingBefore = new(256);
    private Collider[] _stepColliders = new Collider[64];
    private WorldShape[] _shapes = new WorldShape[64];
    private bool[] _listens = new bool[64];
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
            if (_listens[pair.First])
                Notify(first, second, entered);
            if (_listens[pair.Second])
                Notify(second, first, entered);
        }
        Array.Clear(_stepColliders, 0, count);
    }

    private void FindPairs(int count)
    {
        _pairCount = 0;
        if (count < 2)
            return;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (var i = 0; i < count; i++)
        {
            PoseBonesUnder(_stepColliders[i].Transform);
            var shape = _stepColliders[i].ComputeWorldShape();
            _shapes[i] = shape;
            _bounds[i] = new Bounds(shape.Min, shape.Max);
            _listens[i] = _stepColliders[i].SceneObject.LiveTriggerListeners > 0;
            minX = MathF.Min(minX, shape.Min.X);
            minZ = MathF.Min(minZ, shape.Min.Z);
            maxX = MathF.Max(maxX, shape.Max.X);
            maxZ = MathF.Max(maxZ, shape.Max.Z);
        }
        _grid.Begin(minX, minZ, maxX, maxZ, CellSize);
        for (var i = 0; i < count; i++)
        {
            ref readonly var shape = ref _shapes[i];
            _grid.Add(i, shape.Min.X, shape.Min.Z, shape.Max.X, shape.Max.Z);
        }
        _grid.Build();
        // Only pairs with a listener are tracked, so the search starts from the listening volumes and
        // looks at what shares their cells: a crowd packed into a few cells costs the volumes next to each
        // listener, not every pair of the crowd.
        for (var i = 0; i < count; i++)
        {
            if (!_listens[i])
                continue;
            ref readonly var bounds = ref _shapes[i];
            var x0 = _grid.CellX(bounds.Min.X);
            var x1 = _grid.CellX(bounds.Max.X);
            var z0 = _grid.CellZ(bounds.Min.Z);
            var z1 = _grid.CellZ(bounds.Max.Z);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    foreach (var j in _grid.ItemsIn(x, z))
                    {
                        // Two listeners meet once, from the one that comes first.
                        if (j == i || (_listens[j] && j < i) || !_bounds[i].Overlaps(_bounds[j]))
                            continue;
                        TestPair(i, j, x, z);
                    }
                }
            }
        }
        // Back to the order of a walk over the cells, each cell's pairs by their volumes' order, so that
        // notices come as they would from testing cell by cell.
        Array.Sort(_pairOrder, _pairs, 0, _pairCount);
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

    private void TestPair(int i, int j, int cellX, int cellZ)
    {
        ref readonly var a = ref _shapes[i];
        ref readonly var b = ref _shapes[j];
        // Two volumes share several cells when both are large: test the pair only in the first shared cell.
        if (_grid.CellX(MathF.Max(a.Min.X, b.Min.X)) != cellX || _grid.CellZ(MathF.Max(a.Min.Z, b.Min.Z)) != cellZ)
            return;
        var first = _stepColliders[i];
        var second = _stepColliders[j];
        if (ReferenceEquals(first.SceneObject, second.SceneObject) || !WorldShape.Overlap(a, b))
            return;
        if (_pairCount == _pairs.Length)
        {
            Array.Resize(ref _pairs, _pairs.Length * 2);
            Array.Resize(ref _pairOrder, _pairs.Length);
        }
        var low = Math.Min(first.Id, second.Id);
        var high = Math.Max(first.Id, second.Id);
        var firstIndex = Math.Min(i, j);
        var secondIndex = Math.Max(i, j);
        // Cell (under 2^14), then the two step indices (24 bits each): positive, and ordered as the walk.
        _pairOrder[_pairCount] = ((long)(cellZ * _grid.Columns + cellX) << 48) | ((long)firstIndex << 24) | (uint)secondIndex;
        _pairs[_pairCount++] = new Pair(firstIndex, secondIndex, ((long)low << 32) | (uint)high);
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

    private readonly record struct Pair(int First, int Second, long Key);

    /// <summary>The axis-aligned bounds of a volume, packed apart from its shape so the broad phase reads little memory.</summary>
    private readonly struct Bounds(System.Numerics.Vector3 min, System.Numerics.Vector3 max)
    {
        private readonly float _minX = min.X, _minY = min.Y, _minZ = min.Z, _maxX = max.X, _maxY = max.Y, _maxZ = max.Z;

        public bool Overlaps(in Bounds other) =>
            _minX <= other._maxX && _maxX >= other._minX && _minZ <= other._maxZ && _maxZ >= other._minZ
            && _minY <= other._maxY && _maxY >= other._minY;
    }
}
