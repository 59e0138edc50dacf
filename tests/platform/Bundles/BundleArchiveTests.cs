/*
 * Covers the round trip from BundleBuilder to BundleArchive, and the ways an archive must refuse
 * to open. Most cases start from the bytes of TwoTexts, open them in memory and ask for assets by
 * type and name. Opening reports failure through its return value and an error text, while
 * building reports it by throwing. Loaded assets are shared between callers until they are
 * released or the archive is unloaded, and several tests pin down that lifetime.
 */
using System.Text;
using Velkora.Platform.Bundles;

namespace Velkora.Platform.Tests.Bundles;

public class BundleArchiveTests
{
    /// <summary>
    /// The two entries carry the awkward input: one has a character outside ASCII, the other a
    /// capital in its name and a UTF-8 byte order mark before its single letter. Each call builds
    /// the bytes from scratch, which the test for identical output relies on.
    /// </summary>
    private static byte[] TwoTexts() => new BundleBuilder()
        .AddText("character", Encoding.UTF8.GetBytes("id,name\n1,한"))
        .AddText("Monster", [.. Encoding.UTF8.Preamble, .. "m"u8])
        .ToArray();

    [Fact]
    public void A_built_bundle_opens_and_hands_out_its_texts_by_name_without_case()
    {
        Assert.True(BundleArchive.TryOpen(TwoTexts(), out var archive, out var error), error);

        Assert.Equal("id,name\n1,한", archive!.LoadAsset<TextAsset>("character")!.Text);
        // The entry was stored as "Monster" with a three-byte mark in front, so this one line
        // checks both the lookup without case and the removal of the mark.
        Assert.Equal("m", archive.LoadAsset<TextAsset>("monster")!.Text);
        // Both spellings must lead to one shared instance, not to two equal copies.
        Assert.Same(archive.LoadAsset<TextAsset>("CHARACTER"), archive.LoadAsset<TextAsset>("character"));
        Assert.Null(archive.LoadAsset<TextAsset>("stage"));
        // A name that exists but holds another type gives null, just like a name that does not
        // exist.
        Assert.Null(archive.LoadAsset<BundleManifest>("character"));
        // The stored spelling survives although lookup ignores case. Ordinal order puts the
        // capital M before the small c.
        Assert.Equal(["Monster", "character"], archive.AssetNames.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_same_input_builds_the_same_bytes()
    {
        Assert.Equal(TwoTexts(), TwoTexts());
    }

    [Fact]
    public void Unload_closes_the_bundle_and_releases_its_assets_only_when_asked()
    {
        BundleArchive.TryOpen(TwoTexts(), out var kept, out _);
        var keptText = kept!.LoadAsset<TextAsset>("character")!;
        kept.Unload(false);
        Assert.True(kept.IsUnloaded);
        Assert.False(keptText.IsReleased);
        // The text was loaded before, but a closed archive no longer hands it out, even though the
        // caller's own reference still works.
        Assert.Null(kept.LoadAsset<TextAsset>("character"));

        BundleArchive.TryOpen(TwoTexts(), out var dropped, out _);
        var droppedText = dropped!.LoadAsset<TextAsset>("character")!;
        dropped.Unload(true);
        Assert.True(droppedText.IsReleased);
        // Reading a released text does not throw; its content is simply gone.
        Assert.Equal(string.Empty, droppedText.Text);
    }

    [Fact]
    public void A_released_asset_is_built_again_on_the_next_request()
    {
        BundleArchive.TryOpen(TwoTexts(), out var archive, out _);
        var first = archive!.LoadAsset<TextAsset>("character")!;
        // Releasing the shared instance directly, with the archive still open, must not leave a
        // dead object to be handed out again.
        first.Release();

        var second = archive.LoadAsset<TextAsset>("character")!;

        Assert.NotSame(first, second);
        Assert.Equal("id,name\n1,한", second.Text);
    }

    [Fact]
    public void The_manifest_object_lists_every_bundle_with_hash_and_direct_dependencies()
    {
        var a = Hash128.Compute("a"u8);
        // "stat" is named as a dependency but has no entry of its own, and the manifest must still
        // report it.
        var bytes = new BundleBuilder().AddManifest([
            new BundleManifestEntry("stage", a, ["monster", "stat"]),
            new BundleManifestEntry("monster", default, []),
        ]).ToArray();

        Assert.True(BundleArchive.TryOpen(bytes, out var archive, out _));
        var manifest = archive!.LoadAsset<BundleManifest>(BundleManifest.AssetName)!;

        Assert.Equal(["stage", "monster"], manifest.GetAllAssetBundles());
        Assert.Equal(a, manifest.GetAssetBundleHash("stage"));
        Assert.Equal(["monster", "stat"], manifest.GetDirectDependencies("stage"));
        Assert.Empty(manifest.GetDirectDependencies("monster"));
        // A bundle the manifest does not know gives no dependencies and an invalid hash instead of
        // an exception.
        Assert.Empty(manifest.GetDirectDependencies("weapon"));
        Assert.False(manifest.GetAssetBundleHash("weapon").IsValid);
    }

    /// <summary>
    /// Each case pairs a reason, shown when the assertion fails, with a function that turns good
    /// bytes into bad ones. The single-byte case flips one bit in a clone, so the length stays
    /// right and only the content differs. The random case has a fixed seed to stay repeatable.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "empty", _ => [] },
        { "one byte changed", b => { var c = (byte[])b.Clone(); c[10] ^= 1; return c; } },
        { "last byte missing", b => b[..^1] },
        { "a byte appended", b => [.. b, 0] },
        { "text instead of a bundle", _ => "id,name\n1,a"u8.ToArray() },
        { "random bytes", _ => new Random(5).GetItems<byte>(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), 300) },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_never_opens(string because, Func<byte[], byte[]> damage)
    {
        var opened = BundleArchive.TryOpen(damage(TwoTexts()), out var archive, out var error);

        Assert.False(opened, because);
        Assert.Null(archive);
        Assert.StartsWith("not a valid bundle: ", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bundle_file_opens_from_its_path_and_a_missing_one_gives_a_reason()
    {
        var path = Path.Combine(Path.GetTempPath(), "velkora-bundle-" + Guid.NewGuid().ToString("N"));
        File.WriteAllBytes(path, TwoTexts());
        try
        {
            Assert.True(BundleArchive.TryOpenFile(path, out var archive, out _));
            Assert.Equal(Path.GetFileName(path), archive!.Name);
        }
        finally
        {
            // Deleting is cleanup and also the setup for the check below, which opens the same
            // path once the file is gone.
            File.Delete(path);
        }
        Assert.False(BundleArchive.TryOpenFile(path, out _, out var error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public void Two_assets_of_one_name_cannot_be_built()
    {
        var builder = new BundleBuilder().AddText("a", []);

        // The names differ only by case, which lookup could not tell apart. The second AddText
        // throws by itself, before the bundle is built.
        Assert.Throws<ArgumentException>(() => builder.AddText("A", []));
    }
}
