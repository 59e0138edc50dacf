using System.Collections;
using Velkora.Platform.Routines;

namespace Velkora.Platform.Scenes;

/// <summary>
/// A component with a lifecycle. The world calls, in this order over an object's life:
/// <see cref="Awake"/> once when the object is first active in the hierarchy, <see cref="OnEnable"/>
/// each time it becomes active and enabled, <see cref="Start"/> once before its first update,
/// <see cref="FixedUpdate"/> per fixed step, <see cref="Update"/> and <see cref="LateUpdate"/> per frame,
/// <see cref="OnDisable"/> when it stops being active and enabled, and <see cref="OnDestroy"/> once at the
/// end of the frame it is destroyed in (only if it ever woke). All on the main thread.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken { get; private set; }

    internal bool Started { get; set; }

    /// <summary>Whether <see cref="OnEnable"/> ran last (and <see cref="OnDisable"/> did not follow).</summary>
    internal bool IsLive { get; private set; }

    internal readonly int[] ListSlots = [-1, -1, -1, -1];

    /// <summary>The newest of the routines this behaviour hosts (they link to each other), so starting and stopping one allocates nothing.</summary>
    internal Routine? NewestRoutine;

    internal BehaviourCallbacks Callbacks { get; }

    protected Behaviour()
    {
        Callbacks = BehaviourCallbacksCache.Find(GetType());
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (IsDestroyed)
                return;
            if (value && SceneObject.ActiveInHierarchy)
                HandleActivated();
            else if (!value)
                GoDormant();
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsLive;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>A trigger volume started touching one on this object (fixed step, after fixed updates).</summary>
    protected internal virtual void OnTriggerEnter(Physics.Collider other)
    {
    }

    /// <summary>A trigger volume that touched one on this object in the previous fixed step still does.</summary>
    protected internal virtual void OnTriggerStay(Physics.Collider other)
    {
    }

    /// <summary>
    /// Starts a routine hosted here. Its first step runs at once; it stops when this behaviour is
    /// disabled or destroyed. On an inactive host nothing runs: an error is logged and the handle is empty.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => World.Current.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle handle) => World.Current.Routines.Stop(handle);

    /// <summary>Stops the routine that was started with this exact enumerator, if it still runs here.</summary>
    public void StopRoutine(IEnumerator routine) => World.Current.Routines.Stop(this, routine);

    public void StopAllRoutines() => World.Current.Routines.StopAll(this);

    internal override void HandleActivated()
    {
        if (World.Current.IsLifecycleSuspended)
        {
            World.Current.QueueActivation(this);
            return;
        }
        if (!Awoken)
        {
            Awoken = true;
            World.Current.Invoke(this, static b => b.Awake());
            // Awake may deactivate the object or disable this component.
            if (IsDestroyed || !SceneObject.ActiveInHierarchy)
                return;
        }
        if (!_enabled || IsLive)
            return;
        IsLive = true;
        if ((Callbacks & BehaviourCallbacks.Triggers) != 0)
            SceneObject.LiveTriggerListeners++;
        World.Current.Register(this);
        World.Current.Invoke(this, static b => b.OnEnable());
    }

    internal override void HandleDeactivated() => GoDormant();

    private void GoDormant()
    {
        if (!IsLive)
            return;
        IsLive = false;
        if ((Callbacks & BehaviourCallbacks.Triggers) != 0)
            SceneObject.LiveTriggerListeners--;
        World.Current.Unregister(this);
        World.Current.Routines.StopAll(this);
        World.Current.Invoke(this, static b => b.OnDisable());
    }

    internal override void HandleDestroyed()
    {
        GoDormant();
        if (Awoken)
            World.Current.Invoke(this, static b => b.OnDestroy());
    }

    internal void RunStart() => Start();

    internal void RunUpdate() => Update();

    internal void RunLateUpdate() => LateUpdate();

    internal void RunFixedUpdate() => FixedUpdate();
}
