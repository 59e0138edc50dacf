using System.Numerics;
using Velkora.Platform.Physics;
using Velkora.Platform.Randomness;
using Velkora.Platform.Scenes;
using Velkora.Platform.Timing;

namespace Velkora.Platform.Tests.Physics;

/// <summary>
/// The pair search against a brute-force reference: every pair of enabled volumes, on different objects,
/// with a side that listens and does not ignore the other's tag, tested shape against shape, and ordered
/// as a walk over the cells of a grid anchored at the world's origin (the pair in the first cell both
/// cover, then by the order the volumes were enabled in), leaving out pairs where one ignores the other's
/// collision group. Volumes are placed by a seeded random source, moved, turned, switched off and on,
/// retagged, regrouped and made to listen or not between steps, and the whole
/// sequence of notices of a step must be the reference's, notice for notice.
/// </summary>
public sealed class TriggerSearchTests
{
    private const string ALLY = "Ally";
    private const string FOE = "Foe";

    private sealed class Recorder : Behaviour
    {
        public List<string>? Log;

        public int Step;

        protected internal override void OnTriggerEnter(Collider other) => Log?.Add($"{Step} {Name} enter {other.Name}");

        protected internal override void OnTriggerStay(Collider other) => Log?.Add($"{Step} {Name} stay {other.Name}");
    }

    private sealed record Volume(SceneObject Object, SceneObject Mover, Collider Collider, Recorder? Recorder);

