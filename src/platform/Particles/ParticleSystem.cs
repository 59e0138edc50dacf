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
/// the frame's scaled time, by the particle step, after updates.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private readonly List<ParticleBurst> _bursts = [];
    private Particle[] _particles = new Particle[32];
    private int _count;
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

    public int ParticleCount => _count;

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Between a play and the end of its emission (or a stop).</summary>
    public bool IsEmitting => _emitting;

    public bool IsPlaying => _emitting || _count > 0;

    public void AddBurst(float time, int count) => _bursts.Add(new ParticleBurst(time, count));

    /// <summary>Still emitting or with particles left; with <paramref name="withChildren"/>, any system below counts too.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (_emitting || _count > 0)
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
            _count = 0;
        if (withChildren)
            ForEachChildSystem(clear ? static system => system.Stop(false, true) : static system => system.Stop(false, false));
    }

    public void Clear() => _count = 0;

    internal void Simulate(float deltaTime, bool moveParticles = true)
    {
        if (moveParticles)
            Age(deltaTime);
        else
            AgeInPlace(deltaTime);
        if (_emitting)
            Emit(deltaTime);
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
        _count = 0;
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

    /// <summary>As <see cref="Age"/> without the motion: the same particles die, oldest first.</summary>
    private void AgeInPlace(float deltaTime)
    {
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            ref var particle = ref _particles[read];
            particle.Age += deltaTime;
            if (particle.Age >= particle.Lifetime)
                continue;
            if (write != read)
                _particles[write] = particle;
            write++;
        }
        _count = write;
    }

    private void Emit(float deltaTime)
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
            Spawn(_bursts[_nextBurst].Count);
            _nextBurst++;
        }
        if (EmissionRate > 0f)
        {
            _emitCarry += EmissionRate * MathF.Max(0f, end - start);
            var whole = (int)_emitCarry;
            _emitCarry -= whole;
            Spawn(whole);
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

    private void Spawn(int count)
    {
        if (count <= 0)
            return;
        var room = Math.Min(count, MaxParticles - _count);
        if (room <= 0)
            return;
        if (_particles.Length < _count + room)
            Array.Resize(ref _particles, Math.Min(MaxParticles, Math.Max(_count + room, _particles.Length * 2)));
        var transform = Transform;
        var origin = transform.Position;
        // The cone and its turn are the same for every particle of the burst: worked out once.
        var cone = new Cone(transform.Up, MinSpreadAngle, SpreadAngle);
        for (var i = 0; i < room; i++)
        {
            var direction = cone.RandomDirection();
            _particles[_count++] = new Particle
            {
                Position = origin + RandomInBall() * ShapeRadius,
                Velocity = direction * GameRandom.Range(StartSpeed.X, StartSpeed.Y),
                Lifetime = MathF.Max(0.01f, GameRandom.Range(StartLifetime.X, StartLifetime.Y)),
                StartSize = GameRandom.Range(StartSize.X, StartSize.Y),
            };
        }
    }

    private static readonly Cone _wholeSphere = new(Vector3.UnitY, 0f, 180f);

    private static Vector3 RandomInBall()
    {
        var direction = _wholeSphere.RandomDirection();
        return direction * MathF.Cbrt(GameRandom.Value);
    }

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
        public Vector3 RandomDirection()
        {
            var cos = _cosMin - GameRandom.Value * (_cosMin - _cosMax);
            var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
            var angle = GameRandom.Value * MathF.Tau;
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
