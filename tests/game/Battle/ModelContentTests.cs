/*
 * Checks the content of the battle templates: monster, weapon and hero models, their clips, and
 * the game data filled from them. Each test sets up a fixture first, then instantiates templates
 * and inspects the copies. Silhouette reduces a model to a comparable string, which the monster
 * and weapon tests collect to prove that no two models look alike. AssertClips holds the animation
 * rules shared by monsters and the hero. The last test plays clips frame by frame and measures how
 * far the limbs travel.
 */
using System.Numerics;
using Velkora.Platform.Animation;
using Velkora.Platform.Physics;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;

namespace Velkora.Tests.Battle;

public sealed class ModelContentTests
{
    /// <summary>
    /// The combo names come from WeaponBase, so a combo added there is demanded of each model
    /// checked by AssertClips.
    /// </summary>
    private static readonly string[] States = ["Idle", "Move", "Die", .. WeaponBase.DEFAULT_COMBO];

    /// <summary>What a model looks like from afar: its shapes and their sizes in the world, in a fixed order.</summary>
    private static string Silhouette(SceneObject model)
    {
        var shapes = new List<ShapeRenderer>();
        model.GetComponentsInChildren(shapes, includeInactive: true);
        // Sizes are scaled by 20 and rounded, so differences well under 0.05 units vanish: 0.50
        // and 0.51 both give 10, while 0.55 gives 11. Positions are not part of the string, so two
        // models with the same shapes placed differently count as equal. Ordinal sorting makes the
        // order of the children irrelevant.
        return string.Join(";", shapes
            .Select(s => $"{s.Shape}:{Vector3.Round(s.Size * s.Transform.LossyScale * 20f)}")
            .Order(StringComparer.Ordinal));
    }

    private static void AssertClips(Animator animator, string model)
    {
        foreach (var state in States)
            Assert.True(animator.HasState(0, state), $"{model} has no state {state}");
        foreach (var combo in WeaponBase.DEFAULT_COMBO)
        {
            // The comparison is exact: one mid event followed by one end event. A missing,
            // repeated, extra or swapped event fails.
            var events = animator.Controller!.BaseLayer.Find(combo)!.Events.Select(e => e.FunctionName).ToList();
            Assert.Equal([CharacterAnimationEvent.MID_EVENT, CharacterAnimationEvent.END_EVENT], events);
        }
    }

    [Fact]
    public void Every_monster_id_has_a_model_with_its_id_weapon_clips_body_and_a_silhouette_of_its_own()
    {
        using var battle = new BattleFixture();
        // Maps each silhouette to the id that first had it, so a failure can name both lookalikes.
        var silhouettes = new Dictionary<string, int>();
        var rangedCount = 0;
        foreach (var look in MonsterCatalog.All)
        {
            var model = BattleTemplates.GetMonsterRoot(look.Id)!.Instantiate();
            var root = model.GetComponent<MonsterRoot>()!;
            Assert.Equal(look.Id, root.tableId);
            Assert.NotNull(root.weapon);
            Assert.Equal(look.AttackType, root.weapon!.eAttackType);
            Assert.Equal(look.AttackRange, root.weapon.attackRange);
            // The template's weapon carries no damage of its own, unlike its range and attack
            // type, which must match the catalog.
            Assert.Equal(0UL, root.weapon.nAttackDamage);
            Assert.NotNull(root.weapon.GetComponent<BoxCollider>());
            Assert.NotNull(model.GetComponent<CapsuleCollider>());
            Assert.NotNull(model.GetComponent<CharacterAnimationEvent>());
            Assert.True(root.transHP!.Position.Y > root.transHit!.Position.Y);
            AssertClips(model.GetComponent<Animator>()!, look.Name);
            if (look.AttackType == WeaponBase.E_AttackType.RANGED)
                rangedCount++;
            var silhouette = Silhouette(model);
            // The lookup has to come before the store below, or each monster would find itself as
            // its twin.
            Assert.False(silhouettes.TryGetValue(silhouette, out var twin), $"monster {look.Id} looks like monster {twin}");
            silhouettes[silhouette] = look.Id;
        }
        Assert.Equal(24, MonsterCatalog.Count);
        // At least a third must be ranged, 8 of 24. Multiplying avoids the rounding of an integer
        // division.
        Assert.True(rangedCount * 3 >= MonsterCatalog.Count, $"only {rangedCount} ranged monsters");
        // Ids run from 1 to 24. Past the end the template lookup answers null, whereas building a
        // model for id 0 throws.
        Assert.Null(BattleTemplates.GetMonsterRoot(25));
        Assert.Throws<ArgumentOutOfRangeException>(() => MonsterModels.Build(0));
    }

