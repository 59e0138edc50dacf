/*
 * Runs tweens in a test host whose frames have a fixed length, so each expected value follows from
 * frames times step. A tween is created through an extension on its target, set up by chained
 * calls and then moved on by host.Step or RunFrames. The tests cover how a tween ends: by running
 * out, by Kill with or without completion, or through the loss of its target. They also cover
 * which clock it follows, and how it is awaited.
 */
using System.Numerics;
using Velkora.Platform.Scenes;
using Velkora.Platform.Timing;
using Velkora.Platform.Tweening;
using Velkora.Platform.UI;

namespace Velkora.Platform.Tests.Tweening;

public sealed class TweenTests
{
    [Fact]
    public void A_tween_ends_exactly_on_its_value_and_completes_once()
    {
        using var host = TestHost.Create(0.1);
        var target = new SceneObject("Target");
        var completions = 0;
        var tween = target.Transform.MoveTo(new Vector3(10f, 0f, 0f), 0.35f).SetEase(Ease.Linear).OnComplete(() => completions++);

        host.Step();
        // One frame of 0.1 s out of 0.35 s gives 10 * 0.1 / 0.35, about 2.857.
        Assert.Equal(10f * 0.1f / 0.35f, target.Transform.Position.X, 4);
        // The fourth frame reaches 0.4 s, past the end. The value must stop at exactly 10, and the
        // frames after it must not complete the tween again.
        host.RunFrames(10);

        Assert.Equal(new Vector3(10f, 0f, 0f), target.Transform.Position);
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
        Assert.True(tween.AsTask().IsCompleted);
        // Asking a finished tween to complete must not run its callback a second time.
        tween.Kill(complete: true);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Killing_by_target_stops_its_tweens_only_and_skips_their_callbacks()
    {
        using var host = TestHost.Create(0.1);
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        var calls = new List<string>();
        a.Transform.MoveTo(new Vector3(1f, 0f, 0f), 1f).OnComplete(() => calls.Add("move a"));
        a.Transform.ScaleTo(2f, 1f).OnComplete(() => calls.Add("scale a"));
        b.Transform.MoveTo(new Vector3(1f, 0f, 0f), 0.2f).OnComplete(() => calls.Add("move b"));
        host.Step();
        var position = a.Transform.Position;

        // Kill returns how many tweens it stopped, here the move and the scale of a. The 12 frames
        // after it would have been enough to finish both, so a missing callback and an unchanged
        // position prove the stop.
        Assert.Equal(2, Tweens.Kill(a.Transform));
        host.RunFrames(12);

        Assert.Equal(new[] { "move b" }, calls);
        Assert.Equal(position, a.Transform.Position);
        Assert.False(Tweens.IsTweening(a.Transform));
        Assert.Equal(0, Tweens.Kill(a.Transform));
    }

    [Fact]
    public void Killing_with_completion_jumps_to_the_end_and_runs_the_callback()
    {
        using var host = TestHost.Create(0.1);
        var target = new SceneObject("Target");
        var completed = false;
        target.Transform.MoveTo(new Vector3(5f, 5f, 0f), 1f).OnComplete(() => completed = true);

        // No frame runs in this test: Kill itself sets the end value and calls back before it
        // returns.
        Tweens.Kill(target.Transform, complete: true);

        Assert.True(completed);
        Assert.Equal(new Vector3(5f, 5f, 0f), target.Transform.Position);
    }

    [Fact]
    public void A_speed_based_tween_takes_its_distance_over_its_speed()
    {
        using var host = TestHost.Create(0.05);
        var target = new SceneObject("Card");
        // With SetSpeedBased the second argument is a speed and not a duration: 300 units at 1500
        // per second take 0.2 s, which is four frames of 0.05 s. After two of them the object is
        // halfway, at 150.
        var tween = target.Transform.MoveTo(new Vector3(300f, 0f, 0f), 1500f).SetSpeedBased().SetEase(Ease.Linear);

        host.RunFrames(2);
        Assert.Equal(0.2f, tween.Duration, 5);
        Assert.Equal(150f, target.Transform.Position.X, 3);
        host.RunFrames(2);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Under_double_speed_an_unscaled_tween_keeps_real_time_and_a_scaled_one_halves_it()
    {
        using var host = TestHost.Create(0.1);
        GameTime.TimeScale = 2f;
        var scaled = new SceneObject("Scaled").Transform.ScaleTo(2f, 1f);
        // SetUpdate(true) makes the tween ignore TimeScale. Five frames are 0.5 s of real time but
        // 1 s of scaled time, so only the scaled tween is done by then.
        var unscaled = new SceneObject("Unscaled").Transform.ScaleTo(2f, 1f).SetUpdate(true);

        host.RunFrames(5);
        Assert.True(scaled.IsComplete);
        Assert.False(unscaled.IsComplete);
        host.RunFrames(5);
        Assert.True(unscaled.IsComplete);
    }

    [Fact]
    public void Awaiting_a_tween_continues_after_its_completion_on_the_main_thread()
    {
        using var host = TestHost.Create(0.1);
        var target = new SceneObject("Target");
        var thread = Environment.CurrentManagedThreadId;
        var continuedOn = -1;
        var valueSeen = 0f;

        async Task Run()
        {
            await target.Transform.MoveTo(new Vector3(3f, 0f, 0f), 0.25f);
            continuedOn = Environment.CurrentManagedThreadId;
            valueSeen = target.Transform.Position.X;
        }

        host.Step();
        // The await inside Run captures the context that is current when it suspends, so the
        // host's context has to be set before Run is called. It is taken off again right after,
        // and the continuation then runs while the host steps its frames.
        SynchronizationContext.SetSynchronizationContext(host.SynchronizationContext);
        var task = Run();
        SynchronizationContext.SetSynchronizationContext(null);
        host.RunFrames(5);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(thread, continuedOn);
        Assert.Equal(3f, valueSeen);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_ends_quietly()
    {
        using var host = TestHost.Create(0.1);
        var target = new SceneObject("Target");
        var completed = false;
        var tween = target.Transform.MoveTo(Vector3.One, 1f).OnComplete(() => completed = true);
        SceneObject.Destroy(target);
        // The tween is dropped, not completed: it turns inactive and its callback stays silent.
        host.RunFrames(3);

        Assert.False(tween.IsActive);
        Assert.False(completed);
    }

    [Fact]
    public void Fades_and_typing_move_their_values_and_a_delay_holds_the_start()
    {
        using var host = TestHost.Create(0.1);
        var canvasObject = new SceneObject("Canvas", rectTransform: true);
        canvasObject.AddComponent<Canvas>();
        var label = new SceneObject("Label", rectTransform: true);
        label.Transform.SetParent(canvasObject.Transform);
        var text = label.AddComponent<Text>();
        var group = canvasObject.AddComponent<CanvasGroup>();
        // After 0.2 of 0.5 s, two of the five letters are shown.
        text.TypeText("Hello", 0.5f).SetEase(Ease.Linear);
        // The delay takes up the first two frames with alpha still at 1. The third is halfway
        // through the 0.2 s fade, hence 0.5.
        group.FadeTo(0f, 0.2f).SetDelay(0.2f).SetEase(Ease.Linear);

        host.RunFrames(2);
        Assert.Equal("He", text.Content);
        Assert.Equal(1f, group.Alpha, 4);
        host.Step();
        Assert.Equal(0.5f, group.Alpha, 3);
        host.RunFrames(3);
        Assert.Equal("Hello", text.Content);
        Assert.Equal(0f, group.Alpha);
    }
}
