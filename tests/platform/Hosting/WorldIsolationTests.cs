/*
 * Guards against state that outlives its host, using one table of registries and one theory that
 * runs over it. An entry in All has an action that fills a registry and a function that reads it
 * back through static members, which answer for the host built last. The theory reads a fresh
 * value, fills, reads again, builds a second host and expects the fresh value once more. A new
 * kind of per-host state is covered by adding an entry to the table.
 */
using System.Numerics;
using Velkora.Platform.Animation;
using Velkora.Platform.Hosting;
using Velkora.Platform.Input;
using Velkora.Platform.Messaging;
using Velkora.Platform.Navigation;
using Velkora.Platform.Particles;
using Velkora.Platform.Physics;
using Velkora.Platform.Pooling;
using Velkora.Platform.Randomness;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;
using Velkora.Platform.Storage;
using Velkora.Platform.Tasks;
using Velkora.Platform.Timing;
using Velkora.Platform.Tweening;
using Velkora.Platform.UI;
using Velkora.Platform.UI.Events;
using R3;
using PlatformInput = Velkora.Platform.Input.Input;
using World = Velkora.Platform.Scenes.World;

namespace Velkora.Platform.Tests.Hosting;

/// <summary>
/// A host that follows another, with no reset call between them, sees nothing of the first one's
/// registries: each case fills one registry in the first host (and checks that it did), then reads it
/// again under a second host built right after, without disposing the first.
/// </summary>
public sealed class WorldIsolationTests
{
    /// <summary>
    /// Private to this class, so no other code can publish it and the subscription below reacts
    /// only to this test.
    /// </summary>
    private sealed record Ping;

    /// <summary>One registry: what fills it in a running host, and a read of it through the game's static doors.</summary>
    public sealed record Registry(string Name, Action<GameHost> Fill, Func<object?> Read)
    {
        /// <summary>
        /// The runner shows this text for a theory case, so a failure names the registry.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Held in one field because the pool counts free objects per template: filling and reading
    /// must ask about the same one.
    /// </summary>
    private static readonly SceneTemplate PooledTemplate = new("Pooled", static () => new SceneObject("Pooled"));

    /// <summary>
    /// Set by the subscriber and cleared by the read, which turns a message without a return value
    /// into something that can be compared.
    /// </summary>
    private static bool _pinged;

