using Velkora.Platform.Animation;
using Velkora.Platform.Navigation;
using Velkora.Platform.Particles;
using Velkora.Platform.Physics;
using Velkora.Platform.Rendering;
using Velkora.Platform.Timing;

namespace Velkora.Platform.Hosting;

/// <summary>
/// The engine systems every host runs: trigger detection on each fixed step; navigation, animators,
/// clip players and particles after updates and routines; follow cameras right before drawing. A new
/// host starts them from empty registries, so nothing of an earlier host's world is seen again.
/// </summary>
internal static class BuiltInSystems
{
    public static void Install(GameHost host)
    {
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

        host.AddSystem(FramePhase.FixedStep, new FrameSystem(PhysicsWorld.Step));
        host.AddSystem(FramePhase.AfterUpdate, new FrameSystem(static () =>
        {
            var deltaTime = GameTime.DeltaTime;
            NavigationWorld.Step(deltaTime);
            AnimationWorld.Step(deltaTime);
            ParticleWorld.Step(deltaTime);
        }));
        host.AddSystem(FramePhase.BeforeDraw, new FrameSystem(static () => FollowCamera.StepAll(GameTime.DeltaTime)));
    }

    private sealed class FrameSystem(Action run) : IFrameSystem
    {
        public void Run() => run();
    }
}
