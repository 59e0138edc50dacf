using Velkora.Platform.Diagnostics;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.Pooling;

/// <summary>
/// The model pool: hands out copies of a template and takes them back. A despawned copy is hidden under
/// the pool's own root (which survives scene changes) and the next spawn of the same template takes it
/// again, placed under the given parent with its local placement reset. A despawn allocates nothing:
/// the room to keep a copy is made when the copy is made. Main thread only.
/// </summary>
public static class ModelPool
{
    private static readonly Dictionary<SceneTemplate, Stack<SceneObject>> Free = [];
    private static readonly HashSet<SceneObject> Spawned = [];
    private static readonly Dictionary<SceneTemplate, int> Made = [];
    private static SceneObject? _root;
    private static int _totalMade;

    /// <summary>A copy of <paramref name="template"/>, active, under <paramref name="parent"/> at local zero.</summary>
    public static SceneObject Spawn(SceneTemplate template, Transform? parent = null)
    {
        SceneObject? instance = null;
        if (Free.TryGetValue(template, out var stack))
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
            var made = Made.GetValueOrDefault(template) + 1;
            Made[template] = made;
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
        Spawned.Add(instance);
        return instance;
    }

    /// <summary>
    /// Takes a spawned copy back: hidden and kept for the next spawn of its template. A copy the pool did
    /// not hand out is left alone, with a logged warning.
    /// </summary>
    public static void Despawn(SceneObject instance)
    {
        if (!Spawned.Remove(instance) || instance.Template is not { } template)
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

    public static bool IsSpawned(SceneObject instance) => Spawned.Contains(instance);

    /// <summary>Despawned copies of <paramref name="template"/> waiting for a spawn.</summary>
    public static int CountFree(SceneTemplate template) => Free.TryGetValue(template, out var stack) ? stack.Count : 0;

    internal static void Reset()
    {
        Free.Clear();
        Spawned.Clear();
        Made.Clear();
        _root = null;
        _totalMade = 0;
    }

    private static Stack<SceneObject> FreeStack(SceneTemplate template)
    {
        if (!Free.TryGetValue(template, out var stack))
            Free[template] = stack = new Stack<SceneObject>();
        return stack;
    }

    private static SceneObject Root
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
