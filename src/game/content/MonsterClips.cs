/*
 * Turns a monster's rig into an animator controller whose motion is computed from curves. Build
 * adds the idle, move, attack and death states to the base layer, and each state's clip comes from
 * one private method. Looping clips use sine functions of the pass time; attacks and deaths use
 * keys at fixed moments from 0 to 1. Flap adds wing curves to a clip that another method has
 * begun. The rig must be complete before Build runs, since its limbs, flags and height decide
 * which curves exist and how far they move.
 */
using System.Numerics;
using Velkora.Platform.Animation;
using static Velkora.Poses;

namespace Velkora;

/// <summary>
/// The clips of a monster, made from its rig: idle, walk (or float), four attacks (melee lunges and
/// slams, or rear-and-spit shots for ranged monsters) and a death that topples or melts.
/// </summary>
public static class MonsterClips
{
    /// <summary>
    /// The ranged flag picks between the two attack families only; idle, walk and death depend on
    /// the rig alone.
    /// </summary>
    public static AnimatorController Build(MonsterRig rig_, bool bRanged_)
    {
        var controller = new AnimatorController();
        var layer = controller.BaseLayer;
        layer.AddState(new AnimatorState(CharacterShellBase.ANI_IDLE, 1.6f, loop: true, Idle(rig_)));
        layer.AddState(new AnimatorState(CharacterShellBase.ANI_MOVE, 0.55f, loop: true, Walk(rig_)));
        for (var i = 0; i < WeaponBase.DEFAULT_COMBO.Length; i++)
        {
            var pose = bRanged_ ? Shoot(rig_, i) : Strike(rig_, i);
            // Ranged attacks pass 0.8 for every step. Melee alternates by step: i = 0 gives 0.65,
            // i = 1 gives 0.70, i = 2 gives 0.65 again.
            layer.AddState(AttackClips.Combo(WeaponBase.DEFAULT_COMBO[i], bRanged_ ? 0.8f : 0.65f + 0.05f * (i % 2), pose));
        }
        layer.AddState(new AnimatorState(CharacterShellBase.ANI_DIE, 1f, loop: false, rig_.Melts ? Melt(rig_) : Topple(rig_)));
        return controller;
    }

    private static ProceduralClip Idle(MonsterRig rig_)
    {
        // The body narrows as it rises, so it seems to breathe without growing: at a quarter of
        // the pass the wave is 1 and the scale is 0.975, 1.045, 0.975. The head's half wave is 0
        // at both ends of the pass, so the loop closes without a jump.
        var clip = new ProceduralClip()
            .Scale(rig_.Body, t_ => new Vector3(1f - 0.025f * Wave(t_), 1f + 0.045f * Wave(t_), 1f - 0.025f * Wave(t_)))
            .Rotate(rig_.Head, t_ => new Vector3(5f * Wave(t_, 1f, 0.25f), 6f * Wave(t_, 0.5f), 0f));
        if (rig_.Hovers)
            clip.Move(rig_.Body, t_ => new Vector3(0f, 0.12f * Wave(t_), 0f));
        Flap(clip, rig_, 2f, 25f);
        if (rig_.WeaponArm is not null)
            clip.Rotate(rig_.WeaponArm, t_ => new Vector3(-15f + 4f * Wave(t_), 0f, 0f));
        return clip;
    }

    private static ProceduralClip Walk(MonsterRig rig_)
    {
        var clip = new ProceduralClip()
            .Rotate(rig_.Body, t_ => new Vector3(6f, 0f, 5f * Wave(t_)));
        // Hoverers bob above and below their rest height. Walkers use Hop, which is never
        // negative, so they do not sink; two hops per pass peak at 0.25 and 0.75, just when the
        // legs are spread widest.
        clip.Move(rig_.Body, rig_.Hovers
            ? t_ => new Vector3(0f, 0.1f * Wave(t_, 2f), 0f)
            : t_ => new Vector3(0f, 0.11f * rig_.Height * Hop(t_, 2f), 0f));
        for (var i = 0; i < rig_.Legs.Count; i++)
        {
            // Neighbours in the Legs list swing in opposite directions, so list order decides the
            // gait. The sign is declared inside the loop so that each curve keeps its own value.
            var sign = i % 2 == 0 ? 1f : -1f;
            clip.Rotate(rig_.Legs[i], t_ => new Vector3(32f * sign * Wave(t_), 0f, 0f));
        }
        Flap(clip, rig_, 4f, 45f);
        if (rig_.WeaponArm is not null)
            clip.Rotate(rig_.WeaponArm, t_ => new Vector3(-20f - 25f * Wave(t_), 0f, 0f));
        if (rig_.OtherArm is not null)
            clip.Rotate(rig_.OtherArm, t_ => new Vector3(-20f + 25f * Wave(t_), 0f, 0f));
        return clip;
    }

