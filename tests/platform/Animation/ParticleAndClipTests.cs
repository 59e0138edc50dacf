/*
 * Drives particle systems, the clip player and the effects random stream through fixed time steps
 * and checks counts, flags and positions. A test makes its host first, puts a component on a fresh
 * scene object, then either steps the host or calls Simulate directly to choose whether particles
 * are moved. Tests that compare whole runs reseed GameRandom at the start of a run, so that only
 * the setting under comparison can make a difference.
 */
using System.Numerics;
using Velkora.Platform.Animation;
using Velkora.Platform.Particles;
using Velkora.Platform.Randomness;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.Tests.Animation;

public sealed class ParticleAndClipTests
{
    /// <summary>
    /// Both ends of the lifetime range are 0.5 s, so a death can be counted in steps; tests that
    /// need a spread set their own range afterwards.
    /// </summary>
    private static ParticleSystem System(string name, Transform? parent = null)
    {
        var sceneObject = new SceneObject(name);
        if (parent is not null)
            sceneObject.Transform.SetParent(parent, worldPositionStays: false);
        var system = sceneObject.AddComponent<ParticleSystem>();
        system.StartLifetime = new Vector2(0.5f, 0.5f);
        return system;
    }

    /// <summary>
    /// The second step of 0.1 s passes the burst at 0.15 and ends the duration of 0.2. A lifetime
    /// of 0.5 s is five steps: the 12 born in step 1 are gone at step 6, the 3 born in step 2 at
    /// step 7.
    /// </summary>
    [Fact]
    public void A_burst_lives_its_lifetime_and_the_system_stays_alive_until_the_last_particle_dies()
    {
        using var host = TestHost.Create(0.1);
        var system = System("burst");
        system.Duration = 0.2f;
        system.AddBurst(0f, 12);
        system.AddBurst(0.15f, 3);
        system.Play();
        host.Step();
        Assert.Equal(12, system.ParticleCount);
        host.Step();
        Assert.Equal(15, system.ParticleCount);
        Assert.False(system.IsEmitting);
        Assert.True(system.IsAlive());
        host.RunFrames(4);
        Assert.Equal(3, system.ParticleCount);
        host.Step();
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive());
    }

    /// <summary>
    /// Ten steps make 1 s, so a rate of 20 gives 20 particles. Forty steps would give 80, and with
    /// a 10 s lifetime none has died by then, so the 50 comes from MaxParticles.
    /// </summary>
    [Fact]
    public void A_rate_emits_evenly_a_looping_system_goes_on_and_the_particle_limit_holds()
    {
        using var host = TestHost.Create(0.1);
        var system = System("stream");
        system.EmissionRate = 20f;
        system.Duration = 1f;
        system.Looping = true;
        system.StartLifetime = new Vector2(10f, 10f);
        system.MaxParticles = 50;
        system.Play();
        host.RunFrames(10);
        Assert.Equal(20, system.ParticleCount);
        host.RunFrames(30);
        Assert.True(system.IsEmitting);
        Assert.Equal(50, system.ParticleCount);
        system.Stop(clear: true);
        Assert.False(system.IsAlive());
    }

    /// <summary>
    /// The parent is given no rate and no burst, so one step finishes it despite its duration of 5
    /// s. The child's two particles live five steps beyond their first, and the seven steps run
    /// here outlast them.
    /// </summary>
    [Fact]
    public void Play_and_alive_reach_the_systems_below_and_nothing_to_emit_is_done_at_the_first_step()
    {
        using var host = TestHost.Create(0.1);
        var parent = System("parent");
        parent.Duration = 5f;
        var child = System("child", parent.Transform);
        child.Duration = 0.2f;
        child.AddBurst(0f, 2);
        parent.Play(withChildren: true);
        Assert.True(child.IsEmitting);
        host.Step();
        Assert.False(parent.IsAlive(withChildren: false));
        Assert.True(parent.IsAlive(withChildren: true));
        host.RunFrames(6);
        Assert.False(parent.IsAlive(withChildren: true));
    }

    /// <summary>
    /// The third step reaches the end of the 0.3 s clip. Spin is as long but loops, so ten steps
    /// take it through more than three passes. An unknown name returns false and is logged, not
    /// thrown.
    /// </summary>
    [Fact]
    public void The_clip_player_plays_a_clip_through_once_and_a_looping_clip_until_stopped()
    {
        using var host = TestHost.Create(0.1);
        using var log = new LogCapture();
        var player = new SceneObject("legacy").AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("Pop", 0.3f));
        player.AddClip(new AnimationClip("Spin", 0.3f, loop: true));
        Assert.True(player.Play("Pop"));
        host.RunFrames(2);
        Assert.True(player.IsPlayingClip("Pop"));
        host.Step();
        Assert.False(player.IsPlaying);
        player.Play("Spin");
        host.RunFrames(10);
        Assert.True(player.IsPlayingClip("Spin"));
        player.Stop();
        Assert.False(player.IsPlaying);
        Assert.False(player.Play("Missing"));
        Assert.Contains(log.Lines, line => line.Message.Contains("'Missing'"));
    }

    /// <summary>
    /// Angles are degrees from the system's own up axis; the rows with a pitch tilt that axis to
    /// show that the band turns with it. Equal limits such as 90 and 90 give a flat ring.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f, 0f)]
    [InlineData(90f, 90f, 0f)]
    [InlineData(60f, 120f, 0f)]
    [InlineData(90f, 90f, 40f)]
    [InlineData(150f, 180f, -81f)]
    public void Particles_start_between_the_smallest_and_the_largest_angle_from_the_system_up(float minAngle, float maxAngle, float pitch)
    {
        using var host = TestHost.Create(0.01);
        var system = System("ring");
        system.Transform.LocalEulerAngles = new Vector3(pitch, 25f, 0f);
        system.MinSpreadAngle = minAngle;
        system.SpreadAngle = maxAngle;
        system.StartSpeed = new Vector2(5f, 5f);
        system.AddBurst(0f, 200);
        system.Play();
        // Places and flights are given to the particles of a step that draws them.
        system.Simulate(0.01f, moveParticles: true);

        var up = system.Transform.Up;
        var angles = new List<float>();
        // The dot product of two unit vectors is the cosine of their angle. Rounding can push it
        // just past 1, where Acos returns NaN, hence the clamp.
        foreach (var particle in system.Particles)
            angles.Add(MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(particle.Velocity), up), -1f, 1f)) * 180f / MathF.PI);
        Assert.Equal(200, angles.Count);
        Assert.InRange(angles.Min(), minAngle - 0.1f, maxAngle + 0.1f);
        Assert.InRange(angles.Max(), minAngle - 0.1f, maxAngle + 0.1f);
        // The whole band is used, not one edge of it.
        if (maxAngle - minAngle > 20f)
            Assert.True(angles.Max() - angles.Min() > (maxAngle - minAngle) * 0.5f);
    }

    /// <summary>
    /// Both runs share seed 7 and their settings, so the lists differ only if skipping movement
    /// changes births or deaths. Gravity and drag give the moving run work that the counts must not
    /// depend on.
    /// </summary>
    [Fact]
    public void Unmoved_particles_are_born_and_die_as_moving_ones_do()
    {
        using var host = TestHost.Create(0.05);
        List<(int Count, bool Emitting, bool Alive)> Run(bool moveParticles)
        {
            GameRandom.Reseed(7);
            var system = System(moveParticles ? "moving" : "unmoved");
            system.StartLifetime = new Vector2(0.1f, 0.9f);
            system.EmissionRate = 37f;
            system.Duration = 0.6f;
            system.Looping = true;
            system.Gravity = 9f;
            system.Drag = 0.5f;
            system.MaxParticles = 30;
            system.AddBurst(0f, 12);
            system.AddBurst(0.35f, 9);
            system.Play();
            var frames = new List<(int, bool, bool)>();
            for (var frame = 0; frame < 60; frame++)
            {
                // The 20 steps left after the stop last 1 s, longer than the longest lifetime of
                // 0.9 s, so the final entry must be empty and not alive.
                if (frame == 40)
                    system.Stop();
                system.Simulate(0.05f, moveParticles);
                frames.Add((system.ParticleCount, system.IsEmitting, system.IsAlive()));
            }
            return frames;
        }

        var moving = Run(moveParticles: true);
        var unmoved = Run(moveParticles: false);
        Assert.Equal(moving, unmoved);
        Assert.Contains(moving, frame => frame.Count == 30);
        Assert.Contains(moving, frame => frame.Count > 0 && frame.Count < 30);
        Assert.Equal((0, false, false), moving[^1]);
    }

    /// <summary>
    /// Run reads the next game number after the births. Both runs start from seed 5, so if births
    /// drew from GameRandom, that number would differ between 0 and 200 births.
    /// </summary>
    [Fact]
    public void Particle_births_draw_from_the_effects_own_stream_and_leave_the_games_sequence_alone()
    {
        using var host = TestHost.Create(0.05);
        (float Game, int Count, Vector3 Place) Run(int births)
        {
            GameRandom.Reseed(5);
            var system = System("sparks " + births);
            system.StartLifetime = new Vector2(0.1f, 0.9f);
            system.ShapeRadius = 1f;
            if (births > 0)
                system.AddBurst(0f, births);
            system.Play();
            system.Simulate(0.05f, moveParticles: true);
            return (GameRandom.Value, system.ParticleCount, births > 0 ? system.Particles[births - 1].Position : default);
        }

        var none = Run(0);
        var many = Run(200);
        Assert.Equal(200, many.Count);
        Assert.Equal(none.Game, many.Game);
        // The game's reseed reseeds the effects too: the same seed, the same sparks.
        Assert.Equal(many.Place, Run(200).Place);
        Assert.NotEqual(Vector3.Zero, many.Place);
    }

    [Fact]
    public void The_effects_stream_is_reproducible_from_its_seed_and_spreads_over_zero_to_one()
    {
        var a = new EffectRandom(42);
        var b = new EffectRandom(42);
        var c = new EffectRandom(43);
        // ToList draws the numbers once; a lazy sequence would take new ones from a on each later
        // pass.
        var values = Enumerable.Range(0, 20000).Select(_ => a.Value).ToList();
        Assert.Equal(values.Take(100), Enumerable.Range(0, 100).Select(_ => b.Value));
        Assert.NotEqual(values.Take(100), Enumerable.Range(0, 100).Select(_ => c.Value));
        // InRange includes its ends, and this literal becomes the largest float below 1, so
        // exactly 1 would fail.
        Assert.All(values, value => Assert.InRange(value, 0f, 0.99999995f));
        Assert.InRange(values.Average(), 0.49f, 0.51f);
        // Every tenth of the range gets its share.
        Assert.All(values.GroupBy(value => (int)(value * 10f)), tenth => Assert.InRange(tenth.Count(), 1800, 2200));
        // GroupBy makes no group for an empty tenth, so the share check above cannot notice a
        // missing one; this count does.
        Assert.Equal(10, values.Select(value => (int)(value * 10f)).Distinct().Count());
        Assert.All(Enumerable.Range(0, 1000).Select(_ => a.Range(-3f, 5f)), value => Assert.InRange(value, -3f, 5f));
    }

    /// <summary>
    /// burstsAt is the number of particles in the burst at 0.1 s, not a time, and 0 leaves the
    /// burst out. The last row has lifetimes from 0.02 s, barely longer than one step of 1/60 s.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f, 0, 3, 4096)]
    [InlineData(0f, 0.6f, 5, 40, 4096)]
    [InlineData(55f, 0.5f, 2, 1, 70)]
    [InlineData(300f, 0.02f, 1, 25, 100000)]
    public void Births_at_points_and_peaks_die_unmoved_as_moving_ones_do(float rate, float shortest, int burstsAt, int hitsPerFrame, int maxParticles)
    {
        using var host = TestHost.Create(1 / 60.0);
        List<int> Run(bool moveParticles)
        {
            GameRandom.Reseed(11);
            var system = System(moveParticles ? "moving" : "unmoved");
            system.StartLifetime = new Vector2(shortest, 0.7f);
            system.EmissionRate = rate;
            system.Duration = 0.5f;
            system.Looping = true;
            system.MaxParticles = maxParticles;
            if (burstsAt > 0)
                system.AddBurst(0.1f, burstsAt);
            system.Play();
            var counts = new List<int>();
            for (var frame = 0; frame < 300; frame++)
            {
                // Hits come in waves, as a skill burst's do: many at once, then none.
                var hits = frame >= 200 ? 0 : frame % 30 < 3 ? hitsPerFrame * 4 : frame % 7 == 0 ? hitsPerFrame : 0;
                // With hitsPerFrame 3, frames 30 to 32 get 12 hits each and frame 35 gets 3. Sizes
                // grow from 1 to 16 particles with the hit index, then start over.
                for (var hit = 0; hit < hits; hit++)
                    system.EmitAt(new Vector3(hit, 0f, frame), 1 + hit % 16);
                if (frame == 200)
                    system.Stop();
                system.Simulate(1 / 60f, moveParticles);
                counts.Add(system.ParticleCount);
            }
            // The next random number, scaled to an int, becomes the last entry, so one list
            // comparison also covers the draws taken. The final particle count is therefore the
            // second entry from the end.
            counts.Add((int)(GameRandom.Value * 1e6f));
            return counts;
        }

        var moving = Run(moveParticles: true);
        var unmoved = Run(moveParticles: false);
        // The same particles live in every step, and the same random numbers were taken.
        Assert.Equal(moving, unmoved);
        Assert.True(moving.Max() > 32, "the peak stayed within the first room");
        Assert.Equal(0, moving[^2]);
    }

    /// <summary>
    /// EmitAt queues births and sets the system playing without a Play call. The system stands at x
    /// 50 while the particles must lie on the given points, which shows that the points are not
    /// relative to it.
    /// </summary>
    [Fact]
    public void Particles_emitted_at_a_point_are_born_there_at_the_next_step_and_a_disabled_system_drops_them()
    {
        using var host = TestHost.Create(0.05);
        var system = System("sparks");
        system.Transform.Position = new Vector3(50f, 0f, 0f);
        system.StartSpeed = Vector2.Zero;
        var at = new Vector3(3f, 1f, -2f);
        system.EmitAt(at, 5);
        system.EmitAt(at + Vector3.UnitX, 2);
        Assert.True(system.IsPlaying);
        Assert.Equal(0, system.ParticleCount);
        system.Simulate(0.05f, moveParticles: true);
        Assert.Equal(7, system.ParticleCount);
        Assert.Equal(5, system.Particles.ToArray().Count(particle => particle.Position == at));
        Assert.Equal(2, system.Particles.ToArray().Count(particle => particle.Position == at + Vector3.UnitX));
        Assert.False(system.IsEmitting);

        system.EmitAt(at, 4);
        // Disabling drops the four queued births and also the seven living particles, which at
        // their 0.5 s lifetime would otherwise still be counted.
        system.SceneObject.SetActive(false);
        system.SceneObject.SetActive(true);
        system.Simulate(0.05f, moveParticles: true);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }
}
