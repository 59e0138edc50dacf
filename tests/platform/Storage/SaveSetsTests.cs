/*
 * Checks how SaveSets keeps a group of files as numbered folders, where each commit makes a new
 * complete set and older ones serve as backup. Open comes first in each test, as it finds the
 * existing sets, clears leftovers and takes over an unnumbered folder. Commit then gets only the
 * changes and carries the other files over from the set before. The tests compare the folders left
 * on disk, since the main rule is which sets may be deleted and when.
 */
using System.Text;
using Velkora.Platform.Storage;

namespace Velkora.Platform.Tests.Storage;

public class SaveSetsTests
{
    /// <summary>
    /// A null text stays null in the dictionary, which tells a commit to remove that file and not
    /// to write an empty one.
    /// </summary>
    private static Dictionary<string, byte[]?> Files(params (string Name, string? Text)[] files) =>
        files.ToDictionary(f => f.Name, f => f.Text is null ? null : Encoding.UTF8.GetBytes(f.Text));

    private static string Read(string folder, string name) => File.ReadAllText(Path.Combine(folder, name));

    /// <summary>
    /// Lists all the folders, not just the numbered ones, so a leftover partial folder would show
    /// up in the comparisons.
    /// </summary>
    private static string[] SetFolders(TempFolder temp) =>
        Directory.GetDirectories(temp.Path).Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void A_commit_carries_unchanged_files_keeps_the_set_before_as_backup_and_removes_older_ones()
    {
        using var temp = new TempFolder();
        var sets = new SaveSets(temp.Path, "data");
        sets.Open();
        Assert.Null(sets.Newest);

        sets.Commit(Files(("a.dat", "a1"), ("b.dat", "b1")));
        sets.Commit(Files(("a.dat", "a2")));
        // The third set holds a2, carried over, and c3, while b is removed. The second keeps a2
        // and b1 as the backup, and the first is deleted.
        sets.Commit(Files(("b.dat", null), ("c.dat", "c3")));

        Assert.Equal(["data-000002", "data-000003"], SetFolders(temp));
        Assert.Equal(("a2", "c3"), (Read(sets.Newest!, "a.dat"), Read(sets.Newest!, "c.dat")));
        Assert.False(File.Exists(Path.Combine(sets.Newest!, "b.dat")));
        Assert.Equal(["a.dat", "c.dat"], sets.FilesOf(sets.Newest!));
        Assert.Equal(("a2", "b1"), (Read(sets.Folders[1], "a.dat"), Read(sets.Folders[1], "b.dat")));
    }

    [Fact]
    public void A_cut_off_commit_leaves_the_last_complete_set_and_the_next_open_removes_it()
    {
        using var temp = new TempFolder();
        var sets = new SaveSets(temp.Path, "data");
        sets.Open();
        sets.Commit(Files(("a.dat", "good")));
        // What a kill in the middle of a commit leaves: a partial folder, and a numbered one whose marker never came.
        Directory.CreateDirectory(temp.Combine("data-000002.partial"));
        File.WriteAllText(temp.Combine("data-000002.partial", "a.dat"), "half");
        Directory.CreateDirectory(temp.Combine("data-000003"));
        File.WriteAllText(temp.Combine("data-000003", "a.dat"), "no marker");

        var reopened = new SaveSets(temp.Path, "data");
        reopened.Open();

        Assert.Equal("good", Read(reopened.Newest!, "a.dat"));
        Assert.Equal(["data-000001"], SetFolders(temp));
        // The unfinished number 3 does not count: numbering goes on from the last complete set, so
        // this becomes 2.
        reopened.Commit(Files(("a.dat", "next")));
        Assert.Equal(["data-000001", "data-000002"], SetFolders(temp));
    }

    [Fact]
    public void A_file_that_is_not_vouched_for_is_not_carried_and_the_last_whole_set_stays_until_a_newer_whole_one_stands()
    {
        using var temp = new TempFolder();
        // The check decides whether a file may be carried into the next set; here it refuses the
        // content "rot".
        var sets = new SaveSets(temp.Path, "data") { CarryCheck = (_, bytes) => Encoding.UTF8.GetString(bytes) != "rot" };
        sets.Open();
        sets.Commit(Files(("a.dat", "a1"), ("b.dat", "b1")));
        sets.Commit(Files(("a.dat", "a2"), ("b.dat", "b2")));
        // Damages b after its set was committed, so the next commit meets it while carrying files
        // over.
        File.WriteAllText(temp.Combine("data-000002", "b.dat"), "rot");

        sets.Commit(Files(("a.dat", "a3")));
        sets.Commit(Files(("a.dat", "a4")));

        // Listed without its file, so a reader finds b damaged in the newer sets and goes back to the first.
        Assert.Equal(["a.dat", "b.dat"], sets.FilesOf(sets.Newest!));
        Assert.False(File.Exists(Path.Combine(sets.Newest!, "b.dat")));
        // Only one copy is set aside for two commits, because the third set has no b file left for
        // the fourth to find.
        Assert.Single(Directory.GetFiles(temp.Path, "b.dat.corrupt-*"));
        Assert.Equal(["data-000001", "data-000003", "data-000004"], SetFolders(temp));
        Assert.False(sets.IsWhole(sets.Newest!));
        Assert.True(sets.IsWhole(temp.Combine("data-000001")));
        Assert.Equal("b1", Read(temp.Combine("data-000001"), "b.dat"));

        // A later start still keeps it, and so does a whole set on top while its backup is not whole;
        // once the newest and its backup are both whole, it goes.
        var reopened = new SaveSets(temp.Path, "data");
        reopened.Open();
        Assert.Equal(["data-000001", "data-000003", "data-000004"], SetFolders(temp));
        // Set 5 is whole again with b5 and the carried a4, but its backup, set 4, still lacks b,
        // so set 1 stays as the last whole one.
        reopened.Commit(Files(("b.dat", "b5")));
        Assert.True(reopened.IsWhole(reopened.Newest!));
        Assert.Equal(["data-000001", "data-000004", "data-000005"], SetFolders(temp));
        // Now sets 5 and 6 are both whole, and set 1 is no longer needed.
        reopened.Commit(Files(("a.dat", "a6")));
        Assert.Equal(["data-000005", "data-000006"], SetFolders(temp));
    }