    public static TheoryData<string, int, float, float, float, string> Cases => new()
    {
        // name, volumes, spread (half width of the square they are dropped in), share that listens, step of a move, what else
        { "sparse field, a few listeners", 60, 12f, 0.1f, 0.4f, "" },
        { "packed crowd in a few cells", 120, 1.5f, 0.2f, 0.1f, "" },
        { "every volume listens", 50, 3f, 1f, 0.3f, "" },
        { "a single listener in a crowd", 80, 2f, 0.0125f, 0.2f, "" },
        { "a large volume spans many cells", 70, 5f, 0.15f, 0.3f, "huge" },
        { "a wide field with big moves", 200, 20f, 0.3f, 2f, "" },
        { "volumes under turned, scaled and moving parents", 120, 4f, 0.2f, 0.4f, "parented" },
        { "listeners that ignore the crowd's tag", 150, 3f, 0.3f, 0.3f, "tags" },
        { "a crowd pressed against the walls", 160, 3f, 0.15f, 1.5f, "walls tags" },
        { "volumes switched off and on", 100, 3f, 0.25f, 0.3f, "toggles parented" },
        { "all of it at once", 180, 4f, 0.2f, 0.8f, "huge parented tags walls toggles" },
        { "far from the world's origin, across cell lines below zero", 120, 3f, 0.25f, 0.5f, "far tags parented" },
        { "tags, ignored tags and listening changed between steps", 150, 3f, 0.3f, 0.3f, "tags retag toggles" },
        { "all of it far away", 180, 4f, 0.2f, 0.8f, "huge parented tags walls toggles retag far" },
        // The step keeps what a crowd volume's cheap bounds take from the way up (the nearest object that
        // stands off its parent, the scales): parents scaled, bodies put on and off their shell's origin,
        // shells moved to another parent and volumes resized must all reach it.
        { "scales, origins, parents and sizes changed between steps", 160, 3f, 0.2f, 0.3f, "parented chain" },
        { "chain changes with tags, toggles and a field far away", 180, 4f, 0.2f, 0.6f, "parented chain tags toggles retag far" },
        // A lone listener leaves the rest of the field far from every listener, where kept facts turn volumes away.
        { "chain changes around a single listener", 160, 3f, 0.0125f, 0.3f, "parented chain" },
        { "chain changes around a single listener in a larger crowd", 240, 3f, 0.005f, 0.2f, "parented chain" },
        { "chain changes around a few listeners far away", 200, 4f, 0.03f, 0.3f, "parented chain far" },
        // Collision groups: a share of listeners in a group that ignores itself (shots of one side), volumes
        // of other groups, some ignored by a few listeners, with tags and changes of groups between steps.
        { "listeners in a group that ignores itself, packed", 160, 2f, 0.5f, 0.2f, "groups" },
        { "groups with tags, toggles and changes between steps", 180, 3f, 0.3f, 0.3f, "groups tags toggles retag" },
        { "groups, parents and chains far away", 200, 4f, 0.25f, 0.5f, "groups tags parented chain far" },
        // The battle's hail: most listeners are shots deaf to the crowd's tag, in a group that ignores
        // itself, so only a few of the other side look among them (the hero's body and blade).
        { "a hail of shots deaf to the crowd around a few of the other side", 150, 3f, 0.4f, 0.3f, "hail" },
        // The crowd near a lone listener is found by the cells its placements are kept in: volumes that cross
        // many cells a step, characters under a holder at the world's origin (as the game keeps its
        // monsters) whose trees change, and a holder that moves off the origin, where the cells no longer hold.
        { "a lone listener in a wide crowd that moves far each step", 300, 10f, 0.004f, 3f, "" },
        { "characters under a holder at the origin around a lone listener, with chain changes", 240, 3f, 0.005f, 0.4f, "parented holder chain" },
        { "characters under a holder that moves off the origin", 200, 3f, 0.02f, 0.3f, "parented holder toggles" },
        { "a hail of shots with parents, toggles and a field far away", 120, 3f, 0.5f, 0.6f, "hail parented toggles far" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_notices_of_each_step_are_those_of_testing_every_pair_in_the_order_of_the_cells(string name, int count, float spread, float listening, float move, string features)
    {
        _ = name;
        using var host = TestHost.Create(0.1);
        GameTime.FixedDeltaTime = 0.1f;
        var random = new SeededRandom();
        random.Reseed(count * 31 + (int)(spread * 10f) + features.Length);
        var huge = features.Contains("huge");
        var parented = features.Contains("parented");
        var tags = features.Contains("tags");
        var walls = features.Contains("walls");
        var toggles = features.Contains("toggles");
        var retag = features.Contains("retag");
        var chain = features.Contains("chain");
        var groups = features.Contains("groups");
        var hail = features.Contains("hail");
        // Characters' shells under one holder at the world's origin instead of the turned parents.
        var holder = features.Contains("holder") ? new SceneObject("holder") : null;
        // An offset that puts the field across negative cells far from the origin, off the cell lines.
        var offset = features.Contains("far") ? new Vector3(-317.3f, 0f, 211.7f) : Vector3.Zero;
        var log = new List<string>();
        var volumes = new List<Volume>();
        var parents = new List<SceneObject>();
        for (var i = 0; i < 4; i++)
        {
            var parent = new SceneObject("parent" + i);
            parent.Transform.Position = offset + new Vector3(random.Range(-spread, spread), 0f, random.Range(-spread, spread));
            // Two parents turn about y alone (as characters do), two tilt as well; one is scaled unevenly.
            parent.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(random.Range(0f, 6f), i < 2 ? 0f : random.Range(0.2f, 1f), 0f);
            parent.Transform.LocalScale = i == 1 ? new Vector3(1.5f, 0.7f, 1.2f) : new Vector3(random.Range(0.6f, 1.6f));
            parents.Add(parent);
        }
        for (var i = 0; i < count; i++)
        {
            var sceneObject = new SceneObject("v" + i);
            var mover = sceneObject;
            if (parented && i % 2 == 0)
            {
                // A body on a model under a shell, as the game builds its characters: the model stands on
                // the shell's origin or off it, upright or tilted.
                var shell = new SceneObject("shell" + i);
                shell.Transform.SetParent((holder ?? parents[i % parents.Count]).Transform, worldPositionStays: false);
                shell.Transform.LocalPosition = new Vector3(random.Range(-2f, 2f), 0f, random.Range(-2f, 2f));
                shell.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(random.Range(0f, 6f), 0f, 0f);
                sceneObject.Transform.SetParent(shell.Transform, worldPositionStays: false);
                if (i % 4 == 0)
                {
                    sceneObject.Transform.LocalPosition = new Vector3(0.3f, 0.2f, -0.4f);
                    sceneObject.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.7f, 0.2f);
                }
                mover = shell;
            }
            else
            {
                var at = new Vector3(random.Range(-spread, spread), random.Range(-0.3f, 0.3f), random.Range(-spread, spread));
                sceneObject.Transform.Position = offset + (walls ? Vector3.Clamp(at, new Vector3(-spread * 0.5f), new Vector3(spread * 0.5f)) : at);
                sceneObject.Transform.Rotation = i % 5 == 0
                    ? Quaternion.CreateFromYawPitchRoll(random.Range(0f, 6f), 0f, 0f)
                    : Quaternion.CreateFromYawPitchRoll(random.Range(0f, 6f), random.Range(0f, 1f), 0f);
            }
            if (tags)
                sceneObject.Tag = i % 4 == 0 ? ALLY : FOE;
            // In the hail, every 25th volume is of the other side: half of them listen (blades), half do not (bodies).
            if (hail)
                sceneObject.Tag = i % 25 == 0 ? ALLY : FOE;
            Collider collider = (i % 3) switch
            {
                0 => sceneObject.AddComponent<SphereCollider>(),
                1 => sceneObject.AddComponent<BoxCollider>(),
                _ => sceneObject.AddComponent<CapsuleCollider>(),
            };
            collider.Center = i % 6 == 2 ? new Vector3(0f, 0.5f, 0.1f) : Vector3.Zero;
            if (collider is SphereCollider sphere)
                sphere.Radius = random.Range(0.2f, 0.7f);
            if (collider is BoxCollider box)
                box.Size = new Vector3(random.Range(0.3f, 1.2f), random.Range(0.3f, 1.2f), random.Range(0.3f, 1.2f));
            if (collider is CapsuleCollider capsule)
            {
                capsule.Radius = random.Range(0.2f, 0.5f);
                capsule.Height = random.Range(0.5f, 2f);
                capsule.Direction = i % 7 == 2 ? 2 : 1;
            }
            if (huge && i == 0 && collider is SphereCollider big)
                big.Radius = spread * 0.8f;
            var listens = random.Range(0f, 1f) < listening || (listening > 0f && i == 1) || (huge && i == 0) || (hail && i % 50 == 0);
            var recorder = listens && !(hail && i % 50 == 25) ? sceneObject.AddComponent<Recorder>() : null;
            if (recorder is not null)
            {
                recorder.Log = log;
                // Listeners of the ally side ignore their own tag, as shots ignore their shooter's side.
                if (tags && i % 3 != 2)
                    collider.IgnoredTag = sceneObject.Tag == ALLY ? ALLY : FOE;
            }
            if (hail && recorder is not null)
            {
                collider.IgnoredTag = sceneObject.Tag == ALLY ? ALLY : FOE;
                if (sceneObject.Tag == FOE)
                {
                    collider.Group = 1;
                    collider.IgnoredGroups = 1u << 1;
                }
            }
            if (groups)
            {
                // Most listeners are shots of one side in group 1 that ignores itself; a few volumes are in
                // group 2, which some listeners ignore, and some of group 2 ignore group 1 back.
                if (recorder is not null && i % 4 != 3)
                {
                    collider.Group = 1;
                    collider.IgnoredGroups = 1u << 1;
                }
                else if (i % 5 == 0)
                {
                    collider.Group = 2;
                    collider.IgnoredGroups = i % 10 == 0 ? 1u << 1 : 0u;
                }
                else if (recorder is not null)
                    collider.IgnoredGroups = 1u << 2;
            }
            volumes.Add(new Volume(sceneObject, mover, collider, recorder));
        }
        // A second volume on a listening object never touches its own object's volume.
        var extra = volumes[1].Object.AddComponent<SphereCollider>();
        extra.Radius = 0.4f;
        volumes.Add(volumes[1] with { Collider = extra });
        // The order volumes were enabled in, kept as the volumes are switched off and on.
        var enabled = volumes.ToList();

        var expected = new List<string>();
        var touching = new HashSet<(Collider, Collider)>();
        var stepsWithNotices = 0;
        for (var step = 0; step < 6; step++)
        {
            foreach (var volume in volumes)
            {
                if (volume.Recorder is not null)
                    volume.Recorder.Step = step;
            }
            var before = log.Count;
            host.Step();
            var now = Reference(enabled, touching, step, expected);
            touching = now;
            Assert.Equal(expected, log);
            if (log.Count > before)
                stepsWithNotices++;
            foreach (var mover in volumes.Select(v => v.Mover).Distinct())
            {
                var nudge = new Vector3(random.Range(-move, move), 0f, random.Range(-move, move));
                var at = mover.Transform.LocalPosition + nudge;
                mover.Transform.LocalPosition = walls && mover.Transform.Parent is null ? offset + Vector3.Clamp(at - offset, new Vector3(-spread * 0.5f), new Vector3(spread * 0.5f)) : at;
                if (mover.Transform.Parent is not null)
                    mover.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Range(-1f, 1f));
            }
            foreach (var parent in parents)
                parent.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
            // The holder leaves the origin for two steps, turned the second, and comes back.
            if (holder is not null && features.Contains("toggles"))
            {
                holder.Transform.Position = step is 2 or 3 ? new Vector3(0.9f, 0f, -0.7f) : Vector3.Zero;
                holder.Transform.Rotation = step == 3 ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.8f) : Quaternion.Identity;
            }
            if (retag)
            {
                // The step keeps each volume's tag, ignored tag and listening: every change must reach it.
                foreach (var volume in volumes)
                {
                    var roll = random.Range(0f, 1f);
                    if (roll < 0.05f)
                        volume.Object.Tag = volume.Object.Tag == ALLY ? FOE : ALLY;
                    else if (roll < 0.1f && volume.Recorder is not null)
                        volume.Recorder.Enabled = !volume.Recorder.Enabled;
                    else if (roll < 0.15f)
                        volume.Collider.IgnoredTag = volume.Collider.IgnoredTag is null ? FOE : volume.Collider.IgnoredTag == FOE ? ALLY : null;
                    else if (roll < 0.2f && groups)
                        volume.Collider.Group = (volume.Collider.Group + 1) % 3;
                    else if (roll < 0.25f && groups)
                        volume.Collider.IgnoredGroups ^= 1u << random.Range(0, 3);
                }
            }
            if (chain)
            {
                foreach (var parent in parents)
                {
                    if (random.Range(0f, 1f) < 0.5f)
                        parent.Transform.LocalScale *= random.Range(0.7f, 1.6f);
                }
                foreach (var volume in volumes)
                {
                    var roll = random.Range(0f, 1f);
                    if (roll < 0.1f && volume.Object != volume.Mover)
                        volume.Object.Transform.LocalPosition = volume.Object.Transform.LocalPosition == Vector3.Zero ? new Vector3(0.6f, 0.1f, -0.5f) : Vector3.Zero;
                    else if (roll < 0.15f && volume.Object != volume.Mover)
                        volume.Mover.Transform.SetParent(parents[random.Range(0, parents.Count)].Transform, worldPositionStays: false);
                    else if (roll < 0.2f && volume.Object != volume.Mover)
                        volume.Object.Transform.LocalScale = new Vector3(random.Range(0.5f, 2f));
                    else if (roll < 0.3f)
                    {
                        switch (volume.Collider)
                        {
                            case SphereCollider sphere:
                                sphere.Radius *= random.Range(0.8f, 1.8f);
                                break;
                            case BoxCollider box:
                                box.Size *= random.Range(0.8f, 1.8f);
                                break;
                            case CapsuleCollider capsule:
                                capsule.Height *= random.Range(0.8f, 1.8f);
                                break;
                        }
                        if (roll > 0.27f)
                            volume.Collider.Center += new Vector3(0.3f, 0f, 0.2f);
                    }
                }
            }
            if (toggles)
            {
                foreach (var volume in volumes)
                {
                    if (random.Range(0f, 1f) >= 0.15f)
                        continue;
                    volume.Collider.Enabled = !volume.Collider.Enabled;
                    if (volume.Collider.Enabled)
                        enabled.Add(volume);
                    else
                        enabled.Remove(volume);
                }
            }
        }
        Assert.True(stepsWithNotices >= 3, $"only {stepsWithNotices} steps had notices");
    }

    public static TheoryData<string> ChainChanges => new()
    {
        "the parent scaled", "a scale two levels up", "the body put off its shell's origin", "the body scaled",
        "the shell moved under a larger parent", "the capsule lengthened", "the capsule's centre moved", "the capsule widened",
    };

    /// <summary>
    /// A body on a shell under a parent, just out of a lone listener's reach, is turned away by the facts
    /// the step keeps of its way up; after one rare change it reaches the listener, and the next step must see it.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChainChanges))]
    public void A_change_up_a_crowd_volume_s_tree_reaches_the_next_step(string change)
    {
        using var host = TestHost.Create(0.1);
        GameTime.FixedDeltaTime = 0.1f;
        var log = new List<string>();
        var listener = new SceneObject("listener");
        listener.AddComponent<SphereCollider>().Radius = 0.5f;
        listener.AddComponent<Recorder>().Log = log;
        var top = new SceneObject("top");
        top.Transform.Position = new Vector3(2f, 0f, 0f);
        var parent = new SceneObject("parent");
        parent.Transform.SetParent(top.Transform, worldPositionStays: false);
        var shell = new SceneObject("shell");
        shell.Transform.SetParent(parent.Transform, worldPositionStays: false);
        shell.Transform.LocalPosition = new Vector3(0.1f, 0f, 0f);
        var body = new SceneObject("body");
        body.Transform.SetParent(shell.Transform, worldPositionStays: false);
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1f;
        capsule.Direction = 0;
        var larger = new SceneObject("larger");
        larger.Transform.Position = new Vector3(1.5f, 0f, 0f);
        larger.Transform.LocalScale = new Vector3(4f);

        host.Step();
        host.Step();
        Assert.Empty(log);
        switch (change)
        {
            case "the parent scaled":
                parent.Transform.LocalScale = new Vector3(6f);
                break;
            case "a scale two levels up":
                top.Transform.LocalScale = new Vector3(6f);
                break;
            case "the body put off its shell's origin":
                body.Transform.LocalPosition = new Vector3(-2f, 0f, 0f);
                break;
            case "the body scaled":
                body.Transform.LocalScale = new Vector3(5f);
                break;
            case "the shell moved under a larger parent":
                shell.Transform.SetParent(larger.Transform, worldPositionStays: false);
                break;
            case "the capsule lengthened":
                capsule.Height = 5f;
                break;
            case "the capsule's centre moved":
                capsule.Center = new Vector3(-1.8f, 0f, 0f);
                break;
            case "the capsule widened":
                capsule.Radius = 2f;
                break;
        }
        host.Step();
        Assert.Equal(["0 listener enter body"], log);
    }

    /// <summary>
    /// A character's body under a holder at the world's origin, far from a lone listener, is found through
    /// the cells of its kept placement: when its shell moves under another parent, or the holder itself
    /// moves, so that the body comes onto the listener while its placement under its parent stands, the
    /// next step must see it.
    /// </summary>
    [Theory]
    [InlineData("the shell moved under a parent near the listener")]
    [InlineData("the holder moved near the listener")]
    [InlineData("the holder turned toward the listener")]
    public void A_body_that_comes_near_without_moving_under_its_parent_is_found(string change)
    {
        using var host = TestHost.Create(0.1);
        GameTime.FixedDeltaTime = 0.1f;
        var log = new List<string>();
        var listener = new SceneObject("listener");
        listener.Transform.Position = new Vector3(0f, 0f, -8f);
        listener.AddComponent<SphereCollider>().Radius = 0.5f;
        listener.AddComponent<Recorder>().Log = log;
        var holder = new SceneObject("holder");
        var shell = new SceneObject("shell");
        shell.Transform.SetParent(holder.Transform, worldPositionStays: false);
        shell.Transform.LocalPosition = new Vector3(8f, 0f, 0f);
        var body = new SceneObject("body");
        body.Transform.SetParent(shell.Transform, worldPositionStays: false);
        body.AddComponent<SphereCollider>().Radius = 0.4f;
        var near = new SceneObject("near");
        near.Transform.Position = new Vector3(-7.6f, 0f, -8f);

        host.Step();
        host.Step();
        Assert.Empty(log);
        switch (change)
        {
            case "the shell moved under a parent near the listener":
                shell.Transform.SetParent(near.Transform, worldPositionStays: false);
                break;
            case "the holder moved near the listener":
                holder.Transform.Position = new Vector3(-7.6f, 0f, -8f);
                break;
            case "the holder turned toward the listener":
                // A turn leaves the holder at the origin and its tree's facts as they were.
                holder.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
                break;
        }
        host.Step();
        Assert.Equal(["0 listener enter body"], log);
    }

    /// <summary>The notices of one step by brute force, appended to <paramref name="notices"/>; returns the pairs that touch.</summary>
    private static HashSet<(Collider, Collider)> Reference(List<Volume> enabled, HashSet<(Collider, Collider)> before, int step, List<string> notices)
    {
        bool Listens(Volume v) => v.Recorder is { Enabled: true };
        bool Hears(Volume self, Volume other) => Listens(self) && (self.Collider.IgnoredTag is null || self.Collider.IgnoredTag != other.Object.Tag);
        var listeners = enabled.Where(Listens).ToList();
        var now = new HashSet<(Collider, Collider)>();
        if (listeners.Count == 0)
            return now;
        // A volume that every listener ignores by tag, and that does not listen itself, is not placed.
        var placed = enabled.Where(v => Listens(v) || listeners.Any(l => Hears(l, v))).ToList();
        var shapes = placed.ToDictionary(v => v.Collider, v => v.Collider.ComputeWorldShape());
        var cellSize = PhysicsWorld.CellSize;
        var pairs = new List<((int Z, int X, int First, int Second) Order, Volume First, Volume Second)>();
        for (var a = 0; a < placed.Count; a++)
        {
            for (var b = a + 1; b < placed.Count; b++)
            {
                var first = placed[a];
                var second = placed[b];
                if (ReferenceEquals(first.Object, second.Object) || (!Hears(first, second) && !Hears(second, first)))
                    continue;
                // Volumes of a group that either one ignores are never a pair.
                if ((first.Collider.IgnoredGroups >> second.Collider.Group & 1u) != 0 || (second.Collider.IgnoredGroups >> first.Collider.Group & 1u) != 0)
                    continue;
                var shapeA = shapes[first.Collider];
                var shapeB = shapes[second.Collider];
                if (!WorldShape.Overlap(shapeA, shapeB))
                    continue;
                // The world's cells, counted from the origin, where both shapes' bounds first meet.
                var cellZ = (int)MathF.Floor(MathF.Max(shapeA.Min.Z, shapeB.Min.Z) / cellSize);
                var cellX = (int)MathF.Floor(MathF.Max(shapeA.Min.X, shapeB.Min.X) / cellSize);
                pairs.Add(((cellZ, cellX, enabled.IndexOf(first), enabled.IndexOf(second)), first, second));
            }
        }
        foreach (var (_, first, second) in pairs.OrderBy(p => p.Order))
        {
            var entered = !before.Contains((first.Collider, second.Collider));
            now.Add((first.Collider, second.Collider));
            var kind = entered ? "enter" : "stay";
            if (Hears(first, second))
                notices.Add($"{step} {first.Object.Name} {kind} {second.Object.Name}");
            if (Hears(second, first))
                notices.Add($"{step} {second.Object.Name} {kind} {first.Object.Name}");
        }
        return now;
    }

    /// <summary>
    /// Pairs so far apart that the step's cells leave no room for a one-word order, among pairs close
    /// together: notices still come cell by cell, row by row along z, then x, then by the order the
    /// volumes were enabled in.
    /// </summary>
    [Theory]
    [InlineData(3e6f, 1f)]
    [InlineData(5e8f, 100f)]
    public void Pairs_far_apart_come_in_the_order_of_their_cells(float far, float radius)
    {
        using var host = TestHost.Create(0.1);
        GameTime.FixedDeltaTime = 0.1f;
        var log = new List<string>();
        // Listeners enabled first, their partners later, so that a cell's pairs show the places' order.
        Vector3[] at = [new(far, 0f, -far), new(-far, 0f, far), new(0f, 0f, 0f), new(-far, 0f, -far), new(far, 0f, far), new(3f * radius, 0f, 0f)];
        for (var i = 0; i < at.Length; i++)
        {
            var listener = new SceneObject("listener" + i);
            listener.Transform.Position = at[i];
            listener.AddComponent<SphereCollider>().Radius = radius;
            listener.AddComponent<Recorder>().Log = log;
        }
        for (var i = at.Length - 1; i >= 0; i--)
        {
            var partner = new SceneObject("partner" + i);
            partner.Transform.Position = at[i] + new Vector3(radius / 2f, 0f, radius / 2f);
            partner.AddComponent<SphereCollider>().Radius = radius;
        }

        host.Step();

        // Cells of the pairs: by z first (-far, 0, 0, far), then x.
        Assert.Equal(
            ["0 listener3 enter partner3", "0 listener0 enter partner0", "0 listener2 enter partner2", "0 listener5 enter partner5",
             "0 listener1 enter partner1", "0 listener4 enter partner4"],
            log);
    }

    [Theory]
    // cells along z, then x, then the two places: each later field decides only where the earlier ones tie
    [InlineData(0ul, 0ul, 0ul, 1ul, 0ul, 0ul, 0ul, 2ul)]
    [InlineData(0ul, 0ul, 5ul, 1ul, 0ul, 0ul, 6ul, 0ul)]
    [InlineData(0ul, 3ul, 9ul, 9ul, 0ul, 4ul, 0ul, 1ul)]
    [InlineData(1ul, 0ul, 0ul, 1ul, 2ul, 0ul, 0ul, 1ul)]
    [InlineData(1ul, 7ul, 9ul, 9ul, 2ul, 0ul, 0ul, 1ul)]
    public void A_packed_order_sorts_as_the_full_order(ulong z1, ulong x1, ulong a1, ulong b1, ulong z2, ulong x2, ulong a2, ulong b2)
    {
        const int X_BITS = 3;
        const int PLACE_BITS = 4;
        var packed1 = TriggerPairOrder.Packed(z1, x1, a1, b1, X_BITS, PLACE_BITS);
        var packed2 = TriggerPairOrder.Packed(z2, x2, a2, b2, X_BITS, PLACE_BITS);
        var full1 = TriggerPairOrder.Of((int)z1, (int)x1, (int)a1, (int)b1);
        var full2 = TriggerPairOrder.Of((int)z2, (int)x2, (int)a2, (int)b2);

        Assert.True(full1 < full2);
        Assert.True(packed1 < packed2);
    }
}
