/*
 * Pins down the contract of TableManager: how CSV text becomes typed rows, how ids turn into row
 * references, and what a lookup does on a miss. TableTexts supplies a small table set that a test
 * can alter with With or Without and must install before LoadAllData. Load covers the successful
 * path, while tests of a refused table call LoadAllData themselves to catch the exception. Because
 * loading the small set logs a missing string, tests that count log entries clear the log after
 * loading.
 */
using Velkora.Tests.Player;

namespace Velkora.Tests.Data;

public class TableManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so a fixture is never shared
    /// between two tests.
    /// </summary>
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The callback count is checked as soon as LoadAllData returns, which shows that the load
    /// finishes within the call and calls back exactly once.
    /// </summary>
    private TableManager Load(TableTexts texts)
    {
        texts.Install();
        var calls = 0;
        TableManager.Instance.LoadAllData(() => calls++);
        Assert.Equal(1, calls);
        return TableManager.Instance;
    }

    [Fact]
    public void Rows_are_typed_keyed_by_id_in_file_order_and_resolved()
    {
        var texts = TableTexts.Small();
        var tables = Load(texts);

        Assert.True(tables.isLoadComplete);
        Assert.Equal([1011, 1012, 1021], tables.Getitem()!.dicitemRow.Keys);
        var monster = tables.GetmonsterRow(1)!;
        Assert.Equal((20, 10, 5, "buff", 0f), (monster.hp, monster.gold, monster.merge_limit, monster.type, monster.cooltime));
        // The raw id list is dropped once skill_ref holds the resolved rows; the spawn lists of a
        // stage behave the same way. Code that runs after the load must use the _ref lists.
        Assert.Null(monster.skill);
        Assert.Equal([1, 2], monster.skill_ref.Select(s => s!.id));
        Assert.Equal([3, 4], monster.effect);
        Assert.Equal("Slime", monster.name_ref!.English);
        Assert.Equal(10.5f, tables.GetmonsterRow(2)!.cooltime);
        // A reference is the very row object that the lookup returns, not a copy.
        Assert.Same(monster, tables.GetitemRow(1012)!.type_ref);
        var stage = tables.GetstageRow(1)!;
        Assert.Null(stage.default_spawn_monster);
        Assert.Null(stage.advanced_spawn_monster);
        Assert.Equal([1, 2], stage.default_spawn_monster_ref.Select(m => m!.id));
        Assert.Equal([2], stage.advanced_spawn_monster_ref.Select(m => m!.id));
        Assert.Equal(5.5f, tables.GetcharacterRow(1)!.stat_INC);
        Assert.Equal("Attack", tables.GetcharacterRow(1)!.name_ref!.English);
        Assert.Equal((25, 2000), (tables.GetweaponRow(2)!.attack, tables.GetweaponRow(2)!.price));
        // The load releases the text assets it was handed, one for each of the seven tables.
        Assert.All(texts.Handed, a => Assert.True(a.IsReleased));
        Assert.Equal(7, texts.Handed.Count);
    }

    [Fact]
    public void A_missing_reference_is_logged_and_leaves_an_empty_entry_or_the_placeholder_text()
    {
        // Weapon 2 names string 500002, which the small string table lacks.
        var tables = Load(TableTexts.Small().With("stage", "1,\"1,99\",2"));

        Assert.Equal("[missing]", tables.GetweaponRow(2)!.name_ref!.English);
        // The unknown id 99 keeps its place in the list as null, so positions still match the
        // source cell and readers must expect null entries.
        Assert.Null(tables.GetstageRow(1)!.default_spawn_monster_ref[1]);
        Assert.Contains(_game.Logs.Errors(), e => e.StartsWith("Table_monster is null [ id = 99, \nStackTraceInfo\n", StringComparison.Ordinal));
        Assert.Contains(_game.Logs.Errors(), e => e.StartsWith("Table_stringtable is null [ id = 500002, \nStackTraceInfo\n", StringComparison.Ordinal));
    }

    [Fact]
    public void Headers_blank_first_cells_and_duplicate_ids_follow_the_table_rules()
    {
        // Blank lines and the row with an empty first cell are skipped. The second row of id 1
        // replaces the values of the first, but the key keeps its place, so the keys read 1, 2.
        var tables = Load(TableTexts.Small().With("weapon", "", "1,500001,10,0", ",ignored,1,1", "2,500002,25,2000", "1,500001,99,7", ""));

        Assert.Equal([1, 2], tables.Getweapon()!.dicweaponRow.Keys);
        Assert.Equal((99, 7), (tables.GetweaponRow(1)!.attack, tables.GetweaponRow(1)!.price));
        Assert.DoesNotContain(_game.Logs.Errors(), e => e.StartsWith("Table_weapon", StringComparison.Ordinal));
    }

    [Fact]
    public void A_table_with_only_headers_is_empty_and_its_lookups_log_and_give_nothing()
    {
        // With given no data lines leaves only the header rows.
        var tables = Load(TableTexts.Small().With("stringtable"));

        Assert.Empty(tables.Getstringtable()!.dicstringtableRow);
        // The load itself logged errors, since names in other tables found no string.
        _game.Logs.Clear();
        // A missing string normally yields the placeholder row, but the empty table lacks that row
        // too, so the result is null.
        Assert.Null(tables.GetstringtableRow(1));
        Assert.Single(_game.Logs.Errors(), e => e.StartsWith("Table_stringtable is null [ id = 1, ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Table name, its only data row, and the full message expected. Rows are counted from 1 and
    /// include the two header rows, so the first data row is row 3. Columns also count from 1: in
    /// "1,500001,ten,0" the bad cell is column 3.
    /// </summary>
    public static TheoryData<string, string, string> BrokenTables => new()
    {
        { "weapon", "1,500001,10", "Table weapon, row 3: 3 cells, 4 needed." },
        { "weapon", "1,500001,ten,0", "Table weapon, row 3, column 3: \"ten\" is not an integer." },
        { "character", "1,300001,100,fast", "Table character, row 3, column 4: \"fast\" is not a number." },
        { "stage", "1,\"1,x\",2", "Table stage, row 3, column 2: \"1,x\" is not a list of integers." },
        { "stage", "1,,2", "Table stage, row 3, column 2: \"\" is not a list of integers." },
        // Rows whose cells parse but do not fit together: the battle would fail on them later.
        { "monster", "5,100001,20,10,5,buff,\"1,2\",3,0", "Table monster, row 3 (id 5), column 8: 1 effect for 2 skills." },
        { "monster", "5,100001,20,10,5,buff,1,\"3,4\",0", "Table monster, row 3 (id 5), column 8: 2 effects for 1 skill." },
        { "monster", "5,100001,20,10,5,Buff,1,3,0", "Table monster, row 3 (id 5), column 6: \"Buff\" is not a skill kind (buff or active)." },
        { "monster", "5,100001,0,10,5,buff,1,3,0", "Table monster, row 3 (id 5), column 3: 0 hit points; a monster needs at least 1." },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_short_row_or_a_bad_cell_aborts_the_load_without_the_callback(string table, string line, string message)
    {
        TableTexts.Small().With(table, line).Install();
        var calls = 0;

        // The exception leaves LoadAllData itself. The callback stays uncalled and isLoadComplete
        // stays false, so nothing that waits for the tables goes ahead.
        var error = Assert.Throws<InvalidDataException>(() => TableManager.Instance.LoadAllData(() => calls++));

        Assert.Equal(message, error.Message);
        Assert.Equal(0, calls);
        Assert.False(TableManager.Instance.isLoadComplete);
    }

    [Fact]
    public void A_missing_table_asset_aborts_the_load()
    {
        TableTexts.Small().Without("stat").Install();
        var calls = 0;

        var error = Assert.Throws<InvalidDataException>(() => TableManager.Instance.LoadAllData(() => calls++));

        // The message puts the table name in quotes, which tells the reader which asset is absent.
        Assert.Contains("\"stat\"", error.Message, StringComparison.Ordinal);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_second_load_does_nothing_and_does_not_call_back()
    {
        var tables = Load(TableTexts.Small());
        var before = tables.Getmonster();
        var calls = 0;

        // A caller that waits for this second callback would wait forever; it has to check
        // isLoadComplete first.
        tables.LoadAllData(() => calls++);

        Assert.Equal(0, calls);
        Assert.Same(before, tables.Getmonster());
    }

    /// <summary>
    /// Id 7 is absent from these six small tables. The string table is left out because its miss
    /// returns a placeholder row and not null.
    /// </summary>
    public static TheoryData<string, Func<TableManager, object?>, string> Misses => new()
    {
        { "Table_character", t => t.GetcharacterRow(7), "Table_character is null [ id = 7, " },
        { "Table_item", t => t.GetitemRow(7), "Table_item is null [ id = 7, " },
        { "Table_monster", t => t.GetmonsterRow(7), "Table_monster is null [ id = 7, " },
        { "Table_stage", t => t.GetstageRow(7), "Table_stage is null [ id = 7, " },
        { "Table_stat", t => t.GetstatRow(7), "Table_stat is null [ id = 7, " },
        { "Table_weapon", t => t.GetweaponRow(7), "Table_weapon is null [ id = 7, " },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_lookup_miss_logs_its_table_and_the_callers_stack_and_gives_nothing(string table, Func<TableManager, object?> lookup, string start)
    {
        var tables = Load(TableTexts.Small());
        _game.Logs.Clear();

        Assert.Null(lookup(tables));

        var error = Assert.Single(_game.Logs.Errors());
        Assert.StartsWith(start + "\nStackTraceInfo\n", error, StringComparison.Ordinal);
        // The lookup runs inside a lambda, so finding the test's name shows that the trace reaches
        // beyond the direct caller. The manager's own Find frame is left out, as the next check
        // requires.
        Assert.Contains(nameof(A_lookup_miss_logs_its_table_and_the_callers_stack_and_gives_nothing), error, StringComparison.Ordinal);
        Assert.DoesNotContain("TableManager.Find", error, StringComparison.Ordinal);
        Assert.Contains(table, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Only_the_first_miss_of_an_id_takes_the_stack_trace()
    {
        var tables = Load(TableTexts.Small());
        _game.Logs.Clear();

        // A lookup that misses on every frame would be costly if each miss captured a stack. The
        // three misses of id 7 are still logged, but only the first carries the trace.
        for (var frame = 0; frame < 3; frame++)
            Assert.Null(tables.GetstageRow(7));
        // The memory of earlier misses is kept per id, so the first miss of id 8 gets a trace of
        // its own.
        Assert.Null(tables.GetstageRow(8));

        var errors = _game.Logs.Errors().ToArray();
        Assert.Equal(4, errors.Length);
        Assert.All(errors[..3], e => Assert.StartsWith("Table_stage is null [ id = 7, \nStackTraceInfo\n", e, StringComparison.Ordinal));
        Assert.Contains(nameof(Only_the_first_miss_of_an_id_takes_the_stack_trace), errors[0], StringComparison.Ordinal);
        // The repeats are identical and keep the header text of the message, but without the
        // caller's name.
        Assert.Equal(errors[1], errors[2]);
        Assert.DoesNotContain(nameof(Only_the_first_miss_of_an_id_takes_the_stack_trace), errors[1], StringComparison.Ordinal);
        Assert.StartsWith("Table_stage is null [ id = 8, \nStackTraceInfo\n", errors[3], StringComparison.Ordinal);
        Assert.Contains(nameof(Only_the_first_miss_of_an_id_takes_the_stack_trace), errors[3], StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_string_gives_the_placeholder_row_and_the_empty_id_gives_nothing_silently()
    {
        var tables = Load(TableTexts.Small());
        _game.Logs.Clear();

        // The placeholder is row 130004, and the miss is still logged once.
        Assert.Equal(130004, tables.GetstringtableRow(424242)!.id);
        Assert.Single(_game.Logs.Errors());
        _game.Logs.Clear();
        // EMPTY means that no row is referred to, so it gives null even for strings.
        Assert.Null(tables.GetstringtableRow(TableManager.EMPTY));
        Assert.Null(tables.GetmonsterRow(TableManager.EMPTY));
        // Lines covers the other log levels as well as errors, so not even a warning may appear.
        Assert.Empty(_game.Logs.Lines);
    }

    [Fact]
    public void GetSkillMultiple_takes_the_first_matching_item_row_and_0_without_one()
    {
        // The third and fourth cells are the monster and the grade to match, and the last is the
        // multiple. Rows 1012 and 1099 both match monster 1 at grade 2, and the earlier one wins
        // with 3, not 9.
        var tables = Load(TableTexts.Small().With("item", "1011,a,1,1,0,1", "1012,b,1,2,0,3", "1099,c,1,2,0,9"));
        var items = tables.Getitem()!;

        Assert.Equal(1f, items.GetSkillMultiple(1, 1));
        Assert.Equal(3f, items.GetSkillMultiple(1, 2));
        Assert.Equal(0f, items.GetSkillMultiple(1, 5));
        // Monster 9 has no item row, and the result is 0 without an exception.
        Assert.Equal(0f, items.GetSkillMultiple(9, 1));
    }

    [Fact]
    public void GetStat_scales_the_effects_by_the_grade_multiplier()
    {
        var monsters = Load(TableTexts.Small()).Getmonster()!;

        // Monster 1 has the effects 3 and 4, and its grade 2 multiple is 3, so ATK gives 9 and
        // Critical 12.
        Assert.Equal(3f * 3, monsters.GetStat(E_Stat.ATK, 1, 2));
        Assert.Equal(4f * 3, monsters.GetStat(E_Stat.Critical, 1, 2));
        // A stat the monster has no skill for gives 0.
        Assert.Equal(0f, monsters.GetStat(E_Stat.DropRatio, 1, 2));
        // No item row exists for grade 5, so the multiple is 0 and so is the result.
        Assert.Equal(0f, monsters.GetStat(E_Stat.ATK, 1, 5));

        var list = monsters.GetStat(1, 1);
        Assert.Equal([(E_Stat.ATK, 3f), (E_Stat.Critical, 4f)], list.Select(s => (s.eStat, s.value)));
        var again = monsters.GetStat(2, 1);
        // This overload refills one list and returns it again. After the second call the first
        // result shows the values of monster 2, so a caller that needs to keep them must copy
        // them.
        Assert.Same(list, again);
        Assert.Equal([(E_Stat.SkillATK, 50f)], again.Select(s => (s.eStat, s.value)));
        // Without a matching grade the entries remain in the list, but with the value 0.
        Assert.All(monsters.GetStat(1, 4), s => Assert.Equal(0f, s.value));
        // Unlike a missing grade, an unknown monster id throws in both overloads.
        Assert.Throws<KeyNotFoundException>(() => monsters.GetStat(E_Stat.ATK, 77, 1));
        Assert.Throws<KeyNotFoundException>(() => monsters.GetStat(77, 1));
    }

    [Theory]
    [InlineData(SystemLanguage.Korean, "슬라임")]
    [InlineData(SystemLanguage.English, "Slime")]
    [InlineData(SystemLanguage.Japanese, "Slime")]
    [InlineData(SystemLanguage.Unknown, "Slime")]
    public void GetLocalString_gives_Korean_only_for_Korean(SystemLanguage language, string expected)
    {
        var tables = Load(TableTexts.Small());
        // The language is set after the load, so the row picks its text when asked and not while
        // parsing.
        LocalizationManager.Instance.SetCurrentLanuage(language);

        Assert.Equal(expected, tables.GetstringtableRow(100001)!.GetLocalString());
    }

    [Fact]
    public void TryGetLoadedLocalString_answers_only_a_loaded_manager_with_that_row()
    {
        // Before a manager exists, the static query answers false and must not create one. This
        // has to run before the first use of Instance, which would set existing.
        Assert.False(TableManager.TryGetLoadedLocalString(1, out _));
        Assert.Null(TableManager.existing);

        TableTexts.Small().Install();
        // The manager exists now, but its tables are installed and not yet loaded, so the answer
        // is still false.
        Assert.False(TableManager.Instance.TryGetLocalString(1, out _));

        TableManager.Instance.LoadAllData(() => { });
        _game.Logs.Clear();
        Assert.True(TableManager.TryGetLoadedLocalString(1, out var ok));
        Assert.Equal("OK", ok);
        // Here a missing row gives false and an empty string, with no placeholder row and no log
        // entry, unlike GetstringtableRow.
        Assert.False(TableManager.TryGetLoadedLocalString(130003, out var missing));
        Assert.Equal(string.Empty, missing);
        Assert.Empty(_game.Logs.Lines);
    }
}
