/*
 * Builds the hero as a tree of empty bones with coloured primitives hung under them, then adds the
 * gameplay components, the collider and an animator. Build makes the skeleton first, because the
 * mounts given to PlayerRoot and the HeroRig record both need the finished bones. HeroRig turns
 * those bones into idle, walk, attack and death states whose clips move and rotate the bones
 * directly. The attack states go through AttackClips.Combo, so their key poses have to agree with
 * its event times.
 */
using System.Numerics;
using Velkora.Platform.Animation;
using Velkora.Platform.Physics;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;
using static Velkora.ModelKit;
using static Velkora.Poses;

namespace Velkora;

/// <summary>
/// The hero's model: a knight in blue and steel with a red cape, a plumed helmet and a round shield,
/// the weapon mount in the right hand. Its clips: a breathing idle, a bouncing walk, four combo swings
/// (diagonal, backhand, overhead chop, spin) and a fall backwards.
/// </summary>
public static class HeroModel
{
    /// <summary>
    /// Serves both as the name BattleTemplates registers Build under and as the name of the root
    /// object.
    /// </summary>
    public const string TEMPLATE_NAME = "PlayerRoot";
    public const ulong HERO_HP = 1000;

    private static readonly Color _steel = Color.FromHex("#B8C4D6");
    private static readonly Color _tunic = Color.FromHex("#2F5FB3");
    private static readonly Color _cape = Color.FromHex("#C0392B");
    private static readonly Color _skin = Color.FromHex("#F2C7A5");
    private static readonly Color _leather = Color.FromHex("#6B4423");
    private static readonly Color _gold = Color.FromHex("#F4C542");

