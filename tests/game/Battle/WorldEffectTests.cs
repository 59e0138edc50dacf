/*
 * Drives the battle's world effects on a host stepped by hand and reads back what they show: the
 * sparks of a hit, the orb that flies to a target and the bursts of skill monsters. The
 * constructor builds the effects under an inactive root, wakes them and runs one frame, so a test
 * starts from effects that are ready but hidden. A test then asks for an effect, steps frames of
 * 0.05 seconds and checks activity, particles, position or callbacks. Frame counts stand for time
 * throughout, so a change to the step length changes what the tests mean. xUnit builds a new
 * instance for each case and disposes it afterwards, so counters start again from nothing.
 */
using System.Numerics;
using Velkora.Platform.Hosting;
using Velkora.Platform.Particles;
using Velkora.Platform.Scenes;

namespace Velkora.Tests.Battle;

public sealed class WorldEffectTests : IDisposable
{
    /// <summary>
    /// The last argument is the frame length in seconds, on which the counts below rest: three
    /// tenths of a second is 6 frames.
    /// </summary>
    private readonly GameTestHost _game = new(540, 960, 0.05);
    private readonly WorldEffect _effects;

    public WorldEffectTests()
    {
        // Built inactive, as a scene is built, so the host wakes with its templates set.
        var root = new SceneObject("Game");
        root.SetActive(false);
        _effects = WorldEffectContent.Build(root.Transform);
        root.SetActive(true);
        _game.Frames(1);
    }

    private static int Shown<T>(IEnumerable<T> effects) where T : EffectBase => effects.Count(effect => effect.SceneObject.ActiveSelf);

    [Fact]
    public void The_host_makes_its_sparks_and_orbs_in_advance_hidden_under_itself_and_reaches_them_through_the_manager()
    {
        Assert.Same(_effects, EffectManager.Instance.world);
        var hit = _effects.hit;
        Assert.NotNull(hit);
        Assert.False(hit.SceneObject.ActiveSelf);
        Assert.Same(_effects.Transform, hit.Transform.Parent);
        Assert.NotEmpty(_effects.listPetSkillReady);
        Assert.All(_effects.listPetSkillReady, ready => Assert.False(ready.SceneObject.ActiveSelf));
        // However many hits come at once, the one set of sparks shows them: nothing is made for a hit.
        var children = _effects.Transform.ChildCount;
        for (var i = 0; i < 3 * EffectHit.HITS_AT_ONCE; i++)
            _effects.Hit(Vector3.Zero);
        Assert.Equal(children, _effects.Transform.ChildCount);
        Assert.Same(hit, _effects.hit);
        Assert.True(hit.SceneObject.ActiveSelf);
        // The counter takes in the hits beyond HITS_AT_ONCE too, so none is dropped when they come
        // in one frame.
        Assert.Equal(3 * EffectHit.HITS_AT_ONCE, hit.nHits);
        // Skill bursts, unlike sparks and orbs, are not made in advance: their lists stay empty
        // until PetSkill is called.
        for (var i = 0; i < WorldEffect.PET_SKILL_COUNT; i++)
            Assert.Empty(_effects.GetPetSkillEffects(i));
    }

    [Fact]
    public void Every_hit_shows_its_whole_sparks_at_its_own_point_in_the_next_step()
    {
        // Drawn, so that the particles keep their places.
        PlatformEnvironment.IsHeadless = false;
        // Seven more than HITS_AT_ONCE, so a limit at that number would show as missing particles.
        const int hits = EffectHit.HITS_AT_ONCE + 7;
        // The points lie one unit apart on X so that a particle near one is not counted for its
        // neighbour as well. That holds while the shape radius is below 0.475: a neighbour's
        // particle is then at least 0.525 away, outside the radius plus 0.05.
        var points = Enumerable.Range(0, hits).Select(i => new Vector3(i, 1f, 2f)).ToArray();
        foreach (var point in points)
            _effects.Hit(point);
        var systems = _effects.hit!.listSystem;
        Assert.Equal(3, systems.Count);
        // Hit only notes the point; the particles come with the next step.
        Assert.All(systems, system => Assert.Equal(0, system.ParticleCount));

        _game.Frames(1);
        Assert.All(systems, system =>
        {
            // What one hit owes in this system is the sum of its bursts. The total must be that
            // times the hits, and the same number must lie around each point, so sparks piled up
            // at one place fail.
            var nPerHit = system.Bursts.Sum(burst => burst.Count);
            Assert.Equal(nPerHit * hits, system.ParticleCount);
            var particles = system.Particles.ToArray();
            foreach (var point in points)
                Assert.Equal(nPerHit, particles.Count(p => Vector3.Distance(p.Position, point) <= system.ShapeRadius + 0.05f));
        });
    }

    [Fact]
    public void A_hit_sparks_until_its_last_particle_dies_and_the_sparks_stay_shown_for_the_next_hit()
    {
        _effects.Hit(new Vector3(1f, 1f, 1f));
        var hit = _effects.hit!;
        Assert.True(hit.isPlaying);
        _game.Frames(1);
        Assert.True(hit.psEffect!.IsAlive(true));
        Assert.True(hit.listSystem.Sum(system => system.ParticleCount) > 0);

        var frames = 0;
        // Stops at the end of the sparks or at the cap. A run that needs exactly 100 frames leaves
        // the counter at 100 and fails too, so the sparks have at most 99 frames, or 4.95 seconds.
        while (hit.isPlaying && frames++ < 100)
            _game.Frames(1);
        Assert.True(frames < 100, "the sparks never ended");
        Assert.All(hit.listSystem, system => Assert.Equal(0, system.ParticleCount));
        Assert.True(hit.SceneObject.ActiveSelf);

        _effects.Hit(new Vector3(2f, 1f, 1f));
        _game.Frames(1);
        Assert.True(hit.isPlaying);
        // The counter runs on over the end of the first sparks; it is not reset when they die.
        Assert.Equal(2, hit.nHits);
    }

