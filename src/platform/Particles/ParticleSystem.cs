using System.Numerics;
using Velkora.Platform.Randomness;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.Particles;

/// <summary>
/// Emits particles from its object for <see cref="Duration"/> seconds (again and again when
/// <see cref="Looping"/>), at <see cref="EmissionRate"/> per second and in <see cref="Bursts"/>; each
/// flies from a ball of <see cref="ShapeRadius"/> within <see cref="SpreadAngle"/> of the object's up,
/// falls with <see cref="Gravity"/>, fades from <see cref="StartColor"/> to <see cref="EndColor"/> and
/// shrinks to <see cref="EndSizeFactor"/> of its size over its lifetime. Simulated in world space with
/// the frame's scaled time, by the particle step, after updates. <see cref="EmitAt"/> lets one system
/// show the same burst at many places at once.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private const int INITIAL_ROOM = 32;

    private readonly List<ParticleBurst> _bursts = [];
    private Particle[] _particles = new Particle[INITIAL_ROOM];
    private int _count;
    private readonly UnmovedParticles _unmoved = new(INITIAL_ROOM);
    private PendingEmission[] _pending = [];
    private int _pendingCount;
    private float _cycleTime;
    private float _emitCarry;
    private int _nextBurst;
    private bool _emitting;

    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; }

    public bool PlayOnAwake { get; set; }

    public int MaxParticles { get; set; } = 256;

    public float EmissionRate { get; set; }

    public Vector2 StartLifetime { get; set; } = new(0.5f, 0.8f);

    public Vector2 StartSpeed { get; set; } = new(2f, 4f);

    public Vector2 StartSize { get; set; } = new(0.15f, 0.25f);

    public float EndSizeFactor { get; set; } = 0.2f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Units per second squared, downward.</summary>
    public float Gravity { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    public float ShapeRadius { get; set; }

    /// <summary>Degrees from the object's up within which particles start flying (180 for every direction).</summary>
    public float SpreadAngle { get; set; } = 180f;

    /// <summary>Degrees from the object's up below which no particle starts (90 with a spread of 90 gives a flat ring).</summary>
    public float MinSpreadAngle { get; set; }

    /// <summary>How much longer a particle is drawn along its flight per unit of speed (0 for none), so sparks streak.</summary>
    public float VelocityStretch { get; set; }

    /// <summary>The shape each particle is drawn as: spinning chips (cubes) by default, soft balls for flashes and clouds.</summary>
    public PrimitiveShape Mesh { get; set; } = PrimitiveShape.Cube;

    /// <summary>Whether the particles glow (drawn without shading).</summary>
    public bool Emissive { get; set; } = true;

    public IReadOnlyList<ParticleBurst> Bursts => _bursts;

    public int ParticleCount => _count + _unmoved.Count;

    /// <summary>The live particles, oldest first; only those of steps that move them (a step that nothing draws keeps only their lifetimes).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Between a play and the end of its emission (or a stop).</summary>
    public bool IsEmitting => _emitting;

    public bool IsPlaying => _emitting || _count > 0 || _unmoved.Any || _pendingCount > 0;

    public void AddBurst(float time, int count) => _bursts.Add(new ParticleBurst(time, count));

    /// <summary>
    /// Room from the start for <paramref name="particles"/> live particles (at most <see cref="MaxParticles"/>)
    /// and <paramref name="emissions"/> calls of <see cref="EmitAt"/> between two steps, so a peak that the
    /// system is made for grows nothing mid-play.
    /// </summary>
    public void Reserve(int particles, int emissions = 0)
    {
        particles = Math.Min(particles, MaxParticles);
        if (_particles.Length < particles)
            Array.Resize(ref _particles, particles);
        _unmoved.Reserve(particles);
        if (_pending.Length < emissions)
            Array.Resize(ref _pending, emissions);
    }

    /// <summary>
    /// <paramref name="count"/> particles to be born at <paramref name="position"/> (world space) in the
    /// next particle step, as a burst of a system standing there would be, whether or not this one plays.
    /// </summary>
    public void EmitAt(Vector3 position, int count)
    {
        if (count <= 0)
            return;
        if (_pendingCount == _pending.Length)
            Array.Resize(ref _pending, Math.Max(8, _pending.Length * 2));
        _pending[_pendingCount++] = new PendingEmission(position, count);
    }

    /// <summary>Still emitting or with particles left; with <paramref name="withChildren"/>, any system below counts too.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (IsPlaying)
            return true;
        return withChildren && AnyAliveBelow(Transform);
    }

    /// <summary>Starts a cycle of emission from its beginning (children too, with <paramref name="withChildren"/>).</summary>
    public void Play(bool withChildren = true)
    {
        _emitting = true;
        _cycleTime = 0f;
        _emitCarry = 0f;
        _nextBurst = 0;
        if (withChildren)
            ForEachChildSystem(static system => system.Play(false));
    }

    /// <summary>Stops emitting; the particles in flight live out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        _emitting = false;
        if (clear)
            Clear();
        if (withChildren)
            ForEachChildSystem(clear ? static system => system.Stop(false, true) : static system => system.Stop(false, false));
    }

    public void Clear()
    {
        _count = 0;
        _unmoved.Clear();
        _pendingCount = 0;
    }

    /// <summary>
    /// Ages, then emits. With <paramref name="moveParticles"/> false (nothing draws them, as headless)
    /// particles are born and die as drawn ones, but only their lifetimes are kept.
    /// </summary>
    internal void Simulate(float deltaTime, bool moveParticles = true)
    {
        if (_count > 0)
            Age(deltaTime);
        if (_unmoved.Any)
            _unmoved.Age(deltaTime);
        if (!_emitting && _pendingCount == 0)
            return;
        if (!moveParticles)
            _unmoved.BeginStep();
        if (_emitting)
            Emit(deltaTime, moveParticles);
        for (var i = 0; i < _pendingCount; i++)
            Spawn(_pending[i].Count, _pending[i].Position, moveParticles);
        _pendingCount = 0;
        if (!moveParticles)
            _unmoved.EndStep();
    }

    protected override void OnEnable()
    {
        SceneObject.World.Particles.Register(this);
        if (PlayOnAwake)
            Play(false);
    }

    protected override void OnDisable()
    {
        SceneObject.World.Particles.Unregister(this);
        _emitting = false;
        Clear();
    }

    private void Age(float deltaTime)
    {
        var gravity = new Vector3(0f, -Gravity * deltaTime, 0f);
        var keep = MathF.Max(0f, 1f - Drag * deltaTime);
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var particle = _particles[read];
            particle.Age += deltaTime;
            if (particle.Age >= particle.Lifetime)
                continue;
            particle.Velocity = (particle.Velocity + gravity) * keep;
            particle.Position += particle.Velocity * deltaTime;
            _particles[write++] = particle;
        }
        _count = write;
    }

    private void Emit(float deltaTime, bool moveParticles)
    {
        // A system with nothing at all to emit is done at its first step, however long its duration.
        if (EmissionRate <= 0f && _bursts.Count == 0)
        {
            _emitting = false;
            return;
        }
        var start = _cycleTime;
        _cycleTime += deltaTime;
        var end = MathF.Min(_cycleTime, Duration);
        while (_nextBurst < _bursts.Count && _bursts[_nextBurst].Time <= end)
        {
            Spawn(_bursts[_nextBurst].Count, Transform.Position, moveParticles);
            _nextBurst++;
        }
        if (EmissionRate > 0f)
        {
            _emitCarry += EmissionRate * MathF.Max(0f, end - start);
            var whole = (int)_emitCarry;
            _emitCarry -= whole;
            if (whole > 0)
                Spawn(whole, Transform.Position, moveParticles);
        }
        if (_cycleTime < Duration)
            return;
        if (Looping)
        {
            _cycleTime -= Duration;
            _nextBurst = 0;
        }
        else
        {
            _emitting = false;
        }
    }

    /// <summary>
    /// Births at <paramref name="origin"/>. Every birth takes the same eight random numbers whether or not
    /// it is moved, so the game's randomness, which follows the births', is the same drawn or not; an
    /// unmoved particle (nothing draws it) keeps only its lifetime and is given no place, flight or size.
    /// </summary>
    private void Spawn(int count, Vector3 origin, bool moveParticles)
    {
        if (count <= 0)
            return;
        // The lifetimes kept are at least the live particles: they are counted only when the bound leaves too little room.
        var room = Math.Min(count, MaxParticles - (_count + _unmoved.Bound));
        if (room < count)
            room = Math.Min(count, MaxParticles - ParticleCount);
        if (room <= 0)
            return;
        var random = SceneObject.World.Random;
        if (!moveParticles)
        {
            for (var i = 0; i < room; i++)
            {
                // The cone's direction (2), the ball's point (3) and the speed (1), then the lifetime and the size.
                for (var skip = 0; skip < 6; skip++)
                    _ = random.Value;
                _unmoved.Add(MathF.Max(0.01f, random.Range(StartLifetime.X, StartLifetime.Y)));
                _ = random.Value;
            }
            return;
        }
        if (_particles.Length < _count + room)
            Array.Resize(ref _particles, Math.Min(MaxParticles, Math.Max(_count + room, _particles.Length * 2)));
        // The cone and its turn are the same for every particle of the burst: worked out once.
        var cone = new Cone(Transform.Up, MinSpreadAngle, SpreadAngle);
        for (var i = 0; i < room; i++)
        {
            var direction = cone.RandomDirection(random);
            _particles[_count++] = new Particle
            {
                Position = origin + RandomInBall(random) * ShapeRadius,
                Velocity = direction * random.Range(StartSpeed.X, StartSpeed.Y),
                Lifetime = MathF.Max(0.01f, random.Range(StartLifetime.X, StartLifetime.Y)),
                StartSize = random.Range(StartSize.X, StartSize.Y),
            };
        }
    }

    private static readonly Cone _wholeSphere = new(Vector3.UnitY, 0f, 180f);

    private static Vector3 RandomInBall(SeededRandom random)
    {
        var direction = _wholeSphere.RandomDirection(random);
        return direction * MathF.Cbrt(random.Value);
    }

    private readonly record struct PendingEmission(Vector3 Position, int Count);

    /// <summary>The directions between a smallest and a largest angle from an axis.</summary>
    private readonly struct Cone
    {
        private readonly float _cosMin;
        private readonly float _cosMax;
        private readonly Quaternion _rotation;

        public Cone(Vector3 axis, float minDegrees, float spreadDegrees)
        {
            _cosMax = MathF.Cos(Math.Clamp(spreadDegrees, 0f, 180f) * (MathF.PI / 180f));
            _cosMin = MathF.Cos(Math.Clamp(minDegrees, 0f, 180f) * (MathF.PI / 180f));
            _rotation = FromUpTo(axis);
        }

        /// <summary>A uniform direction of the cone.</summary>
        public Vector3 RandomDirection(SeededRandom random)
        {
            var cos = _cosMin - random.Value * (_cosMin - _cosMax);
            var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
            var angle = random.Value * MathF.Tau;
            var local = new Vector3(MathF.Cos(angle) * sin, cos, MathF.Sin(angle) * sin);
            return Vector3.Transform(local, _rotation);
        }
    }

    private static Quaternion FromUpTo(Vector3 axis)
    {
        axis = Vector3.Normalize(axis);
        var dot = Vector3.Dot(Vector3.UnitY, axis);
        if (dot > 0.9999f)
            return Quaternion.Identity;
        if (dot < -0.9999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var cross = Vector3.Cross(Vector3.UnitY, axis);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    private void ForEachChildSystem(Action<ParticleSystem> action)
    {
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
            VisitBelow(transform.GetChild(i), action);
    }

    private static void VisitBelow(Transform transform, Action<ParticleSystem> action)
    {
        if (transform.SceneObject.GetComponent<ParticleSystem>() is { } system)
            action(system);
        for (var i = 0; i < transform.ChildCount; i++)
            VisitBelow(transform.GetChild(i), action);
    }

    private static bool AnyAliveBelow(Transform transform)
    {
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (!child.ActiveInHierarchy)
                continue;
            if (child.GetComponent<ParticleSystem>() is { } system ? system.IsAlive(true) : AnyAliveBelow(child.Transform))
                return true;
        }
        return false;
    }
}
