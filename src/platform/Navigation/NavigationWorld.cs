using System.Numerics;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.Navigation;

/// <summary>
/// The walkable arena and the agents of the current world (see <see cref="NavigationSystem"/>). Main
/// thread only.
/// </summary>
public static class NavigationWorld
{
    /// <summary>Lower corner of the arena (x, z).</summary>
    public static Vector2 ArenaMin => World.Current.Navigation.ArenaMin;

    public static Vector2 ArenaMax => World.Current.Navigation.ArenaMax;

    public static float GroundHeight { get => World.Current.Navigation.GroundHeight; set => World.Current.Navigation.GroundHeight = value; }

    public static int AgentCount => World.Current.Navigation.AgentCount;

    /// <summary>Sets the arena's walkable rectangle.</summary>
    /// <exception cref="ArgumentException">The rectangle is empty.</exception>
    public static void SetArena(Vector2 min, Vector2 max) => World.Current.Navigation.SetArena(min, max);

    /// <summary>The point on the ground inside the arena nearest to <paramref name="point"/>, <paramref name="margin"/> from its edges.</summary>
    public static Vector3 ClampToArena(Vector3 point, float margin) => World.Current.Navigation.ClampToArena(point, margin);

    /// <summary>Moves every agent by one frame (the host does it after updates).</summary>
    internal static void Step(float deltaTime) => World.Current.Navigation.Step(deltaTime);
}
