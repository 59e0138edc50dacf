using Velkora.Platform.Scenes;

namespace Velkora.Platform.Particles;

/// <summary>Simulates every enabled particle system once per frame with the frame's scaled time. Main thread only.</summary>
public static class ParticleWorld
{
    private static readonly SlotList<ParticleSystem> Systems = new(SlotList.RegistrySlot);
    private static ParticleSystem[] _step = new ParticleSystem[16];

    /// <summary>The enabled systems, for drawing.</summary>
    public static IReadOnlyList<ParticleSystem> All => Systems;

    internal static void Register(ParticleSystem system) => Systems.Add(system);

    internal static void Unregister(ParticleSystem system) => Systems.Remove(system);

    internal static void Reset()
    {
        Systems.Clear();
        Array.Clear(_step);
    }

    public static void Step(float deltaTime)
    {
        var count = Systems.CopyTo(ref _step);
        for (var i = 0; i < count; i++)
        {
            if (_step[i].IsActiveAndEnabled)
                _step[i].Simulate(deltaTime);
        }
        Array.Clear(_step, 0, count);
    }
}
