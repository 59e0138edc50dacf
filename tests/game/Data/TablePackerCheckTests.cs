/*
 * Calls the packer's Main in process on a temporary copy of the shipped CSV files, so a test can
 * spoil a source without touching the repository. Pack returns the exit code with the captured
 * error text, and the tests judge a run by those two and by what appears in the output folder. One
 * test calls TableSourceCheck directly, which ties the packer's message to the one the table load
 * gives.
 */
namespace Velkora.Tests.Data;

/// <summary>
/// The build's table packer with the game's check: the shipped tables pack; a source that the game's
/// table load would refuse stops the pack, naming the file, the row and the column, and writes nothing.
/// </summary>
public sealed class TablePackerCheckTests : IDisposable
{
    private readonly TempFolder _temp = new();

    private string Sources => Path.Combine(_temp.Path, "tables");

    /// <summary>
    /// The constructor does not create this folder, so its existence after a run shows that the
    /// packer wrote something.
    /// </summary>
    private string Output => Path.Combine(_temp.Path, "out");

    public TablePackerCheckTests()
    {
        var shipped = Path.Combine(RepositoryFolder.Root, "content", "tables");
        Directory.CreateDirectory(Sources);
        foreach (var file in Directory.GetFiles(shipped, "*.csv"))
            File.Copy(file, Path.Combine(Sources, Path.GetFileName(file)));
    }

    public void Dispose() => _temp.Dispose();


    [Fact]
    public void Every_shipped_table_names_each_id_once()
    {
        // The game lets a later row replace an earlier one of the same id; in our own sources that is always a slip.
        foreach (var file in Directory.GetFiles(Path.Combine(RepositoryFolder.Root, "content", "tables"), "*.csv"))
        {
            // Skips the header rows and the rows with an empty first cell, which the table load
            // ignores too, so blank ids do not count as repeats.
            var ids = CSVReader.ReadCSV(File.ReadAllText(file), ',').Skip(TableRowReader.HEADER_ROW_COUNT)
                .Where(row => row.Length > 0 && row[0].Length > 0).Select(row => row[0]).ToList();
            var repeated = ids.GroupBy(id => id).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
            Assert.True(repeated.Count == 0, $"{Path.GetFileName(file)} repeats the ids {string.Join(", ", repeated)}");
        }
    }

    /// <summary>
    /// Console.Error belongs to the whole process, so the previous writer is put back in a finally
    /// block even if Main throws.
    /// </summary>
    private (int Code, string Error) Pack()
    {
        var previous = Console.Error;
        using var error = new StringWriter();
        Console.SetError(error);
        try
        {
            // The check is passed as the path of the assembly that holds TableSourceCheck.
            var code = TablePacker.Program.Main(
                [Sources, Output, "Android", "Assets/Tables", "--check", typeof(TableSourceCheck).Assembly.Location]);
            return (code, error.ToString());
        }
        finally
        {
            Console.SetError(previous);
        }
    }

    [Fact]
    public void The_shipped_tables_pass_the_check_and_pack()
    {
        var (code, error) = Pack();

        // Comparing the pair also shows the error text when the exit code is wrong.
        Assert.Equal((0, ""), (code, error));
        Assert.True(File.Exists(Path.Combine(Output, "Android")));
        Assert.True(File.Exists(Path.Combine(Output, "monster")));
    }

    /// <summary>A data row appended to a shipped table, and the column it breaks (0: the row as a whole).</summary>
    public static TheoryData<string, string, string, int> BadRows => new()
    {
        { "a bad number", "monster", "90,100001,2O,20,5,buff,1,3,0", 3 },
        { "a bad decimal", "character", "9,300001,100,1.5.2", 4 },
        { "a bad entry of a list", "stage", "99,\"1,x\",2", 2 },
        { "a dropped column", "monster", "90,100001,20,20,buff,1,3,0", 0 },
        { "a short row", "weapon", "99,500001", 0 },
        { "a monster of no hit points", "monster", "90,100001,0,20,5,buff,1,3,0", 3 },
        { "a skill kind the battle does not know", "monster", "90,100001,20,20,5,passive,1,3,0", 6 },
        { "skills and effects that do not pair up", "monster", "90,100001,20,20,5,buff,\"1,2\",3,0", 8 },
    };

    [Theory]
    [MemberData(nameof(BadRows))]
    public void A_source_the_game_would_refuse_stops_the_pack_with_its_file_row_and_column(string fault, string table, string line, int column)
    {
        var file = Path.Combine(Sources, table + ".csv");
        // Trailing line ends are trimmed so that the bad line follows the last row directly, with
        // no blank row between them.
        var text = File.ReadAllText(file).TrimEnd('\n', '\r');
        File.WriteAllText(file, text + "\n" + line + "\n");
        // Counts the header lines too: a file of 2 header and 3 data lines splits into 5, so the
        // added row is number 6. This holds only for tables whose rows take one line each.
        var row = text.Split('\n').Length + 1;

        var (code, error) = Pack();

        Assert.True(code == 1, fault + ": exit " + code + ", " + error);
        Assert.Contains(file + ": Table " + table + ", row " + row, error, StringComparison.Ordinal);
        // Column 0 stands for a row with too few cells; that message names no column but says how
        // many cells are needed.
        if (column > 0)
            Assert.Contains("column " + column + ":", error, StringComparison.Ordinal);
        else
            Assert.Contains("needed", error, StringComparison.Ordinal);
        // One fault gives one line of output, without a stack trace.
        Assert.Single(error.TrimEnd().Split('\n'));
        Assert.False(Directory.Exists(Output), "a refused pack writes nothing");
    }

    [Fact]
    public void The_same_source_stops_the_game_s_own_table_load()
    {
        // Two header lines come first, so the faulty data is row 3.
        var bytes = System.Text.Encoding.UTF8.GetBytes("id,name,attack,price\nint,int,int,int\n1,500001,ten,0\n");

        var refused = Assert.Throws<InvalidDataException>(() => TableSourceCheck.Check("weapon", bytes));

        Assert.Equal("Table weapon, row 3, column 3: \"ten\" is not an integer.", refused.Message);
        // The same bytes under a name that is not a game table are not parsed: the answer is
        // false, not an exception.
        Assert.False(TableSourceCheck.Check("notes", bytes));
    }
}