    public static SceneObject Build()
    {
        var model = new SceneObject(TEMPLATE_NAME);
        var root = model.Transform;
        // The hips carry the torso and both legs, so a clip that moves or turns them takes the
        // whole body along.
        var hips = Bone(root, "Hips", new Vector3(0f, 0.85f, 0f));
        var torso = Bone(hips, "Torso", new Vector3(0f, 0.1f, 0f));
        Box(torso, "Chest", new Vector3(0.62f, 0.6f, 0.38f), _tunic, new Vector3(0f, 0.3f, 0f));
        Box(torso, "Breastplate", new Vector3(0.5f, 0.42f, 0.08f), _steel, new Vector3(0f, 0.34f, 0.2f));
        Box(torso, "Belt", new Vector3(0.66f, 0.1f, 0.42f), _leather, new Vector3(0f, 0.02f, 0f));
        Box(torso, "Buckle", new Vector3(0.12f, 0.1f, 0.04f), _gold, new Vector3(0f, 0.02f, 0.22f));
        // The cape box is 0.85 tall and centred 0.42 below this bone, so its top edge sits at the
        // joint and turning the bone swings it like hanging cloth.
        var cape = Bone(torso, "CapeRoot", new Vector3(0f, 0.58f, -0.2f));
        Box(cape, "Cape", new Vector3(0.6f, 0.85f, 0.05f), _cape, new Vector3(0f, -0.42f, -0.03f));

        var neck = Bone(torso, "Neck", new Vector3(0f, 0.62f, 0f));
        Ball(neck, "Head", new Vector3(0.36f, 0.38f, 0.36f), _skin, new Vector3(0f, 0.2f, 0f));
        Tube(neck, "Helmet", new Vector3(0.42f, 0.26f, 0.42f), _steel, new Vector3(0f, 0.3f, 0f));
        Ball(neck, "HelmetTop", new Vector3(0.42f, 0.3f, 0.42f), _steel, new Vector3(0f, 0.42f, 0f));
        Box(neck, "Visor", new Vector3(0.3f, 0.05f, 0.05f), Color.FromHex("#1B2230"), new Vector3(0f, 0.26f, 0.2f));
        Spike(neck, "Plume", new Vector3(0.12f, 0.4f, 0.3f), _cape, new Vector3(0f, 0.68f, -0.04f), new Vector3(-20f, 0f, 0f));

        // The arm is 0.52 long and centred 0.26 below the shoulder, which puts the joint at its
        // top end; the hand bone, 0.56 down, follows the swing together with whatever is mounted
        // on it.
        var rightShoulder = Bone(torso, "RightShoulder", new Vector3(0.4f, 0.52f, 0f));
        Ball(rightShoulder, "RightPauldron", new Vector3(0.26f, 0.2f, 0.26f), _steel, new Vector3(0.02f, 0.04f, 0f));
        Box(rightShoulder, "RightArm", new Vector3(0.16f, 0.52f, 0.16f), _tunic, new Vector3(0f, -0.26f, 0f));
        var rightHand = Bone(rightShoulder, "RightHand", new Vector3(0f, -0.56f, 0.02f));
        Ball(rightHand, "RightFist", new Vector3(0.15f, 0.15f, 0.15f), _leather, Vector3.Zero);

        var leftShoulder = Bone(torso, "LeftShoulder", new Vector3(-0.4f, 0.52f, 0f));
        Ball(leftShoulder, "LeftPauldron", new Vector3(0.26f, 0.2f, 0.26f), _steel, new Vector3(-0.02f, 0.04f, 0f));
        Box(leftShoulder, "LeftArm", new Vector3(0.16f, 0.52f, 0.16f), _tunic, new Vector3(0f, -0.26f, 0f));
        // This bone is not handed to HeroRig, so the shield moves only with the left shoulder and
        // the torso above it.
        var leftHand = Bone(leftShoulder, "LeftHand", new Vector3(0f, -0.5f, 0.1f));
        // A cylinder's axis is y; 90 degrees about z lays it along x, so the disc faces sideways,
        // away from the body.
        Tube(leftHand, "Shield", new Vector3(0.5f, 0.07f, 0.5f), Color.FromHex("#3B6FD1"), new Vector3(-0.06f, 0f, 0.05f), new Vector3(0f, 0f, 90f));
        Tube(leftHand, "ShieldRim", new Vector3(0.56f, 0.05f, 0.56f), _gold, new Vector3(-0.08f, 0f, 0.05f), new Vector3(0f, 0f, 90f));
        Ball(leftHand, "ShieldBoss", new Vector3(0.14f, 0.14f, 0.14f), _steel, new Vector3(-0.13f, 0f, 0.05f));

        // Thigh and boot reach 0.83 below the hip joint (0.68 + 0.15), which at hip height 0.85
        // leaves the soles 0.02 above the root's origin. A change of leg length needs a matching
        // hip height.
        var rightLeg = Bone(hips, "RightLeg", new Vector3(0.16f, 0f, 0f));
        Box(rightLeg, "RightThigh", new Vector3(0.2f, 0.5f, 0.22f), Color.FromHex("#3A3F4C"), new Vector3(0f, -0.28f, 0f));
        Box(rightLeg, "RightBoot", new Vector3(0.22f, 0.3f, 0.32f), _leather, new Vector3(0f, -0.68f, 0.04f));
        var leftLeg = Bone(hips, "LeftLeg", new Vector3(-0.16f, 0f, 0f));
        Box(leftLeg, "LeftThigh", new Vector3(0.2f, 0.5f, 0.22f), Color.FromHex("#3A3F4C"), new Vector3(0f, -0.28f, 0f));
        Box(leftLeg, "LeftBoot", new Vector3(0.22f, 0.3f, 0.32f), _leather, new Vector3(0f, -0.68f, 0.04f));

        var playerRoot = model.AddComponent<PlayerRoot>();
        // HP and Hit hang from the root and not from a posed bone, so they keep their heights of
        // 2.35 and 1.2 while the body hops, spins or falls.
        playerRoot.transHP = Bone(root, "HP", new Vector3(0f, 2.35f, 0f));
        playerRoot.transHit = Bone(root, "Hit", new Vector3(0f, 1.2f, 0f));
        playerRoot.transRightArmParent = rightHand;
        playerRoot.hp = HERO_HP;
        model.AddComponent<CharacterAnimationEvent>();
        // Height 2 centred at y = 1 makes the capsule stand from the root's origin up to y = 2.
        var body = model.AddComponent<CapsuleCollider>();
        body.Radius = 0.4f;
        body.Height = 2f;
        body.Center = new Vector3(0f, 1f, 0f);
        model.Tag = GameConfig.TAG_PLAYER;

        // All nine arguments are Transforms, so a swapped pair still compiles and then animates
        // the wrong limb; keep the order of the HeroRig declaration.
        var rig = new HeroRig(hips, torso, neck, cape, rightShoulder, rightHand, leftShoulder, rightLeg, leftLeg);
        var animator = model.AddComponent<Animator>();
        animator.Controller = rig.BuildController();
        // Headless nobody looks at the hero's limbs: they are posed only when the blade's trigger needs them.
        animator.CullingMode = AnimatorCullingMode.CullUpdateTransforms;
        playerRoot.animator = animator;
        return model;
    }

