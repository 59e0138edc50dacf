/*
 * Pins the battle arithmetic to worked numbers: damage, critical hits, drops, gold and monster hit
 * points. The cases sit on rounding halves and on the exact edge of a comparison, where a changed
 * operator or rounding order would show first.
 */
namespace Velkora.Tests.Battle;

public class BattleFormulaTests
{
    /// <summary>
    /// Negative values and NaN become 0, so the conversion to an unsigned amount can't wrap round
    /// to a huge number.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0ul)]
    [InlineData(1.5f, 2ul)]
    [InlineData(2.5f, 2ul)]
    [InlineData(3.49f, 3ul)]
    [InlineData(-4f, 0ul)]
    [InlineData(float.NaN, 0ul)]
    public void A_float_becomes_an_amount_rounded_halves_to_even(float value, ulong amount) =>
        Assert.Equal(amount, BattleFormula.ToAmount(value));

    /// <summary>
    /// The parts are rounded separately and then added. With a gain of 5, a pet bonus of 2.5 and a
    /// weapon of 10 the result is 5 + 2 + 10 = 17; rounding the sum of 17.5 would give 18.
    /// </summary>
    [Theory]
    // The starting levels without pets: the upgrade's gain plus the weapon's attack.
    [InlineData(5.0f, 1, 0f, 10ul, 15ul)]
    [InlineData(5.0f, 3, 0f, 10ul, 25ul)]
    // A 2.5 pet bonus rounds to 2; a 0.5 gain at level 1 rounds to 0, at level 3 (1.5) to 2.
    [InlineData(5.0f, 1, 2.5f, 10ul, 17ul)]
    [InlineData(0.5f, 1, 0f, 10ul, 10ul)]
    [InlineData(0.5f, 3, 0f, 10ul, 12ul)]
    public void Attack_damage_adds_the_upgrade_the_pets_and_the_weapon(float inc, int level, float pet, ulong weapon, ulong damage) =>
        Assert.Equal(damage, BattleFormula.AttackDamage(inc, level, pet, weapon));

    /// <summary>
    /// The comparison is strict: with a ratio of 5 × 1, a roll of 9 less a pet bonus of 5 is 4 and
    /// critical, while 10 less 5 is 5 and not.
    /// </summary>
    [Theory]
    [InlineData(4, 0f, 5.0f, 1, true)]
    [InlineData(5, 0f, 5.0f, 1, false)]
    [InlineData(9, 5f, 5.0f, 1, true)]
    [InlineData(10, 5f, 5.0f, 1, false)]
    // A ratio of 100 or more makes every roll critical.
    [InlineData(99, 0f, 5.0f, 20, true)]
    [InlineData(0, 0f, 0f, 1, false)]
    public void A_hit_is_critical_when_the_roll_less_the_pet_bonus_is_below_the_ratio(int roll, float pet, float inc, int level, bool critical) =>
        Assert.Equal(critical, BattleFormula.IsCritical(roll, pet, inc, level));

    /// <summary>
    /// The pets' part is taken from the upgrade share, not from the damage: 100 × 10 × 3 × 0.01 =
    /// 30, then 150 percent of 30 is 45, giving 175. Without a share the pets add nothing, as in
    /// the last case.
    /// </summary>
    [Theory]
    // 10 × 15 × 1 × 0.01 = 1.5 → 2; no pet share.
    [InlineData(15ul, 10f, 1, 0f, 17ul)]
    // 10 × 25 × 1 × 0.01 = 2.5 → 2; pet 50: 50 × 2 × 0.01 = 1.
    [InlineData(25ul, 10f, 1, 50f, 28ul)]
    [InlineData(100ul, 10f, 3, 150f, 175ul)]
    [InlineData(7ul, 0f, 1, 100f, 7ul)]
    public void A_critical_hit_adds_the_upgrade_share_and_the_pets_share_of_it(ulong damage, float inc, int level, float pet, ulong total) =>
        Assert.Equal(total, BattleFormula.CriticalDamage(damage, inc, level, pet));

    [Fact]
    public void The_drop_test_never_passes_at_a_chance_of_one_and_always_passes_above_ninety_nine()
    {
        var rolls = Enumerable.Range(1, 99).ToArray();
        Assert.DoesNotContain(rolls, roll => BattleFormula.IsDrop(roll, 0f, 1f));
        Assert.DoesNotContain(rolls, roll => BattleFormula.IsDrop(roll, 0.5f, 0.5f));
        Assert.All(rolls, roll => Assert.True(BattleFormula.IsDrop(roll, 0f, 99.5f)));
        Assert.All(rolls, roll => Assert.True(BattleFormula.IsDrop(roll, 50f, 50f)));
        // The two chances are added and the roll must be strictly below the sum, so at 25 the
        // rolls 1 to 24 pass.
        Assert.Equal(24, rolls.Count(roll => BattleFormula.IsDrop(roll, 0f, 25f)));
    }

    /// <summary>
    /// The increase is added for each level above the first: 20 × 1 + 2 × 2 = 24 at level 3, and a
    /// pet ratio of 50 percent makes it 36. The largest ulong as cap keeps the cap out of these
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(20, 1, 1f, 2f, 0f, 20ul)]
    [InlineData(20, 3, 1f, 2f, 0f, 24ul)]
    [InlineData(20, 3, 1f, 2f, 50f, 36ul)]
    // 10 × 0.25 = 2.5 → 2: halves to even.
    [InlineData(10, 1, 0.25f, 0f, 0f, 2ul)]
    [InlineData(20, 1, 1f, 0f, 0f, 20ul)]
    [InlineData(20, 900, 1f, 0f, 0f, 20ul)]
    public void Gold_grows_with_the_level_and_the_pets_ratio(int gold, int level, float init, float increase, float pet, ulong result) =>
        Assert.Equal(result, BattleFormula.Gold(gold, level, init, increase, pet, ulong.MaxValue));

    [Fact]
    public void Gold_never_exceeds_the_cap() =>
        Assert.Equal(100ul, BattleFormula.Gold(900, 50, 10f, 2f, 300f, 100));

    /// <summary>
    /// Level 1 gives the scaled base alone, 20 × 0.4 = 8, and level 2 adds one increase of 3 for
    /// 11. At level 11 ten increases of 12 bring 20 to 140.
    /// </summary>
    [Theory]
    [InlineData(20, 1, 0.4f, 3f, 8ul)]
    [InlineData(20, 2, 0.4f, 3f, 11ul)]
    // 25 × 0.5 = 12.5 → 12, 27 × 0.5 = 13.5 → 14.
    [InlineData(25, 1, 0.5f, 0f, 12ul)]
    [InlineData(27, 1, 0.5f, 0f, 14ul)]
    [InlineData(20, 1, 1f, 12f, 20ul)]
    [InlineData(20, 11, 1f, 12f, 140ul)]
    public void Monster_hit_points_grow_with_the_level(int hp, int level, float init, float increase, ulong result) =>
        Assert.Equal(result, BattleFormula.MonsterHP(hp, level, init, increase));
}
