/*
 * Checks single rules of cards and pets: which pair the auto-merge picks, how a skill bonus is
 * rounded, how the inventory count is drawn and when an equipped pet may fire. The first two call
 * static methods on plain values and need no game. The others boot one, write the inventory or the
 * monster table directly and run frames so that the views catch up.
 */
using Velkora.Controller;
using Velkora.Platform.Rendering;
using Velkora.Platform.UI;
using Velkora.Tests.Screens;
using Velkora.UI.Controller;

namespace Velkora.Tests.Cards;

public sealed class CardRulesTests
{
    private static List<InventoryMonsterData> Cards(params (int Id, int Grade)[] cards) =>
        cards.Select(c => new InventoryMonsterData(c.Id, c.Grade)).ToList();

    [Fact]
    public void The_auto_merge_takes_the_group_whose_first_card_comes_first_and_never_pairs_top_grade_cards()
    {
        // Both monsters have a pair; monster 4 wins because its first card is at index 0, before
        // monster 2 at index 1.
        var cards = Cards((4, 1), (2, 1), (4, 1), (2, 1));
        var pair = new List<InventoryMonsterData>();
        Assert.True(InventoryDragBoard.FindAutoMergePair(cards, pair));
        // Both sides are sorted by hash code, so the order of the two cards within the pair does
        // not matter.
        Assert.Equal(new[] { cards[0], cards[2] }.OrderBy(c => c.GetHashCode()), pair.OrderBy(c => c.GetHashCode()));

        // Equal cards of monster 7 at grades 5 and 6 are refused, and the monster-3 card has no
        // partner.
        Assert.False(InventoryDragBoard.FindAutoMergePair(Cards((7, 5), (7, 5), (7, 6), (7, 6), (3, 1)), pair));
        // The list still held the pair of the first call, so being empty shows that a failed
        // search clears it.
        Assert.Empty(pair);
    }

    /// <summary>
    /// The bonus is divided by 100, rounded, and added to 1 as a factor. 49 gives 0 and leaves 100;
    /// 150 gives 1.5, rounded to 2, so 300; 250 gives 2.5, also rounded to the even 2, so 300
    /// again.
    /// </summary>
    [Theory]
    [InlineData(100UL, 0f, 100UL)]
    [InlineData(100UL, 49f, 100UL)]
    [InlineData(100UL, 150f, 300UL)]
    [InlineData(100UL, 250f, 300UL)]
    public void The_pet_skill_bonus_counts_in_whole_hundreds_of_percent_rounded_half_to_even(ulong attack, float bonus, ulong expected) =>
        Assert.Equal(expected, PetEquipItem.SkillDamage(attack, bonus));

    // A booted game whose inventory holds `cards` plain cards in `capacity` slots, its board redrawn.
    private static BootedGame GameWithInventory(int cards, int capacity, out InventoryData inventory)
    {
        // Ownership passes to the caller, which has to dispose the game.
        var game = new BootedGame();
        game.Run.Frames(10);
        inventory = UserData.Instance.inventoryData;
        inventory.MonsterDatas.Clear();
        inventory._nInventoryCount = capacity;
        for (var i = 0; i < cards; i++)
            inventory.AddMonsterForce(1, 1);
        game.Run.Frames(2);
        return game;
    }

    // The control of the inventory board that the view `TView` draws on.
    private static TControl InventoryControl<TView, TControl>() where TView : Platform.Scenes.Component where TControl : class =>
        GameUI.Instance.GetContent<InventoryDragBoard>()!.SceneObject.GetComponentInChildren<TView>()!.SceneObject.GetComponent<TControl>()!;

    [Fact]
    public void The_inventory_text_turns_red_at_capacity_and_stays_red_beyond_it()
    {
        using var game = GameWithInventory(19, 20, out var inventory);
        var run = game.Run;
        var text = InventoryControl<TextInventoryCount, Text>();
        Assert.Equal("19/20", text.Content);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), text.Color);

        // AddMonsterForce ignores the capacity, which is how the count can pass it: 19 and 3 make
        // 22 of 20.
        for (var i = 0; i < 3; i++)
            inventory.AddMonsterForce(1, 1);
        run.Frames(1);
        Assert.Equal("22/20", text.Content);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), text.Color);

        inventory._nInventoryCount = 30;
        run.Frames(1);
        Assert.Equal("22/30", text.Content);
    }

    [Fact]
    public void The_fill_bar_shows_the_share_of_slots_taken_and_is_no_control()
    {
        using var game = GameWithInventory(5, 20, out _);
        var run = game.Run;
        var slider = InventoryControl<SliderInventoryCount, Platform.UI.Controls.Slider>();
        Assert.Equal(0.25f, slider.Value);
        Assert.Equal(0.25f, slider.FillRect!.AnchorMax.X);

        // A slider that took input would jump to about 0.5 on a click at its centre; this one must
        // stay at 5 of 20.
        run.Driver.Click(Platform.Automation.DesignSpace.CenterOf(slider.SceneObject.RectTransform!));
        Assert.Equal(0.25f, slider.Value);
        Assert.DoesNotContain(Platform.Automation.UiElements.Collect(), e => ReferenceEquals(e.SceneObject, slider.SceneObject));
    }

    [Fact]
    public void An_equipped_pet_of_an_active_monster_fires_no_sooner_than_a_second_and_a_buff_pet_never_does()
    {
        using var game = new BootedGame();
        game.Run.Frames(10);
        var item = GameUI.Instance.pet!.arrPetEquipItem[0];
        var monsters = TableManager.Instance.Getmonster()!.dicmonsterRow.Values;
        var active = monsters.First(row => !PetEquipItem.IsBuff(row.type));
        // Set below a second on purpose, so that the lower limit of the cooldown has something to
        // raise.
        active.cooltime = 0.5f;
        item.Equip(new PetEquipData(1, active.id));
        Assert.True(item.nCoolTime >= 1f);
        Assert.True(item.isCooling);

        // Skipped when the table has no buff monster.
        if (monsters.FirstOrDefault(row => PetEquipItem.IsBuff(row.type)) is { } buff)
        {
            // The same slot is used again while it cools for the active pet, so equipping a buff
            // pet must also end that cooldown and hide its cover.
            item.Equip(new PetEquipData(1, buff.id));
            game.Run.Frames(300);
            Assert.False(item.isCooling);
            Assert.Equal(0, item.nFired);
            Assert.False(item.imageCover!.SceneObject.ActiveSelf);
        }
    }
}
