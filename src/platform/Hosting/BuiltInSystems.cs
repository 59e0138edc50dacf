using Velkora.Platform.Reactive;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.Hosting;

/// <summary>
/// The platform's own frame systems, run on the host's world: trigger detection on each fixed step; UI
/// events; navigation, animators, clip players and particles after updates and routines, then R3's
/// frame and clock; tweens, then follow cameras; the sound mix and the settings write at the frame's end. The world is new with the host, so they start from
/// empty registries and nothing of an earlier host's world is seen again.
/// </summary>
internal static class BuiltInSystems
{
    public static void Install(GameHost host)
    {
        var world = host.World;
        host.AddSystem(FramePhase.FixedStep, new FrameSystem(world.Physics.Step));
        host.AddSystem(FramePhase.Pointer, world.Events);

        host.AddSystem(FramePhase.AfterUpdate, new FrameSystem(() =>
        {
            var deltaTime = world.Time.DeltaTime;
            world.Navigation.Step(deltaTime);
            world.Animation.Step(deltaTime);
            world.Particles.Step(deltaTime, moveParticles: !world.Environment.IsHeadless);
        }));
        var frames = new GameFrameProvider();
        var clock = new GameTimeProvider();
        ReactiveSetup.Install(frames, clock);
        host.AddSystem(FramePhase.AfterUpdate, clock);
        host.AddSystem(FramePhase.AfterUpdate, frames);

        host.AddSystem(FramePhase.Tweens, world.Tweens);
        // After everything that moves targets (tweens included) and before late updates, so that bars and
        // numbers placed on the screen in late updates see the camera where this frame draws it.
        host.AddSystem(FramePhase.Tweens, new FrameSystem(() => world.Rendering.StepFollowers(world.Time.DeltaTime)));
        // Last, so every sound the frame asked for is in its mix.
        host.AddSystem(FramePhase.EndOfFrame, new FrameSystem(world.Audio.Step));
        // The settings changed during the frame go to the disk once, in the background.
        host.AddSystem(FramePhase.EndOfFrame, new FrameSystem(() =>
        {
            if (world.Settings is { HasWork: true } settings)
                settings.WritePending();
        }));
    }

    private sealed class FrameSystem(Action run) : IFrameSystem
    {
        public void Run() => run();
    }
}
