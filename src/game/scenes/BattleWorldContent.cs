/*
 * Assembles the battle's 3D setting from primitive shapes in code, with nearly all ground and wall
 * measures derived from ARENA_HALF. Build is the entry point: it registers the battle templates,
 * sets the shared navigation and render settings, makes the camera rig, then raises ground, walls
 * and scenery under one "Arena" node. The hit-point canvas and world effects follow, and the
 * pieces a scene needs to wire up come back in a BattleWorld. Variation in blocks and plants comes
 * from Noise, a pure function of its inputs, so no random state is kept.
 */
using System.Numerics;
using Velkora.Platform.Navigation;
using Velkora.Platform.Particles;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;
using static Velkora.ModelKit;

namespace Velkora;

/// <summary>
/// The 3D side of the battle scene: the lit arena (a paved floor inside a low stone wall with torch
/// pillars, meadow, trees and rocks around), the walkable rectangle for the agents, the battle camera
/// with its follow rig, the canvas that holds the characters' hit-point bars, and the world effects.
/// </summary>
public static class BattleWorldContent
{
    /// <summary>
    /// Lower than BlackCoverContent.COVER_SORT_ORDER (25), so the black cover is drawn over the
    /// hit-point bars.
    /// </summary>
    public const int HUD_SORT_ORDER = 5;

    /// <summary>Half width (x) and half depth (z) of the walkable floor.</summary>
    public static readonly Vector2 ARENA_HALF = new(5.5f, 10f);

    private static readonly Color _stone = Color.FromHex("#8D8A84");
    private static readonly Color _darkStone = Color.FromHex("#5F5C58");
    private static readonly Color _floor = Color.FromHex("#A39279");
    private static readonly Color _grass = Color.FromHex("#5E9C4A");
    private static readonly Color _bark = Color.FromHex("#6B4A2E");
    private static readonly Color _leaves = Color.FromHex("#2F7A3A");
    private static readonly Color _banner = Color.FromHex("#B3262E");

