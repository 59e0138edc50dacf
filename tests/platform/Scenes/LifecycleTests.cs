/*
 * Checks the order and timing of component callbacks, from waking to destruction, along with the
 * fixed-step clock, template building and component queries. Recorder logs each callback by name,
 * and tests compare its Calls list with the expected sequence after changing state or stepping the
 * host, often clearing it first to isolate one phase. Some callbacks happen inside the call that
 * causes them and others wait for a frame, so where host.Step stands in a test is part of what is
 * tested.
 */
using Velkora.Platform.Scenes;

namespace Velkora.Platform.Tests.Scenes;

public sealed class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = [];
        /// <summary>
        /// Runs inside Awake, after the call is logged, letting a test look at the scene at that
        /// very moment.
        /// </summary>
        public Action<Recorder>? OnAwake;

        protected override void Awake()
        {
            Calls.Add("Awake");
            OnAwake?.Invoke(this);
        }

        protected override void OnEnable() => Calls.Add("OnEnable");

        protected override void Start() => Calls.Add("Start");

        protected override void Update() => Calls.Add("Update");

        protected override void LateUpdate() => Calls.Add("LateUpdate");

        protected override void FixedUpdate() => Calls.Add("FixedUpdate");

        protected override void OnDisable() => Calls.Add("OnDisable");

        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void A_component_wakes_enables_starts_before_its_first_update_and_is_destroyed_at_the_end_of_the_frame()
    {
        using var host = TestHost.Create();
        // A fixed step of 10 s is far longer than the frames run here, which keeps FixedUpdate out
        // of the expected lists.
        Velkora.Platform.Timing.GameTime.FixedDeltaTime = 10f;
        var recorder = new SceneObject("r").AddComponent<Recorder>();
        // Waking and enabling happen inside AddComponent, before any frame; Start waits for the
        // first frame.
        Assert.Equal(["Awake", "OnEnable"], recorder.Calls);

        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], recorder.Calls);

        recorder.Calls.Clear();
        SceneObject.Destroy(recorder.SceneObject);
        // Destroy only marks the object. It still gets a full Update and LateUpdate in the next
        // frame and is torn down after them, so code may keep using it until then.
        Assert.False(recorder.SceneObject.IsDestroyed);
        host.Step();
        Assert.Equal(["Update", "LateUpdate", "OnDisable", "OnDestroy"], recorder.Calls);
        Assert.True(recorder.IsDestroyed);
        Assert.True(recorder.SceneObject.IsDestroyed);

        host.Step();
        // Still the same four calls, so a destroyed component is no longer updated.
        Assert.Equal(4, recorder.Calls.Count);
    }

    /// <summary>
    /// The child's own flag stays true under an inactive parent, and it is the state of the
    /// hierarchy that holds back Awake. Activating the parent wakes the child at once, without a
    /// frame; later toggles repeat only OnDisable and OnEnable.
    /// </summary>
    [Fact]
    public void An_object_made_inactive_wakes_only_when_first_activated_and_wakes_once()
    {
        using var host = TestHost.Create();
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        var recorder = child.AddComponent<Recorder>();
        host.Step();
        Assert.Empty(recorder.Calls);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], recorder.Calls);
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnEnable"], recorder.Calls);
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_and_enabling_does_not_start_it_twice()
    {
        using var host = TestHost.Create();
        Velkora.Platform.Timing.GameTime.FixedDeltaTime = 10f;
        var recorder = new SceneObject("r").AddComponent<Recorder>();
        host.Step();
        recorder.Enabled = false;
        // Cleared after disabling, so the OnDisable entry is dropped and the next check covers the
        // frame alone.
        recorder.Calls.Clear();
        host.Step();
        Assert.Empty(recorder.Calls);
        recorder.Enabled = true;
        host.Step();
        Assert.Equal(["OnEnable", "Update", "LateUpdate"], recorder.Calls);
    }

    /// <summary>
    /// Eight frames of 0.05 s make 0.4 s, or two steps of 0.2 s. At double time scale, four frames
    /// cover the same 0.4 s and again give two.
    /// </summary>
    [Fact]
    public void Fixed_updates_follow_the_accumulated_scaled_time()
    {
        using var host = TestHost.Create(frameSeconds: 0.05);
        Velkora.Platform.Timing.GameTime.FixedDeltaTime = 0.2f;
        var recorder = new SceneObject("r").AddComponent<Recorder>();
        host.RunFrames(8);
        Assert.Equal(2, recorder.Calls.Count(c => c == "FixedUpdate"));

        Velkora.Platform.Timing.GameTime.TimeScale = 2f;
        recorder.Calls.Clear();
        host.RunFrames(4);
        Assert.Equal(2, recorder.Calls.Count(c => c == "FixedUpdate"));
    }

    [Fact]
    public void A_long_frame_counts_as_the_maximum_frame_time()
    {
        using var host = TestHost.Create(frameSeconds: 5.0);
        host.Step();
        // The limit applies to unscaled time too: a 5 s frame moves the clock by the maximum only.
        // The last argument is the number of decimal places compared.
        Assert.Equal(Velkora.Platform.Timing.GameTime.MaximumDeltaTime, Velkora.Platform.Timing.GameTime.UnscaledTime, 5);
    }

    [Fact]
    public void Components_of_a_template_wake_after_the_whole_tree_is_built()
    {
        using var host = TestHost.Create();
        string? siblingSeen = null;
        var template = new SceneTemplate("probe", () =>
        {
            var root = new SceneObject("root");
            var recorder = root.AddComponent<Recorder>();
            // This is assigned after AddComponent and the child is attached later still, so it
            // works only because a template holds Awake back until the builder has returned. Woken
            // at once, as outside a template, the component would miss this callback.
            recorder.OnAwake = r => siblingSeen = r.SceneObject.Transform.ChildCount == 1 ? r.SceneObject.Transform.GetChild(0).SceneObject.Name : "none";
            var child = new SceneObject("child");
            child.Transform.SetParent(root.Transform);
            return root;
        });
        var copy = template.Instantiate();
        Assert.Equal("child", siblingSeen);
        Assert.Same(template, copy.Template);
    }

    [Fact]
    public void Queries_find_components_in_children_and_parents_and_skip_inactive_ones()
    {
        using var host = TestHost.Create();
        var root = new SceneObject("root");
        var middle = new SceneObject("middle");
        middle.Transform.SetParent(root.Transform);
        var leaf = new SceneObject("leaf");
        leaf.Transform.SetParent(middle.Transform);
        var recorder = leaf.AddComponent<Recorder>();

        Assert.Same(recorder, root.GetComponentInChildren<Recorder>());
        Assert.Null(leaf.GetComponentInParent<Camera>());
        // The search towards the parents begins at the object itself, so a leaf finds its own
        // component.
        Assert.Same(recorder, leaf.GetComponentInParent<Recorder>());
        // Deactivating the middle object hides the leaf below it as well, although the leaf's own
        // flag is unchanged.
        middle.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(recorder, root.GetComponentInChildren<Recorder>(includeInactive: true));
    }

    /// <summary>
    /// Attached to nothing in these tests, which gives the parent query a type it must fail to
    /// find.
    /// </summary>
    private sealed class Camera : Behaviour;
}
