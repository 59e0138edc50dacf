/*
 * Turns a monster's look into a jointed figure made of simple shapes. Build picks one builder by
 * body plan, and that builder makes a Body bone under the given root and a Head bone under the
 * body, then hangs coloured shapes on them at positions local to their bone. Limbs get bones of
 * their own, so that turning the bone swings its shapes about the joint. The builder returns a
 * MonsterRig holding those bones, and a limb counts as a wing, leg or arm of the rig only once it
 * is added to Wings or Legs or assigned to an arm slot. The look's two colours tint the parts, and
 * its variant number adds, removes or resizes them.
 */
using System.Numerics;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;
using static Velkora.ModelKit;

namespace Velkora;

/// <summary>The geometry of each body plan, facing +z, standing on y = 0, before the look's scale.</summary>
public static class MonsterBodies
{
    private static readonly Color _eyeWhite = Color.FromHex("#FFFFFF");
    /// <summary>
    /// Also colours the mouths of Slime and Ghost and the nose of Beast, so a change here reaches
    /// beyond the eyes.
    /// </summary>
    private static readonly Color _pupil = Color.FromHex("#1A1423");
    /// <summary>
    /// Shared by fangs, wing claws, tusks and the horns of the fleshy Brute; other horns take the
    /// look's secondary colour.
    /// </summary>
    private static readonly Color _ivory = Color.FromHex("#F3EBDD");

    /// <summary>
    /// The last arm catches every body value not named above it, so a newly added body plan is
    /// built as a Dragon, without an error, until it gets an arm here.
    /// </summary>
    public static MonsterRig Build(Transform root_, MonsterLook look_) => look_.Body switch
    {
        MonsterBody.Slime => Slime(root_, look_),
        MonsterBody.Bat => Bat(root_, look_),
        MonsterBody.Mushroom => Mushroom(root_, look_),
        MonsterBody.Beast => Beast(root_, look_),
        MonsterBody.Goblin => Goblin(root_, look_),
        MonsterBody.Ghost => Ghost(root_, look_),
        MonsterBody.Crab => Crab(root_, look_),
        MonsterBody.Cactus => Cactus(root_, look_),
        MonsterBody.Brute => Brute(root_, look_),
        _ => Dragon(root_, look_),
    };

    /// <summary>
    /// Places a mirrored pair of eyes. The spacing is measured from the centre to each eye, not
    /// between them: Slime's 0.17 gives x = -0.17 and 0.17, so the eyes are 0.34 apart. The glow
    /// colour counts only when bGlow_ is true, so callers may pass one for all their variants. The
    /// parent can be any bone: Mushroom and Cactus pass their body.
    /// </summary>
    private static void Eyes(Transform head_, Vector3 center_, float spacing_, float size_, bool bGlow_ = false, Color? glow_ = null)
    {
        // Stepping by 2 from -1 gives exactly two passes, -1 and 1, so side serves as a sign that
        // mirrors x. The limb loops below use the same idiom.
        for (var side = -1; side <= 1; side += 2)
        {
            var at = center_ + new Vector3(side * spacing_, 0f, 0f);
            if (bGlow_)
            {
                // A glowing eye is a single shape: the continue skips the white and the pupil.
                // With no colour given it falls back to yellow.
                Glow(head_, "Eye", PrimitiveShape.Sphere, new Vector3(size_), glow_ ?? Color.FromHex("#FFE066"), at);
                continue;
            }
            Ball(head_, "Eye", new Vector3(size_), _eyeWhite, at);
            // Half the size of the white and shifted toward +z, the way the figure faces; at the
            // same centre it would be hidden inside the white ball.
            Ball(head_, "Pupil", new Vector3(size_ * 0.5f), _pupil, at + new Vector3(0f, 0f, size_ * 0.4f));
        }
    }

    /// <summary>
    /// As in Eyes, the spacing runs from the centre to each horn. The tilt is in degrees and is
    /// applied with opposite signs, so the two horns mirror each other. Only the length varies
    /// between callers; the thickness stays 0.12.
    /// </summary>
    private static void Horns(Transform head_, Vector3 center_, float spacing_, float length_, Color color_, float tilt_ = 25f)
    {
        Spike(head_, "HornL", new Vector3(0.12f, length_, 0.12f), color_, center_ + new Vector3(-spacing_, 0f, 0f), new Vector3(0f, 0f, tilt_));
        Spike(head_, "HornR", new Vector3(0.12f, length_, 0.12f), color_, center_ + new Vector3(spacing_, 0f, 0f), new Vector3(0f, 0f, -tilt_));
    }

