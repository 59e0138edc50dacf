/*
 * Builds the hero's weapon for an id: Build checks the id, lets one shape method add the geometry,
 * then fits the weapon component and its box collider to the result. Each shape method returns two
 * distances along the local y axis, where the weapon ends and where its striking part begins.
 * Build derives both the attack range and the collider from that pair, so a change to a shape's
 * size calls for a matching change to its returned numbers. Handle supplies the grip and pommel
 * that all shapes share.
 */
using System.Numerics;
using Velkora.Platform.Physics;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;
using static Velkora.ModelKit;

namespace Velkora;

/// <summary>
/// The hero's weapons, one per weapon row (ids 1 to <see cref="COUNT"/>), each with its own shape: the
/// grip sits at the object's origin and the blade runs along its local +y, and the object is turned so
/// that the blade points forward out of a hanging hand. A box trigger covers the striking part.
/// </summary>
public static class WeaponModels
{
    /// <summary>
    /// WeaponIcons also loops up to this number, so raising it adds an icon as well as a valid id.
    /// </summary>
    public const int COUNT = 10;

    private static readonly Color _steel = Color.FromHex("#D5DEEA");
    private static readonly Color _darkSteel = Color.FromHex("#6E7B8F");
    private static readonly Color _wood = Color.FromHex("#7A5230");
    private static readonly Color _gold = Color.FromHex("#F4C542");
    private static readonly Color _grip = Color.FromHex("#3B2A1E");

    public static string TemplateName(int nId_) => "Weapon_" + nId_;

    /// <summary>The weapon of row <paramref name="nId_"/>; ids outside 1 to <see cref="COUNT"/> are refused.</summary>
    /// <exception cref="ArgumentOutOfRangeException">No weapon has that id.</exception>
    public static SceneObject Build(int nId_)
    {
        // The check comes first, so ids such as 0 or 11 throw before any object is made.
        if (nId_ is < 1 or > COUNT)
            throw new ArgumentOutOfRangeException(nameof(nId_), nId_, $"Weapons run from 1 to {COUNT}.");
        var weaponObject = new SceneObject(TemplateName(nId_));
        var t = weaponObject.Transform;
        t.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        // The last arm catches everything from 10 up, which the check above limits to 10. If COUNT
        // grows without a new arm, the new id would get the crystal blade.
        var (reach, strikeFrom) = nId_ switch
        {
            1 => Sword(t),
            2 => Axe(t),
            3 => Mace(t),
            4 => Spear(t),
            5 => Katana(t),
            6 => Hammer(t),
            7 => GreatSword(t),
            8 => Scythe(t),
            9 => FlameBlade(t),
            _ => CrystalBlade(t),
        };
        var weapon = weaponObject.AddComponent<PlayerWeapon>();
        weapon.tableId = nId_;
        weapon.eAttackType = WeaponBase.E_AttackType.MELEE;
        // Longer weapons hit from farther away, but by less than half of their extra length: the
        // sword's reach of 1.15 gives about 2.02, the great sword's 1.8 gives 2.31.
        weapon.attackRange = 1.5f + reach * 0.45f;
        var trigger = weaponObject.AddComponent<BoxCollider>();
        // The box spans exactly from strikeFrom to reach. For the sword, 0.2 and 1.15 give a
        // length of 0.95 centred at 0.675, so the grip stays outside it.
        trigger.Size = new Vector3(0.5f, reach - strikeFrom, 0.5f);
        trigger.Center = new Vector3(0f, (reach + strikeFrom) * 0.5f, 0f);
        return weaponObject;
    }

    private static void Handle(Transform t_, float length_, Color color_)
    {
        // The lower end stays at -0.12 whatever the length, and the top lands at length minus
        // 0.12: a grip of 0.28 is centred at 0.02 and ends at 0.16, where the sword's guard sits.
        // Shapes place their heads and blades by that top.
        Tube(t_, "Grip", new Vector3(0.07f, length_, 0.07f), color_, new Vector3(0f, length_ * 0.5f - 0.12f, 0f));
        Ball(t_, "Pommel", new Vector3(0.1f, 0.1f, 0.1f), _gold, new Vector3(0f, -0.14f, 0f));
    }