    [Fact]
    public void Every_weapon_row_has_a_weapon_with_its_id_a_reach_a_trigger_and_a_shape_of_its_own()
    {
        using var battle = new BattleFixture();
        var silhouettes = new HashSet<string>();
        // Weapon ids start at 1 and COUNT is itself a valid id; the two null checks after the loop
        // pin both ends.
        for (var id = 1; id <= WeaponModels.COUNT; id++)
        {
            var weapon = BattleTemplates.GetWeapon(id)!.Instantiate<WeaponBase>();
            Assert.Equal(id, weapon.tableId);
            Assert.Equal(WeaponBase.E_AttackType.MELEE, weapon.eAttackType);
            Assert.Equal(WeaponBase.DEFAULT_COMBO, weapon.animationName);
            Assert.InRange(weapon.attackRange, 1.5f, 3f);
            Assert.NotNull(weapon.GetComponent<BoxCollider>());
            Assert.True(silhouettes.Add(Silhouette(weapon.SceneObject)), $"weapon {id} looks like another");
        }
        Assert.Null(BattleTemplates.GetWeapon(0));
        Assert.Null(BattleTemplates.GetWeapon(WeaponModels.COUNT + 1));
    }

    [Fact]
    public void The_game_data_holds_the_templates_and_a_hero_weapon_takes_its_rows_attack()
    {
        using var fixture = new GameFixture();
        TableTexts.Small().Install();
        // The table texts go in before the load, and the load comes before SetData, whose results
        // are checked at the end of the test.
        TableManager.Instance.LoadAllData(() => { });
        var gameData = GameDataManager.Instance;
        BattleTemplates.FillGameData(gameData);
        Assert.Same(BattleTemplates.playerRoot, gameData.player.GetPlayerRoot());
        Assert.Same(BattleTemplates.hpBar, gameData.common.hpBar);
        Assert.Equal(WeaponModels.COUNT, gameData.player.arrWeapon.Length);
        Assert.Equal(MonsterCatalog.Count, gameData.monster.arrMonsterAsset.Length);
        Assert.Equal(7, gameData.monster.GetMonsterRootById(7)!.Instantiate().GetComponent<MonsterRoot>()!.tableId);
        // Ids count from 1 and the array from 0, so monster 7 sits at index 6.
        Assert.Equal("monster_7", gameData.monster.arrMonsterAsset[6].monsterCard);

        var weapon = gameData.player.arrWeapon[1].Instantiate<WeaponBase>();
        weapon.SetData(GameConfig.TAG_PLAYER, null);
        Assert.Equal(25UL, weapon.nAttackDamage);
        // A weapon that finds no attack value ends with 0 damage after SetData instead of
        // throwing.
        var unknown = gameData.player.arrWeapon[5].Instantiate<WeaponBase>();
        unknown.SetData(GameConfig.TAG_PLAYER, null);
        Assert.Equal(0UL, unknown.nAttackDamage);
    }

    [Fact]
    public void The_hero_model_carries_its_hit_points_mount_clips_and_body()
    {
        using var battle = new BattleFixture();
        var model = BattleTemplates.playerRoot!.Instantiate();
        var root = model.GetComponent<PlayerRoot>()!;
        Assert.True(root.hp > 0);
        Assert.NotNull(root.transRightArmParent);
        Assert.Same(model.GetComponent<Animator>(), root.animator);
        Assert.Equal(GameConfig.TAG_PLAYER, model.Tag);
        AssertClips(root.animator!, "hero");
    }

    [Fact]
    public void The_swings_visibly_move_the_weapon_hand_and_the_death_lays_the_hero_down()
    {
        // At 0.05 seconds a frame, the ten frames of each swing cover half a second and the twenty
        // of the death a full second.
        using var battle = new BattleFixture(frameSeconds: 0.05);
        var model = BattleTemplates.playerRoot!.Instantiate();
        var root = model.GetComponent<PlayerRoot>()!;
        var hand = root.transRightArmParent!;
        foreach (var combo in WeaponBase.DEFAULT_COMBO)
        {
            root.animator!.Play(combo);
            var start = hand.Position;
            var farthest = 0f;
            for (var i = 0; i < 10; i++)
            {
                battle.Game.Frames(1);
                // Headless nobody draws the hero: a reader of his limbs asks for the pose, as the blade's trigger does.
                root.animator.ApplyPose();
                // Keeps the largest distance seen rather than the last one, because a swing may
                // bring the hand back near its start.
                farthest = MathF.Max(farthest, Vector3.Distance(start, hand.Position));
            }
            Assert.True(farthest > 0.5f, $"{combo} moves the hand only {farthest}");
        }
        // The bone names are part of the check: renaming or reparenting one makes Find return null
        // and the test fail here.
        var head = model.Transform.Find("Hips")!.Find("Torso")!.Find("Neck")!;
        // Height in the pose left by the last swing. The death must bring the head below 40
        // percent of it, so from 1.5 to under 0.6.
        var standing = head.Position.Y;
        root.animator!.Play("Die");
        battle.Game.Frames(20);
        root.animator.ApplyPose();
        Assert.True(head.Position.Y < standing * 0.4f, $"the head is still at {head.Position.Y}");
    }
}
