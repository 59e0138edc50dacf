using System.Numerics;
using Velkora.Platform.Particles;
using Velkora.Platform.Pooling;
using Velkora.Platform.Randomness;
using Velkora.Platform.Scenes;
using Velkora.Platform.Timing;

namespace Velkora;

/// <summary>
/// A decorative trail emitter. Every <see cref="repeatingTime"/> seconds it jumps back to the
/// <see cref="pivot"/> and runs forward along its own forward axis, starting at <see cref="speed"/> and
/// multiplied by <see cref="drug"/> each frame; during the first <see cref="spawnDuration"/> seconds of a
/// run it drops a mark every <see cref="spawnRate"/> units, spread sideways more and more as the run goes
/// on, and then stands still until the next run. A mark lives as long as its particle system's duration and then goes back to the model pool.
/// </summary>
public sealed class FrontSpawner : Behaviour
{
    public Transform? pivot;
    public float speed = 15f;
    public float drug = 1f;
    public float repeatingTime = 1f;
    public SceneTemplate? templateMark;
    public float spawnRate = 1f;
    public float spawnDuration = 1f;
    public float positionOffset;
    public bool changeScale;

    private readonly List<SceneObject> _listMark = [];
    private readonly List<double> _listMarkEnd = [];
    private bool _bStarted;
    private bool _bRepeating;
    private float _nRepeatElapsed;
    private int _nScheduledFrame;

    public float randomTimer { get; private set; }

    public float startSpeed { get; private set; }

    public float spawnDur { get; private set; }

    public Vector3 stepPosition { get; private set; }

    /// <summary>The marks dropped and not yet gone back to the pool, oldest first.</summary>
    public IReadOnlyList<SceneObject> listMark => _listMark;

    /// <summary>Starts a run: full speed, back at the pivot, marks allowed for <see cref="spawnDuration"/>.</summary>
    public void StartAgain()
    {
        startSpeed = speed;
        if (pivot is not null)
            Transform.Position = pivot.Position;
        stepPosition = Transform.Position;
        spawnDur = spawnDuration;
        randomTimer = 0f;
    }

    protected override void Start()
    {
        _bStarted = true;
        Schedule();
    }

    protected override void OnEnable()
    {
        // Routines stop while the object is hidden; a spawner shown again starts its runs over.
        if (_bStarted)
            Schedule();
    }

    protected override void OnDisable()
    {
        _bRepeating = false;
        foreach (var mark in _listMark)
            ReleaseMark(mark);
        _listMark.Clear();
        _listMarkEnd.Clear();
    }

    protected override void Update()
    {
        var dt = GameTime.DeltaTime;
        Run(dt);
        // The jump back comes after the frame's step, as a wait of repeatingTime seconds would end.
        if (!_bRepeating || GameTime.FrameCount == _nScheduledFrame)
            return;
        _nRepeatElapsed += dt;
        if (_nRepeatElapsed < repeatingTime)
            return;
        _nRepeatElapsed -= repeatingTime;
        StartAgain();
    }

    private void Run(float dt_)
    {
        ReleaseEndedMarks();
        spawnDur -= dt_;
        // Past its marks the run shows nothing (the runner is an empty point) until the next one starts at
        // the pivot: it stands where its last mark could fall instead of running on.
        if (spawnDur <= 0f)
            return;
        randomTimer += 2f * dt_;
        startSpeed *= drug;
        var transform = Transform;
        transform.Position += transform.Forward * (startSpeed * dt_);
        var position = transform.Position;
        if (Vector3.Distance(position, stepPosition) <= spawnRate || spawnDur <= 0f)
            return;
        if (templateMark is not null)
            DropMark(position);
        stepPosition = position;
    }

    // A timer in the update rather than a routine: a burst shown again reschedules without allocating.
    private void Schedule()
    {
        StartAgain();
        _bRepeating = true;
        _nRepeatElapsed = 0f;
        _nScheduledFrame = GameTime.FrameCount;
    }

    private void DropMark(Vector3 vecPosition_)
    {
        var mark = ModelPool.Spawn(templateMark!);
        var a = GameRandom.Range(-positionOffset, positionOffset);
        var b = GameRandom.Range(-positionOffset, positionOffset);
        var markTransform = mark.Transform;
        markTransform.Position = vecPosition_ + new Vector3(a, 0f, b) * randomTimer;
        markTransform.Rotation = Quaternion.Identity;
        // A copy back from the pool keeps the scale of its last run; marks start from unit scale.
        markTransform.LocalScale = changeScale ? new Vector3(1f + randomTimer) : Vector3.One;
        var system = mark.GetComponent<ParticleSystem>() ?? FirstChildSystem(markTransform);
        system?.Play(true);
        _listMark.Add(mark);
        _listMarkEnd.Add(GameTime.TimeAsDouble + (system?.Duration ?? 0f));
    }

    private void ReleaseEndedMarks()
    {
        var now = GameTime.TimeAsDouble;
        var write = 0;
        for (var read = 0; read < _listMark.Count; read++)
        {
            if (_listMarkEnd[read] <= now)
            {
                ReleaseMark(_listMark[read]);
                continue;
            }
            _listMark[write] = _listMark[read];
            _listMarkEnd[write] = _listMarkEnd[read];
            write++;
        }
        _listMark.RemoveRange(write, _listMark.Count - write);
        _listMarkEnd.RemoveRange(write, _listMarkEnd.Count - write);
    }

    private static void ReleaseMark(SceneObject mark_)
    {
        if (!mark_.IsDestroyed && ModelPool.IsSpawned(mark_))
            ModelPool.Despawn(mark_);
    }

    private static ParticleSystem? FirstChildSystem(Transform transform_) =>
        transform_.ChildCount > 0 ? transform_.GetChild(0).SceneObject.GetComponent<ParticleSystem>() : null;
}
