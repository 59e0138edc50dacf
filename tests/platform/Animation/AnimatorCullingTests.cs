using System.Numerics;
using Velkora.Platform.Animation;
using Velkora.Platform.Physics;
using Velkora.Platform.Scenes;
using Velkora.Platform.Timing;

namespace Velkora.Platform.Tests.Animation;

/// <summary>Animators that pose their bones only when something needs them, on hosts where nothing draws the models.</summary>
public sealed class AnimatorCullingTests
{
    private sealed class Receiver : Behaviour
    {
        public readonly List<string> Calls = [];

        public void Hit() => Calls.Add($"Hit@{GameTime.FrameCount}");
    }

    private sealed class Toucher : Behaviour
    {
        public readonly List<string> Touches = [];

        protected internal override void OnTriggerEnter(Collider other) => Touches.Add($"{other.Name}@{GameTime.FrameCount}");
    }

    /// <summary>A model whose "Swing" (1 s, looping, an event at 0.5) moves an arm 4 units along x over a pass; a hand with a box rides on the arm.</summary>
    private static (Animator Animator, Receiver Receiver, Transform Arm, Transform Hand) Model(string name, AnimatorCullingMode mode, bool withVolume = false)
    {
        var model = new SceneObject(name);
        var arm = new SceneObject(name + "-arm").Transform;
        arm.SetParent(model.Transform, worldPositionStays: false);
        var hand = new SceneObject(name + "-hand").Transform;
        hand.SetParent(arm, worldPositionStays: false);
        if (withVolume)
            hand.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(0.2f);
        var receiver = model.AddComponent<Receiver>();
        var controller = new AnimatorController();
        var swing = new ProceduralClip().Move(arm, t => new Vector3(4f * t, 0f, 0f));
        controller.BaseLayer.AddState(new AnimatorState("Swing", 1f, loop: true, swing).AddEvent(0.5f, "Hit"));
        var animator = model.AddComponent<Animator>();
        animator.CullingMode = mode;
        animator.Controller = controller;
        return (animator, receiver, arm, hand);
    }

    [Fact]
    public void A_culled_animator_keeps_its_times_and_events_and_poses_the_bones_only_when_asked()
    {
        using var host = TestHost.Create(0.1);
        var culled = Model("culled", AnimatorCullingMode.CullUpdateTransforms);
        var always = Model("always", AnimatorCullingMode.AlwaysAnimate);

        host.RunFrames(13);

        Assert.Equal(always.Receiver.Calls, culled.Receiver.Calls);
        Assert.Equal(["Hit@5"], culled.Receiver.Calls);
        Assert.Equal(always.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, culled.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Equal(1.2f, always.Arm.LocalPosition.X, 3);
        // Posed when the state was entered, and left there while nobody needed the arm.
        Assert.Equal(0f, culled.Arm.LocalPosition.X, 3);

        culled.Animator.ApplyPose();
        Assert.Equal(always.Arm.LocalPosition, culled.Arm.LocalPosition);
        Assert.Equal(always.Hand.Position, culled.Hand.Position);
    }

    [Fact]
    public void A_culled_animator_poses_every_frame_where_the_models_are_drawn()
    {
        using var host = TestHost.Create(0.1);
        var culled = Model("culled", AnimatorCullingMode.CullUpdateTransforms);
        host.World.Animation.ModelsDrawn = true;

        host.RunFrames(3);

        Assert.Equal(1.2f, culled.Arm.LocalPosition.X, 3);
    }

    [Fact]
    public void A_culled_animator_switched_off_keeps_the_pose_of_its_last_advance()
    {
        using var host = TestHost.Create(0.1);
        var culled = Model("culled", AnimatorCullingMode.CullUpdateTransforms);
        host.RunFrames(5);

        culled.Animator.Enabled = false;

        Assert.Equal(2f, culled.Arm.LocalPosition.X, 3);
        host.RunFrames(5);
        Assert.Equal(2f, culled.Arm.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(AnimatorCullingMode.AlwaysAnimate)]
    [InlineData(AnimatorCullingMode.CullUpdateTransforms)]
    public void A_volume_on_a_moved_bone_touches_where_the_clip_has_put_it(AnimatorCullingMode mode)
    {
        using var host = TestHost.Create(0.1);
        GameTime.FixedDeltaTime = 0.1f;
        var model = Model("model", mode, withVolume: true);
        // A listener 3 units out with a reach of 0.45: the hand's box touches it once the arm has moved 2.45.
        // Every frame runs a fixed step, before the frame's advance.
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(3f, 0f, 0f);
        target.AddComponent<SphereCollider>().Radius = 0.45f;
        var toucher = target.AddComponent<Toucher>();

        host.RunFrames(12);

        // The fixed step of frame 8 sees the pose of frame 7's advance (0.7 s, the arm at 2.8); frame 7's
        // saw the arm at 2.4.
        Assert.Equal(["model-hand@8"], toucher.Touches);
        Assert.Equal(model.Animator.CullingMode, mode);
    }
}
