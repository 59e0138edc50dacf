using Velkora.Platform.Diagnostics;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.Pooling;

/// <summary>
/// The model pool: hands out copies of a template and takes them back. A despawned copy is hidden under
/// the pool's own root (which survives scene changes) and the next spawn of the same template takes it
/// again, placed under the given parent with its local placement reset. A despawn allocates nothing:
/// the room to keep a copy is made when the copy is made. Main thread only.
/// </summary>
internal sealed class ModelPoolStore
{
    private readonly Dictionary<SceneTemplate, Stack<SceneObject>> _free = [];
    private readonly HashSet<SceneObject> _spawned = [];
    private readonly Dictionary<SceneTemplate, int> _made = [];
    private SceneObject? _root;
    private int _totalMade;

    /// <summary>A copy of <paramref name="template"/>, active, under <paramref name="parent"/> at local zero.</summary>
    public SceneObject Spawn(SceneTemplate template, Transform? parent = null)
    {
        SceneObject? instance = null;
        if (_free.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0 && instance is null)
            {
                var candidate = stack.Pop();
                if (!candidate.IsDestroyed && !candidate.IsDestroyPending)
                    instance = candidate;
            }
        }
        if (instance is null)
        {
            instance = template.Instantiate(parent);
            // Every copy made may come back at once; the free stack grows now, with the copy, rather than
            // on a later despawn in the middle of play.
            var made = _made.GetValueOrDefault(template) + 1;
            _made[template] = made;
            FreeStack(template).EnsureCapacity(made);
            // The same for the pool's root, under which every copy made may be parked at once.
            Root.Transform.EnsureChildCapacity(++_totalMade);
        }
        else
        {
            instance.Transform.SetParent(parent, worldPositionStays: false);
            instance.SetActive(true);
        }
        instance.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        instance.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        _spawned.Add(instance);
        return instance;
    }

    /// <summary>
    /// Takes a spawned copy back: hidden and kept for the next spawn of its template. A copy the pool did
    /// not hand out is left alone, with a logged warning.
    /// </summary>
    public void Despawn(SceneObject instance)
    {
        if (!_spawned.Remove(instance) || instance.Template is not { } template)
        {
            PlatformLog.Warning($"Model pool: '{instance.Name}' was not spawned by the pool; left as it is.");
            return;
        }
        if (instance.IsDestroyed)
            return;
        instance.SetActive(false);
        instance.Transform.SetParent(Root.Transform, worldPositionStays: false);
        FreeStack(template).Push(instance);
    }

    public bool IsSpawned(SceneObject instance) => _spawned.Contains(instance);

    /// <summary>Despawned copies of <paramref name="template"/> waiting for a spawn.</summary>
    public int CountFree(SceneTemplate template) => _free.TryGetValue(template, out var stack) ? stack.Count : 0;


    private Stack<SceneObject> FreeStack(SceneTemplate template)
    {
        if (!_free.TryGetValue(template, out var stack))
            _free[template] = stack = new Stack<SceneObject>();
        return stack;
    }

    private SceneObject Root
    {
        get
        {
            if (_root is { IsDestroyed: false })
                return _root;
            _root = new SceneObject("ModelPool");
            SceneObject.DontDestroyOnLoad(_root);
            return _root;
        }
    }
}
