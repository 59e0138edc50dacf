using Velkora.Platform.Animation;
using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>The hero's model: its animator, its weapon mount and (as <see cref="CharacterRootBase.hp"/>) its hit points.</summary>
public class PlayerRoot : CharacterRootBase
{
    public Animator? animator;
    public Transform? transRightArmParent;

    /// <summary>Parents the weapon under the weapon mount, keeping its local placement.</summary>
    public override void SetWeapon(WeaponBase weapon_)
    {
        if (transRightArmParent is not null)
            weapon_.cachedTransform.SetParent(transRightArmParent, worldPositionStays: false);
    }
}
