using Velkora.Platform.Scenes;

namespace Velkora.Platform.Pooling;

/// <summary>
/// The model pool: hands out copies of a template and takes them back. A despawned copy is hidden under
/// the pool's own root (which survives scene changes) and the next spawn of the same template takes it
/// again, placed under the given parent with its local placement reset. A despawn allocates nothing:
/// the room to keep a copy is made when the copy is made. Each world has its own pool (see
/// <see cref="ModelPoolStore"/>). Main thread only.
/// </summary>
public static class ModelPool
{
    /// <summary>A copy of <paramref name="template"/>, active, under <paramref name="parent"/> at local zero.</summary>
    public static SceneObject Spawn(SceneTemplate template, Transform? parent = null) => World.Current.ModelPool.Spawn(template, parent);

    /// <summary>
    /// Takes a spawned copy back: hidden and kept for the next spawn of its template. A copy the pool did
    /// not hand out is left alone, with a logged warning.
    /// </summary>
    public static void Despawn(SceneObject instance) => World.Current.ModelPool.Despawn(instance);

    public static bool IsSpawned(SceneObject instance) => World.Current.ModelPool.IsSpawned(instance);

    /// <summary>Despawned copies of <paramref name="template"/> waiting for a spawn.</summary>
    public static int CountFree(SceneTemplate template) => World.Current.ModelPool.CountFree(template);
}