    /// <summary>
    /// The body bone sits at ground level, so scaling or tilting it works from the base of the
    /// blob. There are no limbs, hence the rig gets no legs, wings or arms and a weapon hangs from
    /// the head.
    /// </summary>
    private static MonsterRig Slime(Transform root_, MonsterLook look_)
    {
        var body = Bone(root_, "Body", Vector3.Zero);
        var head = Bone(body, "Head", new Vector3(0f, 0.45f, 0f));
        Ball(body, "Blob", new Vector3(1f, 0.8f, 1f), look_.Primary, new Vector3(0f, 0.4f, 0f));
        Ball(body, "Belly", new Vector3(0.7f, 0.45f, 0.55f), ModelKit.Shade(look_.Primary, 1.2f), new Vector3(0f, 0.32f, 0.22f));
        // Only variant 2 glows. The secondary colour is passed for the other variants too, but
        // Eyes ignores it there and draws white eyes with pupils.
        Eyes(head, new Vector3(0f, 0.05f, 0.4f), 0.17f, 0.18f, look_.Variant == 2, look_.Secondary);
        Box(head, "Mouth", new Vector3(0.2f, 0.04f, 0.04f), _pupil, new Vector3(0f, -0.13f, 0.46f));
        if (look_.Variant == 1)
        {
            Tube(head, "Crown", new Vector3(0.42f, 0.16f, 0.42f), Color.FromHex("#F4C542"), new Vector3(0f, 0.33f, 0f));
            for (var i = 0; i < 5; i++)
            {
                // Spaces five points evenly round the crown, 72 degrees apart: for i = 1 the
                // cosine and sine put the point at about x = 0.05, z = 0.16 on a circle of radius
                // 0.17.
                var angle = i * MathF.Tau / 5f;
                Spike(head, "CrownPoint", new Vector3(0.09f, 0.16f, 0.09f), Color.FromHex("#F4C542"), new Vector3(MathF.Cos(angle) * 0.17f, 0.48f, MathF.Sin(angle) * 0.17f));
            }
        }
        // This test stands apart from the crown test above, so its else branch covers variant 1 as
        // well, which carries both crown and sprout.
        if (look_.Variant == 2)
        {
            for (var i = 0; i < 6; i++)
            {
                var angle = i * MathF.Tau / 6f;
                // Six spots 60 degrees apart, with i % 2 switching the height between 0.35 and
                // 0.45. They hang on the body, so they stay with the blob when the head moves on
                // its own.
                Glow(body, "Crack", PrimitiveShape.Sphere, new Vector3(0.14f), look_.Secondary, new Vector3(MathF.Cos(angle) * 0.45f, 0.35f + 0.1f * (i % 2), MathF.Sin(angle) * 0.45f));
            }
        }
        else
        {
            Spike(head, "Sprout", new Vector3(0.1f, 0.25f, 0.1f), look_.Secondary, new Vector3(0f, 0.32f, 0f));
        }
        return new MonsterRig(body, head) { Height = 0.85f, Radius = 0.5f, Melts = true, WeaponMount = head };
    }

    /// <summary>
    /// The body bone is lifted to 1.15 and the rig is marked as hovering, since nothing reaches the
    /// ground. Variant 1 differs in its red eyes and in a claw on each wing tip.
    /// </summary>
    private static MonsterRig Bat(Transform root_, MonsterLook look_)
    {
        var body = Bone(root_, "Body", new Vector3(0f, 1.15f, 0f));
        var head = Bone(body, "Head", new Vector3(0f, 0.25f, 0.05f));
        Ball(body, "Torso", new Vector3(0.55f, 0.6f, 0.5f), look_.Primary, Vector3.Zero);
        Ball(head, "Skull", new Vector3(0.42f, 0.38f, 0.4f), look_.Primary, Vector3.Zero);
        Spike(head, "EarL", new Vector3(0.14f, 0.3f, 0.1f), look_.Secondary, new Vector3(-0.14f, 0.26f, 0f), new Vector3(0f, 0f, 15f));
        Spike(head, "EarR", new Vector3(0.14f, 0.3f, 0.1f), look_.Secondary, new Vector3(0.14f, 0.26f, 0f), new Vector3(0f, 0f, -15f));
        Eyes(head, new Vector3(0f, 0.02f, 0.18f), 0.09f, 0.1f, true, look_.Variant == 1 ? Color.FromHex("#FF3B3B") : Color.FromHex("#FFE066"));
        Spike(head, "FangL", new Vector3(0.04f, 0.08f, 0.04f), _ivory, new Vector3(-0.05f, -0.14f, 0.17f), new Vector3(180f, 0f, 0f));
        Spike(head, "FangR", new Vector3(0.04f, 0.08f, 0.04f), _ivory, new Vector3(0.05f, -0.14f, 0.17f), new Vector3(180f, 0f, 0f));
        var rig = new MonsterRig(body, head) { Height = 1.5f, Radius = 0.45f, Hovers = true, WeaponMount = head };
        for (var side = -1; side <= 1; side += 2)
        {
            // The bone sits at the shoulder while its shapes are pushed outward by side * 0.4 or
            // more, so turning the bone flaps the wing from its inner edge. Centring the membrane
            // on the bone would make it see-saw instead.
            var wing = Bone(body, side < 0 ? "WingL" : "WingR", new Vector3(side * 0.22f, 0.05f, 0f));
            Box(wing, "Membrane", new Vector3(0.75f, 0.04f, 0.45f), look_.Secondary, new Vector3(side * 0.4f, 0f, -0.05f));
            Box(wing, "Finger", new Vector3(0.8f, 0.05f, 0.05f), ModelKit.Shade(look_.Secondary, 0.7f), new Vector3(side * 0.42f, 0.02f, 0.17f));
            if (look_.Variant == 1)
                Spike(wing, "Claw", new Vector3(0.06f, 0.15f, 0.06f), _ivory, new Vector3(side * 0.82f, 0.04f, 0.18f), new Vector3(0f, 0f, -side * 90f));
            rig.Wings.Add(wing);
        }
        // These feet are plain shapes on the body, not bones, and are not added to Legs. The 180
        // degree turn points the spikes down.
        for (var side = -1; side <= 1; side += 2)
            Spike(body, "Foot", new Vector3(0.06f, 0.14f, 0.06f), look_.Secondary, new Vector3(side * 0.1f, -0.33f, 0f), new Vector3(180f, 0f, 0f));
        return rig;
    }

