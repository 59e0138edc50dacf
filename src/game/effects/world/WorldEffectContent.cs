/*
 * Builds the battle scene's world effects in code, with no asset files behind them. Each template
 * pairs a name with a builder method, and each builder puts together one object tree of particle
 * systems and components. Build creates the WorldEffect host, gives it the templates and registers
 * it with the scene's EffectManager; WorldEffect then makes and shows instances from them. The six
 * skill builders begin with SkillRoot, which adds the damage volume and hide delay, and Emitter
 * supplies further systems under the root. RuptureMark takes another path: the earth rupture's
 * FrontSpawner components drop it through the model pool.
 */
using System.Numerics;
using Velkora.Platform.Particles;
using Velkora.Platform.Physics;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;
using static Velkora.ModelKit;

namespace Velkora;

/// <summary>
/// The world effects of the battle scene: the host under the scene root and its templates, all particle
/// bursts in world space. A hit is a white flash with streaking sparks; the pet-skill orb is a glowing
/// ball with a trail; the six skill bursts are a fire column, a lightning ring, a crystal rain, an earth
/// rupture that runs ahead, a poison cloud and a pillar of holy light.
/// </summary>
public static class WorldEffectContent
{
    /// <summary>
    /// Radius of the damage sphere SkillRoot puts on each skill burst. The particle speeds and
    /// shapes are set separately, so changing it alters who is hit but not what is seen.
    /// </summary>
    public const float SKILL_RADIUS = 3.5f;
    /// <summary>
    /// Seconds handed to SkillCollider.applyDelay. It lies well inside the shortest hideDelay used
    /// here, 1.1 seconds for skill 2, so the burst is still showing when the delay ends.
    /// </summary>
    public const float SKILL_APPLY_DELAY = 0.2f;

    public static readonly SceneTemplate Hit = new("EffectHit", BuildHit);
    public static readonly SceneTemplate PetSkillReady = new("EffectPetSkillReady", BuildPetSkillReady);
    /// <summary>
    /// Not handed to the WorldEffect host: BuildEarthRupture sets it as the templateMark of its
    /// spawners.
    /// </summary>
    public static readonly SceneTemplate RuptureMark = new("EffectRuptureMark", BuildRuptureMark);

    /// <summary>
    /// The order is a contract with WorldEffect, which picks both the template and its rotation by
    /// index. Monster 9, for example, gives index 2, the crystal rain, and GetPetSkillEuler turns
    /// index 2 by 180 degrees about z, which that builder relies on. Moving an entry would give a
    /// pet another burst with the wrong turn.
    /// </summary>
    public static readonly SceneTemplate[] PetSkills =
    [
        new("EffectPetSkill1", BuildFireColumn),
        new("EffectPetSkill2", BuildLightningRing),
        new("EffectPetSkill3", BuildCrystalRain),
        new("EffectPetSkill4", BuildEarthRupture),
        new("EffectPetSkill5", BuildPoisonCloud),
        new("EffectPetSkill6", BuildHolyLight),
    ];

    /// <summary>Builds the world host under <paramref name="root_"/> and hands it to the scene's effect manager.</summary>
    public static WorldEffect Build(Transform root_)
    {
        var host = Bone(root_, nameof(WorldEffect), Vector3.Zero).SceneObject;
        var effects = host.AddComponent<WorldEffect>();
        effects.templateHit = Hit;
        effects.templatePetSkillReady = PetSkillReady;
        // The host's array has PET_SKILL_COUNT (6) slots, so a seventh template would run past its
        // end; the index mapping and the instance lists in WorldEffect would have to grow with it.
        for (var i = 0; i < PetSkills.Length; i++)
            effects.arrTemplatePetSkill[i] = PetSkills[i];
        GetManager(root_).world = effects;
        return effects;
    }

