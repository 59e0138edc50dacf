/*
 * Builds one projectile object: two glowing spheres on a common centre, a sphere collider and a
 * ProjectileBase component that is given SPEED here.
 */
using System.Numerics;
using Velkora.Platform.Physics;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;
using static Velkora.ModelKit;

namespace Velkora;

/// <summary>The monsters' shot: a glowing violet orb with a pale core and a small trigger volume.</summary>
public static class ProjectileModel
{
    public const string TEMPLATE_NAME = "Projectile";
    public const float SPEED = 9f;

    public static SceneObject Build()
    {
        var shot = new SceneObject(TEMPLATE_NAME);
        Glow(shot.Transform, "Orb", PrimitiveShape.Sphere, new Vector3(0.36f), Color.FromHex("#B07CFF"), Vector3.Zero);
        // The core shares the orb's centre at half its size, 0.18 against 0.36.
        Glow(shot.Transform, "Core", PrimitiveShape.Sphere, new Vector3(0.18f), Color.FromHex("#F2E8FF"), Vector3.Zero);
        shot.AddComponent<SphereCollider>().Radius = 0.25f;
        shot.AddComponent<ProjectileBase>().speed = SPEED;
        return shot;
    }
}
