using System.Numerics;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.Physics;

/// <summary>
/// A trigger volume on its object. While it is enabled on an active object, the physics step checks it
/// against every other such volume and tells the behaviours of both objects when they start and keep
/// touching (<see cref="Behaviour.OnTriggerEnter"/>, <see cref="Behaviour.OnTriggerStay"/>).
/// Volumes on the same object never touch each other.
/// </summary>
public abstract class Collider : Behaviour
{
    private static int _nextId;

    protected Collider()
    {
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Tells volumes apart in the step's pair bookkeeping.</summary>
    internal int Id { get; }

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    private Vector3 _center;

    /// <summary>
    /// Touches with volumes on objects of this tag are not reported to this volume's object, for behaviours
    /// that would ignore them anyway (a shot passing through its own side): the physics step then does
    /// not track them at all, which keeps it cheap in a crowd of that tag. Null hears every tag.
    /// </summary>
    public string? IgnoredTag
    {
        get => _ignoredTag;
        set
        {
            _ignoredTag = value;
            if (TriggerPlace >= 0)
                SceneObject.World.Physics.Refresh(this);
        }
    }

    private string? _ignoredTag;

    /// <summary>
    /// The volume's collision group, 0 to 31. Two volumes are never a pair, for the step or for their
    /// behaviours, when either one ignores the other's group (<see cref="IgnoredGroups"/>): shots of one
    /// side, that ignore their own group, fly through each other without the step ever testing them.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The group is not from 0 to 31.</exception>
    public int Group
    {
        get => _group;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            _group = value;
            if (TriggerPlace >= 0)
                SceneObject.World.Physics.Refresh(this);
        }
    }

    private int _group;

    /// <summary>The groups this volume never pairs with, one bit per group (bit 0 for group 0); none by default.</summary>
    public uint IgnoredGroups
    {
        get => _ignoredGroups;
        set
        {
            _ignoredGroups = value;
            if (TriggerPlace >= 0)
                SceneObject.World.Physics.Refresh(this);
        }
    }

    private uint _ignoredGroups;

    /// <summary>Where the physics step keeps this volume while it is enabled, or -1.</summary>
    internal int TriggerPlace { get; set; } = -1;

    /// <summary>Every volume here is a trigger; the flag is kept so that game code reads as it expects.</summary>
    public bool IsTrigger { get; set; } = true;

    /// <summary>The world-space shape of this step, made from the transform's cached world matrix.</summary>
    internal abstract WorldShape ComputeWorldShape();

    /// <summary>How far the volume reaches from its object's origin, in the object's unscaled local units.</summary>
    internal abstract float LocalReach { get; }

    /// <summary>How far the volume reaches from its object's origin across the ground, while the object's local y stays upright.</summary>
    internal abstract float LocalFlatReach { get; }

