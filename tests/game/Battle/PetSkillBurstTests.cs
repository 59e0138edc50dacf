using System.Numerics;
using Velkora.Platform.Hosting;
using Velkora.Platform.Timing;

namespace Velkora.Tests.Battle;

/// <summary>A pet skill burst in the booted battle: which monsters it hits, and how often.</summary>
public sealed class PetSkillBurstTests : IDisposable
{
    private readonly BootedGame _game = new();

    public void Dispose() => _game.Dispose();

    private static PlayerShell Hero => PlayerManager.Instance.currentPlayer!;

    /// <summary>The hit points of each monster at the end of every frame while it is added to a host.</summary>
    private sealed class HpRecorder(IReadOnlyList<MonsterShell> monsters) : IFrameSystem
    {
        public List<ulong[]> Frames { get; } = [];

        public void Run() => Frames.Add([.. monsters.Select(m => m.hudHP?.hp ?? 0)]);

        /// <summary>For each monster, the number of frames in which it lost hit points.</summary>
        public int[] Hits() => [.. Enumerable.Range(0, monsters.Count).Select(i => Enumerable.Range(1, Frames.Count - 1).Count(f => Frames[f][i] < Frames[f - 1][i]))];
    }

    /// <summary>Where the bursts go: out of the reach of the hero's own swings.</summary>
    private static Vector3 Spot => Hero.cachedTransform.Position + new Vector3(5f, 0f, 0f);

    /// <summary>Three live monsters (not the hero's target) stood on the spot and held there.</summary>
    private static List<MonsterShell> MonstersOnTheSpot()
    {
        // The hero's own target is left out: his swings at it are not the burst's.
        var monsters = MonsterManager.Instance.listInUse.Where(m => !m.isDeath && !ReferenceEquals(m, Hero.destShell)).Take(3).ToList();
        while (monsters.Count < 3)
            monsters.Add(MonsterManager.Instance.SpawnOne()!);
        MonsterManager.Instance.StopSpawn();
        var at = Spot;
        for (var i = 0; i < monsters.Count; i++)
        {
            monsters[i].navMeshAgent!.Warp(at + new Vector3(0.3f * (i - 1), 0f, 0.3f));
            monsters[i].navMeshAgent!.IsStopped = true;
        }
        return monsters;
    }

    private EffectPetSkill Burst(List<MonsterShell> monsters, HpRecorder recorder) => Burst(monsters, recorder, (_, _) => Spot);

    /// <summary>
    /// Shows a burst on the spot and plays it out, placing monster i at <paramref name="placeAt"/>(frame, i)
    /// before every frame; <paramref name="afterFrame"/> sees each frame, and whether a trigger step ran in it.
    /// </summary>
    private EffectPetSkill Burst(List<MonsterShell> monsters, HpRecorder recorder, Func<int, int, Vector3> placeAt, Action<int, EffectPetSkill, bool>? afterFrame = null)
    {
        _game.Run.Host.AddSystem(FramePhase.AfterUpdate, recorder);
        var effect = EffectManager.Instance.world!.PetSkill(2, Spot, Hero.cachedTransform.EulerAngles, 1UL)!;
        for (var frame = 0; frame < 120 && effect.SceneObject.ActiveSelf; frame++)
        {
            for (var i = 0; i < monsters.Count; i++)
                monsters[i].navMeshAgent!.Warp(placeAt(frame, i));
            var nFixedBefore = GameTime.FixedTime;
            _game.Run.Host.Step();
            afterFrame?.Invoke(frame, effect, GameTime.FixedTime != nFixedBefore);
        }
        _game.Run.Host.RemoveSystem(FramePhase.AfterUpdate, recorder);
        return effect;
    }

    [Fact]
    public void A_burst_hits_each_monster_inside_it_once_however_long_they_stand_in_it()
    {
        _game.Run.Driver.StepUntil(() => Hero.destShell is not null, 30, "the hero to pick a target");
        // The hero keeps his target but stands still, so that only the burst touches the monsters.
        Hero.EndGame();
        var monsters = MonstersOnTheSpot();
        var recorder = new HpRecorder(monsters);

        Burst(monsters, recorder);

        Assert.Equal(new[] { 1, 1, 1 }, recorder.Hits());
    }

