/*
 * Pins down how CSVReader cuts text into rows of cells. A table of small texts states the grammar
 * case by case, and CsCheck then feeds in random texts to check rules that hold for any input and
 * that plain tables survive writing and reading back. Read takes an asset and splits at commas,
 * ReadCSV takes the separator from the caller, and ParseCSVline reads a single row from a position
 * that it moves on.
 */
using CsCheck;
using Velkora.Platform.Bundles;

namespace Velkora.Tests.Data;

public class CSVReaderTests
{
    private const char Q = '"';

    /// <summary>
    /// Each case holds its reason, the text and the expected rows. Quotes around a whole cell are
    /// removed, while quotes that open mid-cell stay in it. A doubled quote becomes one quote, even
    /// when it is all the cell has. In the three-quote case the first two after the letter give one
    /// quote and the third closes the quoting, so the comma after it separates again.
    /// </summary>
    public static TheoryData<string, string, string[][]> Grammar => new()
    {
        { "empty text", "", [] },
        { "LF line ends", "a,b\nc,d", [["a", "b"], ["c", "d"]] },
        { "CR LF line ends", "a,b\r\nc,d\r\n", [["a", "b"], ["c", "d"]] },
        { "CR line ends", "a,b\rc,d\r", [["a", "b"], ["c", "d"]] },
        { "a final line break adds no row", "a\n", [["a"]] },
        { "an empty line is one empty cell", "a\n\nb", [["a"], [""], ["b"]] },
        { "a separator before a line break gives a trailing empty cell", "a,b,\nc", [["a", "b", ""], ["c"]] },
        { "a separator at the very end gives none", "a,b,", [["a", "b"]] },
        { "a leading separator gives a leading empty cell", ",a", [["", "a"]] },
        { "a quoted cell holds separators", $"{Q}1,2,3{Q},x", [["1,2,3", "x"]] },
        { "a quoted cell holds line breaks", $"{Q}a\nb{Q},c\nd", [["a\nb", "c"], ["d"]] },
        { "two quotes inside quotes give one", $"{Q}a{Q}{Q}b{Q}", [[$"a{Q}b"]] },
        { "three quotes give one quote and close the quoting", $"{Q}a{Q}{Q}{Q},b", [[$"a{Q}", "b"]] },
        { "an empty quoted cell is one quote", $"a,{Q}{Q},b", [["a", $"{Q}", "b"]] },
        { "a quote opens quoting mid-cell", $"ab{Q}c,d{Q}e", [[$"ab{Q}c,d{Q}e"]] },
        { "a quote mid-cell keeps line breaks in the cell", $"a{Q}b\nc{Q}\nd", [[$"a{Q}b\nc{Q}"], ["d"]] },
        { "backslash n becomes a line break", "a\\nb,c", [["a\nb", "c"]] },
        { "backslash n inside quotes too", $"{Q}a\\nb{Q}", [["a\nb"]] },
        { "backslash backslash n is a backslash and a line break", "a\\\\nb", [["a\\\nb"]] },
        { "another backslash stays", "a\\tb", [["a\\tb"]] },
        { "one quote alone stays", $"{Q}", [[$"{Q}"]] },
        { "an unclosed quote takes the rest of the text", $"a,{Q}b,c\nd", [["a", $"{Q}b,c\nd"]] },
        { "blanks are never trimmed", " a , b ", [[" a ", " b "]] },
        { "a doubled quote outside quotes collapses", $"a{Q}{Q}b", [[$"a{Q}b"]] },
    };

    [Theory]
    [MemberData(nameof(Grammar))]
    public void Read_follows_the_table_grammar(string because, string text, string[][] expected)
    {
        var rows = CSVReader.Read(new TextAsset("t", text));

        // The count is checked first, so that a failure names its case and the loop below cannot
        // index past the rows.
        Assert.True(expected.Length == rows.Count, $"{because}: {rows.Count} rows, expected {expected.Length}");
        for (var i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], rows[i]);
    }

    [Fact]
    public void ParseCSVline_moves_the_position_past_the_row()
    {
        // The position is carried from call to call. The second call yields "cd", so the first
        // must have stepped over the line break at index 3; the end position 6 is the text's
        // length.
        var position = 0;

        var first = CSVReader.ParseCSVline("a,b\ncd", ref position, ',');
        var second = CSVReader.ParseCSVline("a,b\ncd", ref position, ',');

        Assert.Equal(["a", "b"], first);
        Assert.Equal(["cd"], second);
        Assert.Equal(6, position);
    }

    [Fact]
    public void ReadCSV_uses_the_given_separator()
    {
        // With a semicolon as separator the comma is an ordinary character and stays in its cell.
        var rows = CSVReader.ReadCSV("a;b,c\nd", ';');

        Assert.Equal(["a", "b,c"], rows[0]);
        Assert.Equal(["d"], rows[1]);
    }

    [Fact]
    public void Any_text_yields_rows_without_failing()
    {
        // The alphabet is mostly characters the grammar treats specially (comma, quote, backslash,
        // n, CR and LF), so short texts often combine them.
        var alphabet = Gen.Char["ab,\"\\n\r\n x"];
        Gen.String[alphabet, 0, 60].Sample(text =>
        {
            var rows = CSVReader.Read(new TextAsset("t", text));
            // CR LF is folded into one break before counting, so "a\r\nb" has one break and may
            // give two rows at most. The count is only an upper bound, because a quoted break
            // stays in its cell and a final one adds no row.
            var lineBreaks = text.Replace("\r\n", "\n").Count(c => c is '\n' or '\r');
            // Every row has a cell, and a row never ends anywhere but at a line break or the end.
            return (text.Length == 0) == (rows.Count == 0)
                && rows.All(r => r.Length > 0)
                && rows.Count <= lineBreaks + 1;
        }, iter: 5000);
    }

    [Fact]
    public void Plain_cells_round_trip()
    {
        // Cells without quotes, separators, line breaks or backslashes; the first cell of a row is never
        // empty, so that an empty row cannot stand for a blank line.
        var cell = Gen.String[Gen.Char["abcxyz019 .-_í한"], 0, 8];
        // A row has one to six cells: the non-empty first one and up to five more that may be
        // empty.
        var row = Gen.Select(Gen.String[Gen.Char["abc한"], 1, 5], cell.Array[0, 5], (first, rest) => (string[])[first, .. rest]);
        row.Array[1, 8].Sample(table =>
        {
            // A row ending in an empty cell is written with a line break after it, which keeps that cell.
            var text = string.Join("\n", table.Select(r => string.Join(",", r))) + "\n";
            var rows = CSVReader.Read(new TextAsset("t", text));
            // The counts are compared first because Zip stops at the shorter side and would hide
            // missing or extra rows.
            return rows.Count == table.Length && rows.Zip(table).All(p => p.First.SequenceEqual(p.Second));
        }, iter: 3000);
    }
}
