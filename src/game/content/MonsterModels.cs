/*
 * Assembles a complete monster object from its catalogue row. Build first makes the rig under a
 * scaled child, then adds the game components to the unscaled root, and BuildWeapon hangs the
 * weapon on the rig. Because the root itself is not scaled, sizes taken from the rig are
 * multiplied by the look's scale before they are used there. The rig must come first: the anchors,
 * weapon, collider and clips are all derived from it.
 */
using System.Numerics;
using Velkora.Platform.Animation;
using Velkora.Platform.Physics;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;
using static Velkora.ModelKit;

namespace Velkora;

/// <summary>
/// Monster models built from <see cref="MonsterCatalog"/>: the body plan's geometry at the look's scale,
/// the animator with its clips, the animation-event relay, a capsule body trigger and the
/// <see cref="MonsterWeapon"/> in the weapon hand (a club, a bow, a staff, or the mouth and claws).
/// </summary>
public static class MonsterModels
{
    public static string TemplateName(int nId_) => "MonsterRoot_" + nId_;

    /// <exception cref="ArgumentOutOfRangeException">No monster has that id.</exception>
    public static SceneObject Build(int nId_)
    {
        // An unknown id stops here, before any object is created.
        var look = MonsterCatalog.Find(nId_) ?? throw new ArgumentOutOfRangeException(nameof(nId_), nId_, "No monster model has this id.");
        var model = new SceneObject(TemplateName(nId_));
        var root = model.Transform;
        var scaled = Bone(root, "Scaled", Vector3.Zero);
        scaled.LocalScale = new Vector3(look.Scale);
        var rig = MonsterBodies.Build(scaled, look);

        var monsterRoot = model.AddComponent<MonsterRoot>();
        monsterRoot.tableId = nId_;
        // The anchors hang on the unscaled root, so the scale is applied by hand. A rig of height
        // 1 at scale 1.2 puts HP at 1.2 + 0.45 = 1.65 and Hit at 0.66.
        monsterRoot.transHP = Bone(root, "HP", new Vector3(0f, rig.Height * look.Scale + 0.45f, 0f));
        monsterRoot.transHit = Bone(root, "Hit", new Vector3(0f, rig.Height * look.Scale * 0.55f, 0f));
        // Rigs that set no mount carry the weapon on the head, so it follows the bite or spit.
        monsterRoot.monsterWeapon = BuildWeapon(rig.WeaponMount ?? rig.Head, look);
        model.AddComponent<CharacterAnimationEvent>();
        var body = model.AddComponent<CapsuleCollider>();
        body.Radius = rig.Radius * look.Scale;
        // A capsule cannot be shorter than its two round ends, so low, wide bodies are raised to
        // twice the radius: height 0.5 and radius 0.45 at scale 1 give 0.9. The centre at half the
        // height keeps the bottom at the root's origin.
        body.Height = MathF.Max(rig.Height * look.Scale, body.Radius * 2f);
        body.Center = new Vector3(0f, body.Height * 0.5f, 0f);
        var animator = model.AddComponent<Animator>();
        animator.Controller = MonsterClips.Build(rig, look.AttackType == WeaponBase.E_AttackType.RANGED);
        // Crowds are hundreds of models: headless nobody looks at their bones, so they are posed only for
        // the weapon's trigger and the shot's origin.
        animator.CullingMode = AnimatorCullingMode.CullUpdateTransforms;
        return model;
    }

    private static MonsterWeapon BuildWeapon(Transform mount_, MonsterLook look_)
    {
        var weaponObject = new SceneObject("MonsterWeapon");
        weaponObject.Transform.SetParent(mount_, worldPositionStays: false);
        var t = weaponObject.Transform;
        var ranged = look_.AttackType == WeaponBase.E_AttackType.RANGED;
        // Only goblins and variant 0 of the brute get a visible weapon. Any other pair, such as
        // the Stone Golem's (Brute, 1), matches no case and leaves the object without geometry,
        // yet it still receives the weapon component and the collider below.
        switch (look_.Body, look_.Variant)
        {
            case (MonsterBody.Goblin, 0):
                t.LocalEulerAngles = new Vector3(90f, 0f, 0f);
                Tube(t, "Club", new Vector3(0.12f, 0.6f, 0.12f), Color.FromHex("#7A5230"), new Vector3(0f, 0.25f, 0f));
                Ball(t, "ClubHead", new Vector3(0.24f, 0.3f, 0.24f), Color.FromHex("#5C3B1E"), new Vector3(0f, 0.58f, 0f));
                break;
            case (MonsterBody.Goblin, 1):
                Tube(t, "Bow", new Vector3(0.07f, 0.8f, 0.07f), Color.FromHex("#8B5A2B"), new Vector3(0f, 0f, 0.1f));
                Box(t, "String", new Vector3(0.015f, 0.78f, 0.015f), Color.FromHex("#EDE6D6"), new Vector3(0f, 0f, 0.02f));
                break;
            case (MonsterBody.Goblin, _):
                t.LocalEulerAngles = new Vector3(70f, 0f, 0f);
                Tube(t, "Staff", new Vector3(0.07f, 1.1f, 0.07f), Color.FromHex("#5B3A29"), new Vector3(0f, 0.3f, 0f));
                Glow(t, "Orb", PrimitiveShape.Sphere, new Vector3(0.22f), look_.Secondary, new Vector3(0f, 0.9f, 0f));
                var glow = weaponObject.AddComponent<PointLight>();
                glow.Color = look_.Secondary;
                glow.Range = 3f;
                break;
            case (MonsterBody.Brute, 0):
                t.LocalEulerAngles = new Vector3(90f, 0f, 0f);
                Tube(t, "Club", new Vector3(0.16f, 0.9f, 0.16f), Color.FromHex("#6B4423"), new Vector3(0f, 0.4f, 0f));
                Tube(t, "ClubHead", new Vector3(0.36f, 0.5f, 0.36f), Color.FromHex("#5A3A1E"), new Vector3(0f, 0.85f, 0f));
                break;
        }
        var weapon = weaponObject.AddComponent<MonsterWeapon>();
        weapon.eAttackType = look_.AttackType;
        weapon.attackRange = look_.AttackRange;
        var trigger = weaponObject.AddComponent<BoxCollider>();
        // A melee box reaches from -0.05 to 0.85 along the weapon's own y axis and turns with it,
        // while a ranged weapon needs only a small box around its origin.
        trigger.Size = ranged ? new Vector3(0.3f) : new Vector3(0.5f, 0.9f, 0.5f);
        trigger.Center = ranged ? Vector3.Zero : new Vector3(0f, 0.4f, 0f);
        return weapon;
    }
}
