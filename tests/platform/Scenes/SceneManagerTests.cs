/*
 * Checks how scenes are loaded, combined, replaced and unloaded. Register gives a scene name a
 * builder that makes one root object carrying a Marker, so a test can tell what is loaded by
 * looking for that root by name. Loads and unloads are requests that take effect in the next
 * host.Step, so the tests check the state on both sides of that step.
 */
using Velkora.Platform.Scenes;

namespace Velkora.Platform.Tests.Scenes;

public sealed class SceneManagerTests
{
    private sealed class Marker : Behaviour
    {
        /// <summary>
        /// Kept on the component so that a test holding a reference can still read it once the
        /// object is gone.
        /// </summary>
        public bool Destroyed;

        protected override void OnDestroy() => Destroyed = true;
    }

    private static void Register(string name) =>
        SceneManager.RegisterScene(name, scene => new SceneObject(name + "-root").AddComponent<Marker>());

    [Fact]
    public void An_additive_load_is_in_place_from_the_next_frame_beside_the_loaded_scenes()
    {
        using var host = TestHost.Create();
        Register("A");
        Register("B");
        SceneManager.LoadScene("A");
        // The request alone builds nothing; the root appears with the next frame.
        Assert.Null(SceneObject.Find("A-root"));
        host.Step();
        var operation = SceneManager.LoadSceneAsync("B", LoadSceneMode.Additive);
        Assert.False(operation.IsDone);
        host.Step();
        Assert.True(operation.IsDone);
        Assert.NotNull(SceneObject.Find("A-root"));
        Assert.NotNull(SceneObject.Find("B-root"));
        // An additive load leaves the first scene active.
        Assert.Equal("A", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void A_single_load_replaces_every_scene_but_keeps_the_persistent_objects()
    {
        using var host = TestHost.Create();
        Register("A");
        Register("B");
        SceneManager.LoadScene("A");
        host.Step();
        // Fetched before the switch, because the root can no longer be found by name afterwards.
        var aMarker = SceneObject.Find("A-root")!.GetComponent<Marker>()!;
        var survivor = new SceneObject("survivor");
        SceneObject.DontDestroyOnLoad(survivor);

        SceneManager.LoadScene("B", LoadSceneMode.Single);
        host.Step();
        Assert.True(aMarker.Destroyed);
        Assert.Null(SceneObject.Find("A-root"));
        Assert.NotNull(SceneObject.Find("B-root"));
        Assert.False(survivor.IsDestroyed);
        // Being kept means being moved to the persistent scene, which a single load does not
        // clear.
        Assert.Same(SceneManager.PersistentScene, survivor.Scene);
    }

    /// <summary>
    /// Bad names fail in the call itself, not a frame later: "A" is registered but not loaded, and
    /// "Nowhere" was never registered.
    /// </summary>
    [Fact]
    public void Unloading_a_scene_that_is_not_loaded_is_an_argument_error()
    {
        using var host = TestHost.Create();
        Register("A");
        Assert.Throws<ArgumentException>(() => SceneManager.UnloadSceneAsync("A"));
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
        SceneManager.LoadScene("A");
        host.Step();
        var unload = SceneManager.UnloadSceneAsync("A");
        host.Step();
        Assert.True(unload.IsDone);
        Assert.Null(SceneManager.GetSceneByName("A"));
    }
}
