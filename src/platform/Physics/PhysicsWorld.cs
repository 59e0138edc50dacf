using Velkora.Platform.Scenes;

namespace Velkora.Platform.Physics;

/// <summary>
/// Trigger detection of the current world (see <see cref="TriggerSystem"/>): every pair of enabled
/// volumes that touch gets an enter notice on the first fixed step they touch and a stay notice on
/// every later step, on both objects. Main thread only.
/// </summary>
public static class PhysicsWorld
{
    /// <summary>The smallest grid cell, in world units; about the size of the largest common volume.</summary>
    public static float CellSize { get => World.Current.Physics.CellSize; set => World.Current.Physics.CellSize = value; }

    /// <summary>Enabled volumes on active objects.</summary>
    public static int ColliderCount => World.Current.Physics.ColliderCount;

    /// <summary>Touching pairs found by the last step.</summary>
    public static int TouchingPairCount => World.Current.Physics.TouchingPairCount;

    /// <summary>Finds the touching pairs of this step and sends their notices (the host does it on every fixed step).</summary>
    internal static void Step() => World.Current.Physics.Step();
}