    [Fact]
    public void A_monster_dying_inside_a_burst_is_not_touched_by_it_and_its_body_is_back_when_its_model_returns()
    {
        _game.Run.Driver.StepUntil(() => Hero.destShell is not null, 30, "the hero to pick a target");
        Hero.EndGame();
        var monsters = MonstersOnTheSpot();
        var dying = monsters[0];
        var model = dying.monsterRoot!.SceneObject;
        var body = model.GetComponent<Platform.Physics.CapsuleCollider>()!;
        dying.Damage(ulong.MaxValue);
        Assert.True(dying.isDeath);
        Assert.False(body.Enabled);
        var recorder = new HpRecorder(monsters);
        var effect = EffectManager.Instance.world!.PetSkill(2, Spot, Hero.cachedTransform.EulerAngles, 1UL)!;

        // Long enough to apply and step, short of the death's end, so the dead one still stands in it.
        for (var frame = 0; frame < 30; frame++)
        {
            foreach (var monster in monsters)
                monster.navMeshAgent!.Warp(Spot);
            _game.Run.Host.Step();
        }

        Assert.Equal(SkillCollider.E_State.APPLY, effect.skillCollider!.eState);
        Assert.Equal(2, effect.skillCollider.nTriggered);
        Assert.True(dying.isDeath);
        _game.Run.Driver.StepUntil(() => !dying.SceneObject.ActiveSelf, 120, "the death to end");
        // The spawner picks the kind at random: spawn until one of them gets the pooled model back.
        MonsterShell? again = null;
        for (var i = 0; i < 200 && again is null; i++)
        {
            var spawned = MonsterManager.Instance.SpawnOne()!;
            if (ReferenceEquals(spawned.monsterRoot?.SceneObject, model))
                again = spawned;
        }
        Assert.NotNull(again);
        Assert.False(again.isDeath);
        Assert.True(body.Enabled);
    }

    [Fact]
    public void A_monster_that_comes_into_a_burst_late_is_hit_once_and_none_before_the_delay()
    {
        _game.Run.Driver.StepUntil(() => Hero.destShell is not null, 30, "the hero to pick a target");
        Hero.EndGame();
        var monsters = MonstersOnTheSpot();
        var recorder = new HpRecorder(monsters);
        var nFirstHit = -1f;
        var nApplyFrame = -1;
        var nFirstStepAfterApply = -1;
        var nFirstHitFrame = -1;
        // The last monster waits well outside the burst for 0.6 s, then walks in.
        Burst(monsters, recorder,
            (frame, i) => i == monsters.Count - 1 && frame / 60f < 0.6f ? Spot + new Vector3(0f, 0f, 12f) : Spot,
            (frame, effect, bStepped) =>
            {
                if (nApplyFrame >= 0 && nFirstStepAfterApply < 0 && bStepped)
                    nFirstStepAfterApply = frame;
                if (nApplyFrame < 0 && effect.skillCollider!.eState == SkillCollider.E_State.APPLY)
                    nApplyFrame = frame;
                if (nFirstHit < 0f && recorder.Hits().Any(n => n > 0))
                {
                    nFirstHit = (frame + 1) / 60f;
                    nFirstHitFrame = frame;
                }
            });

        Assert.Equal(new[] { 1, 1, 1 }, recorder.Hits());
        Assert.True(nFirstHit >= WorldEffectContent.SKILL_APPLY_DELAY, $"first hit after {nFirstHit} s");
        // The monsters standing in it from the start are hit on the first trigger step once it may hit.
        Assert.Equal(nFirstStepAfterApply, nFirstHitFrame);
        var lateHit = Enumerable.Range(1, recorder.Frames.Count - 1).First(f => recorder.Frames[f][^1] < recorder.Frames[f - 1][^1]);
        Assert.True(lateHit / 60f >= 0.6f - 1f / 60f, $"the late monster was hit at frame {lateHit}");
    }

    [Fact]
    public void A_monster_that_leaves_a_burst_and_comes_back_is_not_hit_again()
    {
        _game.Run.Driver.StepUntil(() => Hero.destShell is not null, 30, "the hero to pick a target");
        Hero.EndGame();
        var monsters = MonstersOnTheSpot();
        var recorder = new HpRecorder(monsters);
        // The first monster stands in the burst, steps far out of it from 0.5 s to 0.8 s, then comes back.
        var effect = Burst(monsters, recorder, (frame, i) => i == 0 && frame >= 30 && frame < 48 ? Spot + new Vector3(0f, 0f, 12f) : Spot);

        Assert.Equal(new[] { 1, 1, 1 }, recorder.Hits());
        Assert.Equal(3, effect.skillCollider!.nTriggered);
    }

