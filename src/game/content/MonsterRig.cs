using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>
/// The bones of a monster model that its clips move: the body (everything rides on it), the head, the
/// weapon arm and the other arm when it has them, legs and wings. <see cref="Height"/> is the model's
/// height; <see cref="Hovers"/> marks flyers that float instead of stepping; <see cref="Melts"/> marks
/// soft bodies that melt away when they die instead of toppling.
/// </summary>
public sealed class MonsterRig(Transform body_, Transform head_)
{
    public Transform Body { get; } = body_;

    public Transform Head { get; } = head_;

    public Transform? WeaponArm { get; set; }

    public Transform? OtherArm { get; set; }

    /// <summary>Where the weapon is held; the weapon arm's end, or the head for monsters that bite or spit.</summary>
    public Transform? WeaponMount { get; set; }

    public List<Transform> Legs { get; } = [];

    public List<Transform> Wings { get; } = [];

    public float Height { get; set; } = 1f;

    /// <summary>Radius of the body seen from above, for the shadow, the collider and the agent.</summary>
    public float Radius { get; set; } = 0.45f;

    public bool Hovers { get; set; }

    public bool Melts { get; set; }
}
