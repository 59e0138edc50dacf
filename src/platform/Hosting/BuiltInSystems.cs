using Velkora.Platform.Animation;
using Velkora.Platform.Messaging;
using Velkora.Platform.Navigation;
using Velkora.Platform.Particles;
using Velkora.Platform.Physics;
using Velkora.Platform.Pooling;
using Velkora.Platform.Reactive;
using Velkora.Platform.Rendering;
using Velkora.Platform.Timing;
using Velkora.Platform.Tweening;
using Velkora.Platform.UI;
using Velkora.Platform.UI.Events;

namespace Velkora.Platform.Hosting;

/// <summary>
/// The platform's own frame systems, fresh for every host: trigger detection on each fixed step; UI
/// events; navigation, animators, clip players and particles after updates and routines, then R3's
/// frame and clock; tweens, then follow cameras; the message bus. A new host starts
/// them from empty registries, so nothing of an earlier host's world is seen again.
/// </summary>
internal static class BuiltInSystems
{
    public static void Install(GameHost host)
    {
        Canvas.ResetAll();
        GraphicRaycaster.ResetAll();
        PhysicsWorld.Reset();
        NavigationWorld.Reset();
        AnimationWorld.Reset();
        ParticleWorld.Reset();
        Camera.ResetRegistry();
        FollowCamera.ResetRegistry();
        ShapeRenderer.ResetRegistry();
        BlobShadow.ResetRegistry();
        PointLight.ResetRegistry();
        RenderSettings.Reset();
        ModelPool.Reset();

        host.AddSystem(FramePhase.FixedStep, new FrameSystem(PhysicsWorld.Step));

        var events = new EventSystem();
        EventSystem.Current = events;
        host.AddSystem(FramePhase.Pointer, events);

        host.AddSystem(FramePhase.AfterUpdate, new FrameSystem(static () =>
        {
            var deltaTime = GameTime.DeltaTime;
            NavigationWorld.Step(deltaTime);
            AnimationWorld.Step(deltaTime);
            ParticleWorld.Step(deltaTime);
        }));
        var frames = new GameFrameProvider();
        var clock = new GameTimeProvider();
        ReactiveSetup.Install(frames, clock);
        host.AddSystem(FramePhase.AfterUpdate, clock);
        host.AddSystem(FramePhase.AfterUpdate, frames);

        var tweens = new Tweens();
        Tweens.Current = tweens;
        host.AddSystem(FramePhase.Tweens, tweens);
        // After everything that moves targets (tweens included) and before late updates, so that bars and
        // numbers placed on the screen in late updates see the camera where this frame draws it.
        host.AddSystem(FramePhase.Tweens, new FrameSystem(static () => FollowCamera.StepAll(GameTime.DeltaTime)));

        MessageBroker.Default = new MessageBroker();
    }

    private sealed class FrameSystem(Action run) : IFrameSystem
    {
        public void Run() => run();
    }
}
