using Velkora.Platform.Animation;
using Velkora.Platform.Audio;
using Velkora.Platform.Diagnostics;
using Velkora.Platform.Hosting;
using Velkora.Platform.Input;
using Velkora.Platform.Messaging;
using Velkora.Platform.Navigation;
using Velkora.Platform.Particles;
using Velkora.Platform.Physics;
using Velkora.Platform.Pooling;
using Velkora.Platform.Randomness;
using Velkora.Platform.Rendering;
using Velkora.Platform.Routines;
using Velkora.Platform.Tasks;
using Velkora.Platform.Timing;
using Velkora.Platform.Tweening;
using Velkora.Platform.UI;
using Velkora.Platform.UI.Events;

namespace Velkora.Platform.Scenes;

/// <summary>
/// Everything alive in one running game: its scenes, the behaviours that take part in each phase of
/// the frame, the routines, the objects waiting to be destroyed at the frame's end, and every registry
/// and system of the platform (clock, input, screen, physics, navigation, animation, particles, the
/// model pool, what is drawn, canvases, tweens, UI events, the message bus, randomness, folders). One
/// world is current at a time and the static doors of the platform read it; the host makes a fresh
/// one, so a new host starts from empty registries. Code outside a host gets a default world on first
/// use. Main thread only.
/// </summary>
internal sealed class World
{
    private static World? _current;

    private readonly BehaviourList _updates = new(SlotList.UpdateSlot);
    private readonly BehaviourList _lateUpdates = new(SlotList.LateUpdateSlot);
    private readonly BehaviourList _fixedUpdates = new(SlotList.FixedUpdateSlot);
    // Room from the start: effects made in advance are shown for the first time deep into a battle, and
    // a new peak of first starts or destroys in one frame must not grow these lists then.
    private readonly List<Behaviour> _pendingStart = new(256);
    private readonly List<Behaviour> _pendingActivation = new(64);
    private readonly List<SceneObject> _destroyObjects = new(64);
    private readonly List<Component> _destroyComponents = new(64);
    private int _lifecycleSuspended;

    public World()
    {
        Scenes = new SceneRegistry(this);
        Routines = new RoutineScheduler();
        Tasks = new TaskWaits(Time);
        Audio = new AudioSystem(Time);
    }

    public static World Current
    {
        get => _current ??= new World();
        set => _current = value;
    }

    public SceneRegistry Scenes { get; }

    public RoutineScheduler Routines { get; }

    public GameClock Time { get; } = new();

    public TaskWaits Tasks { get; }

    public InputState Input { get; } = new();

    public ScreenState Screen { get; } = new();

    public ApplicationState Application { get; } = new();

    public ApplicationEventHub ApplicationEvents { get; } = new();

    public EnvironmentSettings Environment { get; } = new();

    public SeededRandom Random { get; } = new();

    public TriggerSystem Physics { get; } = new();

    public NavigationSystem Navigation { get; } = new();

    public AnimationSystem Animation { get; } = new();

    public ParticleSimulation Particles { get; } = new();

    public ModelPoolStore ModelPool { get; } = new();

    public TemplateRegistry Templates { get; } = new();

    public RenderRegistry Rendering { get; } = new();

    public UiRegistry Ui { get; } = new();

    public Tweens Tweens { get; } = new();

    public EventSystem Events { get; } = new();

    public MessageBroker Messages { get; } = new();

    /// <summary>The mixer and the devices that hear this world.</summary>
    public AudioSystem Audio { get; }

    /// <summary>The settings store of the data folder, opened on first use.</summary>
    public Storage.SettingsStore? Settings { get; set; }

    /// <summary>Where objects made now belong: the scene being built, else the active scene.</summary>
    public Scene SceneForNewObjects => Scenes.SceneBeingBuilt ?? Scenes.ActiveScene;

    public bool IsLifecycleSuspended => _lifecycleSuspended > 0;

    /// <summary>
    /// Holds wake and enable callbacks back while a scene or a template is built, so that components see
    /// their fields and siblings set when they wake. Pairs with <see cref="ResumeLifecycle"/>.
    /// </summary>
    public void SuspendLifecycle() => _lifecycleSuspended++;