    /// <summary>The effect manager of a scene root: the one already under it, or a new one.</summary>
    public static EffectManager GetManager(Transform root_)
    {
        // Inactive objects are searched too, so a manager that is hidden at the moment is reused
        // and no second one is made beside it.
        if (root_.SceneObject.GetComponentInChildren<EffectManager>(includeInactive: true) is { } manager)
            return manager;
        var managerObject = new SceneObject(nameof(EffectManager));
        managerObject.Transform.SetParent(root_, worldPositionStays: false);
        return managerObject.AddComponent<EffectManager>();
    }

    /// <summary>A particle system on a new object under <paramref name="parent_"/>, emitting one burst at <paramref name="nTime_"/>.</summary>
    private static ParticleSystem Emitter(Transform parent_, string name_, Vector3 localPosition_, int nCount_, Color start_, Color end_, float nTime_ = 0f)
    {
        var system = Bone(parent_, name_, localPosition_).SceneObject.AddComponent<ParticleSystem>();
        system.StartColor = start_;
        system.EndColor = end_;
        system.AddBurst(nTime_, nCount_);
        // Ends just after the burst, so the burst falls inside the duration: the third flame, at
        // 0.24 s, gets 0.29 s. A caller that adds a later burst or an emission rate has to
        // lengthen it, as the bubbles and the pillar do.
        system.Duration = nTime_ + 0.05f;
        return system;
    }

    /// <summary>
    /// Makes a parentless object holding the effect component and its main particle system. The
    /// system has no burst or rate yet, so the caller must add one, and the 0.05 s duration only
    /// suits a burst at time zero.
    /// </summary>
    private static ParticleSystem Root<T>(string name_, out T effect_) where T : EffectBase, new()
    {
        var root = new SceneObject(name_);
        effect_ = root.AddComponent<T>();
        var system = root.AddComponent<ParticleSystem>();
        system.Duration = 0.05f;
        return system;
    }

    /// <summary>
    /// Only the flash sits on the root and becomes psEffect; sparks and embers are child systems
    /// that burst at the same moment. WorldEffect makes one instance and replays it for every hit,
    /// so nothing here may depend on a particular hit.
    /// </summary>
    private static SceneObject BuildHit()
    {
        var flash = Root<EffectHit>("EffectHit", out var hit);
        hit.psEffect = flash;
        flash.AddBurst(0f, 3);
        flash.StartColor = Color.FromHex("#FFFFFFDD");
        flash.EndColor = Color.FromHex("#FFB23800");
        flash.StartSpeed = new Vector2(0.1f, 0.4f);
        flash.StartLifetime = new Vector2(0.08f, 0.14f);
        flash.StartSize = new Vector2(0.22f, 0.32f);
        flash.EndSizeFactor = 1.8f;
        flash.Mesh = PrimitiveShape.Sphere;

        var sparks = Emitter(hit.Transform, "Sparks", Vector3.Zero, 16, Color.FromHex("#FFF4B8"), Color.FromHex("#FF5A1400"));
        sparks.StartSpeed = new Vector2(3.5f, 7f);
        sparks.StartLifetime = new Vector2(0.18f, 0.4f);
        sparks.StartSize = new Vector2(0.04f, 0.07f);
        sparks.Gravity = 9f;
        sparks.Drag = 3f;
        sparks.VelocityStretch = 0.05f;

        // Negative gravity makes the embers float up while the sparks, with positive gravity,
        // fall.
        var embers = Emitter(hit.Transform, "Embers", Vector3.Zero, 6, Color.FromHex("#FFCF5A"), Color.FromHex("#C8321000"));
        embers.StartSpeed = new Vector2(0.8f, 1.8f);
        embers.StartLifetime = new Vector2(0.3f, 0.55f);
        embers.StartSize = new Vector2(0.08f, 0.13f);
        embers.Gravity = -0.8f;
        embers.ShapeRadius = 0.15f;
        return hit.SceneObject;
    }

