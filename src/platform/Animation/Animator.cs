using Velkora.Platform.Diagnostics;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on a model: each layer plays one state,
/// whose time advances by the frame's scaled time × <see cref="Speed"/> × the state's speed while the
/// animator is enabled; passing an event's time raises it on this object's behaviours (once per pass),
/// and the state's pose moves the bones. Advanced by the animation step after updates.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>More passes than this in one step are skipped (their events with them), so a huge step cannot stall the frame.</summary>
    private const int MaxPassesPerStep = 16;

    private AnimatorController? _controller;
    private LayerPlayback[] _playback = [];
    private bool _poseStale;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            var count = value?.Layers.Count ?? 0;
            _playback = new LayerPlayback[count];
            for (var i = 0; i < count; i++)
                _playback[i] = new LayerPlayback { State = value!.Layers[i].DefaultState, Fresh = true };
            Rebind();
        }
    }

    public float Speed { get; set; } = 1f;

    /// <summary>Whether the bones are posed on frames where nothing draws the model; every frame by default.</summary>
    public AnimatorCullingMode CullingMode { get; set; } = AnimatorCullingMode.AlwaysAnimate;

    /// <summary>True while the bones lag behind the current times because no one has needed them since.</summary>
    internal bool PoseStale => _poseStale;

    public int LayerCount => _playback.Length;

    public bool HasState(int layer, string stateName) =>
        _controller is not null && layer >= 0 && layer < _controller.Layers.Count && _controller.Layers[layer].Find(stateName) is not null;

    /// <summary>
    /// Plays <paramref name="stateName"/> from <paramref name="normalizedTime"/> on <paramref name="layer"/>,
    /// or with layer −1 on the first layer that has such a state; the pose is applied at once. False, with
    /// a logged warning, when no layer has the state.
    /// </summary>
    public bool Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (_controller is not null)
        {
            var first = layer < 0 ? 0 : layer;
            var last = layer < 0 ? _controller.Layers.Count - 1 : Math.Min(layer, _controller.Layers.Count - 1);
            for (var i = first; i <= last; i++)
            {
                var state = _controller.Layers[i].Find(stateName);
                if (state is null)
                    continue;
                Enter(i, state, normalizedTime);
                return true;
            }
        }
        PlatformLog.Warning($"Animator on '{Name}' has no state '{stateName}'.");
        return false;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (layer < 0 || layer >= _playback.Length || _playback[layer].State is not { } state)
            return new AnimatorStateInfo(string.Empty, 0f, 0f, false, 0f);
        return new AnimatorStateInfo(state.Name, (float)_playback[layer].Time, state.Length, state.Loop, Speed * state.Speed);
    }

    /// <summary>Seconds of one pass of the clip the layer plays now; 0 when it plays none.</summary>
    public float GetCurrentClipLength(int layer) =>
        layer >= 0 && layer < _playback.Length && _playback[layer].State is { } state ? state.Length : 0f;

    /// <summary>
    /// Puts every bone back to its bind pose, then poses the current states at their current times; the
    /// bones of states given a pose since the controller was set are known from here on.
    /// </summary>
    public void Rebind()
    {
        if (_controller is null)
            return;
        foreach (var layer in _controller.Layers)
        {
            foreach (var state in layer.States)
                state.Pose?.ResetToBind();
        }
        ClaimBones(_controller);
        for (var i = 0; i < _playback.Length; i++)
            Sample(_playback[i]);
    }

    /// <summary>
    /// Poses the bones at the layers' current times when a culled advance left them behind; does nothing
    /// otherwise. For readers of a bone's placement on a model that is not drawn (a shot leaving the
    /// weapon's tip).
    /// </summary>
    public void ApplyPose()
    {
        if (!_poseStale)
            return;
        _poseStale = false;
        for (var i = 0; i < _playback.Length; i++)
            Sample(_playback[i]);
    }

    /// <summary>Advances every layer by <paramref name="deltaTime"/> scaled seconds (before the animator's speed).</summary>
    internal void Advance(float deltaTime, bool modelsDrawn)
    {
        // A culled model keeps its times and events; its bones are posed when someone needs them.
        var pose = modelsDrawn || CullingMode == AnimatorCullingMode.AlwaysAnimate;
        if (pose)
            _poseStale = false;
        for (var layer = 0; layer < _playback.Length; layer++)
        {
            var playback = _playback[layer];
            if (playback.State is not { } state)
                continue;
            var version = playback.Version;
            var previous = playback.Time;
            var fresh = playback.Fresh;
            playback.Fresh = false;
            var step = (double)deltaTime * Speed * state.Speed / state.Length;
            if (step > 0f)
            {
                playback.Time = previous + step;
                RaiseEvents(playback, state, previous, playback.Time, fresh, version);
            }
            if (playback.Version != version)
                continue;
            if (pose)
                Sample(playback);
            else
                _poseStale = true;
            if (!IsActiveAndEnabled)
                return;
        }
    }

    private void Enter(int layer, AnimatorState state, float normalizedTime)
    {
        var playback = _playback[layer];
        if (playback.State is { } old && !ReferenceEquals(old, state))
            old.Pose?.ResetToBind();
        playback.State = state;
        playback.Time = normalizedTime;
        playback.Fresh = true;
        playback.Version++;
        Sample(playback);
    }

    private void RaiseEvents(LayerPlayback playback, AnimatorState state, double from, double to, bool includeStart, int version)
    {
        var events = state.EventList;
        if (events.Count == 0)
            return;
        var firstPass = Math.Max(0, (int)Math.Floor(from));
        var lastPass = state.Loop ? (int)Math.Floor(to) : 0;
        if (lastPass - firstPass > MaxPassesPerStep)
            firstPass = lastPass - MaxPassesPerStep;
        for (var pass = firstPass; pass <= lastPass; pass++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var at = pass + events[i].NormalizedTime;
                // The events are in order of their times: none after this one is reached this step.
                if (at > to)
                    return;
                var after = includeStart ? at >= from : at > from;
                if (!after)
                    continue;
                AnimationEventDispatcher.Raise(SceneObject, events[i].FunctionName);
                // A receiver that plays another state or switches the animator off ends this state's events.
                if (playback.Version != version || !IsActiveAndEnabled)
                    return;
            }
        }
    }

    private static void Sample(LayerPlayback playback)
    {
        if (playback.State is not { Pose: { } pose } state)
            return;
        var time = playback.Time;
        var inPass = state.Loop ? time - Math.Floor(time) : Math.Clamp(time, 0.0, 1.0);
        pose.Sample((float)inPass);
    }

    protected override void OnEnable() => SceneObject.World.Animation.Register(this);

    protected override void OnDisable()
    {
        // A model switched off keeps the pose it had, as it would have had if it had been drawn.
        ApplyPose();
        SceneObject.World.Animation.Unregister(this);
    }

    private void ClaimBones(AnimatorController controller)
    {
        foreach (var layer in controller.Layers)
        {
            foreach (var state in layer.States)
            {
                if (state.Pose is not { } pose)
                    continue;
                var bones = pose.Bones;
                for (var i = 0; i < bones.Count; i++)
                    bones[i].PosedBy = this;
            }
        }
    }

    private sealed class LayerPlayback
    {
        public AnimatorState? State;
        // Double, so that many small frame steps add up to the event times exactly enough.
        public double Time;
        public bool Fresh;
        public int Version;
    }
}
