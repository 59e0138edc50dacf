using System.Numerics;

namespace Velkora;

/// <summary>
/// The host of the battle's 3D effects. (Stand-in until the world effects land: a hit shows nothing.)
/// </summary>
public sealed class WorldEffect : SingletonForSceneObject<WorldEffect>
{
    /// <summary>A hit effect at a world point.</summary>
    public void Hit(Vector3 vecPoint_)
    {
    }
}
