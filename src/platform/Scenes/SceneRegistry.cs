/*
 * Keeps track of which scenes exist in a world and changes that set only between batches of queued
 * work. QueueLoad and QueueUnload check the name at once and return an operation; RunPending later
 * carries it out through Load or Unload and then completes it. Load runs the registered builder
 * while SceneBeingBuilt names the scene and the world's lifecycle is suspended. The persistent
 * scene is held apart from the loaded list, so a single load does not unload it and GetLoaded does
 * not find it.
 */
using Velkora.Platform.Diagnostics;

namespace Velkora.Platform.Scenes;

/// <summary>
/// The scenes of one world: the builders by name, the loaded scenes, the persistent scene of objects
/// that survive single loads, and the loads and unloads waiting for the next frame.
/// </summary>
internal sealed class SceneRegistry
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly World _world;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = [];
    private readonly List<PendingOperation> _pending = [];
    /// <summary>
    /// Null until a scene is first needed, and again once the last loaded scene is unloaded.
    /// </summary>
    private Scene? _active;

    public SceneRegistry(World world)
    {
        _world = world;
        Persistent = new Scene(PersistentSceneName) { IsLoaded = true };
    }

    public Scene Persistent { get; }

    public Scene? SceneBeingBuilt { get; private set; }

    /// <summary>The scene new objects go to; before any load, a default scene made on demand.</summary>
    public Scene ActiveScene
    {
        get
        {
            if (_active is null)
            {
                // Reading the property can therefore add an entry to the loaded list.
                _active = new Scene("Default") { IsLoaded = true };
                _loaded.Add(_active);
            }
            return _active;
        }
    }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>
    /// Registering a name again replaces its builder, also for loads already queued, since Load
    /// looks the builder up when it runs.
    /// </summary>
    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public Scene? GetLoaded(string name)
    {
        foreach (var scene in _loaded)
        {
            if (scene.Name == name)
                return scene;
        }
        return null;
    }

    public SceneOperation QueueLoad(string name, LoadSceneMode mode)
    {
        if (!_builders.ContainsKey(name))
            throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        // Each load gets its own Scene, so two additive loads of one name give two scenes, of
        // which GetLoaded returns the earlier.
        var operation = new SceneOperation(new Scene(name));
        _pending.Add(new PendingOperation(operation, mode, Unload: false));
        return operation;
    }

    public SceneOperation QueueUnload(string name)
    {
        // Looks at loaded scenes only: a scene whose load is still queued counts as not loaded and
        // throws.
        var scene = GetLoaded(name) ?? throw new ArgumentException($"Scene '{name}' is not loaded.", nameof(name));
        var operation = new SceneOperation(scene);
        _pending.Add(new PendingOperation(operation, LoadSceneMode.Additive, Unload: true));
        return operation;
    }

    /// <summary>Carries out the operations queued before this frame began, in order.</summary>
    public void RunPending()
    {
        if (_pending.Count == 0)
            return;
        // Copied and cleared first, so that anything a builder or completion handler queues waits
        // for the next call instead of changing the list under the loop.
        var batch = _pending.ToArray();
        _pending.Clear();
        foreach (var pending in batch)
        {
            if (pending.Unload)
                Unload(pending.Operation.Scene);
            else
                Load(pending.Operation.Scene, pending.Mode);
            pending.Operation.Complete();
        }
    }

    public void MoveToPersistent(SceneObject root)
    {
        if (ReferenceEquals(root.Scene, Persistent))
            return;
        // Must come before AddRoot, which overwrites root.Scene and would lose track of the old
        // owner.
        root.Scene.RemoveRoot(root);
        Persistent.AddRoot(root);
        SetSceneRecursive(root.Transform, Persistent);
    }

    public SceneObject? FindObject(string name)
    {
        foreach (var scene in AllScenes())
        {
            foreach (var root in scene.RootObjects)
            {
                var found = FindActive(root.Transform, name);
                if (found is not null)
                    return found;
            }
        }
        return null;
    }

    /// <summary>The loaded scenes and then the persistent scene.</summary>
    public IEnumerable<Scene> AllScenes()
    {
        foreach (var scene in _loaded)
            yield return scene;
        // Last, so FindObject prefers a match in a loaded scene.
        yield return Persistent;
    }

    private void Load(Scene scene, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            // Iterates over a copy because Unload removes from the list.
            foreach (var loaded in _loaded.ToArray())
                Unload(loaded);
        }
        _loaded.Add(scene);
        // An additive load takes over as active only when there is no loaded active scene, as on a
        // first load.
        if (mode == LoadSceneMode.Single || _active is null || !_active.IsLoaded)
            _active = scene;
        var previous = SceneBeingBuilt;
        SceneBeingBuilt = scene;
        _world.SuspendLifecycle();
        try
        {
            _builders[scene.Name](scene);
        }
        catch (Exception exception)
        {
            // A failing builder is logged and not rethrown; the scene stays loaded with whatever
            // was built, and its operation still completes.
            PlatformLog.Exception(exception, $"building scene {scene.Name}");
        }
        finally
        {
            // Restored before the lifecycle resumes, so objects created from then on no longer see
            // this scene as the one being built.
            SceneBeingBuilt = previous;
            scene.IsLoaded = true;
            _world.ResumeLifecycle();
        }
    }

    private void Unload(Scene scene)
    {
        // Lets a second queued unload of the same scene pass as a no-op; its operation still
        // completes.
        if (!_loaded.Remove(scene))
            return;
        foreach (var root in scene.RootObjects.ToArray())
            _world.DestroyNow(root);
        scene.IsLoaded = false;
        // The scene has already left the list, so the earliest remaining one takes over, or none,
        // in which case ActiveScene makes a new default on demand.
        if (ReferenceEquals(_active, scene))
            _active = _loaded.Count > 0 ? _loaded[0] : null;
    }

    private static SceneObject? FindActive(Transform transform, string name)
    {
        var sceneObject = transform.SceneObject;
        // An inactive object hides its whole subtree, as its descendants cannot be active in the
        // hierarchy.
        if (!sceneObject.ActiveInHierarchy)
            return null;
        if (sceneObject.Name == name)
            return sceneObject;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var found = FindActive(transform.GetChild(i), name);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static void SetSceneRecursive(Transform transform, Scene scene)
    {
        transform.SceneObject.Scene = scene;
        for (var i = 0; i < transform.ChildCount; i++)
            SetSceneRecursive(transform.GetChild(i), scene);
    }

    private readonly record struct PendingOperation(SceneOperation Operation, LoadSceneMode Mode, bool Unload);
}