    /// <summary>
    /// The blade is centred at 0.6 and 0.85 long, so it ends at 1.025, where the tip takes over up
    /// to about 1.17.
    /// </summary>
    private static (float, float) Sword(Transform t_)
    {
        Handle(t_, 0.28f, _grip);
        Box(t_, "Guard", new Vector3(0.34f, 0.06f, 0.08f), _gold, new Vector3(0f, 0.16f, 0f));
        Box(t_, "Blade", new Vector3(0.11f, 0.85f, 0.03f), _steel, new Vector3(0f, 0.6f, 0f));
        Spike(t_, "Tip", new Vector3(0.11f, 0.14f, 0.03f), _steel, new Vector3(0f, 1.1f, 0f));
        return (1.15f, 0.2f);
    }

    private static (float, float) Axe(Transform t_)
    {
        Handle(t_, 0.95f, _wood);
        Box(t_, "Head", new Vector3(0.42f, 0.3f, 0.05f), _darkSteel, new Vector3(0.16f, 0.72f, 0f));
        // The disc is turned 90 degrees about x so that its thin side lies along the axe head's
        // depth.
        Tube(t_, "Edge", new Vector3(0.36f, 0.06f, 0.36f), _steel, new Vector3(0.36f, 0.72f, 0f), new Vector3(90f, 0f, 0f));
        return (0.95f, 0.5f);
    }