    /// <summary>
    /// The face is on the stem, so the head bone carries only the cap: moving the head tips the cap
    /// and leaves the eyes where they are.
    /// </summary>
    private static MonsterRig Mushroom(Transform root_, MonsterLook look_)
    {
        var body = Bone(root_, "Body", Vector3.Zero);
        var head = Bone(body, "Head", new Vector3(0f, 0.85f, 0f));
        Tube(body, "Stem", new Vector3(0.45f, 0.75f, 0.45f), look_.Secondary, new Vector3(0f, 0.42f, 0f));
        Eyes(body, new Vector3(0f, 0.55f, 0.22f), 0.09f, 0.11f);
        if (look_.Variant == 1)
        {
            Spike(head, "Cap", new Vector3(1f, 0.9f, 1f), look_.Primary, new Vector3(0f, 0.38f, 0f));
            Tube(head, "Brim", new Vector3(1.05f, 0.08f, 1.05f), ModelKit.Shade(look_.Primary, 0.8f), new Vector3(0f, -0.04f, 0f));
        }
        else
        {
            Ball(head, "Cap", new Vector3(1.1f, 0.6f, 1.1f), look_.Primary, new Vector3(0f, 0.12f, 0f));
            for (var i = 0; i < 5; i++)
            {
                // The added 0.3 radians turns the whole ring of spots by about 17 degrees, so the
                // first one is not dead on the +x axis. The spacing stays at 72 degrees.
                var angle = i * MathF.Tau / 5f + 0.3f;
                Ball(head, "Spot", new Vector3(0.18f, 0.08f, 0.18f), Color.FromHex("#FFF6E5"), new Vector3(MathF.Cos(angle) * 0.33f, 0.33f, MathF.Sin(angle) * 0.33f));
            }
        }
        var rig = new MonsterRig(body, head) { Height = 1.3f, Radius = 0.5f, WeaponMount = head };
        for (var side = -1; side <= 1; side += 2)
        {
            // Both bones have the name Foot, so a name alone does not tell them apart; their place
            // in Legs does, with the -x side first.
            var leg = Bone(body, "Foot", new Vector3(side * 0.14f, 0.1f, 0f));
            Ball(leg, "Toe", new Vector3(0.2f, 0.14f, 0.28f), ModelKit.Shade(look_.Secondary, 0.85f), new Vector3(0f, -0.03f, 0.05f));
            rig.Legs.Add(leg);
        }
        return rig;
    }