    /// <summary>Four melee strikes: a lunge, a side swipe, a jump slam and a spinning lunge.</summary>
    private static ProceduralClip Strike(MonsterRig rig_, int nVariant_)
    {
        // Distances are multiplied by the rig's height so that small and tall monsters move in
        // proportion. The variants wind up early and drive forward by about 0.45 to 0.5.
        var h = rig_.Height;
        var clip = new ProceduralClip();
        switch (nVariant_)
        {
            case 0:
                clip.Move(rig_.Body, Key(0f, 0f), Key(0.3f, 0f, 0f, -0.18f * h), Key(0.45f, 0f, 0f, 0.4f * h), Key(1f, 0f));
                clip.Rotate(rig_.Body, Key(0f, 0f), Key(0.3f, -18f), Key(0.45f, 28f), Key(1f, 0f));
                break;
            case 1:
                clip.Rotate(rig_.Body, Key(0f, 0f), Key(0.3f, -8f, 40f), Key(0.45f, 18f, -45f), Key(1f, 0f));
                clip.Move(rig_.Body, Key(0f, 0f), Key(0.45f, 0f, 0f, 0.25f * h), Key(1f, 0f));
                break;
            case 2:
                clip.Move(rig_.Body, Key(0f, 0f), Key(0.3f, 0f, 0.5f * h, -0.05f), Key(0.45f, 0f, -0.08f * h, 0.3f * h), Key(0.6f, 0f, 0f, 0.2f * h), Key(1f, 0f));
                // The stretch goes with the jump, and the squash peaks at 0.47, just after the
                // body comes down at 0.45.
                clip.Scale(rig_.Body, Key(0f, 1f, 1f, 1f), Key(0.3f, 0.92f, 1.12f, 0.92f), Key(0.47f, 1.2f, 0.75f, 1.2f), Key(0.7f, 1f, 1f, 1f));
                break;
            default:
                // The spin ends at 360 degrees, the same facing as 0. A last key of 0 would make
                // the body turn all the way back.
                clip.Rotate(rig_.Body, Key(0f, 0f), Key(0.15f, 0f, -30f), Key(0.5f, 10f, 360f), Key(1f, 0f, 360f));
                clip.Move(rig_.Body, Key(0f, 0f), Key(0.45f, 0f, 0.15f * h, 0.35f * h), Key(1f, 0f));
                break;
        }
        clip.Rotate(rig_.Head, Key(0f, 0f), Key(0.3f, -20f), Key(0.45f, 22f), Key(1f, 0f));
        if (rig_.WeaponArm is not null)
        {
            // Only the side swipe carries the arm across, from 60 to -60 degrees, the same way the
            // body yaws; the other variants chop straight down. The arm starts and ends at -15,
            // the middle of its idle sway.
            var sweep = nVariant_ == 1 ? 60f : 0f;
            clip.Rotate(rig_.WeaponArm, Key(0f, -15f), Key(0.3f, -165f, sweep), Key(0.45f, -25f, -sweep), Key(0.8f, -20f), Key(1f, -15f));
        }
        Flap(clip, rig_, 3f, 50f);
        return clip;
    }

