namespace Velkora;

/// <summary>A monster's model: its row in the monster table and the weapon it carries (which fixes its attack type and reach).</summary>
public class MonsterRoot : CharacterRootBase
{
    public MonsterWeapon? monsterWeapon;
    public int tableId;

    public MonsterWeapon? weapon => monsterWeapon;
}