    private static MonsterRig Beast(Transform root_, MonsterLook look_)
    {
        // One number drives three things: how high the body bone sits, how long the shins are and
        // the height reported by the rig. Change it here and all three follow.
        var height = look_.Variant == 2 ? 0.75f : 0.6f;
        var body = Bone(root_, "Body", new Vector3(0f, height, 0f));
        var head = Bone(body, "Head", new Vector3(0f, 0.15f, 0.55f));
        Box(body, "Trunk", new Vector3(0.7f, 0.55f, 1.0f), look_.Primary, Vector3.Zero);
        Box(body, "Back", new Vector3(0.6f, 0.15f, 0.8f), ModelKit.Shade(look_.Primary, 0.8f), new Vector3(0f, 0.3f, -0.05f));
        Box(head, "Skull", new Vector3(0.5f, 0.45f, 0.45f), look_.Primary, new Vector3(0f, 0.05f, 0.12f));
        Box(head, "Snout", new Vector3(0.3f, 0.22f, 0.25f), look_.Secondary, new Vector3(0f, -0.05f, 0.42f));
        Ball(head, "Nose", new Vector3(0.12f, 0.08f, 0.06f), _pupil, new Vector3(0f, 0f, 0.55f));
        Eyes(head, new Vector3(0f, 0.15f, 0.35f), 0.13f, 0.1f, look_.Variant == 1, Color.FromHex("#FFD23F"));
        // The default case takes variant 2 and any other number, while the taller body needs
        // exactly 2. A variant 3 would get horns and fur on the low body.
        switch (look_.Variant)
        {
            case 0:
                Spike(head, "TuskL", new Vector3(0.06f, 0.2f, 0.06f), _ivory, new Vector3(-0.14f, -0.05f, 0.5f), new Vector3(-30f, 0f, 10f));
                Spike(head, "TuskR", new Vector3(0.06f, 0.2f, 0.06f), _ivory, new Vector3(0.14f, -0.05f, 0.5f), new Vector3(-30f, 0f, -10f));
                // Four bristles run from front to back along the spine, at z = 0.3, 0.1, -0.1 and
                // -0.3.
                for (var i = 0; i < 4; i++)
                    Spike(body, "Bristle", new Vector3(0.1f, 0.22f, 0.1f), ModelKit.Shade(look_.Primary, 0.6f), new Vector3(0f, 0.42f, 0.3f - i * 0.2f), new Vector3(-20f, 0f, 0f));
                break;
            case 1:
                Spike(head, "EarL", new Vector3(0.14f, 0.25f, 0.08f), look_.Primary, new Vector3(-0.15f, 0.38f, 0.05f));
                Spike(head, "EarR", new Vector3(0.14f, 0.25f, 0.08f), look_.Primary, new Vector3(0.15f, 0.38f, 0.05f));
                break;
            default:
                Horns(head, new Vector3(0f, 0.32f, 0.05f), 0.2f, 0.3f, look_.Secondary, 40f);
                Ball(body, "Fur", new Vector3(0.85f, 0.6f, 0.7f), ModelKit.Shade(look_.Primary, 0.95f), new Vector3(0f, 0.15f, 0.25f));
                break;
        }
        // The bone starts out turned by -35 degrees, so the tip's offset and angle are measured in
        // that tilted frame; both turns are about x and add up to -145. The tail is not handed to
        // the rig.
        var tail = Bone(body, "Tail", new Vector3(0f, 0.15f, -0.5f), new Vector3(-35f, 0f, 0f));
        Spike(tail, "TailTip", new Vector3(0.12f, 0.4f, 0.12f), look_.Secondary, new Vector3(0f, -0.15f, -0.12f), new Vector3(-110f, 0f, 0f));
        var rig = new MonsterRig(body, head) { Height = height + 0.5f, Radius = 0.55f, WeaponMount = head };
        // The corners are listed going round the body, not row by row, so entries 0 and 2 of Legs
        // are one diagonal pair and 1 and 3 the other. Reordering them changes which legs pair up
        // for any code that goes by odd and even index.
        foreach (var (x, z) in new[] { (-0.24f, 0.35f), (0.24f, 0.35f), (0.24f, -0.35f), (-0.24f, -0.35f) })
        {
            var leg = Bone(body, "Leg", new Vector3(x, -0.2f, z));
            // Half the length is taken off the centre so that the top of the shin stays 0.05 above
            // the hip joint for both heights; only the lower end moves.
            Box(leg, "Shin", new Vector3(0.18f, height, 0.2f), ModelKit.Shade(look_.Primary, 0.85f), new Vector3(0f, -height * 0.5f + 0.05f, 0f));
            rig.Legs.Add(leg);
        }
        return rig;
    }

    /// <summary>
    /// Variant 1 adds a hood and variant 2 a hat, a brim and violet eyes; other variants are
    /// bareheaded. The arms are bones with their joint at the shoulder, and the weapon slots are
    /// filled after the rig is made because they point to bones created later.
    /// </summary>
    private static MonsterRig Goblin(Transform root_, MonsterLook look_)
    {
        var body = Bone(root_, "Body", new Vector3(0f, 0.6f, 0f));
        var head = Bone(body, "Head", new Vector3(0f, 0.55f, 0f));
        Box(body, "Torso", new Vector3(0.5f, 0.55f, 0.34f), look_.Secondary, new Vector3(0f, 0.25f, 0f));
        Ball(body, "Belly", new Vector3(0.46f, 0.4f, 0.36f), look_.Primary, new Vector3(0f, 0.12f, 0.06f));
        Ball(head, "Skull", new Vector3(0.5f, 0.42f, 0.44f), look_.Primary, new Vector3(0f, 0.18f, 0f));
        Spike(head, "EarL", new Vector3(0.12f, 0.45f, 0.06f), look_.Primary, new Vector3(-0.3f, 0.22f, 0f), new Vector3(0f, 0f, 75f));
        Spike(head, "EarR", new Vector3(0.12f, 0.45f, 0.06f), look_.Primary, new Vector3(0.3f, 0.22f, 0f), new Vector3(0f, 0f, -75f));
        Eyes(head, new Vector3(0f, 0.22f, 0.2f), 0.1f, 0.12f, true, look_.Variant == 2 ? Color.FromHex("#D58CFF") : Color.FromHex("#FFE066"));
        Spike(head, "Nose", new Vector3(0.1f, 0.16f, 0.1f), ModelKit.Shade(look_.Primary, 0.85f), new Vector3(0f, 0.12f, 0.28f), new Vector3(90f, 0f, 0f));
        if (look_.Variant == 1)
            Tube(head, "Hood", new Vector3(0.56f, 0.22f, 0.52f), look_.Secondary, new Vector3(0f, 0.36f, -0.02f));
        if (look_.Variant == 2)
        {
            Spike(head, "Hat", new Vector3(0.5f, 0.6f, 0.5f), look_.Secondary, new Vector3(0f, 0.62f, 0f), new Vector3(-10f, 0f, 0f));
            Tube(head, "HatBrim", new Vector3(0.7f, 0.05f, 0.7f), ModelKit.Shade(look_.Secondary, 0.8f), new Vector3(0f, 0.33f, 0f));
        }
        var rig = new MonsterRig(body, head) { Height = 1.4f, Radius = 0.4f };
        var arm = Bone(body, "ArmR", new Vector3(0.32f, 0.45f, 0f));
        Box(arm, "Arm", new Vector3(0.13f, 0.42f, 0.13f), look_.Primary, new Vector3(0f, -0.2f, 0f));
        // The hand is a child of the arm, so a held weapon follows each swing. It lies at -0.42,
        // just past the arm's lower end: the box is centred at -0.2 and 0.42 long, which ends it
        // at -0.41.
        rig.WeaponMount = Bone(arm, "Hand", new Vector3(0f, -0.42f, 0.02f));
        rig.WeaponArm = arm;
        var other = Bone(body, "ArmL", new Vector3(-0.32f, 0.45f, 0f));
        Box(other, "Arm", new Vector3(0.13f, 0.42f, 0.13f), look_.Primary, new Vector3(0f, -0.2f, 0f));
        rig.OtherArm = other;
        for (var side = -1; side <= 1; side += 2)
        {
            var leg = Bone(body, "Leg", new Vector3(side * 0.13f, 0f, 0f));
            // With the hip at 0.6, the shin's centre is at 0.3 and its lower end at 0.3 - 0.25 =
            // 0.05, close to the ground. A change to the body height has to be matched here.
            Box(leg, "Shin", new Vector3(0.15f, 0.5f, 0.17f), ModelKit.Shade(look_.Secondary, 0.7f), new Vector3(0f, -0.3f, 0.02f));
            rig.Legs.Add(leg);
        }
        return rig;
    }

