/*
 * Pins down how monster cards are sorted, made distinct, priced and converted to pets and back.
 * The values are built in memory, so no fixture is needed, and Assert.Same shows which of several
 * equal cards was kept.
 */
namespace Velkora.Tests.Player;

public class MonsterDataExtensionsTests
{
    [Fact]
    public void Sorting_orders_by_id_then_grade_and_keeps_equal_cards_in_their_order()
    {
        // Equal in id and grade, so only their references can show that the sort is stable.
        var first = new InventoryMonsterData(1, 5);
        var second = new InventoryMonsterData(1, 5);
        InventoryMonsterData[] cards = [new(3, 2), first, new(3, 1), second];

        var sorted = cards.SortGradeByIdGrade().ToList();

        Assert.Equal([(1, 5), (1, 5), (3, 1), (3, 2)], sorted.Select(c => (c.Id, c.Grade)));
        Assert.Same(first, sorted[0]);
        Assert.Same(second, sorted[1]);
    }

    [Fact]
    public void Distinct_drops_equal_cards_of_the_same_class_only()
    {
        var card = new MonsterData(1, 1);
        MonsterData?[] items = [card, new MonsterData(1, 1), card, new InventoryMonsterData(1, 1), new MonsterData(1, 2), null, null];

        var distinct = items.Distinct().ToList();

        // Seven items leave four: the three plain (1, 1) cards collapse to the first, the
        // inventory card stays because its class differs, grade 2 stays, and the two nulls become
        // one.
        Assert.Equal(4, distinct.Count);
        Assert.Same(card, distinct[0]);
        Assert.IsType<InventoryMonsterData>(distinct[1]);
        Assert.Equal(2, distinct[2]!.Grade);
        Assert.Null(distinct[3]);
    }

    /// <summary>
    /// Grades 0 and 6 lie outside the priced range and sell for nothing instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, 0ul)]
    [InlineData(1, 200ul)]
    [InlineData(2, 1000ul)]
    [InlineData(3, 4500ul)]
    [InlineData(4, 15000ul)]
    [InlineData(5, 50000ul)]
    [InlineData(6, 0ul)]
    public void Sale_gold_goes_by_grade(int grade, ulong gold) => Assert.Equal(gold, new MonsterData(1, grade).GetSaleGold());

    [Fact]
    public void Cards_and_pets_convert_into_each_other_and_compare_by_id_and_grade()
    {
        var card = new InventoryMonsterData(7, 3, new System.Numerics.Vector2(1, 2));

        var pet = card.CloneToPetEquipData();
        var back = pet.CloneToMonsterData();
        var plain = card.CloneToMonsterData();

        Assert.Equal((3, 7), (pet.grade, pet.monster));
        Assert.Equal((7, 3), (back.Id, back.Grade));
        Assert.IsNotType<InventoryMonsterData>(plain);
        // Unlike Distinct, IsEquals ignores the class.
        Assert.True(plain.IsEquals(card));
        Assert.False(plain.IsEquals(new MonsterData(7, 4)));
        Assert.True(pet.IsEquals(new PetEquipData(3, 7)));
        // PetEquipData takes the grade first and the monster second, the reverse of a card;
        // swapped arguments must not compare equal.
        Assert.False(pet.IsEquals(new PetEquipData(7, 3)));
    }
}
