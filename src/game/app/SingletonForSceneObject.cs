using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>
/// A component with one registered instance per type. The first <typeparamref name="T"/> to wake
/// registers itself and runs <see cref="VelkAwake"/>; a later one stays unregistered and inert.
/// <see cref="Instance"/> makes a component on a new object when none is registered. Destroying any
/// <typeparamref name="T"/> releases the registered one.
/// </summary>
public abstract class SingletonForSceneObject<T> : Behaviour where T : SingletonForSceneObject<T>, new()
{
    protected static T? singletonInstance;

    public static T Instance
    {
        get
        {
            if (!HasInstance)
            {
                var sceneObject = new SceneObject(typeof(T).Name);
                singletonInstance = null;
                var component = sceneObject.AddComponent<T>();
                // Awake may be held back while a scene is built; the component is the instance from now on.
                singletonInstance = component;
            }
            return singletonInstance!;
        }
        set
        {
            // Setting the instance does nothing: a component registers itself when it wakes.
        }
    }

    /// <summary>Whether a live component of the running host's world is registered.</summary>
    public static bool HasInstance => singletonInstance is { IsDestroyed: false } instance && instance.SceneObject.IsInCurrentWorld;

    /// <summary>True for the registered component, false for an inert duplicate.</summary>
    protected bool IsRegisteredInstance => ReferenceEquals(singletonInstance, this);

    protected sealed override void Awake()
    {
        if (!HasInstance)
            singletonInstance = (T)this;
        if (IsRegisteredInstance)
            VelkAwake();
    }

    /// <summary>The component's own start-up work; runs once, after registration.</summary>
    protected virtual void VelkAwake()
    {
    }

    /// <summary>The registered component's clean-up, run by <see cref="Release"/>.</summary>
    protected virtual void Term()
    {
    }

    /// <summary>Runs the registered component's <see cref="Term"/>, destroys its object and clears the registration.</summary>
    public static void Release()
    {
        var registered = singletonInstance;
        if (registered is null)
            return;
        singletonInstance = null;
        registered.Term();
        SceneObject.Destroy(registered.SceneObject);
    }

    protected sealed override void OnDestroy() => Release();
}