    private static MonsterRig Ghost(Transform root_, MonsterLook look_)
    {
        var body = Bone(root_, "Body", new Vector3(0f, 1f, 0f));
        var head = Bone(body, "Head", new Vector3(0f, 0.25f, 0f));
        // Alpha is forced to 1 for the hood alone, so it stays solid when the primary colour is
        // translucent; the tail and sleeves keep the colour's own alpha.
        Ball(head, "Hood", new Vector3(0.8f, 0.8f, 0.75f), look_.Primary.WithAlpha(1f), Vector3.Zero);
        Spike(body, "Tail", new Vector3(0.75f, 1f, 0.7f), look_.Primary, new Vector3(0f, -0.45f, -0.05f), new Vector3(180f, 0f, 0f));
        Eyes(head, new Vector3(0f, 0.05f, 0.33f), 0.14f, 0.16f, true, look_.Secondary);
        Ball(head, "Mouth", new Vector3(0.2f, 0.12f, 0.05f), _pupil, new Vector3(0f, -0.15f, 0.35f));
        if (look_.Variant == 1)
            Horns(head, new Vector3(0f, 0.33f, 0f), 0.22f, 0.45f, look_.Secondary);
        var rig = new MonsterRig(body, head) { Height = 1.6f, Radius = 0.45f, Hovers = true, Melts = true, WeaponMount = head };
        for (var side = -1; side <= 1; side += 2)
        {
            // The sleeves go into Wings and no arm slot is set, so whatever moves wings moves
            // them, and a weapon hangs from the head.
            var wing = Bone(body, "Sleeve", new Vector3(side * 0.35f, 0.05f, 0f));
            Spike(wing, "Wisp", new Vector3(0.22f, 0.5f, 0.2f), look_.Primary, new Vector3(side * 0.12f, -0.15f, 0f), new Vector3(0f, 0f, side * 140f));
            rig.Wings.Add(wing);
        }
        return rig;
    }