    /// <summary>
    /// Bounds that hold the volume, found without the world matrices of the object and of those above it
    /// that moved: around the world position of the nearest object up the tree that stands off its parent
    /// (through that parent's matrix, which is usually still cached), as far as the reach grown by the
    /// largest scale of every object up the tree (no turn or scale stretches a length further), and across
    /// the ground only as far as the flat reach where every object up the tree turns about y alone (as
    /// characters do), so that a crowd's bounds stay tight. False where a bone up the tree waits for its
    /// pose, whose local placement is not yet where the clip has it.
    /// </summary>
    /// <param name="transform">This volume's transform, as the physics step keeps it (one read less per volume).</param>
    internal bool TryCheapBounds(Transform transform, out Vector3 min, out Vector3 max)
    {
        var scale = 1f;
        var tilt = 0f;
        Transform? standsOff = null;
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.PosedBy is { PoseStale: true })
            {
                min = max = default;
                return false;
            }
            var s = Vector3.Abs(t.LocalScale);
            scale *= MathF.Max(s.X, MathF.Max(s.Y, s.Z));
            var rotation = t.LocalRotation;
            tilt += MathF.Abs(rotation.X) + MathF.Abs(rotation.Z);
            if (standsOff is null && t.LocalPosition != Vector3.Zero)
                standsOff = t;
        }
        var center = CenterOf(standsOff);
        var reach = LocalReach * scale;
        // A turn about a tilted axis swings the flat reach up to twice the tilted parts of its quaternion
        // (in radians) times the full reach; past a small tilt the ball is tighter.
        var flat = MathF.Min(reach, LocalFlatReach * scale + 2f * tilt * reach);
        var far = MathF.Max(MathF.Abs(center.X), MathF.Max(MathF.Abs(center.Y), MathF.Abs(center.Z)));
        var room = Room(reach, far);
        var extent = new Vector3(flat + room, reach + room, flat + room);
        min = center - extent;
        max = center + extent;
        return float.IsFinite(reach) && float.IsFinite(far);
    }

    /// <summary>
    /// The facts of <see cref="TryCheapBounds"/> that do not follow turns and moves, which the step keeps
    /// while <see cref="Transform.ChainVersion"/> stands: the nearest object up the tree that stands off its
    /// parent and the full reach grown by the scales up the tree (the same product, so the same float).
    /// False where a bone up the tree is posed by an animator (its placement may wait for its pose) or the
    /// reach is not finite: such a volume takes the full cheap bounds every step.
    /// </summary>
    internal bool TryChainFacts(Transform transform, out Transform? standsOff, out float reach)
    {
        var scale = 1f;
        standsOff = null;
        reach = 0f;
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.PosedBy is not null)
                return false;
            var s = Vector3.Abs(t.LocalScale);
            scale *= MathF.Max(s.X, MathF.Max(s.Y, s.Z));
            if (standsOff is null && t.LocalPosition != Vector3.Zero)
                standsOff = t;
        }
        reach = LocalReach * scale;
        return float.IsFinite(reach);
    }

    /// <summary>
    /// A ball that holds <see cref="TryCheapBounds"/>' box, from kept chain facts (<see cref="TryChainFacts"/>)
    /// and the world position of the object that stands off its parent. False where the position is not finite.
    /// </summary>
    internal static bool TryCoarseBounds(Vector3 center, float reach, out Vector3 min, out Vector3 max)
    {
        var far = MathF.Max(MathF.Abs(center.X), MathF.Max(MathF.Abs(center.Y), MathF.Abs(center.Z)));
        var extent = new Vector3(reach + Room(reach, far));
        min = center - extent;
        max = center + extent;
        return float.IsFinite(far);
    }

    /// <summary>The world position of the object that stands off its parent, through that parent's cached matrix (read in place).</summary>
    private static Vector3 CenterOf(Transform? standsOff) =>
        standsOff is null ? Vector3.Zero
        : standsOff.Parent is { } parent ? parent.TransformPoint(standsOff.LocalPosition)
        : standsOff.LocalPosition;

    /// <summary>Room for the rounding of the exact shape's own arithmetic.</summary>
    private static float Room(float reach, float far) => 1e-4f * (1f + reach + far);

    /// <summary>A shape value changed: the step takes this volume's reach again.</summary>
    protected void ShapeChanged()
    {
        if (TriggerPlace >= 0)
            SceneObject.World.Physics.ShapeChanged(this);
    }

    /// <summary>The world lengths of the object's local x, y and z axes (its scale as the world sees it).</summary>
    protected static Vector3 AxisLengths(Matrix4x4 matrix) => new(
        new Vector3(matrix.M11, matrix.M12, matrix.M13).Length(),
        new Vector3(matrix.M21, matrix.M22, matrix.M23).Length(),
        new Vector3(matrix.M31, matrix.M32, matrix.M33).Length());

    protected override void OnEnable() => SceneObject.World.Physics.Register(this);

    protected override void OnDisable() => SceneObject.World.Physics.Unregister(this);
}
