using System.Numerics;

namespace Velkora.Platform.Scenes;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and its place among its siblings.
/// World: y up, the ground on the x–z plane, +z forward, +x right. The world matrix is cached and
/// invalidated down the tree when anything above it moves.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    // The inverse of the world matrix, kept while the world matrix stands: objects placed in world
    // values under a parent that does not move (bars on a canvas, shots in their holder) invert it once.
    private Matrix4x4 _inverseWorld;
    private bool _inverseValid;
    private bool _invertible;
    private int _worldVersion;

    /// <summary>The animator whose clips move this bone, so a reader that needs the bone where the clip has it can ask for the pose.</summary>
    internal Animation.Animator? PosedBy
    {
        get => _posedBy;
        set
        {
            if (ReferenceEquals(_posedBy, value))
                return;
            _posedBy = value;
            BumpChain();
        }
    }

    private Animation.Animator? _posedBy;

    /// <summary>The reader that keeps a copy of this object's local position and chain version, in <see cref="TrackSlot"/>.</summary>
    internal TrackedPlacements? Tracker { get; set; }

    internal int TrackSlot { get; set; } = -1;
    private bool _worldDirty = true;
    private int _chainVersion;

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    public Transform Root
    {
        get
        {
            var root = this;
            while (root.Parent is not null)
                root = root.Parent;
            return root;
        }
    }

    // A write of the very value held (to the bit) changes nothing, so it leaves the world matrices of the
    // subtree standing: an agent at rest is written every frame, and its model's bones are read every frame.
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (SameBits(_localPosition, value))
                return;
            if ((_localPosition == Vector3.Zero) != (value == Vector3.Zero))
                BumpChain();
            _localPosition = value;
            Tracker?.Moved(TrackSlot, value);
            Invalidate();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var rotation = Quaternion.Normalize(value);
            if (SameBits(_localRotation, rotation))
                return;
            _localRotation = rotation;
            Invalidate();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (SameBits(_localScale, value))
                return;
            BumpChain();
            _localScale = value;
            Invalidate();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.FromQuaternion(_localRotation);
        set => LocalRotation = EulerMath.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get
        {
            if (Parent is null)
                return _localPosition;
            ref readonly var world = ref World;
            return new Vector3(world.M41, world.M42, world.M43);
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.FromQuaternion(Rotation);
        set => Rotation = EulerMath.ToQuaternion(value);
    }

    /// <summary>The product of the scales up the tree (exact without rotated, non-uniformly scaled parents).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorldMatrix => World;

    /// <summary>The cached world matrix, brought up to date first, read in place (it is 64 bytes, and
    /// every level of the tree above reads its parent's).</summary>
    private ref readonly Matrix4x4 World
    {
        get
        {
            if (_worldDirty)
            {
                var local = ComposeLocal(_localPosition, _localRotation, _localScale);
                _world = Parent is null ? local : local * Parent.World;
                _worldDirty = false;
                _worldVersion++;
            }
            return ref _world;
        }
    }

    /// <summary>Grows each time the world matrix is made anew (read after a change here or above), so a
    /// reader may keep what it derived from the placement while the number stands.</summary>
    internal int WorldVersion
    {
        get
        {
            _ = World;
            return _worldVersion;
        }
    }

    /// <summary>
    /// Grows whenever something that rarely changes changes on the way from this object up the tree: a
    /// scale, whether a position stands off its parent (is not zero), a parent, a bone's animator. Turns
    /// and moves that keep a position off its parent leave it; a reader (the trigger step) may keep what it
    /// derived from those facts while the number stands, reading one number instead of the whole way up.
    /// </summary>
    internal int ChainVersion => _chainVersion;

    /// <summary>Whether this object's world placement is the identity (its children's local values are their world values).</summary>
    internal bool WorldIsIdentity => World.IsIdentity;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, World);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        if (!_inverseValid)
        {
            _invertible = Matrix4x4.Invert(World, out _inverseWorld);
            _inverseValid = true;
        }
        return _invertible ? Vector3.Transform(world, _inverseWorld) : world - Position;
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns so that forward points at the target, keeping up as near to world up as it can.</summary>
    public void LookAt(Vector3 target)
    {
        var direction = target - Position;
        if (direction.LengthSquared() < 1e-12f)
            return;
        Rotation = EulerMath.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
    }

    public Transform GetChild(int index) => _children[index];

    /// <summary>Makes room for this many children, so that parenting that many later allocates nothing.</summary>
    internal void EnsureChildCapacity(int capacity) => _children.EnsureCapacity(capacity);

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? SceneObject.Scene.RootIndexOf(SceneObject);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            SceneObject.Scene.SetRootIndex(SceneObject, index);
            return;
        }
        var siblings = Parent._children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, ancestor))
                return true;
        }
        return false;
    }

    public Transform? Find(string name)
    {
        foreach (var child in _children)
        {
            if (child.SceneObject.Name == name)
                return child;
        }
        return null;
    }

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (null: to the scene root), last among the new
    /// siblings. With <paramref name="worldPositionStays"/> the world position, rotation and scale are kept;
    /// otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, Parent))
            return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent.Name}'.");

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        var sceneObject = SceneObject;
        if (Parent is null)
            sceneObject.Scene.RemoveRoot(sceneObject);
        else
            Parent._children.Remove(this);

        Parent = parent;
        if (parent is null)
            sceneObject.Scene.AddRoot(sceneObject);
        else
        {
            parent._children.Add(this);
            SetSceneRecursive(parent.SceneObject.Scene);
        }

        if (worldPositionStays)
        {
            _localPosition = parent is null ? worldPosition : parent.InverseTransformPoint(worldPosition);
            _localRotation = parent is null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }
        Invalidate();
        BumpChain();
        OnParentChanged();
        sceneObject.RefreshActiveInHierarchy();
    }

    /// <summary>A hook for rectangle transforms, whose layout depends on the parent's rectangle.</summary>
    protected virtual void OnParentChanged()
    {
    }

    protected void Invalidate()
    {
        // A dirty world matrix has no inverse kept: the inverse is only made from an up-to-date one.
        if (_worldDirty)
            return;
        _worldDirty = true;
        _inverseValid = false;
        for (var i = 0; i < _children.Count; i++)
            _children[i].Invalidate();
    }

    internal void DetachFromParentForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
        BumpChain();
    }

    /// <summary>Marks the facts of the way up changed here and in every object below (rare: see <see cref="ChainVersion"/>).</summary>
    private void BumpChain()
    {
        _chainVersion++;
        Tracker?.ChainChanged(TrackSlot, _localPosition, _chainVersion);
        for (var i = 0; i < _children.Count; i++)
            _children[i].BumpChain();
    }

    private void SetSceneRecursive(Scene scene)
    {
        SceneObject.Scene = scene;
        for (var i = 0; i < _children.Count; i++)
            _children[i].SetSceneRecursive(scene);
    }

    /// <summary>Scale, then rotation, then translation, written out: thousands of bones and shells are placed every frame.</summary>
    private static Matrix4x4 ComposeLocal(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var matrix = Matrix4x4.CreateFromQuaternion(rotation);
        matrix.M11 *= scale.X;
        matrix.M12 *= scale.X;
        matrix.M13 *= scale.X;
        matrix.M21 *= scale.Y;
        matrix.M22 *= scale.Y;
        matrix.M23 *= scale.Y;
        matrix.M31 *= scale.Z;
        matrix.M32 *= scale.Z;
        matrix.M33 *= scale.Z;
        matrix.Translation = position;
        return matrix;
    }

    // Bit for bit, so that -0 and 0 (or two NaNs) are told apart as a plain assignment would keep them.
    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    private static float SafeDivide(float value, float by) => MathF.Abs(by) < 1e-12f ? value : value / by;
}
