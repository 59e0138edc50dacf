/*
 * Checks the component singleton and the plain one through private sample classes that count their
 * own wake and release calls. A component singleton comes into being on first access to Instance
 * or registers when its scene wakes, and a second component of the type stays without its wake
 * call. The component tests hold a GameTestHost, while the plain one runs without it.
 */
using Velkora.Platform.Scenes;

namespace Velkora.Tests.App;

public sealed class SingletonTests
{
    private sealed class Service : SingletonForSceneObject<Service>
    {
        public int nAwakeCount;
        public static int nTermCount;

        protected override void VelkAwake() => nAwakeCount++;

        protected override void Term() => nTermCount++;
    }

    private sealed class Plain : Singleton<Plain>;

    [Fact]
    public void Instance_makes_a_component_on_demand_and_a_later_one_stays_inert()
    {
        using var game = new GameTestHost();
        var first = Service.Instance;
        Assert.Equal(1, first.nAwakeCount);
        Assert.Same(first, Service.Instance);

        var duplicate = new SceneObject("duplicate").AddComponent<Service>();
        Assert.Equal(0, duplicate.nAwakeCount);
        Assert.Same(first, Service.Instance);
        Assert.False(duplicate.IsDestroyed);
    }

    [Fact]
    public void Destroying_a_duplicate_releases_the_registered_one()
    {
        using var game = new GameTestHost();
        var registered = Service.Instance;
        var duplicate = new SceneObject("duplicate").AddComponent<Service>();
        // The counter is static and outlives a test, so it is zeroed once both components exist.
        // The later 1 then shows that a single Term ran for the two of them.
        Service.nTermCount = 0;
        SceneObject.Destroy(duplicate.SceneObject);
        game.Frames(1);
        Assert.Equal(1, Service.nTermCount);
        Assert.True(registered.IsDestroyed);
        Assert.NotSame(registered, Service.Instance);
    }

    [Fact]
    public void A_component_built_with_a_scene_registers_when_the_scene_wakes()
    {
        using var game = new GameTestHost();
        SceneManager.RegisterScene("probe", _ => new SceneObject("svc").AddComponent<Service>());
        SceneManager.LoadScene("probe");
        // LoadScene alone is not relied on: the component wakes, and so registers, in the frame
        // run here.
        game.Frames(1);
        Assert.Equal("svc", Service.Instance.Name);
        Assert.Equal(1, Service.Instance.nAwakeCount);
    }

    [Fact]
    public void A_plain_singleton_exists_from_first_use_and_can_be_renewed()
    {
        var before = Plain.Instance;
        Assert.Same(before, Plain.Instance);
        Plain.NewInstance();
        Assert.NotSame(before, Plain.Instance);
    }
}