    /// <summary>
    /// Holds the bones of one build. The clips refer to these very Transforms, so a controller made
    /// here poses that model and no other.
    /// </summary>
    private sealed record HeroRig(Transform Hips, Transform Torso, Transform Neck, Transform Cape, Transform RightShoulder,
        Transform RightHand, Transform LeftShoulder, Transform RightLeg, Transform LeftLeg)
    {
        /// <summary>
        /// Idle and walk loop, while the swings and the fall play once. Only the swings carry
        /// events, at 45 % and at the end: the 0.55 s first swing hits after about 0.25 s, the 0.75
        /// s spin after about 0.34 s. Code that plays a state has to use the same name.
        /// </summary>
        public AnimatorController BuildController()
        {
            var controller = new AnimatorController();
            var layer = controller.BaseLayer;
            layer.AddState(new AnimatorState(CharacterShellBase.ANI_IDLE, 2f, loop: true, Idle()));
            layer.AddState(new AnimatorState(CharacterShellBase.ANI_MOVE, 0.62f, loop: true, Walk()));
            layer.AddState(AttackClips.Combo("MeleeCombo1", 0.55f, Diagonal()));
            layer.AddState(AttackClips.Combo("MeleeCombo2", 0.5f, Backhand()));
            layer.AddState(AttackClips.Combo("MeleeCombo3", 0.6f, Overhead()));
            layer.AddState(AttackClips.Combo("MeleeCombo4", 0.75f, Spin()));
            layer.AddState(new AnimatorState(CharacterShellBase.ANI_DIE, 1f, loop: false, Fall()));
            return controller;
        }

        private ProceduralClip Idle() => new ProceduralClip()
            .Move(Torso, t_ => new Vector3(0f, 0.025f * Wave(t_), 0f))
            .Rotate(Neck, t_ => new Vector3(3f * Wave(t_, 1f, 0.25f), 0f, 0f))
            .Rotate(RightShoulder, t_ => new Vector3(-12f + 3f * Wave(t_), 0f, 8f))
            .Rotate(LeftShoulder, t_ => new Vector3(-25f + 2f * Wave(t_), 0f, -6f))
            .Rotate(Cape, t_ => new Vector3(-4f - 3f * Wave(t_, 1f, 0.1f), 0f, 0f));

        /// <summary>
        /// The legs use the same wave with opposite signs, and each arm swings against the leg on
        /// its own side. The left arm, which bears the shield, swings 15 degrees to the right arm's
        /// 25.
        /// </summary>
        private ProceduralClip Walk() => new ProceduralClip()
            .Move(Hips, t_ => new Vector3(0f, 0.07f * Hop(t_, 2f), 0f))
            .Rotate(Torso, t_ => new Vector3(6f, 8f * Wave(t_), 0f))
            .Rotate(RightLeg, t_ => new Vector3(35f * Wave(t_), 0f, 0f))
            .Rotate(LeftLeg, t_ => new Vector3(-35f * Wave(t_), 0f, 0f))
            .Rotate(RightShoulder, t_ => new Vector3(-20f - 25f * Wave(t_), 0f, 8f))
            .Rotate(LeftShoulder, t_ => new Vector3(-30f + 15f * Wave(t_), 0f, -6f))
            .Rotate(Cape, t_ => new Vector3(-18f - 6f * Hop(t_, 2f), 0f, 0f));

        /// <summary>
        /// Wind-up peaks at 0.3 and the blow lands at 0.45, the time of AttackClips.MID_TIME; move
        /// that key and the hit event no longer matches the pose. The last arm key (-20, 0, 8) is
        /// shared by all four swings and lies close to the idle arm.
        /// </summary>
        private ProceduralClip Diagonal() => new ProceduralClip()
            .Rotate(RightShoulder, Key(0f, -20f, 0f, 10f), Key(0.3f, -160f, 30f, 10f), Key(0.45f, -60f, -40f, -20f), Key(0.75f, -30f, -30f, -10f), Key(1f, -20f, 0f, 8f))
            .Rotate(Torso, Key(0f, 0f), Key(0.3f, -4f, 25f), Key(0.45f, 10f, -30f), Key(1f, 0f))
            .Rotate(RightLeg, Key(0f, 0f), Key(0.45f, -25f), Key(1f, 0f))
            .Rotate(LeftLeg, Key(0f, 0f), Key(0.45f, 20f), Key(1f, 0f));

        /// <summary>
        /// Starts with the arm at (-30, -30, -10), the pose the first swing has at 0.75, then
        /// sweeps its yaw from -80 to 70 while the torso turns the opposite way to the first swing.
        /// </summary>
        private ProceduralClip Backhand() => new ProceduralClip()
            .Rotate(RightShoulder, Key(0f, -30f, -30f, -10f), Key(0.3f, -80f, -80f, -70f), Key(0.45f, -85f, 70f, 40f), Key(0.8f, -50f, 40f, 20f), Key(1f, -20f, 0f, 8f))
            .Rotate(Torso, Key(0f, 0f), Key(0.3f, 0f, -35f), Key(0.45f, 5f, 35f), Key(1f, 0f))
            .Rotate(Hips, Key(0f, 0f), Key(0.45f, 0f, 10f), Key(1f, 0f));

        /// <summary>
        /// The arm drops from -185 to -25 degrees between 0.3 and 0.45, which is 0.09 s of the 0.6
        /// s state, while the hips go from a rise of 0.12 to a dip of 0.12.
        /// </summary>
        private ProceduralClip Overhead() => new ProceduralClip()
            .Rotate(RightShoulder, Key(0f, -20f, 0f, 8f), Key(0.3f, -185f, 0f, 0f), Key(0.45f, -25f, 0f, 0f), Key(0.8f, -15f, 0f, 0f), Key(1f, -20f, 0f, 8f))
            .Rotate(Torso, Key(0f, 0f), Key(0.3f, -14f), Key(0.45f, 26f), Key(0.8f, 18f), Key(1f, 0f))
            .Move(Hips, Key(0f, 0f), Key(0.3f, 0f, 0.12f), Key(0.45f, 0f, -0.12f, 0.15f), Key(1f, 0f))
            .Rotate(RightLeg, Key(0f, 0f), Key(0.45f, -35f), Key(1f, 0f))
            .Rotate(LeftLeg, Key(0f, 0f), Key(0.45f, 25f), Key(1f, 0f));

        /// <summary>
        /// The hips stay at 360 degrees to the end, which looks the same as 0; a last key of 0
        /// would turn the body back. The hop is half a sine from 0.1 to 0.65, highest (0.18) at
        /// 0.375, and the clamp keeps it at zero outside that span.
        /// </summary>
        private ProceduralClip Spin() => new ProceduralClip()
            .Rotate(Hips, Key(0f, 0f), Key(0.15f, 0f, -40f), Key(0.6f, 0f, 360f), Key(1f, 0f, 360f))
            .Rotate(RightShoulder, Key(0f, -20f, 0f, 8f), Key(0.15f, -40f, 0f, 80f), Key(0.6f, -70f, 0f, 95f), Key(1f, -20f, 0f, 8f))
            .Rotate(LeftShoulder, Key(0f, -25f, 0f, -6f), Key(0.3f, -40f, 0f, -60f), Key(1f, -25f, 0f, -6f))
            .Move(Hips, t_ => new Vector3(0f, 0.18f * MathF.Max(0f, MathF.Sin(Math.Clamp((t_ - 0.1f) / 0.55f, 0f, 1f) * MathF.PI)), 0f))
            .Rotate(Cape, Key(0f, -5f), Key(0.5f, -60f), Key(1f, -5f));

        /// <summary>
        /// The body is down at 0.55; the hips then rock from -88 to -82 and back by 0.75 as a small
        /// bounce on landing.
        /// </summary>
        private ProceduralClip Fall() => new ProceduralClip()
            .Rotate(Hips, Key(0f, 0f), Key(0.15f, 15f), Key(0.55f, -88f), Key(0.65f, -82f), Key(0.75f, -88f))
            .Move(Hips, Key(0f, 0f), Key(0.55f, 0f, -0.62f, -0.2f), Key(1f, 0f, -0.62f, -0.2f))
            .Rotate(Neck, Key(0f, 0f), Key(0.55f, 25f), Key(1f, 30f))
            .Rotate(RightShoulder, Key(0f, -20f), Key(0.5f, -150f, 0f, 40f), Key(1f, -160f, 0f, 50f))
            .Rotate(LeftShoulder, Key(0f, -20f), Key(0.5f, -140f, 0f, -40f), Key(1f, -150f, 0f, -50f))
            .Rotate(RightLeg, Key(0f, 0f), Key(0.55f, -30f), Key(1f, -20f))
            .Rotate(LeftLeg, Key(0f, 0f), Key(0.55f, -10f), Key(1f, -5f));
    }
}
