/*
 * Checks the trigger notices and pair tracking of PhysicsWorld by building small scenes, advancing
 * them and reading what was heard. The scene tests put a Recorder beside a collider with Make, let
 * the host run fixed steps, and compare the Recorder's list or PhysicsWorld.TouchingPairCount with
 * results worked out by hand. The shape theory feeds ShapeCases through the same path, while the
 * grid test calls PhysicsWorld.Step directly and compares with a brute-force count. Scene changes
 * made between frames show up at the next fixed step, so tests change something, run two frames,
 * then assert.
 */
using System.Numerics;
using Velkora.Platform.Physics;
using Velkora.Platform.Randomness;
using Velkora.Platform.Scenes;
using Velkora.Platform.Timing;

namespace Velkora.Platform.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// Carrying an enabled Recorder is what makes an object a listener here. A pair that neither
    /// side can hear is not tracked, so this class also decides what TouchingPairCount includes.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Notices = [];
        public Action<Collider>? OnEnter;

        protected internal override void OnTriggerEnter(Collider other)
        {
            // The notice is logged before the callback runs, so a callback that changes the scene
            // in the middle of a step cannot lose the entry that triggered it.
            Notices.Add("enter " + other.Name);
            OnEnter?.Invoke(other);
        }

        protected internal override void OnTriggerStay(Collider other) => Notices.Add("stay " + other.Name);
    }

    /// <summary>
    /// Puts a collider of default size and a Recorder on a new object; two spheres made here have
    /// radius 0.5 and touch up to a centre distance of 1.
    /// </summary>
    private static (SceneObject Object, T Collider, Recorder Recorder) Make<T>(string name, Vector3 position) where T : Collider, new()
    {
        var sceneObject = new SceneObject(name);
        sceneObject.Transform.Position = position;
        var collider = sceneObject.AddComponent<T>();
        var recorder = sceneObject.AddComponent<Recorder>();
        return (sceneObject, collider, recorder);
    }

    /// <summary>A host whose frames of 0.1 s run a fixed step of 0.2 s every second frame.</summary>
    private static Platform.Hosting.GameHost FixedStepHost()
    {
        var host = TestHost.Create(0.1);
        // Frame 1 brings 0.1 s of the 0.2 s needed and frame 2 completes it, so in these tests
        // RunFrames(2) means one fixed step and RunFrames(4) means two.
        GameTime.FixedDeltaTime = 0.2f;
        return host;
    }

    [Fact]
    public void Touching_volumes_get_enter_on_the_first_fixed_step_and_stay_on_each_later_one_on_both_objects()
    {
        using var host = FixedStepHost();
        var a = Make<SphereCollider>("a", Vector3.Zero);
        var b = Make<SphereCollider>("b", new Vector3(0.8f, 0f, 0f));

        host.Step();
        Assert.Empty(a.Recorder.Notices);
        host.Step();
        Assert.Equal(["enter b"], a.Recorder.Notices);
        Assert.Equal(["enter a"], b.Recorder.Notices);
        // Frames 3 to 6 hold two more fixed steps, hence two stays after the single enter.
        host.Step();
        host.Step();
        host.Step();
        host.Step();
        Assert.Equal(["enter b", "stay b", "stay b"], a.Recorder.Notices);
        Assert.Equal(["enter a", "stay a", "stay a"], b.Recorder.Notices);
    }

    [Fact]
    public void Volumes_that_part_get_no_notices_and_enter_again_when_they_touch_again()
    {
        using var host = FixedStepHost();
        var a = Make<SphereCollider>("a", Vector3.Zero);
        var b = Make<BoxCollider>("b", new Vector3(0.9f, 0f, 0f));
        host.RunFrames(2);
        // At 3 the box is far beyond the combined reach of 0.5 + 0.5, so the pair is dropped
        // without a notice. That is why coming back to 0.9 gives enter rather than stay.
        b.Object.Transform.Position = new Vector3(3f, 0f, 0f);
        host.RunFrames(4);
        Assert.Equal(["enter b"], a.Recorder.Notices);
        b.Object.Transform.Position = new Vector3(0.9f, 0f, 0f);
        host.RunFrames(2);
        Assert.Equal(["enter b", "enter b"], a.Recorder.Notices);
    }

    [Fact]
    public void Inactive_objects_and_disabled_volumes_get_no_notices_and_enter_anew_when_back()
    {
        using var host = FixedStepHost();
        var a = Make<CapsuleCollider>("a", Vector3.Zero);
        var b = Make<SphereCollider>("b", new Vector3(0.5f, 0.5f, 0f));
        b.Object.SetActive(false);
        var c = Make<SphereCollider>("c", new Vector3(-0.5f, 0f, 0f));
        // Here the object stays active and just its collider is off, whereas b's whole object is
        // inactive; either way the volume must stay out of the step.
        c.Collider.Enabled = false;
        host.RunFrames(4);
        Assert.Empty(a.Recorder.Notices);
        Assert.Empty(b.Recorder.Notices);

        b.Object.SetActive(true);
        host.RunFrames(2);
        Assert.Equal(["enter b"], a.Recorder.Notices);
        // One fixed step spent inactive is enough to forget the pair, so b's return is reported as
        // a second enter.
        b.Object.SetActive(false);
        host.RunFrames(2);
        b.Object.SetActive(true);
        host.RunFrames(2);
        Assert.Equal(["enter b", "enter b"], a.Recorder.Notices);
        Assert.Empty(c.Recorder.Notices);
    }

    [Fact]
    public void Notices_name_the_other_volume_with_its_tag_and_volumes_on_one_object_never_touch()
    {
        using var host = FixedStepHost();
        var a = Make<SphereCollider>("a", Vector3.Zero);
        // The box shares its centre with a's sphere, so the two overlap. If volumes of one object
        // could touch, the pair count below would be 3 instead of 2.
        a.Object.AddComponent<BoxCollider>();
        var b = Make<SphereCollider>("b", new Vector3(0.5f, 0f, 0f));
        b.Object.Tag = "Monster";
        var tags = new List<string>();
        a.Recorder.OnEnter = other => tags.Add(other.Tag);
        host.RunFrames(2);
        // Two volumes of a touch b's one; a's two never touch each other.
        Assert.Equal(["Monster", "Monster"], tags);
        Assert.Equal(2, PhysicsWorld.TouchingPairCount);
    }

    [Fact]
    public void A_volume_switched_off_during_a_notice_gets_no_more_notices_in_that_step()
    {
        using var host = FixedStepHost();
        var a = Make<SphereCollider>("a", Vector3.Zero);
        var b = Make<SphereCollider>("b", new Vector3(0.5f, 0f, 0f));
        // In the cell of the pair a and b, enabled after both: its pairs come after theirs.
        var c = Make<SphereCollider>("c", new Vector3(0.9f, 0f, 0f));
        // a and c are 0.9 apart, b and c 0.4, so both pairs would be reported in this step.
        // Switching c off from inside a's notice about b must cancel them although the step is
        // already under way.
        a.Recorder.OnEnter = other =>
        {
            if (other.Name == "b")
                c.Object.SetActive(false);
        };
        host.RunFrames(2);
        Assert.Equal(["enter b"], a.Recorder.Notices);
        Assert.Empty(c.Recorder.Notices);
    }

    /// <summary>
    /// Rows hold shape, position, turn in degrees and expected touch. For box-corner, measured
    /// along the diagonal, the first box reaches 0.707 while the second, centred at 1.273 with a
    /// face 0.5 nearer, begins at 0.773, leaving a gap of 0.066. Along x the second starts at
    /// 0.193, inside the first one's 0.5, so a bounds check alone would wrongly report a touch.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> ShapeCases => new()
    {
        // Sphere r 0.5 at the origin against the shape named, placed and turned as given.
        { "sphere", new Vector3(0.99f, 0f, 0f), Vector3.Zero, true },
        { "sphere", new Vector3(1.01f, 0f, 0f), Vector3.Zero, false },
        { "box", new Vector3(0.99f, 0f, 0f), Vector3.Zero, true },
        { "box", new Vector3(1.01f, 0f, 0f), Vector3.Zero, false },
        // A unit box turned 45° about y reaches 0.707 along x: its corner touches at 1.2 but not at 1.22.
        { "box", new Vector3(1.2f, 0f, 0f), new Vector3(0f, 45f, 0f), true },
        { "box", new Vector3(1.22f, 0f, 0f), new Vector3(0f, 45f, 0f), false },
        // Box-box diagonal corner gap: bounds overlap, the shapes do not.
        { "box-corner", new Vector3(0.9f, 0f, 0.9f), new Vector3(0f, 45f, 0f), false },
        { "capsule", new Vector3(0f, 1.4f, 0f), Vector3.Zero, true },
        { "capsule", new Vector3(0f, 2.05f, 0f), Vector3.Zero, false },
        { "capsule", new Vector3(0.99f, 0.3f, 0f), Vector3.Zero, true },
        // A capsule lying along x (turned 90° about z) reaches 1 unit sideways.
        { "capsule", new Vector3(1.45f, 0f, 0f), new Vector3(0f, 0f, 90f), true },
        { "capsule", new Vector3(1.55f, 0f, 0f), new Vector3(0f, 0f, 90f), false },
    };

    [Fact]
    public void Touches_that_nobody_listens_to_are_not_tracked()
    {
        using var host = FixedStepHost();
        new SceneObject("quiet a").AddComponent<SphereCollider>();
        new SceneObject("quiet b").AddComponent<SphereCollider>();
        host.RunFrames(2);
        Assert.Equal(0, PhysicsWorld.TouchingPairCount);
        // c overlaps both quiet spheres, which makes two tracked pairs. The quiet two overlap one
        // another as well but still add nothing, as neither listens.
        var listener = Make<SphereCollider>("c", Vector3.Zero);
        host.RunFrames(2);
        Assert.Equal(["enter quiet a", "enter quiet b"], listener.Recorder.Notices.Order().ToList());
        Assert.Equal(2, PhysicsWorld.TouchingPairCount);

        // Whether an object listens follows its listeners as they are switched off, on and destroyed.
        listener.Recorder.Enabled = false;
        host.RunFrames(2);
        Assert.Equal(0, PhysicsWorld.TouchingPairCount);
        listener.Recorder.Enabled = true;
        host.RunFrames(2);
        Assert.Equal(2, PhysicsWorld.TouchingPairCount);
        // The collider stays on c; with its listener gone the object is as quiet as the other two.
        Component.Destroy(listener.Recorder);
        host.RunFrames(2);
        Assert.Equal(0, PhysicsWorld.TouchingPairCount);
    }

    [Fact]
    public void A_volume_that_ignores_a_tag_hears_nothing_of_it_while_the_other_side_still_hears_it()
    {
        using var host = FixedStepHost();
        var shot = Make<SphereCollider>("shot", Vector3.Zero);
        shot.Collider.IgnoredTag = "Monster";
        var monster = new SceneObject("monster") { Tag = "Monster" };
        monster.AddComponent<SphereCollider>();
        var listeningMonster = Make<SphereCollider>("listening monster", new Vector3(0.5f, 0f, 0f));
        listeningMonster.Object.Tag = "Monster";
        var hero = Make<SphereCollider>("hero", new Vector3(-0.5f, 0f, 0f));
        hero.Object.Tag = "Player";

        host.RunFrames(2);

        // The shot hears the hero only; the listening monster still hears the shot (and the others).
        Assert.Equal(["enter hero"], shot.Recorder.Notices);
        Assert.Equal(["enter hero", "enter monster", "enter shot"], listeningMonster.Recorder.Notices.Order().ToList());
        // Shot–monster is not tracked at all: nobody on either side hears it.
        Assert.Equal(["enter listening monster", "enter monster", "enter shot"], hero.Recorder.Notices.Order().ToList());
        // Four volumes form six pairs, and leaving out shot–monster gives five. Hero and listening
        // monster are exactly 1 apart, the sum of their radii, and that counts as touching.
        Assert.Equal(5, PhysicsWorld.TouchingPairCount);

        // With every listener ignoring monsters, a quiet monster is passed over; hearing it again starts a touch anew.
        Component.Destroy(listeningMonster.Recorder);
        // Now shot and hero both ignore the tag and neither monster listens, so shot–hero is the
        // one pair left to track.
        hero.Collider.IgnoredTag = "Monster";
        host.RunFrames(2);
        Assert.Equal(["enter hero", "stay hero"], shot.Recorder.Notices);
        Assert.Equal(1, PhysicsWorld.TouchingPairCount);
        hero.Collider.IgnoredTag = null;
        host.RunFrames(2);
        // The four skipped entries are three enters and one stay of the shot. The monster pairs
        // were dropped in the previous step and so enter again, while the shot's touch went on
        // unbroken.
        Assert.Equal(["enter listening monster", "enter monster", "stay shot"], hero.Recorder.Notices.Skip(4).Order().ToList());
    }

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void Shapes_touch_exactly_when_their_volumes_meet(string shape, Vector3 position, Vector3 euler, bool touching)
    {
        using var host = FixedStepHost();
        // The box-corner row needs a box on both sides; other rows test against a sphere. The
        // default branch below gives b its box for both box and box-corner.
        var first = shape == "box-corner" ? Make<BoxCollider>("a", Vector3.Zero).Recorder : Make<SphereCollider>("a", Vector3.Zero).Recorder;
        var other = new SceneObject("b");
        other.Transform.Position = position;
        other.Transform.EulerAngles = euler;
        switch (shape)
        {
            case "sphere":
                other.AddComponent<SphereCollider>();
                break;
            case "capsule":
                // The height includes the round ends, so the capsule reaches 1 from its centre.
                // With the sphere's 0.5 the limit is 1.5, between 1.45 and 1.55 in the lying rows.
                other.AddComponent<CapsuleCollider>().Height = 2f;
                break;
            default:
                other.AddComponent<BoxCollider>();
                break;
        }
        host.RunFrames(2);
        Assert.Equal(touching ? ["enter b"] : [], first.Notices);
    }

    [Fact]
    public void The_grid_finds_the_same_pairs_as_testing_every_pair()
    {
        using var host = FixedStepHost();
        // A fixed seed gives the same layout, and so the same pair count, on each run.
        GameRandom.Reseed(7);
        var colliders = new List<Collider>();
        for (var i = 0; i < 400; i++)
        {
            var sceneObject = new SceneObject("c" + i);
            sceneObject.Transform.Position = new Vector3(GameRandom.Range(-30f, 30f), GameRandom.Range(-1f, 1f), GameRandom.Range(-30f, 30f));
            sceneObject.Transform.EulerAngles = new Vector3(0f, GameRandom.Range(0f, 360f), 0f);
            Collider collider = (i % 3) switch
            {
                0 => sceneObject.AddComponent<SphereCollider>(),
                1 => sceneObject.AddComponent<BoxCollider>(),
                _ => sceneObject.AddComponent<CapsuleCollider>(),
            };
            // Without listeners the pairs would go untracked, and the count would fall short of
            // the purely geometric one.
            sceneObject.AddComponent<Recorder>();
            // Some volumes span many grid cells.
            if (i % 25 == 0)
                sceneObject.Transform.LocalScale = new Vector3(8f, 1f, 3f);
            colliders.Add(collider);
        }
        PhysicsWorld.Step();
        var expected = 0;
        // Starting j after i visits each unordered pair once: 400 × 399 / 2 = 79,800 overlap
        // tests.
        for (var i = 0; i < colliders.Count; i++)
        {
            for (var j = i + 1; j < colliders.Count; j++)
            {
                if (WorldShape.Overlap(colliders[i].ComputeWorldShape(), colliders[j].ComputeWorldShape()))
                    expected++;
            }
        }
        // Guards against a sparse layout, where a result such as 0 = 0 would pass without proving
        // anything.
        Assert.True(expected > 50, $"the fixture should have many touching pairs, had {expected}");
        Assert.Equal(expected, PhysicsWorld.TouchingPairCount);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void A_collision_group_outside_0_to_31_is_refused(int group)
    {
        using var host = TestHost.Create(0.1);
        var volume = new SceneObject("v").AddComponent<SphereCollider>();

        // The two inputs sit just past the ends of the valid range. The group must read 0 after
        // the throw, so a refused number is not stored.
        Assert.Throws<ArgumentOutOfRangeException>(() => volume.Group = group);
        Assert.Equal(0, volume.Group);
    }
}