    [Fact]
    public void A_set_reported_damaged_keeps_the_whole_set_before_it_through_the_next_commits()
    {
        using var temp = new TempFolder();
        var sets = new SaveSets(temp.Path, "data");
        sets.Open();
        sets.Commit(Files(("a.dat", "a1")));
        sets.Commit(Files(("a.dat", "a2")));
        sets.ReportDamaged(sets.Newest!);

        // Set 2 is the backup now but was reported damaged, so set 1 has to stay behind it.
        sets.Commit(Files(("c.dat", "c3")));

        Assert.Equal(["data-000001", "data-000002", "data-000003"], SetFolders(temp));
        // With sets 3 and 4 both undamaged, the reported set and the one kept for its sake go
        // together.
        sets.Commit(Files(("c.dat", "c4")));
        Assert.Equal(["data-000003", "data-000004"], SetFolders(temp));
    }

    [Fact]
    public void A_failing_write_leaves_the_sets_as_they_were()
    {
        using var temp = new TempFolder();
        var writer = new FailingFileWriter();
        var sets = new SaveSets(temp.Path, "data", writer);
        sets.Open();
        sets.Commit(Files(("a.dat", "a1"), ("b.dat", "b1")));

        // Fails the first write of the next commit; the error must reach the caller and leave no
        // new folder behind.
        writer.FailuresLeft = 1;
        Assert.ThrowsAny<IOException>(() => sets.Commit(Files(("a.dat", "a2"))));

        Assert.Equal(["data-000001"], SetFolders(temp));
        Assert.Equal("a1", Read(sets.Newest!, "a.dat"));
    }

    [Fact]
    public void The_old_single_folder_becomes_the_first_set_and_its_leftovers_are_sorted_out()
    {
        using var temp = new TempFolder();
        Directory.CreateDirectory(temp.Combine("data"));
        File.WriteAllText(temp.Combine("data", "CommonData.dat"), "common");
        File.WriteAllText(temp.Combine("data", ".CommonData.dat.77.tmp"), "cut off");
        // A copy set aside earlier is not part of a set, so it moves up beside the sets, while the
        // cut-off temporary file is not taken over.
        File.WriteAllText(temp.Combine("data", "WeaponData.dat.corrupt-20260101T000000Z"), "kept");

        var sets = new SaveSets(temp.Path, "data");
        sets.Open();

        Assert.Equal("common", Read(sets.Newest!, "CommonData.dat"));
        Assert.Equal(["CommonData.dat"], sets.FilesOf(sets.Newest!));
        Assert.False(Directory.Exists(temp.Combine("data")));
        Assert.Equal("kept", File.ReadAllText(temp.Combine("WeaponData.dat.corrupt-20260101T000000Z")));
    }

    [Fact]
    public void An_old_folder_that_cannot_be_migrated_is_read_where_it_is()
    {
        using var temp = new TempFolder();
        Directory.CreateDirectory(temp.Combine("data"));
        File.WriteAllText(temp.Combine("data", "CommonData.dat"), "common");
        var sets = new SaveSets(temp.Path, "data", new FailingFileWriter { FailuresLeft = 1, Error = new IOException("Read-only file system", 30) });

        // The one failure is used up here: Open does not throw but serves the old folder as the
        // newest set.
        sets.Open();

        Assert.Equal(temp.Combine("data"), sets.Newest);
        Assert.Equal(["CommonData.dat"], sets.FilesOf(sets.Newest!));
        // Writing works again, so this commit carries the old file into a numbered set, after
        // which the old folder is gone.
        sets.Commit(Files(("WeaponData.dat", "w")));
        Assert.Equal(("common", "w"), (Read(sets.Newest!, "CommonData.dat"), Read(sets.Newest!, "WeaponData.dat")));
        Assert.False(Directory.Exists(temp.Combine("data")));
    }
}
