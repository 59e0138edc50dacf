using Velkora.Platform.Scenes;

namespace Velkora.Platform.Particles;

/// <summary>The particle systems of the current world (see <see cref="ParticleSimulation"/>). Main thread only.</summary>
public static class ParticleWorld
{
    /// <summary>The enabled systems, for drawing.</summary>
    public static IReadOnlyList<ParticleSystem> All => World.Current.Particles.All;

    /// <summary>Simulates every enabled system (the host does it after updates).</summary>
    internal static void Step(float deltaTime) => World.Current.Particles.Step(deltaTime);
}
