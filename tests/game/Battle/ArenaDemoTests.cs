/*
 * Boots the arena demo headless and lets it play 1500 frames by itself, then checks that the hero
 * survives, kills, changes weapon and keeps meeting new monsters.
 */
namespace Velkora.Tests.Battle;

public sealed class ArenaDemoTests
{
    [Fact]
    public void In_the_arena_demo_the_hero_kills_monsters_and_new_ones_come()
    {
        using var game = new GameTestHost(540, 960);
        ArenaDemo.Boot();
        game.Frames(2);
        var director = Game.Instance.GetComponent<ArenaDemoDirector>()!;
        var hero = director.hero!;
        // Copied because the director's own list changes as monsters die and are replaced; the
        // kills are counted on these first ones.
        var first = director.monsters.ToList();
        Assert.Equal(ArenaDemoDirector.MONSTERS_ALIVE, first.Count);
        Assert.NotNull(hero.weapon);

        game.Frames(60 * 25);
        var killed = first.Count(monster => monster.IsDestroyed);
        Assert.True(killed >= 3, $"only {killed} of the first monsters died");
        Assert.InRange(director.monsters.Count, ArenaDemoDirector.MONSTERS_ALIVE - 2, ArenaDemoDirector.MONSTERS_ALIVE);
        Assert.True(hero.weapon!.tableId > 1, "the hero should have moved on to another weapon");
        Assert.False(hero.isDeath);
    }
}
