using Velkora.Platform.Hosting;
using Velkora.Platform.Scenes;
using Velkora.Platform.Timing;

namespace Velkora.Platform.Tests.Timing;

public sealed class FixedStepClampTests
{
    private sealed class StepCounter : Behaviour
    {
        public int steps;

        protected override void FixedUpdate() => steps++;
    }

    [Theory]
    // A frame that owes fewer steps than the clamp runs them all and keeps the remainder for later.
    [InlineData(0.05, 5, 1)]
    [InlineData(0.085, 8, 1)]
    // A long frame runs at most the clamp's steps and drops what it still owed: the next short frame runs
    // only its own step, not a backlog.
    [InlineData(0.1, GameHost.MaxFixedStepsPerFrame, 1)]
    public void A_frame_runs_the_fixed_steps_it_owes_up_to_the_clamp_and_drops_the_rest(double longFrame, int expected, int afterwards)
    {
        using var host = TestHost.Create();
        GameTime.FixedDeltaTime = 0.01f;
        var counter = new SceneObject("counter").AddComponent<StepCounter>();
        host.Step(0.0);
        counter.steps = 0;

        host.Step(longFrame);
        var inLongFrame = counter.steps;
        host.Step(0.01);

        Assert.Equal(expected, inLongFrame);
        Assert.Equal(expected + afterwards, counter.steps);
    }
}