    /// <summary>A burst that wounds (damage 1) and one that kills (damage of the strongest monster's hit points).</summary>
    public static TheoryData<bool> Kills => new() { false, true };

    [Theory]
    [MemberData(nameof(Kills))]
    public void Every_monster_a_burst_hits_shows_its_damage_number_and_sparks_and_every_kill_sends_its_gold(bool bKill)
    {
        _game.Run.Driver.StepUntil(() => Hero.destShell is not null, 30, "the hero to pick a target");
        Hero.EndGame();
        var monsters = MonstersOnTheSpot();
        var hpBefore = monsters.Select(m => m.hudHP!.hp).ToArray();
        var nDamage = bKill ? hpBefore.Max() : 1UL;
        var nGold = monsters.Sum(m => (decimal)Hero.GetGold(m));
        var canvas = EffectManager.Instance.canvas!;
        var world = EffectManager.Instance.world!;
        var numbersBefore = canvas.listDecreaseHP.Count(e => e.SceneObject.ActiveSelf);
        var sparksBefore = world.hit!.nHits;
        var coinsBefore = canvas.listFlyGoods.Where(c => c.isFlying).ToHashSet();

        world.PetSkill(2, Spot, Hero.cachedTransform.EulerAngles, nDamage);
        for (var frame = 0; frame < 60 && monsters.Select((m, i) => m.hudHP!.hp == hpBefore[i]).Any(bUntouched => bUntouched); frame++)
        {
            foreach (var monster in monsters)
                monster.navMeshAgent!.Warp(Spot);
            _game.Run.Host.Step();
        }

        var lost = monsters.Select((m, i) => hpBefore[i] - m.hudHP!.hp).ToArray();
        Assert.All(lost, nLost => Assert.True(nLost > 0));
        Assert.Equal(bKill, monsters.All(m => m.isDeath));
        var numbers = canvas.listDecreaseHP.Where(e => e.SceneObject.ActiveSelf).ToList();
        Assert.Equal(numbersBefore + monsters.Count, numbers.Count);
        var amounts = numbers.Skip(numbersBefore).Select(n => ulong.Parse(n.textHP!.Content![1..])).Order().ToArray();
        if (bKill)
            Assert.All(amounts, nAmount => Assert.True(nAmount >= nDamage));
        else
            Assert.Equal(lost.Order().ToArray(), amounts);
        // Each number stands at (or has just begun to rise from) the screen point of a monster it hit;
        // the crowd's separation has nudged the monsters by a few pixels since.
        const float NUDGE = 8f;
        var points = monsters.Select(m => m.GetPositionToScreenPoint()).ToList();
        Assert.All(numbers.Skip(numbersBefore), n => Assert.Contains(points, at =>
            MathF.Abs(at.X - n.Transform.Position.X) < NUDGE
            && n.Transform.Position.Y >= at.Y - NUDGE && n.Transform.Position.Y <= at.Y + EffectDecreaseHP.RISE + NUDGE));
        Assert.Equal(sparksBefore + monsters.Count, world.hit.nHits);
        var coins = canvas.listFlyGoods.Where(c => c.isFlying && !coinsBefore.Contains(c)).ToList();
        Assert.Equal(bKill ? monsters.Count : 0, coins.Count);
        Assert.Equal(bKill ? nGold : 0m, coins.Sum(c => (decimal)c.nCoin));
    }

    [Fact]
    public void A_burst_while_the_hero_has_no_target_damages_nothing()
    {
        // With no monster left the hero's search finds no target; then he stops searching.
        MonsterManager.Instance.StopSpawn();
        MonsterManager.Instance.HideAll();
        _game.Run.Driver.StepUntil(() => Hero.destShell is null, 5, "the hero to lose his target");
        Hero.StopFindDestination();
        var monsters = MonstersOnTheSpot();
        var recorder = new HpRecorder(monsters);
        Assert.Null(Hero.destShell);

        Burst(monsters, recorder);

        Assert.Null(Hero.destShell);
        Assert.Equal(new[] { 0, 0, 0 }, recorder.Hits());
        Assert.All(monsters, m => Assert.Equal(m.GetHP(), m.hudHP!.hp));
    }
}