    /// <summary>
    /// The read runs three times, twice under the first host and once under the second, so it must
    /// not change what it measures. Its result is compared by equality, and the fill has to move it
    /// away from the value of a fresh host, or the case fails.
    /// </summary>
    private static Registry[] All =>
    [
        new("trigger volumes", _ => new SceneObject("Volume").AddComponent<SphereCollider>(), () => PhysicsWorld.ColliderCount),
        new("touching pairs", host =>
        {
            // Both objects stay where they are created, so their colliders overlap. The pair is
            // only found once frames have run, unlike the plain counts, which need no frame.
            new SceneObject("Listener").AddComponent<TriggerListener>();
            new SceneObject("Other").AddComponent<SphereCollider>();
            host.RunFrames(3);
        }, () => PhysicsWorld.TouchingPairCount),
        new("trigger grid cell", _ => PhysicsWorld.CellSize = 4f, () => PhysicsWorld.CellSize),
        new("navigation agents", _ => new SceneObject("Agent").AddComponent<NavMeshAgent>(), () => NavigationWorld.AgentCount),
        new("navigation arena", _ => NavigationWorld.SetArena(new Vector2(-3f, -3f), new Vector2(3f, 3f)), () => NavigationWorld.ArenaMin),
        new("ground height", _ => NavigationWorld.GroundHeight = 2f, () => NavigationWorld.GroundHeight),
        new("animators", _ => new SceneObject("Model").AddComponent<Animator>(), () => AnimationWorld.AnimatorCount),
        new("clip players", _ => new SceneObject("Clip").AddComponent<ClipPlayer>(), () => World.Current.Animation.ClipPlayerCount),
        new("particle systems", _ => new SceneObject("Sparks").AddComponent<ParticleSystem>(), () => ParticleWorld.All.Count),
        new("model pool", _ => ModelPool.Despawn(ModelPool.Spawn(PooledTemplate)), () => ModelPool.CountFree(PooledTemplate)),
        new("templates", _ => Templates.Register("Leftover", static () => new SceneObject("Leftover")), () => Templates.Find("Leftover")),
        new("cameras", _ => new SceneObject("Camera").AddComponent<Camera>(), () => Camera.Main),
        new("follow cameras", _ => new SceneObject("Follow").AddComponent<FollowCamera>(), () => World.Current.Rendering.Followers.Count),
        new("shapes", _ => new SceneObject("Shape").AddComponent<ShapeRenderer>(), () => ShapeRenderer.All.Count),
        new("blob shadows", _ => new SceneObject("Shadow").AddComponent<BlobShadow>(), () => BlobShadow.All.Count),
        new("point lights", _ => new SceneObject("Torch").AddComponent<PointLight>(), () => PointLight.All.Count),
        new("render settings", _ => RenderSettings.FogColor = Color.Red, () => RenderSettings.FogColor),
        new("canvases", _ => new SceneObject("Canvas", rectTransform: true).AddComponent<Canvas>(), () => Canvas.All.Count),
        new("raycasters", _ => new SceneObject("Canvas", rectTransform: true).AddComponent<GraphicRaycaster>(), () => GraphicRaycaster.All.Count),
        new("tweens", _ => TweenExtensions.To(new object(), static () => 0f, static _ => { }, 1f, 10f), () => Tweens.ActiveCount),
        new("event system pointer", host =>
        {
            // Setting the position on the input is not enough; the event system takes it over
            // during the step.
            host.Input.PointerPosition = new Vector2(100f, 200f);
            host.Step();
        }, () => EventSystem.Current.Pointer.Position),
        new("message bus", _ => MessageBroker.Default.Receive<Ping>().Subscribe(static _ => _pinged = true), () =>
        {
            // Cleared first, so a ping heard in an earlier read does not count. The result is true
            // only if a subscriber answers this very message.
            _pinged = false;
            MessageBroker.Default.Publish(new Ping());
            return _pinged;
        }),
        new("frame count", host => host.RunFrames(3), () => GameTime.FrameCount),
        new("game time", host => host.RunFrames(3), () => GameTime.TimeAsDouble),
        new("time scale", _ => GameTime.TimeScale = 2f, () => GameTime.TimeScale),
        new("fixed step", _ => GameTime.FixedDeltaTime = 0.05f, () => GameTime.FixedDeltaTime),
        new("game tasks", _ => GameTask.Delay(100f), () => World.Current.Tasks.Count),
        new("held keys", host => host.Input.SetKey(Key.Space, true), () => PlatformInput.GetKey(Key.Space)),
        new("screen flags", _ => Screen.NeverSleep = true, () => Screen.NeverSleep),
        new("screen resolution", _ => Screen.SetResolution(100, 200), () => Screen.RequestedResolution),
        new("application frame rate", _ => Application.TargetFrameRate = 30, () => Application.TargetFrameRate),
        new("application focus", host =>
        {
            ((HeadlessBackend)host.Backend).Enqueue(new ApplicationEvent(ApplicationEventKind.FocusChanged, false));
            // The queued focus change takes effect only when the host processes its events in a
            // step.
            host.Step();
        }, () => Application.IsFocused),
        new("application events", _ => ApplicationEvents.Quitting += static () => { }, () => World.Current.ApplicationEvents.Quitting),
        new("randomness", _ => GameRandom.Reseed(99), () => GameRandom.Seed),
        new("environment", _ => PlatformEnvironment.DeviceLanguage = "xx", () => PlatformEnvironment.DeviceLanguage),
        new("settings store", _ => Assert.NotNull(SettingsStore.Current), () => World.Current.Settings),
    ];

    public static TheoryData<Registry> Cases => [.. All];

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_second_host_sees_nothing_of_the_first_hosts_registry(Registry registry)
    {
        var first = TestHost.Create();
        // Taken from the first host before anything is filled, so the expected value is whatever a
        // new host reports and needs no constant in the table.
        var fresh = registry.Read();
        registry.Fill(first);
        // Without this check, a fill that did nothing would let the case pass while proving
        // nothing.
        Assert.NotEqual(fresh, registry.Read());

        // Built while the first host is still alive and filled, so the fresh value cannot come
        // from the first one's cleanup.
        using var second = TestHost.Create();

        Assert.Equal(fresh, registry.Read());
        // Comes last on purpose: disposing earlier could empty the registry and hide a leak.
        first.Dispose();
    }

    /// <summary>
    /// Gives the touching pairs case an object that takes trigger events.
    /// </summary>
    private sealed class TriggerListener : Behaviour
    {
        /// <summary>
        /// Brings its own collider, so adding this one component is enough for the object to touch
        /// another.
        /// </summary>
        protected override void Awake() => SceneObject.AddComponent<SphereCollider>();

        /// <summary>
        /// Empty because the case reads the number of pairs, not the calls made here.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other)
        {
        }
    }
}
