/*
 * Checks when AnimationPlayer calls back after playing an animator state, a particle system or a
 * legacy clip, and that one play gives one callback. Most tests use frames of 0.1 seconds, record
 * GameTime.FrameCount or a counter in the callback, and step more frames than the play needs, so
 * that a second call would show. Expected frame numbers follow from the order within a frame: time
 * advances in the animation step, and the waiting routine sees the result a frame later.
 */
using System.Numerics;
using Velkora.Platform.Animation;
using Velkora.Platform.Particles;
using Velkora.Platform.Scenes;
using Velkora.Platform.Timing;

namespace Velkora.Tests.Battle;

public sealed class AnimationPlayerTests
{
    /// <summary>
    /// Idle is added first and is the state the animator starts in. Swing doesn't loop, so its
    /// normalized time can pass 1 and mark an end.
    /// </summary>
    private static Animator Model(float length)
    {
        var controller = new AnimatorController();
        controller.BaseLayer.AddState(new AnimatorState("Idle", 1f, loop: true));
        controller.BaseLayer.AddState(new AnimatorState("Swing", length, loop: false));
        var animator = new SceneObject("model").AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    [Fact]
    public void A_played_state_calls_back_once_the_first_frame_its_time_passes_the_end()
    {
        using var game = new GameTestHost(frameSeconds: 0.1);
        var animator = Model(0.5f);
        // Disabled beforehand so that the assertion after the call proves PlayAnimator enables the
        // animator itself.
        animator.Enabled = false;
        var calls = new List<int>();
        AnimationPlayer.PlayAnimator(animator, "Swing", () => calls.Add(GameTime.FrameCount));
        Assert.True(animator.Enabled);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Swing"));
        game.Frames(10);
        // Played in frame 0; time passes 1.0 in frame 6's animation step, which the routine reads in frame 7.
        Assert.Equal([7], calls);
        // Normalized time counts in state lengths, so multiplying by the 0.5 second length gives
        // the seconds GetAnimatorTime must return.
        Assert.Equal(0.5f * animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, AnimationPlayer.GetAnimatorTime(animator), 4);
    }

    [Fact]
    public void On_an_inactive_object_nothing_plays_and_the_callback_comes_on_the_second_frame_only_once()
    {
        using var game = new GameTestHost(frameSeconds: 0.1);
        game.Frames(1);
        var animator = Model(0.5f);
        animator.SceneObject.SetActive(false);
        var calls = new List<int>();
        var argument = new List<string>();
        var startFrame = GameTime.FrameCount;
        AnimationPlayer.PlayAnimator(animator, "Swing", () => calls.Add(GameTime.FrameCount));
        // Covers the overload that passes an argument to its callback; it must also complete
        // although the object is inactive.
        AnimationPlayer.PlayAnimator(animator, "Swing", value => argument.Add(value), "arg");
        // The state is still Idle, so the callbacks below don't come from a finished Swing.
        // Callers waiting for an animation go on even when the object is hidden.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        game.Frames(5);
        Assert.Equal([startFrame + 1], calls);
        Assert.Equal(["arg"], argument);
    }

    [Fact]
    public void Stopping_an_animator_puts_it_on_the_first_frame_of_the_state_and_disables_it()
    {
        using var game = new GameTestHost(frameSeconds: 0.1);
        var animator = Model(0.5f);
        animator.Play("Swing");
        game.Frames(3);
        AnimationPlayer.StopAnimator(animator, "Swing");
        Assert.False(animator.Enabled);
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        // Further frames must not move the time, which shows that the animator is really halted
        // and not just rewound.
        game.Frames(3);
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        AnimationPlayer.PlayAnimator(animator, "Idle");
        Assert.True(animator.Enabled);
    }

    /// <summary>Runs an action in its first update, as game code does.</summary>
    private sealed class OnFirstUpdate : Behaviour
    {
        public Action? Run;

        protected override void Update()
        {
            Run?.Invoke();
            // Cleared after the call so that later updates do nothing. An action assigned to Run
            // from inside the action would be cleared as well.
            Run = null;
        }
    }

    [Fact]
    public void A_particle_system_with_nothing_to_emit_calls_back_on_the_first_frame_after_it_is_played()
    {
        using var game = new GameTestHost(frameSeconds: 0.1);
        var system = new SceneObject("empty").AddComponent<ParticleSystem>();
        system.SceneObject.SetActive(false);
        var calls = new List<int>();
        var playedAt = -1;
        // Plays from inside an update, so playedAt is the frame in which game code made the call
        // and the callback can be measured against it.
        new SceneObject("caller").AddComponent<OnFirstUpdate>().Run = () =>
        {
            playedAt = GameTime.FrameCount;
            AnimationPlayer.PlayParticleSystem(system, () => calls.Add(GameTime.FrameCount));
        };
        game.Frames(4);
        Assert.True(system.SceneObject.ActiveSelf);
        Assert.Equal([playedAt + 1], calls);
    }

    [Fact]
    public void A_burst_calls_back_once_its_last_particle_is_gone()
    {
        using var game = new GameTestHost(frameSeconds: 0.1);
        var system = new SceneObject("burst").AddComponent<ParticleSystem>();
        system.Duration = 0.1f;
        // Both components are equal, so the particles share one lifetime. At 0.1 seconds a frame
        // they are alive after three frames (0.3) and gone after the fourth (0.4), which the two
        // counts below bracket.
        system.StartLifetime = new Vector2(0.35f, 0.35f);
        system.AddBurst(0f, 5);
        var calls = 0;
        AnimationPlayer.PlayParticleSystem(system, () => calls++);
        game.Frames(3);
        Assert.Equal(0, calls);
        game.Frames(5);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_burst_played_again_from_its_own_callback_waits_anew_and_each_play_calls_back_once()
    {
        using var game = new GameTestHost(frameSeconds: 0.1);
        var system = new SceneObject("burst").AddComponent<ParticleSystem>();
        system.Duration = 0.1f;
        system.StartLifetime = new Vector2(0.25f, 0.25f);
        system.AddBurst(0f, 5);
        var calls = new List<(string Play, int Frame)>();
        var other = new SceneObject("other").AddComponent<ParticleSystem>();
        other.Duration = 0.1f;
        // Chosen to end between the two plays of the other system: 0.25 is over first, then 0.55,
        // then the second 0.25 that starts only after the first has ended.
        other.StartLifetime = new Vector2(0.55f, 0.55f);
        other.AddBurst(0f, 5);
        AnimationPlayer.PlayParticleSystem(other, () => calls.Add(("other", GameTime.FrameCount)));
        AnimationPlayer.PlayParticleSystem(system, () =>
        {
            calls.Add(("first", GameTime.FrameCount));
            // Replays the system while its own completion is being reported. A finished state left
            // over from the first play would fire this callback at once.
            AnimationPlayer.PlayParticleSystem(system, () => calls.Add(("second", GameTime.FrameCount)));
        });
        game.Frames(12);

        Assert.Equal(["first", "other", "second"], calls.Select(call => call.Play));
        // A lifetime of 0.25 needs three steps of 0.1 to run out, hence at least three frames
        // between the callbacks.
        Assert.True(calls[2].Frame - calls[0].Frame >= 3, "the second play waited for its own particles");
    }

    [Fact]
    public void The_clip_player_calls_back_once_when_its_clip_is_over()
    {
        using var game = new GameTestHost(frameSeconds: 0.1);
        var player = new SceneObject("legacy").AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("Pop", 0.25f));
        var calls = new List<int>();
        AnimationPlayer.PlayLegacy(player, "Pop", () => calls.Add(GameTime.FrameCount));
        game.Frames(6);
        // The third step brings the clip to 0.3, past its 0.25 end, and the routine notices in
        // frame 4.
        Assert.Equal([4], calls);
    }
}
