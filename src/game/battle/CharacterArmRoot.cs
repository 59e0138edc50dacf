using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>A model with two arm mounts; the weapon goes into the right hand.</summary>
public class CharacterArmRoot : CharacterRootBase
{
    public Transform? transLeftArmParent;
    public Transform? transRightArmParent;

    /// <summary>Parents the weapon under the right arm, keeping its local placement.</summary>
    public override void SetWeapon(WeaponBase weapon_)
    {
        if (transRightArmParent is not null)
            weapon_.cachedTransform.SetParent(transRightArmParent, worldPositionStays: false);
    }
}