    private static (float, float) Mace(Transform t_)
    {
        Handle(t_, 0.7f, _wood);
        Ball(t_, "Head", new Vector3(0.3f, 0.3f, 0.3f), _darkSteel, new Vector3(0f, 0.68f, 0f));
        for (var i = 0; i < 6; i++)
        {
            var angle = i * 60f;
            // The studs stand 60 degrees apart in a ring around the handle's axis: i = 0 points
            // along +x and i = 3 along -x, each 0.16 from the head's centre.
            var direction = Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f));
            Spike(t_, "Stud" + i, new Vector3(0.08f, 0.14f, 0.08f), _steel, new Vector3(0f, 0.68f, 0f) + direction * 0.16f, new Vector3(0f, -angle, -90f));
        }
        Spike(t_, "Crown", new Vector3(0.09f, 0.16f, 0.09f), _steel, new Vector3(0f, 0.88f, 0f));
        return (0.85f, 0.45f);
    }

    private static (float, float) Spear(Transform t_)
    {
        Handle(t_, 1.5f, _wood);
        // The shaft ends at 1.38 and the point begins at about 1.31, so the two overlap and leave
        // no gap. The binding sits just below that joint.
        Spike(t_, "Point", new Vector3(0.14f, 0.38f, 0.05f), _steel, new Vector3(0f, 1.5f, 0f));
        Box(t_, "Binding", new Vector3(0.1f, 0.1f, 0.1f), Color.FromHex("#C0392B"), new Vector3(0f, 1.28f, 0f));
        return (1.7f, 0.9f);
    }

    private static (float, float) Katana(Transform t_)
    {
        Handle(t_, 0.34f, Color.FromHex("#1C1C24"));
        Tube(t_, "Tsuba", new Vector3(0.2f, 0.03f, 0.2f), _gold, new Vector3(0f, 0.2f, 0f));
        // The blade leans 3 degrees towards +x, and the tip must follow it: 0.56 further up, the
        // lean adds about 0.03 to the blade's 0.01, hence the tip's x of 0.04. Change the angle
        // and that offset changes too.
        Box(t_, "Blade", new Vector3(0.07f, 1.0f, 0.025f), Color.FromHex("#EEF3FA"), new Vector3(0.01f, 0.72f, 0f), new Vector3(0f, 0f, -3f));
        Spike(t_, "Tip", new Vector3(0.07f, 0.14f, 0.025f), Color.FromHex("#EEF3FA"), new Vector3(0.04f, 1.28f, 0f), new Vector3(0f, 0f, -3f));
        return (1.3f, 0.25f);
    }

    private static (float, float) Hammer(Transform t_)
    {
        Handle(t_, 0.9f, _wood);
        Box(t_, "Head", new Vector3(0.5f, 0.28f, 0.28f), _darkSteel, new Vector3(0f, 0.86f, 0f));
        // The band is 0.02 thicker than the head in height and depth, so it stands out instead of
        // sharing the head's faces.
        Box(t_, "Band", new Vector3(0.1f, 0.3f, 0.3f), _gold, new Vector3(0f, 0.86f, 0f));
        return (1.0f, 0.7f);
    }

    private static (float, float) GreatSword(Transform t_)
    {
        Handle(t_, 0.42f, _grip);
        Box(t_, "Guard", new Vector3(0.5f, 0.08f, 0.1f), _darkSteel, new Vector3(0f, 0.26f, 0f));
        Box(t_, "Blade", new Vector3(0.2f, 1.3f, 0.04f), _steel, new Vector3(0f, 0.96f, 0f));
        Spike(t_, "Tip", new Vector3(0.2f, 0.22f, 0.04f), _steel, new Vector3(0f, 1.72f, 0f));
        // The fuller is slightly deeper than the blade, 0.05 against 0.04, so it shows on both
        // sides.
        Box(t_, "Fuller", new Vector3(0.05f, 1.0f, 0.05f), _darkSteel, new Vector3(0f, 0.9f, 0f));
        return (1.8f, 0.3f);
    }

    private static (float, float) Scythe(Transform t_)
    {
        Handle(t_, 1.4f, Color.FromHex("#3D2B3F"));
        // This blade runs sideways towards -x rather than along the shaft, and the hook at its far
        // end is turned 160 degrees to point back down. The returned reach therefore follows the
        // height of the blade, not its length.
        Box(t_, "Blade", new Vector3(0.75f, 0.12f, 0.03f), Color.FromHex("#A9B6C8"), new Vector3(-0.34f, 1.3f, 0f), new Vector3(0f, 0f, -12f));
        Spike(t_, "Hook", new Vector3(0.12f, 0.3f, 0.03f), Color.FromHex("#A9B6C8"), new Vector3(-0.74f, 1.2f, 0f), new Vector3(0f, 0f, 160f));
        return (1.45f, 0.9f);
    }

    private static (float, float) FlameBlade(Transform t_)
    {
        Handle(t_, 0.3f, _grip);
        Box(t_, "Guard", new Vector3(0.36f, 0.07f, 0.1f), Color.FromHex("#8E2B1B"), new Vector3(0f, 0.18f, 0f));
        Glow(t_, "Blade", PrimitiveShape.Cube, new Vector3(0.13f, 0.95f, 0.04f), Color.FromHex("#FF7A1A"), new Vector3(0f, 0.68f, 0f));
        Glow(t_, "Core", PrimitiveShape.Cube, new Vector3(0.05f, 0.9f, 0.05f), Color.FromHex("#FFE27A"), new Vector3(0f, 0.66f, 0f));
        Glow(t_, "Tip", PrimitiveShape.Cone, new Vector3(0.13f, 0.22f, 0.04f), Color.FromHex("#FF7A1A"), new Vector3(0f, 1.25f, 0f));
        // The light goes on the weapon object itself, not on a blade part, so it sits at the
        // grip's origin and moves with the weapon.
        var light = t_.SceneObject.AddComponent<PointLight>();
        light.Color = Color.FromHex("#FF8A3A");
        light.Range = 3.5f;
        return (1.3f, 0.2f);
    }

    private static (float, float) CrystalBlade(Transform t_)
    {
        Handle(t_, 0.3f, Color.FromHex("#2B2250"));
        Ball(t_, "Gem", new Vector3(0.14f, 0.14f, 0.14f), Color.FromHex("#B678FF"), new Vector3(0f, 0.2f, 0f));
        Glow(t_, "Blade", PrimitiveShape.Cube, new Vector3(0.16f, 1.05f, 0.05f), Color.FromHex("#7FE3FF"), new Vector3(0f, 0.78f, 0f));
        Glow(t_, "Tip", PrimitiveShape.Cone, new Vector3(0.16f, 0.3f, 0.05f), Color.FromHex("#C9F4FF"), new Vector3(0f, 1.45f, 0f));
        // The two shards mirror each other in position and roll, so both lean outwards from the
        // blade's base.
        Spike(t_, "ShardL", new Vector3(0.08f, 0.28f, 0.04f), Color.FromHex("#7FE3FF"), new Vector3(-0.12f, 0.32f, 0f), new Vector3(0f, 0f, 35f));
        Spike(t_, "ShardR", new Vector3(0.08f, 0.28f, 0.04f), Color.FromHex("#7FE3FF"), new Vector3(0.12f, 0.32f, 0f), new Vector3(0f, 0f, -35f));
        return (1.6f, 0.25f);
    }
}