    public void ResumeLifecycle()
    {
        if (--_lifecycleSuspended > 0)
            return;
        for (var i = 0; i < _pendingActivation.Count; i++)
        {
            var behaviour = _pendingActivation[i];
            if (!behaviour.IsDestroyed && behaviour.SceneObject.ActiveInHierarchy)
                behaviour.HandleActivated();
        }
        _pendingActivation.Clear();
    }

    public void QueueActivation(Behaviour behaviour) => _pendingActivation.Add(behaviour);

    public void Register(Behaviour behaviour)
    {
        var callbacks = behaviour.Callbacks;
        if ((callbacks & BehaviourCallbacks.Update) != 0)
            _updates.Add(behaviour);
        if ((callbacks & BehaviourCallbacks.LateUpdate) != 0)
            _lateUpdates.Add(behaviour);
        if ((callbacks & BehaviourCallbacks.FixedUpdate) != 0)
            _fixedUpdates.Add(behaviour);
        if (!behaviour.Started)
            _pendingStart.Add(behaviour);
    }

    public void Unregister(Behaviour behaviour)
    {
        _updates.Remove(behaviour);
        _lateUpdates.Remove(behaviour);
        _fixedUpdates.Remove(behaviour);
    }

    /// <summary>Runs one callback; an exception is logged and the frame goes on, as one broken component must not stop the game.</summary>
    public void Invoke(Behaviour behaviour, Action<Behaviour> callback)
    {
        try
        {
            callback(behaviour);
        }
        catch (Exception exception)
        {
            PlatformLog.Exception(exception, behaviour.ToString());
        }
    }

    public void RunStarts()
    {
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var behaviour = _pendingStart[i];
            if (behaviour.Started || !behaviour.IsLive)
                continue;
            behaviour.Started = true;
            if ((behaviour.Callbacks & BehaviourCallbacks.Start) != 0)
                Invoke(behaviour, static b => b.RunStart());
        }
        _pendingStart.Clear();
    }

    public void RunUpdates() => _updates.ForEachStarted(static b => b.RunUpdate(), this);

    public void RunLateUpdates() => _lateUpdates.ForEachStarted(static b => b.RunLateUpdate(), this);

    public void RunFixedUpdates() => _fixedUpdates.ForEachStarted(static b => b.RunFixedUpdate(), this);

    public void QueueDestroy(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed || sceneObject.IsDestroyPending)
            return;
        sceneObject.IsDestroyPending = true;
        _destroyObjects.Add(sceneObject);
    }

    public void QueueDestroy(Component component)
    {
        if (component is Transform)
        {
            QueueDestroy(component.SceneObject);
            return;
        }
        if (component.IsDestroyed || component.IsDestroyPending)
            return;
        component.IsDestroyPending = true;
        _destroyComponents.Add(component);
    }

    /// <summary>Carries out the destroys asked for during the frame, in the order asked.</summary>
    public void FlushDestroys()
    {
        // A destroy callback may ask for more destroys; those run in the same flush.
        for (var i = 0; i < _destroyComponents.Count; i++)
        {
            var component = _destroyComponents[i];
            if (component.IsDestroyed)
                continue;
            component.HandleDestroyed();
            component.MarkDestroyed();
            component.SceneObject.RemoveComponent(component);
        }
        _destroyComponents.Clear();
        for (var i = 0; i < _destroyObjects.Count; i++)
            DestroyNow(_destroyObjects[i]);
        _destroyObjects.Clear();
    }

    /// <summary>Destroys every object of every scene, the persistent ones too (the world is over).</summary>
    public void TearDown()
    {
        FlushDestroys();
        foreach (var scene in Scenes.AllScenes().ToArray())
        {
            foreach (var root in scene.RootObjects.ToArray())
                DestroyNow(root);
        }
        Audio.Close();
    }

    public void DestroyNow(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed)
            return;
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
                continue;
            component.HandleDestroyed();
        }
        var transform = sceneObject.Transform;
        while (transform.ChildCount > 0)
            DestroyNow(transform.GetChild(transform.ChildCount - 1).SceneObject);
        if (transform.Parent is null)
            sceneObject.Scene.RemoveRoot(sceneObject);
        else
            transform.DetachFromParentForDestroy();
        for (var i = 0; i < components.Count; i++)
            components[i].MarkDestroyed();
        sceneObject.MarkDestroyed();
    }
}
