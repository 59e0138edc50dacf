using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>
/// Stand-in for the scene-bound singleton base until the application frame brings its own
/// (same name and members); a component registered when it wakes, created on demand.
/// </summary>
public class SingletonForSceneObject<T> : Behaviour
    where T : SingletonForSceneObject<T>, new()
{
    private static T? _instance;

    public static T Instance
    {
        get
        {
            if (_instance is null || _instance.IsDestroyed)
                _instance = new SceneObject(typeof(T).Name).AddComponent<T>();
            return _instance;
        }
    }

    protected override void Awake()
    {
        if (_instance is null || _instance.IsDestroyed)
            _instance = (T)this;
        VelkAwake();
    }

    protected virtual void VelkAwake()
    {
    }
}
