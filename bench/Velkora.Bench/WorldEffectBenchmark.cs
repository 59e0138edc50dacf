using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velkora.Platform.Hosting;
using Velkora.Platform.Scenes;

namespace Velkora.Bench;

/// <summary>
/// Frames of battle effects: a hit every third frame (so a few sparks fly at once and hidden ones are
/// reused) and a pet-skill orb with its burst every second, all from the world host's pools, with the
/// particles simulated (budget: no managed allocation per frame once the pools have grown).
/// </summary>
[MemoryDiagnoser]
public class WorldEffectBenchmark
{
    private GameHost? _host;
    private WorldEffect? _effects;
    private Transform? _hero;
    private Action? _onArrive;
    private int _frame;

    [GlobalSetup]
    public void Build()
    {
        _host = new GameHost(new HeadlessBackend(540, 960), GameHostSetup.Options with { FixedFrameTime = 1.0 / 60.0 });
        var root = new SceneObject("Game");
        root.SetActive(false);
        _effects = WorldEffectContent.Build(root.Transform);
        root.SetActive(true);
        _hero = new SceneObject("hero").Transform;
        _hero.Position = new Vector3(0f, 1.2f, 0f);
        _onArrive = () => _effects!.PetSkill(17, _hero!.Position, Vector3.Zero, 100UL);
        // Grow the pools and the particle buffers to their steady size.
        for (var i = 0; i < 600; i++)
            EffectFrame();
    }

    [GlobalCleanup]
    public void End() => _host?.Dispose();

    [Benchmark]
    public void EffectFrame()
    {
        _frame++;
        if (_frame % 3 == 0)
            _effects!.Hit(new Vector3(_frame % 7 - 3f, 1f, _frame % 5 - 2f));
        if (_frame % 60 == 0)
            _effects!.PetSkillReady(new Vector3(-2f, 4f, 0f), _hero!, _onArrive);
        _host!.Step();
    }
}