    /// <summary>
    /// Unlike the bursts, the orb emits for as long as it is shown, so its system loops and is kept
    /// as psTrail. At 90 particles a second living 0.2 to 0.35 s, about 18 to 31 trail particles
    /// are alive at once.
    /// </summary>
    private static SceneObject BuildPetSkillReady()
    {
        var root = new SceneObject("EffectPetSkillReady");
        var orb = root.AddComponent<EffectPetSkillReady>();
        Glow(root.Transform, "Core", PrimitiveShape.Sphere, new Vector3(0.32f), Color.FromHex("#F2FFFF"), Vector3.Zero);
        Glow(root.Transform, "Halo", PrimitiveShape.Sphere, new Vector3(0.55f), Color.FromHex("#6FE3FF66"), Vector3.Zero);
        var trail = root.AddComponent<ParticleSystem>();
        trail.Looping = true;
        trail.Duration = 1f;
        trail.EmissionRate = 90f;
        trail.StartColor = Color.FromHex("#9FF0FF");
        trail.EndColor = Color.FromHex("#3A6BFF00");
        trail.StartSpeed = new Vector2(0.1f, 0.5f);
        trail.StartLifetime = new Vector2(0.2f, 0.35f);
        trail.StartSize = new Vector2(0.1f, 0.18f);
        trail.ShapeRadius = 0.12f;
        orb.psTrail = trail;
        return root;
    }

    /// <summary>The bright core of a burst: a few glowing balls that swell and fade out at the hero.</summary>
    private static void Flash(ParticleSystem core_, int count_, string startColor_, string endColor_,
        Vector2 speed_, Vector2 lifetime_, Vector2 size_, float growth_, float delay_ = 0f)
    {
        // The duration is left alone, so a caller passing a delay beyond the 0.05 s from Root must
        // raise it too, as the crystal rain does.
        core_.AddBurst(delay_, count_);
        core_.StartColor = Color.FromHex(startColor_);
        core_.EndColor = Color.FromHex(endColor_);
        core_.StartSpeed = speed_;
        core_.StartLifetime = lifetime_;
        core_.StartSize = size_;
        core_.EndSizeFactor = growth_;
        core_.Mesh = PrimitiveShape.Sphere;
    }

    /// <summary>
    /// Common base of the six skill bursts. It returns the effect and hands out its main system
    /// still without a burst, for the builder to fill. WorldEffect.PetSkill reads hideDelay when it
    /// starts the hide timer, so the value has to be weighed against the burst's latest particles.
    /// </summary>
    private static EffectPetSkill SkillRoot(string name_, float hideDelay_, out ParticleSystem core_)
    {
        core_ = Root<EffectPetSkill>(name_, out var skill);
        skill.psEffect = core_;
        skill.hideDelay = hideDelay_;
        // The burst hits every monster within a few steps of the hero, once, a moment after it shows.
        var volume = skill.SceneObject.AddComponent<SphereCollider>();
        volume.Radius = SKILL_RADIUS;
        skill.skillCollider = skill.SceneObject.AddComponent<SkillCollider>();
        skill.skillCollider.applyDelay = SKILL_APPLY_DELAY;
        return skill;
    }

