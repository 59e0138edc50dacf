/*
 * Guards the rules that the shipped table data must keep, beyond what parsing enforces: ids
 * without gaps, references that resolve, strength that rises from row to row, and texts in both
 * languages. The constructor runs the start-up pass before each test and keeps the loaded
 * TableManager in _tables, which the tests only read. A failure here therefore usually points at a
 * table row and not at code.
 */
using Velkora.Tests.Player;

namespace Velkora.Tests.Data;

/// <summary>The tables the build packs, loaded through the whole start-up pass from the packaged bundles.</summary>
public sealed class ShippedContentTests : IDisposable
{
    /// <summary>
    /// Monster ids that must stay of the kind "active" with a cooldown of at least one second.
    /// </summary>
    private static readonly int[] ActivePets = [2, 7, 9, 13, 15, 17];
    /// <summary>
    /// String ids required in both languages in addition to those that monster, character, weapon
    /// and stat rows refer to.
    /// </summary>
    private static readonly int[] NamedStrings = [1, 2, 3, 400, 402, 407, 130000, 130001, 130003, 130004];

    private readonly GameFixture _game = new();
    private readonly TableManager _tables;

    public ShippedContentTests()
    {
        // The address has to be in place before start-up runs on the next line.
        BuildSettings.CdnServerUrl = $"http://127.0.0.1:{LoopbackContentServer.FreePort()}/";
        _game.StartAssetsAndTables();
        _tables = TableManager.Instance;
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_load_logs_nothing()
    {
        // A reference to an absent row is logged as an error during the load, so an empty error
        // log also means that the references between tables resolved.
        Assert.Empty(_game.Logs.Errors());
    }

    [Fact]
    public void Monsters_include_the_active_pets_and_a_mix_of_kinds_with_skills_and_effects()
    {
        var monsters = _tables.Getmonster()!.dicmonsterRow.Values.ToList();

        Assert.True(monsters.Count >= 20);
        // The ids are compared in sequence with 1, 2, 3 and so on, so a gap or a row out of order
        // fails.
        Assert.Equal(Enumerable.Range(1, monsters.Count), monsters.Select(m => m.id));
        foreach (var id in ActivePets)
        {
            var pet = _tables.GetmonsterRow(id)!;
            Assert.Equal("active", pet.type);
            Assert.True(pet.cooltime >= 1f, $"monster {id} cools down in {pet.cooltime} s");
        }
        Assert.Contains(monsters, m => m.type == "buff");
        Assert.All(monsters, m =>
        {
            Assert.Contains(m.type, new[] { "buff", "active" });
            Assert.NotEmpty(m.skill_ref);
            // Effects pair with skills by position, so the two lists need the same length.
            Assert.Equal(m.skill_ref.Count, m.effect.Count);
            Assert.All(m.skill_ref, s => Assert.NotNull(s));
            Assert.All(m.effect, e => Assert.True(e > 0));
            // The name cell holds a string id. A missing string resolves to the placeholder row,
            // whose id differs, so equal ids prove that the real text was found.
            Assert.Equal(m.name, m.name_ref!.id);
        });
        // Zipping the list with itself shifted by one compares neighbours: hit points must rise
        // strictly, while gold may stay level.
        Assert.All(monsters.Zip(monsters.Skip(1)), p => Assert.True(p.Second.hp > p.First.hp && p.Second.gold >= p.First.gold));
    }

    [Fact]
    public void Every_monster_has_a_card_at_each_grade_and_higher_grades_are_stronger()
    {
        var items = _tables.Getitem()!;
        foreach (var monster in _tables.Getmonster()!.dicmonsterRow.Values)
        {
            // GetSkillMultiple gives 0 when no item row matches, so a value above 0 proves that
            // the card for that grade exists.
            var multiples = Enumerable.Range(1, 5).Select(g => items.GetSkillMultiple(monster.id, g)).ToList();
            Assert.All(multiples, m => Assert.True(m > 0, $"monster {monster.id}"));
            // Comparing with a sorted copy allows equal neighbouring grades; the next line demands
            // that grade 5, at index 4, beats grade 1.
            Assert.Equal(multiples.Order(), multiples);
            Assert.True(multiples[4] > multiples[0]);
        }
        Assert.All(items.dicitemRow.Values, i => Assert.NotNull(i.type_ref));
    }

    [Fact]
    public void Stages_1_to_31_have_both_spawn_lists_and_the_advanced_one_is_harder()
    {
        for (var id = 1; id <= 31; id++)
        {
            var stage = _tables.GetstageRow(id)!;
            Assert.NotEmpty(stage.default_spawn_monster_ref);
            Assert.NotEmpty(stage.advanced_spawn_monster_ref);
            // An unknown monster id leaves a null entry in the list, which this catches before the
            // averages read hp.
            Assert.All(stage.default_spawn_monster_ref.Concat(stage.advanced_spawn_monster_ref), m => Assert.NotNull(m));
            // Only the averages are compared, so a single advanced monster may be weaker than a
            // default one.
            Assert.True(stage.advanced_spawn_monster_ref.Average(m => m!.hp) > stage.default_spawn_monster_ref.Average(m => m!.hp), $"stage {id}");
        }
    }

    [Fact]
    public void Every_stat_character_and_weapon_row_is_there_and_named()
    {
        // The enum value is the row id and the enum name is the row name, so a new E_Stat member
        // needs a matching stat row.
        foreach (var stat in Enum.GetValues<E_Stat>())
        {
            var row = _tables.GetstatRow((int)stat)!;
            Assert.Equal(stat.ToString(), row.name);
            Assert.Equal(row.desc, row.desc_ref!.id);
        }
        for (var id = 1; id <= 4; id++)
            Assert.Equal(_tables.GetcharacterRow(id)!.name, _tables.GetcharacterRow(id)!.name_ref!.id);

        var weapons = _tables.Getweapon()!.dicweaponRow.Values.ToList();
        Assert.True(weapons.Count >= 8);
        Assert.Equal(Enumerable.Range(1, weapons.Count), weapons.Select(w => w.id));
        Assert.All(weapons.Zip(weapons.Skip(1)), p => Assert.True(p.Second.attack > p.First.attack && p.Second.price > p.First.price));
        Assert.All(weapons, w => Assert.Equal(w.name, w.name_ref!.id));
    }

    [Fact]
    public void Every_named_text_is_there_in_Korean_and_English()
    {
        var named = NamedStrings
            .Concat(_tables.Getmonster()!.dicmonsterRow.Values.Select(m => m.name))
            .Concat(_tables.Getcharacter()!.diccharacterRow.Values.Select(c => c.name))
            .Concat(_tables.Getweapon()!.dicweaponRow.Values.Select(w => w.name))
            .Concat(_tables.Getstat()!.dicstatRow.Values.Select(s => s.desc));
        foreach (var id in named)
        {
            // The dictionary is indexed directly, because GetstringtableRow would hide a missing
            // id behind the placeholder row.
            var row = _tables.Getstringtable()!.dicstringtableRow[id];
            Assert.False(string.IsNullOrWhiteSpace(row.Korean), $"string {id}");
            Assert.False(string.IsNullOrWhiteSpace(row.English), $"string {id}");
            Assert.NotEqual(row.Korean, row.English);
        }
        Assert.Equal("Disk Full!\nPlease free up some space and try again", _tables.GetstringtableRow(130003)!.English);
        Assert.Equal("ATK 25", string.Format(_tables.GetstringtableRow(402)!.English, 25));
        Assert.Contains("{0}", _tables.GetstringtableRow(402)!.Korean, StringComparison.Ordinal);
    }

    [Fact]
    public void A_new_hero_kills_a_first_stage_monster_in_a_few_hits()
    {
        // The cast drops the fraction of stat_INC before the weapon's attack is added.
        var damage = (int)_tables.GetcharacterRow(1)!.stat_INC + _tables.GetweaponRow(1)!.attack;
        var toughest = _tables.GetstageRow(1)!.default_spawn_monster_ref.Max(m => m!.hp);

        // Integer division rounded up gives the number of hits: 20 hit points against 15 damage is
        // (20 + 14) / 15 = 2.
        Assert.InRange((toughest + damage - 1) / damage, 1, 3);
    }
}