    /// <summary>
    /// Three sets of variants: 0 has stalked eyes, six legs and claws; 1 has an abdomen, four
    /// glowing eyes and eight legs; any other has the stalks and six legs but no claws, and so
    /// mounts its weapon on the head.
    /// </summary>
    private static MonsterRig Crab(Transform root_, MonsterLook look_)
    {
        var body = Bone(root_, "Body", new Vector3(0f, 0.45f, 0f));
        var head = Bone(body, "Head", new Vector3(0f, 0.15f, 0.3f));
        Ball(body, "Shell", new Vector3(1.1f, 0.5f, 0.85f), look_.Primary, Vector3.Zero);
        Ball(body, "Underside", new Vector3(0.9f, 0.25f, 0.7f), look_.Secondary, new Vector3(0f, -0.12f, 0f));
        var rig = new MonsterRig(body, head) { Height = 0.85f, Radius = 0.6f };
        if (look_.Variant == 1)
        {
            Ball(body, "Abdomen", new Vector3(0.8f, 0.6f, 0.8f), look_.Primary, new Vector3(0f, 0.15f, -0.55f));
            Glow(body, "Mark", PrimitiveShape.Sphere, new Vector3(0.25f, 0.1f, 0.25f), look_.Secondary, new Vector3(0f, 0.44f, -0.55f));
            // The four eyes lie at x = -0.15, -0.05, 0.05 and 0.15, with every second one raised
            // by 0.05.
            for (var i = 0; i < 4; i++)
                Glow(head, "Eye", PrimitiveShape.Sphere, new Vector3(0.08f), Color.FromHex("#FF4040"), new Vector3(-0.15f + i * 0.1f, 0.05f + (i % 2) * 0.05f, 0.12f));
        }
        else
        {
            foreach (var x in new[] { -0.14f, 0.14f })
            {
                Tube(head, "Stalk", new Vector3(0.05f, 0.25f, 0.05f), look_.Primary, new Vector3(x, 0.12f, 0f));
                Ball(head, "Eye", new Vector3(0.12f), _eyeWhite, new Vector3(x, 0.27f, 0f));
                Ball(head, "Pupil", new Vector3(0.06f), _pupil, new Vector3(x, 0.27f, 0.05f));
            }
        }
        var legCount = look_.Variant == 1 ? 8 : 6;
        for (var i = 0; i < legCount; i++)
        {
            // Even indexes go to the -x side and odd ones to +x, and i / 2 drops the remainder, so
            // legs 0 and 1 share the front row, 2 and 3 the next.
            var side = i % 2 == 0 ? -1f : 1f;
            var row = i / 2;
            // Spreads the rows evenly from z = 0.25 to -0.25. Six legs make three rows and a step
            // of 0.5 / 2 = 0.25; eight make four rows and a step of about 0.167. The Max keeps the
            // divisor at 1 or more, which matters if the count were ever cut to a single row.
            var leg = Bone(body, "Leg", new Vector3(side * 0.45f, -0.05f, 0.25f - row * (0.5f / Math.Max(1, legCount / 2 - 1))));
            Box(leg, "Upper", new Vector3(0.38f, 0.07f, 0.07f), ModelKit.Shade(look_.Primary, 0.8f), new Vector3(side * 0.18f, 0.08f, 0f), new Vector3(0f, 0f, side * 30f));
            Box(leg, "Lower", new Vector3(0.07f, 0.4f, 0.07f), ModelKit.Shade(look_.Primary, 0.7f), new Vector3(side * 0.36f, -0.12f, 0f));
            rig.Legs.Add(leg);
        }
        if (look_.Variant == 0)
        {
            var claw = Bone(body, "ClawR", new Vector3(0.45f, 0.05f, 0.45f));
            Ball(claw, "Pincer", new Vector3(0.35f, 0.25f, 0.45f), look_.Primary, new Vector3(0.05f, 0f, 0.2f));
            Spike(claw, "Nip", new Vector3(0.12f, 0.25f, 0.08f), look_.Secondary, new Vector3(0.05f, 0.08f, 0.45f), new Vector3(80f, 0f, 0f));
            rig.WeaponArm = claw;
            var other = Bone(body, "ClawL", new Vector3(-0.45f, 0.05f, 0.45f));
            Ball(other, "Pincer", new Vector3(0.3f, 0.22f, 0.4f), look_.Primary, new Vector3(-0.05f, 0f, 0.18f));
            rig.OtherArm = other;
            // The claw bone is both the arm and the mount; there is no separate hand bone, so a
            // weapon sits at the claw's joint.
            rig.WeaponMount = claw;
        }
        else
        {
            rig.WeaponMount = head;
        }
        return rig;
    }