    /// <summary>Four shots: the monster rears up, then throws its head and weapon forward at the hit frame.</summary>
    private static ProceduralClip Shoot(MonsterRig rig_, int nVariant_)
    {
        var h = rig_.Height;
        // Even and odd variants mirror each other: variant 0 twists by 12 degrees while rearing
        // up, variant 1 by -12.
        var side = nVariant_ % 2 == 0 ? 1f : -1f;
        var clip = new ProceduralClip()
            .Rotate(rig_.Body, Key(0f, 0f), Key(0.3f, -22f, 12f * side), Key(0.45f, 16f, -6f * side), Key(0.75f, 4f), Key(1f, 0f))
            .Move(rig_.Body, Key(0f, 0f), Key(0.3f, 0f, 0.08f * h, -0.2f * h), Key(0.45f, 0f, 0f, 0.12f * h), Key(1f, 0f))
            .Scale(rig_.Body, Key(0f, 1f, 1f, 1f), Key(0.3f, 0.9f, 1.15f, 0.9f), Key(0.45f, 1.12f, 0.9f, 1.12f), Key(0.7f, 1f, 1f, 1f))
            .Rotate(rig_.Head, Key(0f, 0f), Key(0.3f, -28f), Key(0.45f, 18f), Key(1f, 0f));
        if (rig_.WeaponArm is not null)
            clip.Rotate(rig_.WeaponArm, Key(0f, -15f), Key(0.3f, -150f, 0f, 10f * side), Key(0.45f, -85f), Key(0.8f, -60f), Key(1f, -15f));
        if (rig_.OtherArm is not null)
            clip.Rotate(rig_.OtherArm, Key(0f, -15f), Key(0.3f, -60f), Key(0.45f, -90f), Key(1f, -15f));
        Flap(clip, rig_, 3f, 60f);
        return clip;
    }

    private static ProceduralClip Topple(MonsterRig rig_)
    {
        var h = rig_.Height;
        // The roll overshoots to 92 degrees, rebounds to 80 and settles at 90, which reads as a
        // bounce on the ground. Shrinking waits until 0.75, when the fall is over.
        var clip = new ProceduralClip()
            .Rotate(rig_.Body, Key(0f, 0f), Key(0.12f, -15f), Key(0.45f, 0f, 0f, 92f), Key(0.55f, 0f, 0f, 80f), Key(0.65f, 0f, 0f, 90f))
            .Move(rig_.Body, Key(0f, 0f), Key(0.12f, 0f, 0.15f * h), Key(0.45f, 0f, -0.3f * h), Key(0.75f, 0f, -0.32f * h), Key(1f, 0f, -0.5f * h))
            .Scale(rig_.Body, Key(0f, 1f, 1f, 1f), Key(0.75f, 1f, 1f, 1f), Key(1f, 0.4f, 0.4f, 0.4f))
            .Rotate(rig_.Head, Key(0f, 0f), Key(0.45f, 30f), Key(1f, 35f));
        foreach (var leg in rig_.Legs)
            clip.Rotate(leg, Key(0f, 0f), Key(0.45f, -40f), Key(1f, -45f));
        foreach (var wing in rig_.Wings)
            clip.Rotate(wing, Key(0f, 0f), Key(0.45f, 0f, 0f, 60f), Key(1f, 0f, 0f, 70f));
        return clip;
    }

    /// <summary>
    /// A short upward stretch comes first, then the body spreads as it flattens: at 0.8 it is 1.8
    /// times as wide and 0.15 times as high, and it shrinks to almost nothing by the end. Legs and
    /// wings get no curves of their own here.
    /// </summary>
    private static ProceduralClip Melt(MonsterRig rig_) => new ProceduralClip()
        .Scale(rig_.Body, Key(0f, 1f, 1f, 1f), Key(0.15f, 0.8f, 1.3f, 0.8f), Key(0.5f, 1.6f, 0.35f, 1.6f), Key(0.8f, 1.8f, 0.15f, 1.8f), Key(1f, 0.2f, 0.05f, 0.2f))
        .Move(rig_.Body, Key(0f, 0f), Key(0.15f, 0f, 0.2f * rig_.Height), Key(0.5f, 0f, -0.3f * rig_.Height), Key(1f, 0f, -0.4f * rig_.Height))
        .Rotate(rig_.Head, Key(0f, 0f), Key(0.5f, 25f), Key(1f, 30f));

    private static void Flap(ProceduralClip clip_, MonsterRig rig_, float nCycles_, float nDegrees_)
    {
        for (var i = 0; i < rig_.Wings.Count; i++)
        {
            // Left and right wings mirror each other through the alternating sign. Callers pass
            // whole cycle counts, so the wings are level at both ends of a pass; a rig without
            // wings adds nothing.
            var sign = i % 2 == 0 ? 1f : -1f;
            clip_.Rotate(rig_.Wings[i], t_ => new Vector3(0f, 0f, sign * nDegrees_ * Wave(t_, nCycles_)));
        }
    }
}
