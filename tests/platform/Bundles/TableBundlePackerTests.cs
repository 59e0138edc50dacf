/*
 * Runs TableBundlePacker on a small source folder and reads the output back through BundleArchive
 * and as plain text. The constructor prepares two tables and a stray text file in a temporary
 * folder, and Pack fills in usable arguments unless a test overrides one. The tests cover the
 * files that come out, the second run over an existing output, and the input that is refused.
 */
using System.Text;
using Velkora.Platform.Bundles;

namespace Velkora.Platform.Tests.Bundles;

public sealed class TableBundlePackerTests : IDisposable
{
    private readonly TempFolder _temp = new();

    private string _root => _temp.Path;

    /// <summary>
    /// The text file is there to prove that only the tables are packed. The output folder is
    /// deliberately not created here, because a later test takes its absence as proof that nothing
    /// was written.
    /// </summary>
    public TableBundlePackerTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "src"));
        File.WriteAllText(Path.Combine(_root, "src", "weapon.csv"), "id\nint\n1");
        File.WriteAllText(Path.Combine(_root, "src", "character.csv"), "id\nint\n2");
        File.WriteAllText(Path.Combine(_root, "src", "notes.txt"), "not a table");
    }

    private string Out => Path.Combine(_root, "out");

    /// <summary>The packer knows no game: the manage bundle's name and the tables' asset folder are the caller's.</summary>
    private IReadOnlyList<string> Pack(string manageFile = "Desktop", string assetFolder = "Content/Data") =>
        TableBundlePacker.Pack(Path.Combine(_root, "src"), Out, manageFile, assetFolder);

        public void Dispose() => _temp.Dispose();

    [Fact]
    public void Packs_a_bundle_and_a_text_manifest_per_table_and_the_manage_file()
    {
        var names = Pack();

        Assert.Equal(["character", "weapon"], names);
        // Two tables give five files: a bundle and a text manifest for each, plus the one manage
        // file.
        Assert.Equal(["Desktop", "character", "character.manifest", "weapon", "weapon.manifest"],
            Directory.GetFiles(Out).Select(Path.GetFileName).Order(StringComparer.Ordinal));

        Assert.True(BundleArchive.TryOpenFile(Path.Combine(Out, "weapon"), out var weapon, out _));
        Assert.Equal("id\nint\n1", weapon!.LoadAsset<TextAsset>("weapon")!.Text);

        Assert.True(BundleArchive.TryOpenFile(Path.Combine(Out, "Desktop"), out var manage, out _));
        var manifest = manage!.LoadAsset<BundleManifest>(BundleManifest.AssetName)!;
        Assert.Equal(["character", "weapon"], manifest.GetAllAssetBundles());
        // The hash in the manage file is taken over the finished bundle file, not over the source
        // table, so it can be checked from the output alone.
        var hash = Hash128.Compute(File.ReadAllBytes(Path.Combine(Out, "weapon")));
        Assert.Equal(hash, manifest.GetAssetBundleHash("weapon"));

        var text = File.ReadAllText(Path.Combine(Out, "weapon.manifest"), Encoding.ASCII);
        // The same hash must appear in the text manifest, on a line of its own. The line breaks in
        // the expected text fix the layout as well as the value.
        Assert.Contains("\n    Hash: " + hash + "\n", text, StringComparison.Ordinal);
        Assert.Contains("\nAssets:\n- Content/Data/weapon/weapon.csv\nDependencies: []\n", text, StringComparison.Ordinal);
        Assert.DoesNotContain('\r', text);
    }

    [Fact]
    public void Packing_again_leaves_unchanged_files_untouched_and_rewrites_changed_ones()
    {
        Pack();
        // A date far in the past marks the files, so a rewrite is visible however coarse the file
        // system's clock is.
        var old = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        foreach (var file in Directory.GetFiles(Out))
            File.SetLastWriteTimeUtc(file, old);
        File.WriteAllText(Path.Combine(_root, "src", "weapon.csv"), "id\nint\n3");

        Pack();

        Assert.Equal(old, File.GetLastWriteTimeUtc(Path.Combine(Out, "character")));
        Assert.NotEqual(old, File.GetLastWriteTimeUtc(Path.Combine(Out, "weapon")));
        // Only the weapon table changed, but the manage file holds that bundle's hash and so has
        // to be written again too.
        Assert.NotEqual(old, File.GetLastWriteTimeUtc(Path.Combine(Out, "Desktop")));
    }

    /// <summary>
    /// The first name collides with the manage file. The second differs from the existing
    /// weapon.csv only by case, and bundle names are matched without case.
    /// </summary>
    [Theory]
    [InlineData("Desktop.csv")]
    [InlineData("Weapon.csv")]
    public void A_source_that_cannot_be_a_bundle_of_its_own_is_refused(string file)
    {
        File.WriteAllText(Path.Combine(_root, "src", file), "x");

        Assert.Throws<InvalidDataException>(() => Pack());
    }

    [Theory]
    [InlineData("", "Content/Data")]
    [InlineData("sub/Desktop", "Content/Data")]
    [InlineData("Desktop", "/")]
    public void A_manage_file_name_or_an_asset_folder_that_cannot_be_used_is_refused_before_anything_is_written(string manageFile, string assetFolder)
    {
        Assert.Throws<ArgumentException>(() => Pack(manageFile, assetFolder));

        // The arguments must be checked before the output folder is made, so a refused call leaves
        // no trace.
        Assert.False(Directory.Exists(Out));
    }
}