    private static MonsterRig Cactus(Transform root_, MonsterLook look_)
    {
        var body = Bone(root_, "Body", Vector3.Zero);
        var head = Bone(body, "Head", new Vector3(0f, 1.2f, 0f));
        // Parented to the root rather than the body, so the pot stays still when the body bone
        // sways or scales.
        Tube(root_, "Pot", new Vector3(0.65f, 0.35f, 0.65f), Color.FromHex("#B5651D"), new Vector3(0f, 0.17f, 0f));
        Tube(body, "Trunk", new Vector3(0.5f, 1f, 0.5f), look_.Primary, new Vector3(0f, 0.75f, 0f));
        Ball(head, "Crown", new Vector3(0.5f, 0.4f, 0.5f), look_.Primary, Vector3.Zero);
        Glow(head, "Flower", PrimitiveShape.Sphere, new Vector3(0.2f), look_.Secondary, new Vector3(0f, 0.22f, 0f));
        Eyes(body, new Vector3(0f, 1.0f, 0.24f), 0.09f, 0.1f);
        var rig = new MonsterRig(body, head) { Height = 1.5f, Radius = 0.4f, WeaponMount = head };
        // The arms are jointed at different heights, 0.8 here and 0.65 on the other side, so they
        // are not mirror images. The weapon mount remains the head, so swinging this arm does not
        // carry it.
        var arm = Bone(body, "ArmR", new Vector3(0.25f, 0.8f, 0f));
        Tube(arm, "Arm", new Vector3(0.22f, 0.35f, 0.22f), look_.Primary, new Vector3(0.18f, 0.12f, 0f), new Vector3(0f, 0f, -60f));
        Tube(arm, "Elbow", new Vector3(0.2f, 0.3f, 0.2f), look_.Primary, new Vector3(0.3f, 0.35f, 0f));
        rig.WeaponArm = arm;
        var other = Bone(body, "ArmL", new Vector3(-0.25f, 0.65f, 0f));
        Tube(other, "Arm", new Vector3(0.2f, 0.3f, 0.2f), look_.Primary, new Vector3(-0.16f, 0.1f, 0f), new Vector3(0f, 0f, 60f));
        Tube(other, "Elbow", new Vector3(0.18f, 0.28f, 0.18f), look_.Primary, new Vector3(-0.27f, 0.3f, 0f));
        rig.OtherArm = other;
        var spines = look_.Variant == 1 ? 14 : 8;
        for (var i = 0; i < spines; i++)
        {
            var angle = i * MathF.Tau / spines;
            // i % 3 cycles the height through 0.4, 0.68 and 0.96 while the angle advances, which
            // winds the spines round the trunk instead of stacking them in one ring.
            var y = 0.4f + (i % 3) * 0.28f;
            var direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            // The base sits 0.26 from the axis, just outside the trunk's radius of 0.25. The -90
            // roll lays the spike along +x, and the yaw then turns it to face outward, negated to
            // match the cosine and sine and converted from radians to degrees. With eight spines,
            // i = 2 has an angle of 90 degrees, points along +z and gets a yaw of -90.
            Spike(body, "Spine", new Vector3(0.05f, look_.Variant == 1 ? 0.22f : 0.14f, 0.05f), Color.FromHex("#FFF6D8"), direction * 0.26f + new Vector3(0f, y, 0f),
                new Vector3(0f, -angle * 180f / MathF.PI, -90f));
        }
        return rig;
    }

    private static MonsterRig Brute(Transform root_, MonsterLook look_)
    {
        var body = Bone(root_, "Body", new Vector3(0f, 0.75f, 0f));
        var head = Bone(body, "Head", new Vector3(0f, 0.85f, 0.08f));
        // Every variant above 0 is built of stone with one glowing bar for eyes; variant 2 adds
        // crystals and takes its eye colour from the look. The others get a round skull, ordinary
        // eyes, tusks and horns.
        var stone = look_.Variant > 0;
        Box(body, "Torso", new Vector3(0.95f, 0.85f, 0.6f), look_.Primary, new Vector3(0f, 0.42f, 0f), new Vector3(8f, 0f, 0f));
        Box(body, "Belt", new Vector3(0.85f, 0.15f, 0.55f), look_.Secondary, new Vector3(0f, 0.02f, 0f));
        if (stone)
        {
            Box(head, "Skull", new Vector3(0.42f, 0.36f, 0.4f), look_.Primary, new Vector3(0f, 0.1f, 0f));
            Glow(head, "Eyes", PrimitiveShape.Cube, new Vector3(0.3f, 0.06f, 0.04f), look_.Variant == 2 ? look_.Secondary : Color.FromHex("#7FD6FF"), new Vector3(0f, 0.12f, 0.21f));
            // Three rocks across the shoulders at x = -0.3, 0 and 0.3; multiplying the angles by i
            // gives each a different turn, so they do not look like copies.
            for (var i = 0; i < 3; i++)
                Box(body, "Rock", new Vector3(0.3f, 0.25f, 0.3f), ModelKit.Shade(look_.Primary, 0.8f), new Vector3(-0.3f + i * 0.3f, 0.9f, -0.1f), new Vector3(10f * i, 20f * i, 5f));
            if (look_.Variant == 2)
            {
                Glow(body, "CrystalL", PrimitiveShape.Cone, new Vector3(0.18f, 0.5f, 0.18f), look_.Secondary, new Vector3(-0.35f, 1.05f, -0.15f));
                Glow(body, "CrystalR", PrimitiveShape.Cone, new Vector3(0.15f, 0.4f, 0.15f), look_.Secondary, new Vector3(0.32f, 1.02f, -0.12f));
            }
        }
        else
        {
            Ball(head, "Skull", new Vector3(0.42f, 0.42f, 0.42f), look_.Primary, new Vector3(0f, 0.12f, 0f));
            Eyes(head, new Vector3(0f, 0.18f, 0.18f), 0.09f, 0.09f);
            Spike(head, "TuskL", new Vector3(0.06f, 0.14f, 0.06f), _ivory, new Vector3(-0.09f, -0.02f, 0.19f));
            Spike(head, "TuskR", new Vector3(0.06f, 0.14f, 0.06f), _ivory, new Vector3(0.09f, -0.02f, 0.19f));
            Horns(head, new Vector3(0f, 0.3f, 0f), 0.15f, 0.22f, _ivory);
        }
        var rig = new MonsterRig(body, head) { Height = 1.9f, Radius = 0.6f };
        var arm = Bone(body, "ArmR", new Vector3(0.6f, 0.7f, 0f));
        Box(arm, "Arm", new Vector3(0.3f, 0.75f, 0.3f), ModelKit.Shade(look_.Primary, 0.92f), new Vector3(0f, -0.35f, 0f));
        Ball(arm, "Fist", new Vector3(0.36f, 0.34f, 0.36f), ModelKit.Shade(look_.Primary, 0.85f), new Vector3(0f, -0.78f, 0f));
        // Placed at the fist's centre height and slightly forward, under the arm bone, so a weapon
        // follows the fist. Moving the fist means moving this too.
        rig.WeaponMount = Bone(arm, "Hand", new Vector3(0f, -0.78f, 0.05f));
        rig.WeaponArm = arm;
        var other = Bone(body, "ArmL", new Vector3(-0.6f, 0.7f, 0f));
        Box(other, "Arm", new Vector3(0.3f, 0.75f, 0.3f), ModelKit.Shade(look_.Primary, 0.92f), new Vector3(0f, -0.35f, 0f));
        Ball(other, "Fist", new Vector3(0.36f, 0.34f, 0.36f), ModelKit.Shade(look_.Primary, 0.85f), new Vector3(0f, -0.78f, 0f));
        rig.OtherArm = other;
        for (var side = -1; side <= 1; side += 2)
        {
            var leg = Bone(body, "Leg", new Vector3(side * 0.25f, 0f, 0f));
            Box(leg, "Shin", new Vector3(0.3f, 0.7f, 0.32f), look_.Secondary, new Vector3(0f, -0.38f, 0f));
            rig.Legs.Add(leg);
        }
        return rig;
    }