    [Fact]
    public void An_orb_flies_to_its_target_in_three_tenths_of_a_second_then_hides_and_calls_back_once()
    {
        var target = new SceneObject("hero").Transform;
        target.Position = new Vector3(0f, 1.2f, 0f);
        var arrivals = 0;
        _effects.PetSkillReady(new Vector3(-3f, 5f, 2f), target, () => arrivals++);
        // Single also proves that one call takes one orb. The reference is kept because the orb
        // can't be found by its activity once it has hidden.
        var orb = _effects.listPetSkillReady.Single(effect => effect.SceneObject.ActiveSelf);

        // Three frames are 0.15 seconds, half of the flight.
        _game.Frames(3);
        // The target moves in mid-flight, so the orb can end on its position only by following it,
        // not by flying to the place it had at the call.
        target.Position = new Vector3(1f, 1.2f, 0f);
        var mid = orb.Transform.Position;
        Assert.InRange(mid.X, -3f, 1f);
        Assert.InRange(mid.Y, 1.2f, 5f);
        Assert.Equal(0, arrivals);

        _game.Frames(3);
        Assert.Equal(1, arrivals);
        Assert.False(orb.SceneObject.ActiveSelf);
        Assert.Equal(target.Position, orb.Transform.Position);
        // Half a second more, in which a second callback would show.
        _game.Frames(10);
        Assert.Equal(1, arrivals);
    }

    /// <summary>
    /// Monster id, index of its effect list, and the rotation expected when the call passes (0, 30,
    /// 0). Monster 2 has its X angle set to -81 and monster 9 its Z angle to 180; the other rows
    /// keep the angles as passed.
    /// </summary>
    public static TheoryData<int, int, Vector3> SkillRotations => new()
    {
        { 2, 0, new Vector3(-81f, 30f, 0f) },
        { 7, 1, new Vector3(0f, 30f, 0f) },
        { 9, 2, new Vector3(0f, 30f, 180f) },
        { 13, 3, new Vector3(0f, 30f, 0f) },
        { 15, 4, new Vector3(0f, 30f, 0f) },
        { 17, 5, new Vector3(0f, 30f, 0f) },
    };

    [Theory]
    [MemberData(nameof(SkillRotations))]
    public void Each_skill_monster_bursts_its_own_effect_turned_by_its_rule_and_hides_after_its_delay(int nMonsterId, int nIndex, Vector3 vecEuler)
    {
        var point = new Vector3(2f, 1.2f, -1f);
        var effect = _effects.PetSkill(nMonsterId, point, new Vector3(0f, 30f, 0f), 77UL);

        Assert.NotNull(effect);
        Assert.Same(effect, _effects.GetPetSkillEffects(nIndex).Single());
        Assert.True(effect.SceneObject.ActiveSelf);
        Assert.Equal(77UL, effect.nDamage);
        Assert.Equal(point, effect.Transform.Position);
        var rotation = EulerMath.ToQuaternion(vecEuler);
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product above 0.9999 allows about 1.6 degrees of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, effect.Transform.Rotation)) > 0.9999f, $"rotation {effect.Transform.EulerAngles}");
        _game.Frames(2);
        Assert.True(effect.psEffect!.IsAlive(true));

        // The check brackets the delay by one frame on either side. With a delay of 1 second this
        // is 20: 2 frames have run and 17 more make 19, still shown; 2 more make 21, hidden.
        var frames = (int)MathF.Ceiling(effect.hideDelay / 0.05f);
        _game.Frames(frames - 3);
        Assert.True(effect.SceneObject.ActiveSelf);
        _game.Frames(2);
        Assert.False(effect.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_monster_without_a_skill_effect_shows_nothing()
    {
        // Ids between, below and above those with an effect, and a negative one: the answer is
        // null, not an exception, and no list gains an entry.
        foreach (var id in new[] { 0, 1, 3, 18, -2 })
            Assert.Null(_effects.PetSkill(id, Vector3.Zero, Vector3.Zero, 10UL));
        for (var i = 0; i < WorldEffect.PET_SKILL_COUNT; i++)
            Assert.Empty(_effects.GetPetSkillEffects(i));
    }

    [Fact]
    public void The_six_skill_bursts_differ_in_colour()
    {
        var colours = WorldEffectContent.PetSkills.Select(template =>
        {
            var systems = new List<ParticleSystem>();
            template.Instantiate().GetComponentsInChildren(systems, includeInactive: true);
            Assert.NotEmpty(systems);
            // Colours are compared as sets over all the systems of an effect, so two effects may
            // share some colours but not the whole set.
            return systems.Select(system => system.StartColor).ToHashSet();
        }).ToList();
        for (var i = 0; i < colours.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no effect with itself.
            for (var j = i + 1; j < colours.Count; j++)
                Assert.False(colours[i].SetEquals(colours[j]), $"skill effects {i + 1} and {j + 1} look alike");
        }
    }

    public void Dispose() => _game.Dispose();
}
