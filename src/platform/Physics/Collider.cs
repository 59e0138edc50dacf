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
    public Vector3 Center { get; set; }

    /// <summary>
    /// Touches with volumes on objects of this tag are not reported to this volume's object, for behaviours
    /// that would ignore them anyway (a shot passing through its own side): the physics step then does
    /// not track them at all, which keeps it cheap in a crowd of that tag. Null hears every tag.
    /// </summary>
    public string? IgnoredTag { get; set; }

    /// <summary>Every volume here is a trigger; the flag is kept so that game code reads as it expects.</summary>
    public bool IsTrigger { get; set; } = true;

    /// <summary>The world-space shape of this step, made from the transform's cached world matrix.</summary>
    internal abstract WorldShape ComputeWorldShape();

    /// <summary>The world lengths of the object's local x, y and z axes (its scale as the world sees it).</summary>
    protected static Vector3 AxisLengths(Matrix4x4 matrix) => new(
        new Vector3(matrix.M11, matrix.M12, matrix.M13).Length(),
        new Vector3(matrix.M21, matrix.M22, matrix.M23).Length(),
        new Vector3(matrix.M31, matrix.M32, matrix.M33).Length());

    protected override void OnEnable() => SceneObject.World.Physics.Register(this);

    protected override void OnDisable() => SceneObject.World.Physics.Unregister(this);
}