    /// <summary>
    /// Also the fallback for body values Build does not name. The variant only changes the horn
    /// length. It has wings and legs together, and unlike Bat and Ghost it is not marked as
    /// hovering.
    /// </summary>
    private static MonsterRig Dragon(Transform root_, MonsterLook look_)
    {
        var body = Bone(root_, "Body", new Vector3(0f, 0.7f, 0f));
        var head = Bone(body, "Head", new Vector3(0f, 0.55f, 0.4f));
        Ball(body, "Trunk", new Vector3(0.7f, 0.75f, 0.95f), look_.Primary, Vector3.Zero, new Vector3(-15f, 0f, 0f));
        Ball(body, "Belly", new Vector3(0.5f, 0.6f, 0.6f), look_.Secondary, new Vector3(0f, -0.02f, 0.2f));
        // The neck belongs to the body, so it stays put when the head bone turns.
        Tube(body, "Neck", new Vector3(0.28f, 0.5f, 0.28f), look_.Primary, new Vector3(0f, 0.35f, 0.3f), new Vector3(30f, 0f, 0f));
        Box(head, "Skull", new Vector3(0.42f, 0.36f, 0.55f), look_.Primary, new Vector3(0f, 0.05f, 0.12f));
        Box(head, "Jaw", new Vector3(0.3f, 0.12f, 0.3f), look_.Secondary, new Vector3(0f, -0.1f, 0.32f));
        Eyes(head, new Vector3(0f, 0.16f, 0.3f), 0.13f, 0.1f, true, Color.FromHex("#FFF36B"));
        Horns(head, new Vector3(0f, 0.22f, -0.1f), 0.14f, look_.Variant == 1 ? 0.5f : 0.35f, look_.Secondary, 35f);
        var tail = Bone(body, "Tail", new Vector3(0f, -0.15f, -0.45f), new Vector3(-60f, 0f, 0f));
        Spike(tail, "TailTip", new Vector3(0.25f, 0.8f, 0.25f), look_.Primary, new Vector3(0f, -0.2f, -0.32f), new Vector3(-110f, 0f, 0f));
        var rig = new MonsterRig(body, head) { Height = 1.6f, Radius = 0.55f, WeaponMount = head };
        for (var side = -1; side <= 1; side += 2)
        {
            var wing = Bone(body, side < 0 ? "WingL" : "WingR", new Vector3(side * 0.3f, 0.25f, -0.1f));
            Box(wing, "Membrane", new Vector3(0.9f, 0.04f, 0.6f), look_.Secondary, new Vector3(side * 0.5f, 0.1f, -0.1f), new Vector3(0f, 0f, -side * 20f));
            Spike(wing, "Spur", new Vector3(0.08f, 0.25f, 0.08f), look_.Primary, new Vector3(side * 0.9f, 0.28f, 0.18f));
            rig.Wings.Add(wing);
        }
        for (var side = -1; side <= 1; side += 2)
        {
            var leg = Bone(body, "Leg", new Vector3(side * 0.25f, -0.3f, 0.05f));
            // The feet land on the ground: body 0.7, hip -0.3, shin centre -0.2 and half its
            // length -0.2 come to 0. Altering one of these calls for altering another.
            Box(leg, "Shin", new Vector3(0.2f, 0.4f, 0.25f), ModelKit.Shade(look_.Primary, 0.85f), new Vector3(0f, -0.2f, 0.05f));
            rig.Legs.Add(leg);
        }
        return rig;
    }
}
