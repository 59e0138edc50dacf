using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>
/// A character's model: the point above it where its hit-point bar sits (<see cref="transHP"/>), the
/// point where hits land (<see cref="transHit"/>) and, for the hero, its maximum hit points.
/// </summary>
public class CharacterRootBase : TransformBehaviour
{
    public Transform? transHP;
    public Transform? transHit;
    public ulong hp;

    /// <summary>Mounts the weapon on the model; a model without a mount keeps it where it is.</summary>
    public virtual void SetWeapon(WeaponBase weapon_)
    {
    }
}