    /// <summary>
    /// Skill 1: a column of fire erupting from the ground, with smoke rolling after it. Its emitters
    /// throw along the effect's forward axis, which the effect's own turn (x = −81 degrees) stands
    /// nearly upright, leaning a little ahead of the hero.
    /// </summary>
    private static SceneObject BuildFireColumn()
    {
        var skill = SkillRoot("EffectPetSkill1", 1.3f, out var core);
        Flash(core, 5, "#FFF6D0CC", "#FF7A2000", new Vector2(0.2f, 0.6f), new Vector2(0.12f, 0.2f), new Vector2(0.3f, 0.45f), 1.8f);
        // Local −z is the ground under the hero once the effect is turned; +90 about x points an emitter's up along +z.
        var nozzle = Bone(skill.Transform, "Nozzle", new Vector3(0f, 0f, -1.1f), new Vector3(90f, 0f, 0f));
        // Bursts at 0, 0.12 and 0.24 s overlap, since each flame lives at least 0.35 s, and so
        // read as one continuous column.
        for (var i = 0; i < 3; i++)
        {
            var flame = Emitter(nozzle, "Flame" + i, Vector3.Zero, 34, Color.FromHex("#FFE070"), Color.FromHex("#E0201000"), i * 0.12f);
            flame.ShapeRadius = 0.35f;
            flame.StartSpeed = new Vector2(7f, 12f);
            flame.StartLifetime = new Vector2(0.35f, 0.6f);
            flame.StartSize = new Vector2(0.1f, 0.2f);
            flame.EndSizeFactor = 2.4f;
            flame.SpreadAngle = 14f;
            flame.Drag = 1.5f;
            flame.Mesh = PrimitiveShape.Sphere;
        }
        var sparks = Emitter(nozzle, "Sparks", Vector3.Zero, 24, Color.FromHex("#FFF8C0"), Color.FromHex("#FF400000"), 0.1f);
        sparks.SpreadAngle = 30f;
        sparks.StartSpeed = new Vector2(6f, 11f);
        sparks.StartLifetime = new Vector2(0.3f, 0.6f);
        sparks.StartSize = new Vector2(0.04f, 0.07f);
        sparks.Gravity = 6f;
        sparks.VelocityStretch = 0.04f;
        // Starts at 0.3 s, after the last flame burst, and its longest-lived puff ends at 1.2 s,
        // just before the 1.3 s hide.
        var smoke = Emitter(nozzle, "Smoke", Vector3.Zero, 16, Color.FromHex("#5A4A44CC"), Color.FromHex("#2A252400"), 0.3f);
        smoke.ShapeRadius = 0.4f;
        smoke.StartSpeed = new Vector2(2f, 4f);
        smoke.StartLifetime = new Vector2(0.6f, 0.9f);
        smoke.StartSize = new Vector2(0.18f, 0.3f);
        smoke.EndSizeFactor = 2.5f;
        smoke.SpreadAngle = 20f;
        smoke.Drag = 2f;
        smoke.Emissive = false;
        smoke.Mesh = PrimitiveShape.Sphere;
        return skill.SceneObject;
    }

    /// <summary>Skill 2: a flat ring of lightning sparks around the hero and a bolt column.</summary>
    private static SceneObject BuildLightningRing()
    {
        var skill = SkillRoot("EffectPetSkill2", 1.1f, out var core);
        Flash(core, 4, "#FFFFFFCC", "#7FB8FF00", new Vector2(0f, 0.2f), new Vector2(0.15f, 0.25f), new Vector2(0.35f, 0.5f), 2.2f);
        for (var i = 0; i < 2; i++)
        {
            // Spread is measured from the emitter's up axis, so 88 to 92 degrees throws the sparks
            // almost level, as a flat ring. Even without drag the farthest would travel 9 × 0.4 =
            // 3.6 units, about the damage radius. The second ring follows 0.18 s later.
            var ring = Emitter(skill.Transform, "Ring" + i, new Vector3(0f, -1f, 0f), 48, Color.FromHex("#E8F6FF"), Color.FromHex("#3C6CFF00"), i * 0.18f);
            ring.MinSpreadAngle = 88f;
            ring.SpreadAngle = 92f;
            ring.StartSpeed = new Vector2(7f, 9f);
            ring.StartLifetime = new Vector2(0.3f, 0.4f);
            ring.StartSize = new Vector2(0.06f, 0.1f);
            ring.Drag = 2.5f;
            ring.VelocityStretch = 0.06f;
        }
        // A spread of only 4 degrees keeps the sparks in a thin upright column, in contrast to the
        // level rings.
        var bolt = Emitter(skill.Transform, "Bolt", new Vector3(0f, -1.15f, 0f), 24, Color.FromHex("#FFFFFF"), Color.FromHex("#8F7CFF00"));
        bolt.SpreadAngle = 4f;
        bolt.StartSpeed = new Vector2(8f, 16f);
        bolt.StartLifetime = new Vector2(0.15f, 0.3f);
        bolt.StartSize = new Vector2(0.08f, 0.14f);
        bolt.VelocityStretch = 0.04f;
        return skill.SceneObject;
    }

