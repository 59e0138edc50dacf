namespace Velkora.Platform.Scenes;

/// <summary>
/// An object of the scene graph: a name, a tag, a layer, an active flag, one transform and a list of
/// components. A new object starts active, at the root of the active scene (or of the scene being built).
/// Main thread only.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;

    public SceneObject(string name = "SceneObject", bool rectTransform = false)
    {
        Name = name;
        Transform = rectTransform ? new RectTransform() : new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        World = World.Current;
        Scene = World.SceneForNewObjects;
        Scene.AddRoot(this);
        ActiveInHierarchy = true;
    }

    public string Name { get; set; }

    public string Tag
    {
        get => _tag;
        set
        {
            if (string.Equals(_tag, value, StringComparison.Ordinal))
                return;
            _tag = value;
            // The physics step keeps the tags of enabled volumes.
            World.Physics.Refresh(this);
        }
    }

    private string _tag = Untagged;

    public int Layer { get; set; }

    public Transform Transform { get; }

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The scene that owns this object's root; objects survive scene changes in the persistent scene.</summary>
    public Scene Scene { get; internal set; }

    /// <summary>The template this object was built from, if any, so that pools can make more copies.</summary>
    public SceneTemplate? Template { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; private set; }

    public bool IsDestroyPending { get; internal set; }

    /// <summary>Whether the object belongs to the running host's world (not to one of an earlier host).</summary>
    public bool IsInCurrentWorld => ReferenceEquals(World, World.Current);

    internal World World { get; }

    internal IReadOnlyList<Component> Components => _components;

    /// <summary>Behaviours on this object, active and enabled, that listen for trigger notices (the physics step asks for every volume).</summary>
    internal int LiveTriggerListeners
    {
        get => _liveTriggerListeners;
        set
        {
            var listened = _liveTriggerListeners > 0;
            _liveTriggerListeners = value;
            // The physics step keeps whether each enabled volume's object listens.
            if (listened != value > 0)
                World.Physics.Refresh(this);
        }
    }

    private int _liveTriggerListeners;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
            return;
        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        _components.Add(component);
        if (ActiveInHierarchy)
            component.HandleActivated();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
                return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
                results.Add(match);
        }
    }

    /// <summary>Depth first from this object; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var found = transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(results);
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
            transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>This object first, then its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var transform = Transform; transform is not null; transform = transform.Parent)
        {
            var found = transform.SceneObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(SceneObject sceneObject) => sceneObject.World.QueueDestroy(sceneObject);

    /// <summary>Destroys at once; for scene unloads and tests, never from inside a component's own callbacks.</summary>
    public static void DestroyImmediate(SceneObject sceneObject) => sceneObject.World.DestroyNow(sceneObject);

    /// <summary>
    /// Moves a root object into the persistent scene, which no single scene load replaces. An object
    /// with a parent lives and dies with its parent, so for it this only logs a warning.
    /// </summary>
    public static void DontDestroyOnLoad(SceneObject sceneObject)
    {
        if (sceneObject.Transform.Parent is not null)
        {
            Diagnostics.PlatformLog.Warning($"Only root objects can survive scene changes: '{sceneObject.Name}' has a parent.");
            return;
        }
        sceneObject.World.Scenes.MoveToPersistent(sceneObject);
    }

    /// <summary>The first active object with this name in any loaded scene, or null.</summary>
    public static SceneObject? Find(string name) => World.Current.Scenes.FindObject(name);

    public override string ToString() => Name;

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var active = _activeSelf && !IsDestroyed && (parent is null || parent.SceneObject.ActiveInHierarchy);
        if (active == ActiveInHierarchy)
            return;
        ActiveInHierarchy = active;
        // Components see the change before the children do, as a parent is ready before its children.
        for (var i = 0; i < _components.Count; i++)
        {
            var component = _components[i];
            if (component.IsDestroyed)
                continue;
            if (active)
                component.HandleActivated();
            else
                component.HandleDeactivated();
            if (ActiveInHierarchy != active)
                return; // a callback flipped the object again; that call has done the rest
        }
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
            transform.GetChild(i).SceneObject.RefreshActiveInHierarchy();
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        ActiveInHierarchy = false;
    }
}