    /// <summary>
    /// Besides creating objects under the root, this writes state shared by the whole program: the
    /// navigation arena, the render settings and the game data. A second call replaces those
    /// settings and adds a second set of objects.
    /// </summary>
    public static BattleWorld Build(Transform root_)
    {
        BattleTemplates.Register();
        BattleTemplates.FillGameData(GameDataManager.Instance);
        // The vectors' Y holds world z here, so agents may walk from (-5.5, -10) to (5.5, 10) in x
        // and z.
        NavigationWorld.SetArena(-ARENA_HALF, ARENA_HALF);
        RenderSettings.SunDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.55f));
        RenderSettings.SunColor = new Color(0.82f, 0.76f, 0.64f);
        RenderSettings.SkyAmbient = new Color(0.4f, 0.45f, 0.58f);
        RenderSettings.GroundAmbient = new Color(0.22f, 0.19f, 0.17f);
        // Fog and the camera's clear colour are both Palette.Sky, so distant ground fades into the
        // background instead of ending at a visible edge.
        RenderSettings.FogColor = Palette.Sky;
        RenderSettings.FogRange = new Vector2(28f, 70f);

        var cameraObject = new SceneObject("BattleCamera");
        cameraObject.Transform.SetParent(root_);
        cameraObject.Transform.LocalEulerAngles = new Vector3(50f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearColor = Palette.Sky;
        camera.FieldOfView = 50f;
        var follow = cameraObject.AddComponent<FollowCamera>();
        follow.ScreenY = Game.VCAM_SCREEN_Y_CENTER;
        follow.CameraDistance = Game.VCAM_DISTANCE_CENTER;
        follow.Damping = 0.4f;
        cameraObject.AddComponent<PanelCameraFraming>();
        // The rig's values are set first; then it is asked for the position that frames the
        // arena's centre, so the camera starts there and does not have to glide in from the
        // origin.
        cameraObject.Transform.Position = follow.FramedPosition(Vector3.Zero);

        var arena = new SceneObject("Arena").Transform;
        arena.SetParent(root_);
        BuildGround(arena);
        BuildWalls(arena);
        BuildSurroundings(arena);

        var hudRoot = UiFactory.CreateCanvas("HudRoot", HUD_SORT_ORDER, root_);
        // Only monster health bars live here, and none of them takes a press.
        UiFactory.IgnorePointer(hudRoot);
        var effects = WorldEffectContent.Build(root_);
        return new BattleWorld(camera, follow, hudRoot.Transform, effects);
    }

    private static void BuildGround(Transform arena_)
    {
        // Lies 0.02 below the floor, because two planes at the same height would flicker where
        // they overlap.
        Part(arena_, "Meadow", PrimitiveShape.Plane, new Vector3(120f, 1f, 120f), _grass, new Vector3(0f, -0.02f, 0f), default, ShapeSurface.Grass);
        // Half a unit wider than the walkable area on each side, 12 by 21, so agents at the limit
        // still stand on paving.
        Part(arena_, "Floor", PrimitiveShape.Plane, new Vector3(ARENA_HALF.X * 2f + 1f, 1f, ARENA_HALF.Y * 2f + 1f), _floor, Vector3.Zero, default, ShapeSurface.Tiles);
        Tube(arena_, "Dais", new Vector3(4.4f, 0.08f, 4.4f), ModelKit.Shade(_stone, 0.95f), new Vector3(0f, 0.02f, 0f));
        // The inner disc is thinner across but reaches higher: its top is at 0.03 + 0.05 = 0.08,
        // against 0.06 for the outer one, so it stays visible.
        Tube(arena_, "DaisInner", new Vector3(3.9f, 0.1f, 3.9f), ModelKit.Shade(_floor, 0.8f), new Vector3(0f, 0.03f, 0f));
        for (var i = 0; i < 8; i++)
        {
            // Eight runes, 45 degrees apart on a circle of radius 1.6, inside the inner disc's
            // 1.95. Their undersides are at 0.08, level with the disc's top.
            var angle = i * MathF.Tau / 8f;
            Glow(arena_, "Rune", PrimitiveShape.Cube, new Vector3(0.22f, 0.02f, 0.22f), Color.FromHex("#7FD6FFAA"),
                new Vector3(MathF.Cos(angle) * 1.6f, 0.09f, MathF.Sin(angle) * 1.6f));
        }
    }

    private static void BuildWalls(Transform arena_)
    {
        var walls = Bone(arena_, "Walls", Vector3.Zero);
        // The wall's centre line runs 0.9 outside the walkable edge, at x = 6.4 and z = 10.9.
        // Blocks are 0.7 thick, which leaves about half a unit between an agent's limit and the
        // stone.
        var x = ARENA_HALF.X + 0.9f;
        var z = ARENA_HALF.Y + 0.9f;
        // Takes the values -1 and 1, so each pass lays one long side and the short side of the
        // same sign.
        for (var side = -1; side <= 1; side += 2)
        {
            WallRun(walls, new Vector3(side * x, 0f, -z), new Vector3(side * x, 0f, z));
            WallRun(walls, new Vector3(-x, 0f, side * z), new Vector3(x, 0f, side * z));
        }
        // Four corners, then the middles and quarter points of the long sides, at z = 0 and z =
        // ±5.45. The short sides have pillars at their corners only.
        foreach (var (px, pz) in new[] { (-x, -z), (x, -z), (-x, z), (x, z), (-x, 0f), (x, 0f), (-x, -z / 2f), (x, z / 2f), (-x, z / 2f), (x, -z / 2f) })
            Pillar(walls, new Vector3(px, 0f, pz));
        for (var side = -1; side <= 1; side += 2)
        {
            var banner = Bone(walls, "Banner", new Vector3(side * (x - 0.05f), 0f, 3f));
            Tube(banner, "Pole", new Vector3(0.1f, 3.2f, 0.1f), _bark, new Vector3(0f, 1.6f, 0f));
            // The factor -side moves cloth and emblem towards the arena from either wall. The
            // emblem is offset further than the cloth, so it stands out of the cloth's inner face.
            Box(banner, "Cloth", new Vector3(0.05f, 1.4f, 0.9f), _banner, new Vector3(-side * 0.08f, 2.4f, 0f));
            Glow(banner, "Emblem", PrimitiveShape.Sphere, new Vector3(0.08f, 0.35f, 0.35f), Color.FromHex("#F4C542"), new Vector3(-side * 0.12f, 2.5f, 0f));
        }
    }

    /// <summary>A low wall of blocks from <paramref name="from_"/> to <paramref name="to_"/>, each a little different.</summary>
    private static void WallRun(Transform parent_, Vector3 from_, Vector3 to_)
    {
        // The two ends must differ, since the direction between them is normalised.
        var length = Vector3.Distance(from_, to_);
        var direction = Vector3.Normalize(to_ - from_);
        // Rounding up keeps blocks at 1.2 or shorter and fills the run exactly: 21.8 long gives 19
        // blocks of about 1.15, 12.8 gives 11 of about 1.16.
        var count = (int)MathF.Ceiling(length / 1.2f);
        var step = length / count;
        // Turns a block's own z axis along the run: 0 degrees for a wall along z, 90 for one along
        // x.
        var yaw = MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;
        for (var i = 0; i < count; i++)
        {
            var center = from_ + direction * (step * (i + 0.5f));
            // One value in [0, 1) drives height (0.65 to 0.85), shade (0.9 to 1.1) and a twist of
            // up to 2 degrees either way, so these vary together.
            var jitter = Noise(center.X, center.Z);
            var height = 0.65f + 0.2f * jitter;
            Box(parent_, "Block", new Vector3(0.7f, height, step * 0.96f), ModelKit.Shade(_stone, 0.9f + 0.2f * jitter),
                new Vector3(center.X, height * 0.5f, center.Z), new Vector3(0f, yaw + (jitter - 0.5f) * 4f, 0f));
            // Sits 0.01 into its block, so no gap shows, and follows the wall's line without the
            // block's twist.
            Box(parent_, "Cap", new Vector3(0.8f, 0.1f, step * 0.98f), _darkStone, new Vector3(center.X, height + 0.04f, center.Z), new Vector3(0f, yaw, 0f));
        }
    }

    private static void Pillar(Transform parent_, Vector3 at_)
    {
        // Heights below are relative to this node. Neighbouring pieces overlap slightly: the base
        // ends at 0.3 while the shaft starts at 0.25.
        var pillar = Bone(parent_, "Pillar", at_);
        Box(pillar, "Base", new Vector3(1f, 0.3f, 1f), _darkStone, new Vector3(0f, 0.15f, 0f));
        Tube(pillar, "Shaft", new Vector3(0.6f, 1.9f, 0.6f), _stone, new Vector3(0f, 1.2f, 0f));
        Box(pillar, "Top", new Vector3(0.85f, 0.2f, 0.85f), _darkStone, new Vector3(0f, 2.2f, 0f));
        Tube(pillar, "Brazier", new Vector3(0.6f, 0.25f, 0.6f), Color.FromHex("#3B3430"), new Vector3(0f, 2.42f, 0f));
        Glow(pillar, "Flame", PrimitiveShape.Cone, new Vector3(0.42f, 0.6f, 0.42f), Color.FromHex("#FF9A2E"), new Vector3(0f, 2.8f, 0f));
        Glow(pillar, "FlameCore", PrimitiveShape.Cone, new Vector3(0.22f, 0.4f, 0.22f), Color.FromHex("#FFE27A"), new Vector3(0f, 2.72f, 0f));
        var light = pillar.SceneObject.AddComponent<PointLight>();
        light.Color = Color.FromHex("#FF9A4A");
        light.Range = 7f;
        light.Intensity = 1.1f;
        var embers = Bone(pillar, "Embers", new Vector3(0f, 2.9f, 0f)).SceneObject.AddComponent<ParticleSystem>();
        embers.Looping = true;
        // With looping on, at most about ten embers per pillar are alive at once: 9 a second, each
        // living 1.1 seconds at the longest.
        embers.Duration = 1f;
        embers.EmissionRate = 9f;
        embers.StartSpeed = new Vector2(0.6f, 1.4f);
        embers.StartLifetime = new Vector2(0.6f, 1.1f);
        embers.StartSize = new Vector2(0.06f, 0.11f);
        embers.SpreadAngle = 25f;
        embers.ShapeRadius = 0.15f;
        embers.StartColor = Color.FromHex("#FFD060");
        embers.EndColor = Color.FromHex("#FF4A1A00");
        embers.PlayOnAwake = true;
    }

    private static void BuildSurroundings(Transform arena_)
    {
        var nature = Bone(arena_, "Surroundings", Vector3.Zero);
        for (var i = 0; i < 70; i++)
        {
            // Each step turns about 137.5 degrees, so neighbours in the sequence land far apart
            // and do not line up in spokes.
            var angle = i * 2.39996f;
            var radius = 13f + 22f * Noise(i * 1.7f, i * 0.3f);
            var at = new Vector3(MathF.Cos(angle) * radius * 0.8f, 0f, MathF.Sin(angle) * radius * 1.1f);
            // Drops whatever falls within 2.5 units of the walkable area, so fewer than 70 may be
            // placed. Both axes must be inside: radius 13 at 45 degrees gives about (7.4, 10.1)
            // and is skipped, at 0 degrees (10.4, 0) and is kept.
            if (MathF.Abs(at.X) < ARENA_HALF.X + 2.5f && MathF.Abs(at.Z) < ARENA_HALF.Y + 2.5f)
                continue;
            // One value picks the kind: below 0.2 a pine, below 0.55 a round tree, below 0.8 a
            // rock, otherwise a bush. It also sets a rock's size, shade and turn.
            var kind = Noise(at.Z, at.X);
            if (kind < 0.55f)
                Tree(nature, at, 0.8f + Noise(at.X, 3f) * 0.7f, kind < 0.2f);
            else if (kind < 0.8f)
                Ball(nature, "Rock", new Vector3(1.2f, 0.7f, 0.9f) * (0.6f + kind), ModelKit.Shade(_stone, 0.8f + kind * 0.2f), at + new Vector3(0f, 0.2f, 0f), new Vector3(0f, kind * 360f, 8f));
            else
                Ball(nature, "Bush", new Vector3(1.3f, 0.8f, 1.1f), ModelKit.Shade(_leaves, 1.2f), at + new Vector3(0f, 0.3f, 0f));
        }
    }

    private static void Tree(Transform parent_, Vector3 at_, float size_, bool bPine_)
    {
        var tree = Bone(parent_, "Tree", at_);
        // Scaling the node resizes trunk and foliage together, and the trunk's foot stays on the
        // ground because it sits at the node's origin.
        tree.LocalScale = new Vector3(size_);
        Tube(tree, "Trunk", new Vector3(0.35f, 1.6f, 0.35f), _bark, new Vector3(0f, 0.8f, 0f));
        if (bPine_)
        {
            Spike(tree, "Needles", new Vector3(1.8f, 1.8f, 1.8f), ModelKit.Shade(_leaves, 0.8f), new Vector3(0f, 2f, 0f));
            Spike(tree, "NeedlesTop", new Vector3(1.3f, 1.4f, 1.3f), ModelKit.Shade(_leaves, 0.9f), new Vector3(0f, 2.9f, 0f));
            return;
        }
        Ball(tree, "Crown", new Vector3(2f, 1.7f, 2f), _leaves, new Vector3(0f, 2.3f, 0f));
        Ball(tree, "CrownSide", new Vector3(1.3f, 1.1f, 1.3f), ModelKit.Shade(_leaves, 1.15f), new Vector3(0.6f, 2.7f, 0.3f));
    }

    /// <summary>A fixed pseudo-random value in [0, 1) for a place, so the scenery is the same every run.</summary>
    private static float Noise(float x_, float z_)
    {
        // Keeps the fraction of a strongly magnified sine, so nearby places get unrelated values.
        // Floor, unlike truncation, also brings negatives into range: -0.3 becomes 0.7.
        var value = MathF.Sin(x_ * 12.9898f + z_ * 78.233f) * 43758.5453f;
        return value - MathF.Floor(value);
    }
}
