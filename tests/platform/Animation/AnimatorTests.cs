/*
 * Plays small states on an animator and checks on which frame each event is raised, how far the
 * state has run and how the bone is turned. Fixture puts the animator and a Receiver on one
 * object, and the receiver logs each event as name@frame. Tests that use it create their TestHost
 * first, with frames of 0.05 s, so a 1 s state moves on by 0.05 of a pass per frame at normal
 * speed.
 */
using System.Numerics;
using Velkora.Platform.Animation;
using Velkora.Platform.Scenes;
using Velkora.Platform.Timing;

namespace Velkora.Platform.Tests.Animation;

public sealed class AnimatorTests
{
    private sealed class Receiver : Behaviour
    {
        public readonly List<string> Calls = [];
        /// <summary>
        /// Runs after the call is logged and while the animator is still raising events, so a test
        /// can switch states from inside an event.
        /// </summary>
        public Action<string>? After;

        public void Hit() => Record("Hit");

        /// <summary>
        /// Private, while Hit is public: events find their method by name and must reach both
        /// kinds.
        /// </summary>
        private void Done() => Record("Done");

        private void Record(string name)
        {
            Calls.Add($"{name}@{GameTime.FrameCount}");
            After?.Invoke(name);
        }
    }

    /// <summary>An animator with a looping "Loop" (1 s, events at 0.25 and 0.75), a one-shot "Once" (0.5 s, events at 0.5 and 1) and a bone turned by "Once".</summary>
    private static (Animator Animator, Receiver Receiver, Transform Bone) Fixture(bool secondLayer = false)
    {
        var sceneObject = new SceneObject("model");
        var bone = new SceneObject("bone").Transform;
        bone.SetParent(sceneObject.Transform, worldPositionStays: false);
        var receiver = sceneObject.AddComponent<Receiver>();
        var controller = new AnimatorController();
        // The later event is added first, so the tests also prove that events are raised by time
        // and not by the order they were added.
        controller.BaseLayer.AddState(new AnimatorState("Loop", 1f, loop: true).AddEvent(0.75f, "Done").AddEvent(0.25f, "Hit"));
        var turn = new ProceduralClip().Rotate(bone, t => new Vector3(0f, 90f * t, 0f));
        // Event times are shares of a pass, not seconds: 0.5 of this 0.5 s state is 0.25 s, or
        // frame 5.
        controller.BaseLayer.AddState(new AnimatorState("Once", 0.5f, loop: false, turn).AddEvent(0.5f, "Hit").AddEvent(1f, "Done"));
        // "Wave" exists on the upper layer only, which makes the search across layers visible.
        if (secondLayer)
            controller.AddLayer("Upper").AddState(new AnimatorState("Wave", 1f, loop: true));
        var animator = sceneObject.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, receiver, bone);
    }

    [Fact]
    public void A_looping_state_raises_each_event_once_per_pass_in_time_order()
    {
        using var host = TestHost.Create(0.05);
        var (animator, receiver, _) = Fixture();
        Assert.True(animator.Play("Loop"));
        host.RunFrames(50);
        // 0.25 s is frame 5, 0.75 s frame 15, and every second after.
        Assert.Equal(["Hit@5", "Done@15", "Hit@25", "Done@35", "Hit@45"], receiver.Calls);
        // 50 frames of 0.05 s are 2.5 passes: the time counts whole passes and does not wrap to
        // 0.5.
        Assert.Equal(2.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void A_one_shot_state_raises_its_events_once_and_keeps_counting_past_its_end()
    {
        using var host = TestHost.Create(0.05);
        var (animator, receiver, bone) = Fixture();
        animator.Play("Once");
        host.RunFrames(40);
        Assert.Equal(["Hit@5", "Done@10"], receiver.Calls);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Once"));
        // 40 frames are 2 s, four times the 0.5 s length, though the state does not loop.
        Assert.Equal(4f, info.NormalizedTime, 3);
        Assert.Equal(0.5f, animator.GetCurrentClipLength(0));
        // The pose holds the last frame.
        Assert.Equal(90f, bone.LocalEulerAngles.Y, 1);
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(1f, 2f)]
    public void Events_come_twice_as_soon_with_speed_2_or_time_scale_2(float speed, float timeScale)
    {
        using var host = TestHost.Create(0.05);
        var (animator, receiver, _) = Fixture();
        animator.Speed = speed;
        GameTime.TimeScale = timeScale;
        animator.Play("Once");
        host.RunFrames(5);
        // Either way a frame covers 0.1 s, or 0.2 of the pass. The time goes from 0.4 to 0.6 in
        // frame 3, passing the event at 0.5, and reaches 1 in frame 5.
        Assert.Equal(["Hit@3", "Done@5"], receiver.Calls);
    }

    [Theory]
    // 1.25 passes a frame: an event at the very end of a step is raised in it, not again in the next.
    [InlineData(25f, 3, new[] { "Hit@1", "Done@1", "Hit@1", "Done@2", "Hit@2", "Done@3", "Hit@3", "Done@3" })]
    // 0.4 of a pass a frame: some steps pass no event, some one.
    [InlineData(8f, 5, new[] { "Hit@1", "Done@2", "Hit@4", "Done@5" })]
    // 2.1 passes a frame: both events of every pass, in time order across the passes.
    [InlineData(42f, 2, new[] { "Hit@1", "Done@1", "Hit@1", "Done@1", "Hit@2", "Done@2", "Hit@2", "Done@2" })]
    public void Steps_of_any_length_raise_every_passed_event_once_in_time_order(float speed, int frames, string[] expected)
    {
        using var host = TestHost.Create(0.05);
        var (animator, receiver, _) = Fixture();
        // "Loop" lasts 1 s, so a frame covers speed × 0.05 passes. At speed 8 the time reads 0.4,
        // 0.8, 1.2, 1.6 and 2.0, and frame 3 raises nothing because no event lies between 0.8 and
        // 1.2.
        animator.Speed = speed;
        animator.Play("Loop");
        host.RunFrames(frames);
        Assert.Equal(expected, receiver.Calls);
    }

    [Fact]
    public void A_receiver_that_plays_another_state_ends_the_old_states_events()
    {
        using var host = TestHost.Create(0.05);
        var (animator, receiver, _) = Fixture();
        receiver.After = name =>
        {
            // The check for "Once" matters: "Loop" raises a Hit too and would otherwise restart
            // itself at each one.
            if (name == "Hit" && animator.GetCurrentAnimatorStateInfo(0).IsName("Once"))
                animator.Play("Loop");
        };
        animator.Play("Once");
        // Long enough to show a leftover Done of "Once", due at frame 10, but too short for the
        // Done of "Loop", due at frame 20.
        host.RunFrames(12);
        // "Once" ends at its hit; "Loop" starts from 0 and raises its own hit 0.25 s later.
        Assert.Equal(["Hit@5", "Hit@10"], receiver.Calls);
    }

    [Fact]
    public void Play_finds_the_first_layer_with_the_state_and_refuses_unknown_states()
    {
        using var host = TestHost.Create(0.05);
        using var log = new LogCapture();
        var (animator, _, _) = Fixture(secondLayer: true);
        Assert.True(animator.Play("Wave"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(1).IsName("Wave"));
        // The base layer was never told to play anything: it runs its first added state, and
        // playing "Wave" on the other layer leaves it there.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Loop"));
        Assert.False(animator.HasState(0, "Wave"));
        Assert.False(animator.Play("Jump"));
        // A refused name is also logged, which is why the log is captured here.
        Assert.Contains(log.Lines, line => line.Message.Contains("'Jump'"));
        // Naming a layer limits the search to it; "Loop" exists only on layer 0.
        Assert.False(animator.Play("Loop", layer: 1));
    }

    [Fact]
    public void A_disabled_animator_holds_its_time_and_rebind_puts_the_bones_back()
    {
        using var host = TestHost.Create(0.05);
        var (animator, receiver, bone) = Fixture();
        animator.Play("Once");
        host.RunFrames(5);
        // Five frames are 0.25 s, half of the pass, so the bone stands at half of its 90 degrees.
        Assert.Equal(45f, bone.LocalEulerAngles.Y, 1);
        animator.Enabled = false;
        host.RunFrames(10);
        // Ten more frames would have taken the time to 1.5 and raised Done; switched off, it stays
        // at 0.5.
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        Assert.Equal(["Hit@5"], receiver.Calls);

        animator.Play("Once");
        animator.Rebind();
        Assert.Equal(0f, bone.LocalEulerAngles.Y, 1);
        // "Loop" has no clip that moves the bone, so the angle here shows whether the old turn
        // comes back after Rebind.
        animator.Play("Loop");
        Assert.Equal(0f, bone.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void Bad_states_and_events_are_refused_when_built()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimatorState("Zero", 0f, loop: false));
        // Event times are shares of the pass: 1 is still accepted, as "Once" shows, and 1.5 is
        // past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimatorState("Late", 1f, loop: false).AddEvent(1.5f, "Hit"));
        var layer = new AnimatorLayer("Base");
        layer.AddState(new AnimatorState("Idle", 1f, loop: true));
        // Names must be unique within a layer, since Play looks states up by name; the different
        // length does not help.
        Assert.Throws<ArgumentException>(() => layer.AddState(new AnimatorState("Idle", 2f, loop: true)));
        // Pose keys must be given in rising time order, and here the key at 1 comes before the key
        // at 0.
        Assert.Throws<ArgumentException>(() => new ProceduralClip().Move(new Transform(), new PoseKey(1f, Vector3.One), new PoseKey(0f, Vector3.Zero)));
    }

    [Fact]
    public void Pose_keys_ease_between_neighbours_and_hold_outside_them()
    {
        PoseKey[] keys = [new(0.2f, new Vector3(10f, 0f, 0f)), new(0.6f, new Vector3(30f, 0f, 0f))];
        Assert.Equal(10f, PoseKey.Evaluate(keys, 0f).X);
        // 0.4 is midway between the keys, where the easing meets the straight line: halfway from
        // 10 to 30.
        Assert.Equal(20f, PoseKey.Evaluate(keys, 0.4f).X, 3);
        Assert.Equal(30f, PoseKey.Evaluate(keys, 0.9f).X);
        // A straight line would give 12.5 here, as 0.25 is an eighth of the way from 0.2 to 0.6
        // and an eighth of 20 is 2.5.
        Assert.True(PoseKey.Evaluate(keys, 0.25f).X < 12.5f, "eased, so slower than linear near a key");
    }
}