    /// <summary>Skill 3 (turned upside down): violet crystals fall from above onto the hero and shatter.</summary>
    private static SceneObject BuildCrystalRain()
    {
        var skill = SkillRoot("EffectPetSkill3", 1.5f, out var core);
        Flash(core, 6, "#F6E8FFCC", "#A040FF00", new Vector2(0.2f, 0.5f), new Vector2(0.15f, 0.25f), new Vector2(0.3f, 0.45f), 2.2f, delay_: 0.45f);
        // The flash waits until 0.45 s, when the first crystals have landed, so the 0.05 s
        // duration from Root is raised to cover it.
        core.Duration = 0.5f;
        for (var i = 0; i < 4; i++)
        {
            // The effect's up points down, so "below" its origin is above the hero.
            var rain = Emitter(skill.Transform, "Rain" + i, new Vector3(0f, -4.5f, 0f), 10, Color.FromHex("#E2C8FF"), Color.FromHex("#7A2CFF80"), i * 0.1f);
            // Speed and lifetime are matched to the 4.5 unit drop: crystals cover about 3.2 to 4.9
            // units before they vanish, so they end around the hero. Changing the height, speed or
            // lifetime alone makes them stop short or overshoot.
            rain.ShapeRadius = 2.2f;
            rain.SpreadAngle = 6f;
            rain.StartSpeed = new Vector2(10f, 13f);
            rain.StartLifetime = new Vector2(0.32f, 0.38f);
            rain.StartSize = new Vector2(0.12f, 0.2f);
            rain.VelocityStretch = 0.03f;
        }
        // Timed with the flash at 0.45 s. The angles are measured from the effect's up, which
        // points down here, so 100 to 160 degrees sends the shards outward and upward in the
        // world, from 10 to 70 degrees above level.
        var shards = Emitter(skill.Transform, "Shards", new Vector3(0f, 0.6f, 0f), 36, Color.FromHex("#F0E0FF"), Color.FromHex("#6A20D000"), 0.45f);
        shards.MinSpreadAngle = 100f;
        shards.SpreadAngle = 160f;
        shards.StartSpeed = new Vector2(3f, 6f);
        shards.StartLifetime = new Vector2(0.3f, 0.55f);
        shards.StartSize = new Vector2(0.07f, 0.12f);
        shards.Gravity = -8f;
        return skill.SceneObject;
    }

