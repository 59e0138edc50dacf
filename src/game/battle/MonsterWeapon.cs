namespace Velkora;

/// <summary>A monster's weapon: it only fixes the attack type and reach; monsters deal no damage.</summary>
public sealed class MonsterWeapon : WeaponBase
{
    public override void SetAttackDamage() => _nAttackDamage = 0;
}
