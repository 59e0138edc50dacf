namespace Velkora.Platform.Scenes;

/// <summary>
/// A named factory of object trees: each copy is a fresh tree built in code. The components of a copy
/// wake after the whole tree is built, so they see their fields and siblings set.
/// </summary>
public sealed class SceneTemplate(string name, Func<SceneObject> build)
{
    public string Name { get; } = name;

    public SceneObject Instantiate(Transform? parent = null, bool worldPositionStays = false)
    {
        var world = World.Current;
        world.SuspendLifecycle();
        try
        {
            var root = build();
            root.Template = this;
            if (parent is not null)
                root.Transform.SetParent(parent, worldPositionStays);
            return root;
        }
        finally
        {
            world.ResumeLifecycle();
        }
    }

    public T Instantiate<T>(Transform? parent = null) where T : class =>
        Instantiate(parent).GetComponent<T>()
        ?? throw new InvalidOperationException($"Template '{Name}' has no {typeof(T).Name} on its root.");

    public override string ToString() => Name;
}