    /// <summary>Skill 4: rocks thrown up around the hero and ruptures that run ahead of him.</summary>
    private static SceneObject BuildEarthRupture()
    {
        var skill = SkillRoot("EffectPetSkill4", 1.4f, out var core);
        core.AddBurst(0f, 40);
        core.Duration = 0.05f;
        core.StartColor = Color.FromHex("#B08A5C");
        core.EndColor = Color.FromHex("#5A402800");
        core.SpreadAngle = 40f;
        core.ShapeRadius = 0.8f;
        core.StartSpeed = new Vector2(4f, 7f);
        core.StartLifetime = new Vector2(0.6f, 0.9f);
        core.StartSize = new Vector2(0.15f, 0.3f);
        core.EndSizeFactor = 0.6f;
        core.Gravity = 14f;
        core.Emissive = false;
        var dust = Emitter(skill.Transform, "Dust", new Vector3(0f, -1.1f, 0f), 40, Color.FromHex("#D8C09ACC"), Color.FromHex("#8A735200"));
        dust.MinSpreadAngle = 85f;
        dust.SpreadAngle = 95f;
        dust.StartSpeed = new Vector2(3f, 5f);
        dust.StartLifetime = new Vector2(0.5f, 0.8f);
        dust.StartSize = new Vector2(0.15f, 0.25f);
        dust.EndSizeFactor = 2.4f;
        dust.Mesh = PrimitiveShape.Sphere;
        dust.Drag = 3f;
        dust.Emissive = false;
        // Three runners fan out: side −1, 0 and 1 give sideways offsets of −0.6, 0 and 0.6 and
        // headings of −20, 0 and 20 degrees.
        for (var side = -1; side <= 1; side++)
        {
            var runner = Bone(skill.Transform, "Rupture" + side, new Vector3(side * 0.6f, -1.15f, 0.4f), new Vector3(0f, side * 20f, 0f));
            var spawner = runner.SceneObject.AddComponent<FrontSpawner>();
            // The pivot is a sibling of the runner, not its child: the spawner moves the runner
            // itself, and a child pivot would travel along, leaving no starting point to jump back
            // to. Only its position is read, so the runner's turn is not copied.
            spawner.pivot = runner.Parent is { } parent ? Bone(parent, "Pivot" + side, runner.LocalPosition) : null;
            spawner.templateMark = RuptureMark;
            spawner.speed = 9f;
            spawner.drug = 0.97f;
            // Longer than the burst's 1.4 s hide delay, so one showing holds a single run; the
            // spawner starts over when it is enabled again.
            spawner.repeatingTime = 2f;
            spawner.spawnRate = 0.55f;
            // The last mark falls before 0.6 s and lives 0.7 s, so it is gone by 1.3 s, ahead of
            // the 1.4 s hide.
            spawner.spawnDuration = 0.6f;
            spawner.positionOffset = 0.25f;
            // The spawner's randomTimer grows by 2 per second, to nearly 1.2 by the end of the
            // run, so marks grow from about unit size to about 2.2 times that, and their sideways
            // scatter reaches about 0.3 units.
            spawner.changeScale = true;
        }
        return skill.SceneObject;
    }

    /// <summary>The mark a rupture drops: a burst of glowing lava and grit from the ground.</summary>
    private static SceneObject BuildRuptureMark()
    {
        var root = new SceneObject("EffectRuptureMark");
        var lava = root.AddComponent<ParticleSystem>();
        lava.AddBurst(0f, 10);
        // FrontSpawner takes this duration as the mark's whole life before returning it to the
        // pool. It must outlast the longest lava particle, 0.6 s, and it also sets how long the
        // glowing crack stays.
        lava.Duration = 0.7f;
        lava.StartColor = Color.FromHex("#FFB040");
        lava.EndColor = Color.FromHex("#C0300000");
        lava.SpreadAngle = 25f;
        lava.StartSpeed = new Vector2(2.5f, 4.5f);
        lava.StartLifetime = new Vector2(0.35f, 0.6f);
        lava.StartSize = new Vector2(0.1f, 0.18f);
        lava.Gravity = 12f;
        Glow(root.Transform, "Crack", PrimitiveShape.Cube, new Vector3(0.35f, 0.02f, 0.35f), Color.FromHex("#FF6A1ACC"), new Vector3(0f, 0.03f, 0f));
        return root;
    }

