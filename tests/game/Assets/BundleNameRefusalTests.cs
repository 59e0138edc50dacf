/*
 * Starts the game on a packaged table family whose manage file has been rewritten to name bundles
 * outside the family's folder, and checks that those names are refused. The constructor copies the
 * packaged files to a temporary folder, rewrites the manage file there, and only then starts the
 * fixture on that folder. The test then runs startup and looks at the disk, the family's records
 * and the error log.
 */
using Velkora.Platform.Bundles;
using Velkora.Tests.Player;

namespace Velkora.Tests.Assets;

public sealed class BundleNameRefusalTests : IDisposable
{
    private readonly TempFolder _packaged = new();
    private readonly GameFixture _game;

    public BundleNameRefusalTests()
    {
        // A packaged family whose manage file also names bundles outside its folder, with files there to take.
        var source = Path.Combine(AppContext.BaseDirectory, "packaged", "TextAssets");
        var target = _packaged.Combine("TextAssets");
        Directory.CreateDirectory(target);
        foreach (var file in Directory.GetFiles(source))
            File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
        // From inside TextAssets, "../escape" resolves to these files. Without them a followed
        // name would find nothing to copy, and the missing-file checks would pass for the wrong
        // reason.
        File.WriteAllText(_packaged.Combine("escape"), "outside");
        File.WriteAllText(_packaged.Combine("escape.manifest"), "outside");
        BundleArchive.TryOpenFile(Path.Combine(source, "Android"), out var manage, out _);
        var entries = manage!.LoadAsset<BundleManifest>(BundleManifest.AssetName)!.Entries.ToList();
        entries.Add(new BundleManifestEntry("../escape", default, []));
        entries.Add(new BundleManifestEntry("/tmp/rooted", default, []));
        // The refused name also arrives as a dependency of an otherwise good entry, which must
        // survive with that dependency dropped.
        entries[0] = entries[0] with { Dependencies = ["../escape"] };
        File.WriteAllBytes(Path.Combine(target, "Android"), new BundleBuilder().AddManifest(entries).ToArray());

        _game = new GameFixture(_packaged.Path);
    }

    public void Dispose()
    {
        _game.Dispose();
        _packaged.Dispose();
    }

    [Fact]
    public void Names_that_are_not_plain_file_names_are_refused_and_never_become_paths()
    {
        _game.StartAssetsAndTables();

        Assert.False(File.Exists(Path.Combine(_game.DataPath, "escape")));
        Assert.False(File.Exists(Path.Combine(_game.DataPath, "escape.manifest")));
        var family = AssetBundleManager.Instance.textAssets!;
        Assert.Null(family.GetAssetBundleData("../escape"));
        Assert.Empty(family.GetAssetBundleData("character")!.dependencyNames!);
        Assert.Contains("Refused a bundle name that is not a plain file name: \"../escape\"", _game.Logs.Errors());
        Assert.Contains("Refused a bundle name that is not a plain file name: \"/tmp/rooted\"", _game.Logs.Errors());
        // Refusing two entries must not stop the good bundles from loading.
        Assert.NotNull(TableManager.Instance.GetweaponRow(1));
    }
}
