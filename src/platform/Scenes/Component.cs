namespace Velkora.Platform.Scenes;

/// <summary>
/// A piece of behaviour or data attached to one <see cref="Scenes.SceneObject"/>. Components are made
/// only through <see cref="SceneObject.AddComponent{T}"/>.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => SceneObject.Transform;

    /// <summary>True once the component or its object has been destroyed (after the end of that frame).</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True from a call to <see cref="Destroy"/> until it takes effect at the frame's end.</summary>
    public bool IsDestroyPending { get; internal set; }

    public string Name => _sceneObject?.Name ?? string.Empty;

    public string Tag => SceneObject.Tag;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Destroys one component at the end of the frame.</summary>
    public static void Destroy(Component component) => World.Current.QueueDestroy(component);

    internal void Attach(SceneObject sceneObject) => _sceneObject = sceneObject;

    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>Called when the owning object becomes active in the hierarchy (and once more per activation).</summary>
    internal virtual void HandleActivated()
    {
    }

    /// <summary>Called when the owning object stops being active in the hierarchy.</summary>
    internal virtual void HandleDeactivated()
    {
    }

    /// <summary>Called once, when the component is destroyed for good.</summary>
    internal virtual void HandleDestroyed()
    {
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