    /// <summary>Skill 5: a slow green cloud of bubbles that swells around the hero and drifts up.</summary>
    private static SceneObject BuildPoisonCloud()
    {
        var skill = SkillRoot("EffectPetSkill5", 1.8f, out var core);
        // The cloud comes from a steady rate, not a burst: 140 a second over 0.9 s gives about 126
        // particles. With the duration from Root, only about 7 would appear.
        core.Duration = 0.9f;
        core.EmissionRate = 140f;
        core.StartColor = Color.FromHex("#B8FF6ADD");
        core.EndColor = Color.FromHex("#2E8A2000");
        core.ShapeRadius = 1.6f;
        core.SpreadAngle = 60f;
        core.StartSpeed = new Vector2(0.3f, 1.1f);
        core.StartLifetime = new Vector2(0.7f, 1.1f);
        core.StartSize = new Vector2(0.15f, 0.32f);
        core.EndSizeFactor = 1.8f;
        core.Mesh = PrimitiveShape.Sphere;
        core.Gravity = -0.6f;
        var mist = Emitter(skill.Transform, "Mist", new Vector3(0f, -1f, 0f), 30, Color.FromHex("#4E8A2EAA"), Color.FromHex("#20401000"));
        mist.MinSpreadAngle = 80f;
        mist.SpreadAngle = 95f;
        mist.StartSpeed = new Vector2(1.5f, 2.5f);
        mist.StartLifetime = new Vector2(0.9f, 1.3f);
        mist.StartSize = new Vector2(0.3f, 0.45f);
        mist.EndSizeFactor = 2.2f;
        mist.Drag = 1.2f;
        mist.Emissive = false;
        mist.Mesh = PrimitiveShape.Sphere;
        var bubbles = Emitter(skill.Transform, "Bubbles", new Vector3(0f, -1f, 0f), 26, Color.FromHex("#E6FFB0"), Color.FromHex("#6AD03000"));
        // Extended from Emitter's 0.05 s so that the second burst, added at 0.4 s, falls inside
        // it.
        bubbles.Duration = 0.8f;
        bubbles.AddBurst(0.4f, 20);
        bubbles.ShapeRadius = 1.2f;
        bubbles.SpreadAngle = 20f;
        bubbles.StartSpeed = new Vector2(1.5f, 3f);
        bubbles.StartLifetime = new Vector2(0.5f, 0.9f);
        bubbles.StartSize = new Vector2(0.08f, 0.16f);
        bubbles.Drag = 1.5f;
        bubbles.Mesh = PrimitiveShape.Sphere;
        return skill.SceneObject;
    }

    /// <summary>Skill 6: a pillar of golden light, a flash and a ring of sparkles on the ground.</summary>
    private static SceneObject BuildHolyLight()
    {
        var skill = SkillRoot("EffectPetSkill6", 1.4f, out var core);
        Flash(core, 6, "#FFFFFFCC", "#FFD24A00", new Vector2(0f, 0.3f), new Vector2(0.2f, 0.3f), new Vector2(0.4f, 0.55f), 2.4f);
        var pillar = Emitter(skill.Transform, "Pillar", new Vector3(0f, -1.15f, 0f), 40, Color.FromHex("#FFF8D8"), Color.FromHex("#FFC03000"));
        // Keeps the pillar fed after its opening burst of 40: 80 a second for 0.6 s adds about 48
        // more. The last of them fade by 1.2 s, before the 1.4 s hide.
        pillar.Duration = 0.6f;
        pillar.EmissionRate = 80f;
        pillar.ShapeRadius = 0.5f;
        pillar.SpreadAngle = 3f;
        pillar.StartSpeed = new Vector2(6f, 11f);
        pillar.StartLifetime = new Vector2(0.35f, 0.6f);
        pillar.StartSize = new Vector2(0.1f, 0.2f);
        pillar.VelocityStretch = 0.05f;
        var ring = Emitter(skill.Transform, "Ring", new Vector3(0f, -1.1f, 0f), 40, Color.FromHex("#FFF2A0"), Color.FromHex("#FFA02000"), 0.1f);
        ring.MinSpreadAngle = 89f;
        ring.SpreadAngle = 91f;
        ring.StartSpeed = new Vector2(4f, 5f);
        ring.StartLifetime = new Vector2(0.45f, 0.6f);
        ring.StartSize = new Vector2(0.1f, 0.16f);
        ring.Drag = 2f;
        // Born in a wide ball around the hero at 0.2 s and lifted by negative gravity, the motes
        // are the afterglow; the longest-lived end at 1.2 s, also before the hide.
        var motes = Emitter(skill.Transform, "Motes", Vector3.Zero, 24, Color.FromHex("#FFFBE0"), Color.FromHex("#FFD06000"), 0.2f);
        motes.ShapeRadius = 1.4f;
        motes.StartSpeed = new Vector2(0.2f, 0.8f);
        motes.StartLifetime = new Vector2(0.6f, 1f);
        motes.StartSize = new Vector2(0.05f, 0.1f);
        motes.Gravity = -1.5f;
        motes.Mesh = PrimitiveShape.Sphere;
        return skill.SceneObject;
    }
}
