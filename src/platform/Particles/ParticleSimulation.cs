using Velkora.Platform.Scenes;

namespace Velkora.Platform.Particles;

/// <summary>Simulates every enabled particle system once per frame with the frame's scaled time. Main thread only.</summary>
internal sealed class ParticleSimulation
{
    private readonly SlotList<ParticleSystem> _systems = new(SlotList.RegistrySlot);
    private ParticleSystem[] _step = new ParticleSystem[16];

    /// <summary>The enabled systems, for drawing.</summary>
    public IReadOnlyList<ParticleSystem> All => _systems;

    internal void Register(ParticleSystem system) => _systems.Add(system);

    internal void Unregister(ParticleSystem system) => _systems.Remove(system);


    /// <summary>
    /// Ages and emits every enabled system; with <paramref name="moveParticles"/> false (nothing draws
    /// them, as headless) particles keep their birth place and speed, since only drawing reads them, and
    /// births and deaths come out the same.
    /// </summary>
    public void Step(float deltaTime, bool moveParticles = true)
    {
        var count = _systems.CopyTo(ref _step);
        for (var i = 0; i < count; i++)
        {
            if (_step[i].IsActiveAndEnabled)
                _step[i].Simulate(deltaTime, moveParticles);
        }
        Array.Clear(_step, 0, count);
    }
}
