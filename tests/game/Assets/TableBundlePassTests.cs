/*
 * Runs the start-up pass of the table bundles against real files and checks what it copies,
 * downloads or leaves alone. Most tests call StartAndLoad to fill the local folder, spoil
 * something there, call Restart and start again. They then compare file bytes, write times and the
 * requests the loopback server received. The constructor points the content URL at a port where no
 * server listens, so a test that expects a download must start a LoopbackContentServer and set
 * CdnServerUrl before the second start.
 */
using System.Text;
using Velkora.Platform.Bundles;
using Velkora.Tests.Player;

namespace Velkora.Tests.Assets;

/// <summary>The start-up pass of the table bundles over a temporary data folder, with the packaged family of the build.</summary>
public sealed class TableBundlePassTests : IDisposable
{
    private static readonly string Packaged = Path.Combine(AppContext.BaseDirectory, "packaged", "TextAssets");
    private static readonly DateTime Old = new(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly GameFixture _game = new();

    /// <summary>
    /// Runs after the initializer of _game and before the test body. With this address a download
    /// fails, so a test without its own server can only get its files from the packaged family.
    /// </summary>
    public TableBundlePassTests() => BuildSettings.CdnServerUrl = $"http://127.0.0.1:{LoopbackContentServer.FreePort()}/";

    public void Dispose() => _game.Dispose();

    private string Local(string name) => Path.Combine(_game.LocalTextAssets, name);

    /// <summary>
    /// Lists bundles by their manifests, so "character.manifest" gives "character". The manage file
    /// "Android" is compared separately because it is stored in another form than the bundles.
    /// </summary>
    private static string[] BundleNames() => Directory.GetFiles(Packaged, "*.manifest").Select(Path.GetFileNameWithoutExtension).ToArray()!;

    private void StartAndLoad()
    {
        _game.StartAssetsAndTables();
        // Reading a row proves that the bundles left by the pass can be decrypted and parsed, not
        // merely that files exist.
        Assert.Equal("Slime", TableManager.Instance.GetmonsterRow(1)!.name_ref!.English);
    }

    /// <summary>
    /// Gives the files a write time no new copy can have, so a changed time later means the pass
    /// wrote that file again. It needs the files of an earlier start, and it doesn't reach into
    /// subfolders.
    /// </summary>
    private void MakeLocalFilesOld()
    {
        foreach (var file in Directory.GetFiles(_game.LocalTextAssets))
            File.SetLastWriteTimeUtc(file, Old);
    }

    private (int Status, byte[] Body) ServePackaged(string path)
    {
        var prefix = "/AssetBundles/1/TextAssets/Android/";
        // A path outside the expected prefix becomes an empty name and is answered with 404, so a
        // wrongly built URL shows up as a failed download.
        var name = path.StartsWith(prefix, StringComparison.Ordinal) ? path[prefix.Length..] : "";
        var file = Path.Combine(Packaged, name);
        return name.Length > 0 && File.Exists(file) ? (200, File.ReadAllBytes(file)) : (404, []);
    }

    [Fact]
    public void The_first_start_copies_the_packaged_family_and_stores_the_content_version()
    {
        using var server = new LoopbackContentServer(ServePackaged);
        BuildSettings.CdnServerUrl = server.BaseUrl;

        StartAndLoad();

        Assert.Equal("1", _game.Settings.GetString("appVersion", ""));
        // The manage file is stored byte for byte, whereas the bundles and manifests below must
        // differ from the packaged bytes and match them only after DecryptFile.
        Assert.Equal(File.ReadAllBytes(Path.Combine(Packaged, "Android")), File.ReadAllBytes(Local("Android")));
        foreach (var name in BundleNames())
        {
            foreach (var file in new[] { name, name + ".manifest" })
            {
                var stored = File.ReadAllBytes(Local(file));
                var packaged = File.ReadAllBytes(Path.Combine(Packaged, file));
                Assert.NotEqual(packaged, stored);
                Assert.Equal(packaged, AssetBundleLoaderBase.DecryptFile(Local(file)));
            }
        }
        // The server could have delivered the whole family, so an empty request list shows that
        // the first start used the packaged files alone.
        Assert.Empty(server.Requests);
        Assert.False(Directory.Exists(Local("temp")));
        Assert.Empty(_game.Logs.Errors());
    }

    [Fact]
    public void A_second_start_copies_nothing_and_removes_a_staging_folder_left_behind()
    {
        StartAndLoad();
        MakeLocalFilesOld();
        Directory.CreateDirectory(Local("temp"));
        File.WriteAllText(Path.Combine(Local("temp"), "leftover"), "x");
        _game.Restart();

        StartAndLoad();

        Assert.All(Directory.GetFiles(_game.LocalTextAssets), f => Assert.Equal(Old, File.GetLastWriteTimeUtc(f)));
        Assert.False(Directory.Exists(Local("temp")));
    }

    [Fact]
    public void Another_stored_content_version_copies_the_family_again()
    {
        StartAndLoad();
        MakeLocalFilesOld();
        // The stored version must differ from the build's "1" when the pass runs. That alone
        // triggers the copy here, as no local file is missing or damaged.
        _game.Settings.SetString("appVersion", "0.9");
        _game.Restart();

        StartAndLoad();

        Assert.Equal("1", _game.Settings.GetString("appVersion", ""));
        Assert.All(Directory.GetFiles(_game.LocalTextAssets), f => Assert.NotEqual(Old, File.GetLastWriteTimeUtc(f)));
    }

    [Fact]
    public void A_deleted_manifest_is_downloaded_from_the_content_server()
    {
        StartAndLoad();
        File.Delete(Local("character.manifest"));
        MakeLocalFilesOld();
        _game.Restart();
        using var server = new LoopbackContentServer(ServePackaged);
        BuildSettings.CdnServerUrl = server.BaseUrl;

        StartAndLoad();

        // Only the manifest is missing, yet the bundle is fetched too, and first: the two are
        // replaced as a pair.
        Assert.Equal(["/AssetBundles/1/TextAssets/Android/character", "/AssetBundles/1/TextAssets/Android/character.manifest"], server.Requests);
        Assert.Equal(File.ReadAllBytes(Path.Combine(Packaged, "character.manifest")), AssetBundleLoaderBase.DecryptFile(Local("character.manifest")));
        Assert.NotEqual(Old, File.GetLastWriteTimeUtc(Local("character")));
        // Nothing else was copied again.
        Assert.Equal(Old, File.GetLastWriteTimeUtc(Local("monster")));
        Assert.Equal(Old, File.GetLastWriteTimeUtc(Local("Android")));
        Assert.False(Directory.Exists(Local("temp")));
    }

    [Fact]
    public void An_unreachable_server_ends_the_pass_and_the_packaged_family_is_copied_again()
    {
        StartAndLoad();
        File.Delete(Local("character.manifest"));
        MakeLocalFilesOld();
        _game.Restart();

        StartAndLoad();

        Assert.True(File.Exists(Local("character.manifest")));
        // The monster bundle was intact, so its new write time shows that the whole family was
        // copied, not just the missing manifest.
        Assert.NotEqual(Old, File.GetLastWriteTimeUtc(Local("monster")));
        Assert.False(Directory.Exists(Local("temp")));
    }

    [Fact]
    public void A_server_error_ends_the_pass_like_an_unreachable_server()
    {
        StartAndLoad();
        File.Delete(Local("stage.manifest"));
        _game.Restart();
        // The bundle itself is served and only its manifest fails, so the error strikes halfway
        // through a pair. The two requests counted below are that pair, with no retry after the
        // 500.
        using var server = new LoopbackContentServer(path => path.EndsWith(".manifest", StringComparison.Ordinal) ? (500, []) : ServePackaged(path));
        BuildSettings.CdnServerUrl = server.BaseUrl;

        StartAndLoad();

        Assert.Equal(2, server.Requests.Count);
        Assert.Equal(File.ReadAllBytes(Path.Combine(Packaged, "stage.manifest")), AssetBundleLoaderBase.DecryptFile(Local("stage.manifest")));
    }

    [Fact]
    public void An_invalid_download_brings_the_dialog_back_after_each_OK_until_a_valid_file_arrives()
    {
        StartAndLoad();
        File.Delete(Local("weapon.manifest"));
        _game.Restart();
        var bad = 2;
        using var server = new LoopbackContentServer(path =>
            path.EndsWith("/weapon", StringComparison.Ordinal) && Interlocked.Decrement(ref bad) >= 0 ? (200, "not a bundle"u8.ToArray()) : ServePackaged(path));
        BuildSettings.CdnServerUrl = server.BaseUrl;
        var dialogs = DialogManager.Instance;
        var shown = new List<DialogManager.OpenDialog>();

        var ready = false;
        // Starts the pass directly instead of through StartAndLoad, because the test has to step
        // frames and press OK while the pass is still waiting.
        AssetBundleManager.Instance.Initialize(() => ready = true);
        for (var round = 1; round <= 2; round++)
        {
            _game.StepUntil(() => dialogs.openDialogs.Count == 1);
            // Ten extra frames give an unwanted request time to appear before the count is
            // checked.
            _game.Host.RunFrames(10);
            // The pass waits on the dialog: nothing more is fetched until OK is pressed.
            Assert.Equal(2 * round, server.Requests.Count);
            shown.Add(dialogs.openDialogs[0]);
            Assert.True(dialogs.Press());
        }
        _game.StepUntil(() => ready);

        Assert.All(shown, d => Assert.Equal("The File is invalid.\nDownload again|OK", d.strMessage + "|" + string.Join(",", d.arrButton)));
        Assert.Empty(dialogs.openDialogs);
        // Three attempts of two requests each: two rejected and one accepted.
        Assert.Equal(6, server.Requests.Count);
        Assert.Equal(File.ReadAllBytes(Path.Combine(Packaged, "weapon")), AssetBundleLoaderBase.DecryptFile(Local("weapon")));
        var tables = false;
        TableManager.Instance.LoadAllData(() => tables = true);
        // No frame is stepped in between, so the load must call back before LoadAllData returns.
        Assert.True(tables);
    }

    [Fact]
    public void A_deleted_manage_file_is_copied_again_before_it_is_read()
    {
        StartAndLoad();
        File.Delete(Local("Android"));
        _game.Restart();

        StartAndLoad();

        Assert.Equal(File.ReadAllBytes(Path.Combine(Packaged, "Android")), File.ReadAllBytes(Local("Android")));
    }

    [Fact]
    public void A_damaged_local_manage_file_is_replaced_by_the_packaged_one()
    {
        StartAndLoad();
        File.WriteAllText(Local("Android"), "damaged");
        _game.Restart();

        StartAndLoad();

        Assert.Equal(File.ReadAllBytes(Path.Combine(Packaged, "Android")), File.ReadAllBytes(Local("Android")));
    }

    [Fact]
    public void The_family_lives_under_the_data_folder_and_the_configured_content_server()
    {
        // Drops the loopback address set by the constructor, so the first URL is built from the
        // configured server.
        BuildSettings.Reset();
        var family = new AssetBundleTextAssets();
        family.Initialize();

        Assert.Equal("https://cdn.velkora.invalid/AssetBundles/1/TextAssets/Android/", family.bundleURL);
        Assert.Equal(_game.DataPath + "/TextAssets", family.GetLocalPath());
        Assert.True(Directory.Exists(family.GetLocalPath()));

        // This address has no slash at its end, unlike the constructor's; the expected URL shows
        // that exactly one is put in when joining.
        BuildSettings.CdnServerUrl = "http://127.0.0.1:9";
        var other = new AssetBundleTextAssets();
        other.Initialize();
        Assert.Equal("http://127.0.0.1:9/AssetBundles/1/TextAssets/Android/", other.bundleURL);
    }
}
