/*
 * Takes the resource family through a whole patch: a check compares the server's manage file with
 * the local copies and queues what must be fetched, and a download then installs that queue. Tests
 * write source files to a temporary folder, start a server over it, start the family with that
 * server's address and step frames until a callback reports. Restart stands for the next launch on
 * the same data folder. The patch switch and the CDN address are static, so they are set before
 * the family starts and reset in Dispose.
 */
using System.Net.Http;
using Microsoft.AspNetCore.Builder;
using Velkora.Platform.Bundles;
using Velkora.Testing;
using FailReason = Velkora.AssetBundleResourceAssets.E_FailReason;

namespace Velkora.Tests.Assets;

/// <summary>The resource family's patch path with its switch on, against the reference server on 127.0.0.1.</summary>
public sealed class ResourcePatchTests : IDisposable
{
    private const string Family = "AssetBundles/1/ResourceAssets/Android/";

    private readonly TempFolder _resources = new();
    private readonly GameFixture _game = new();
    private readonly List<WebApplication> _servers = [];

    public ResourcePatchTests()
    {
        // The folder has a capital letter on purpose: its bundle is served and installed as
        // "popups".
        Write("Popups", "greeting.txt", "hello");
        Write("effects", "spark.json", "{\"size\":3}");
        AssetBundleManageInfo.RESOURCE_ASSETBUNDLE_USE = true;
    }

    public void Dispose()
    {
        // The servers stop before the folder they serve from is deleted. Dispose cannot await, so
        // it blocks on each one.
        foreach (var server in _servers)
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _game.Dispose();
        _resources.Dispose();
        AssetBundleManageInfo.Reset();
        BuildSettings.Reset();
    }

    /// <summary>
    /// Calling this again for the same file overwrites it, which is how a test publishes a newer
    /// version.
    /// </summary>
    private void Write(string bundle, string file, string text)
    {
        Directory.CreateDirectory(Path.Combine(_resources.Path, bundle));
        File.WriteAllText(Path.Combine(_resources.Path, bundle, file), text);
    }

    private string StartServer()
    {
        // Port 0 lets the system choose a free port, so several servers can run at once. The
        // returned address holds the real port.
        var (app, url) = Velkora.Server.ReferenceServer.StartAsync("--Urls=http://127.0.0.1:0", "--Auth:SigningKey=k",
            "--Content:Resources=" + _resources.Path).GetAwaiter().GetResult();
        _servers.Add(app);
        return url;
    }

    private string LocalFamily => Path.Combine(_game.DataPath, "ResourceAssets");

    private AssetBundleResourceAssets StartFamily(string cdn)
    {
        // The address must be in place before Initialize, which sets up the family that uses it.
        BuildSettings.CdnServerUrl = cdn;
        var ready = false;
        AssetBundleManager.Instance.Initialize(() => ready = true);
        _game.StepUntil(() => ready);
        return AssetBundleManager.Instance.resourceAssets!;
    }

    /// <summary>
    /// Collects what the callbacks of one request report. The nullable fields keep "not reported"
    /// apart from a real value, since a size of 0 is a valid answer meaning that nothing needs
    /// fetching.
    /// </summary>
    private sealed class Outcome
    {
        public ulong? Size;
        public FailReason? Fail;
        public bool Complete;
        public readonly List<(ulong Done, ulong Total, ulong All, int Current, int Count)> Progress = [];

        public bool Ended => Size is not null || Fail is not null || Complete;
    }

    /// <summary>
    /// Without names the whole family is checked, otherwise only the named bundles. A failure does
    /// not throw, so the caller has to look at Size or Fail.
    /// </summary>
    private Outcome Check(AssetBundleResourceAssets family, List<string>? names = null)
    {
        var outcome = new Outcome();
        if (names is null)
            family.CheckPatch(size => outcome.Size = size, reason => outcome.Fail = reason);
        else
            family.CheckDownload(names, size => outcome.Size = size, reason => outcome.Fail = reason);
        _game.StepUntil(() => outcome.Ended);
        return outcome;
    }

    /// <summary>
    /// Fetches what the last check queued, so with the switch on a finished Check must come first.
    /// </summary>
    private Outcome Download(AssetBundleResourceAssets family)
    {
        var outcome = new Outcome();
        family.Download((done, total, all, current, count) => outcome.Progress.Add((done, total, all, current, count)),
            () => outcome.Complete = true, reason => outcome.Fail = reason);
        _game.StepUntil(() => outcome.Ended);
        return outcome;
    }

    /// <summary>
    /// Gives null when the family cannot supply the asset, for example because its bundle is not
    /// installed.
    /// </summary>
    private string? Text(AssetBundleResourceAssets family, string asset) =>
        family.GetAssetFromAssetBundle<TextAsset>(asset, true, true)?.Text;

    [Fact]
    public void A_check_reports_the_size_to_fetch_and_the_download_installs_every_bundle_with_progress()
    {
        var url = StartServer();
        var family = StartFamily(url);
        Assert.True(family.isPatchEnabled);
        // Shows that the text found later comes from the download and not from earlier data.
        Assert.Null(Text(family, "greeting"));

        var check = Check(family);
        using var client = new HttpClient();
        // The expected sizes are fetched straight from the server, in the same order as the queue.
        // Only bundles are added up, so the reported size leaves out the manifests.
        var sizes = new[] { "effects", "popups" }.Select(n => (ulong)client.GetByteArrayAsync(url + Family + n).GetAwaiter().GetResult().Length).ToArray();
        Assert.Equal(sizes.Aggregate((a, b) => a + b), check.Size);
        Assert.Null(check.Fail);
        Assert.Equal(["effects", "popups"], family.listDownloadQueue.Select(d => d.assetBundleName));

        var download = Download(family);
        Assert.True(download.Complete);
        // Done and Total belong to the current bundle, All is the sum for the request, and Current
        // counts from 1. With bundles of 100 and 150 bytes the last reports would be (100, 100,
        // 250, 1, 2) and (150, 150, 250, 2, 2).
        Assert.Equal((sizes[0], sizes[0], check.Size!.Value, 1, 2), download.Progress.Last(p => p.Current == 1));
        Assert.Equal((sizes[1], sizes[1], check.Size.Value, 2, 2), download.Progress[^1]);
        Assert.All(download.Progress, p => Assert.True(p.Done <= p.Total));
        Assert.Equal("hello", Text(family, "greeting"));
        Assert.Equal("{\"size\":3}", Text(family, "spark"));
        Assert.True(family.IsDownloadedAsset("greeting"));

        // Bundles in the clear, manifests enciphered, the manage file in the clear.
        Assert.True(BundleArchive.TryOpenFile(Path.Combine(LocalFamily, "popups"), out _, out _));
        // A manifest in the clear would contain "Assets:", so its absence, together with the
        // deciphered path below, shows that the file is enciphered.
        Assert.DoesNotContain("Assets:", File.ReadAllText(Path.Combine(LocalFamily, "popups.manifest")), StringComparison.Ordinal);
        Assert.Contains("Assets/Resources/popups/greeting.txt", System.Text.Encoding.ASCII.GetString(AssetBundleLoaderBase.DecryptFile(Path.Combine(LocalFamily, "popups.manifest"))!), StringComparison.Ordinal);
        Assert.True(BundleArchive.TryOpenFile(Path.Combine(LocalFamily, "Android"), out _, out _));

        var again = Check(family);
        // Nothing left to fetch is a success with size 0, not a failure.
        Assert.Equal(0UL, again.Size);
        Assert.Empty(family.listDownloadQueue);
    }

    [Fact]
    public void Installed_resources_are_found_on_the_next_start_with_no_server_and_a_damaged_copy_is_fetched_again()
    {
        var url = StartServer();
        var family = StartFamily(url);
        Check(family);
        Assert.True(Download(family).Complete);

        _game.Restart();
        // This host never resolves, so whatever is found must come from the installed copies, and
        // a failed check must leave them usable.
        family = StartFamily("https://cdn.velkora.invalid/");
        Assert.Equal("hello", Text(family, "greeting"));
        Assert.Equal(FailReason.MANAGE_NETWORK, Check(family).Fail);
        Assert.Equal("hello", Text(family, "greeting"));

        var path = Path.Combine(LocalFamily, "popups");
        // The lookup above opened the bundle, so it is closed before its file is altered.
        family.GetAssetBundleData("popups")!.Unload();
        var bytes = File.ReadAllBytes(path);
        // XOR with a non-zero value always changes the byte while the file length stays the same,
        // so the damage can only be noticed from the content.
        bytes[^2] ^= 0x44;
        File.WriteAllBytes(path, bytes);
        _game.Restart();
        family = StartFamily(url);
        Assert.False(family.IsDownloadedAsset("greeting"));
        // The size is that of "popups" alone: the undamaged "effects" is not fetched again.
        Assert.Equal((ulong)bytes.Length, Check(family).Size);
        Assert.Equal(["popups"], family.listDownloadQueue.Select(d => d.assetBundleName));
        Assert.True(Download(family).Complete);
        Assert.Equal("hello", Text(family, "greeting"));
    }

    [Fact]
    public void Asking_for_named_bundles_queues_only_them_and_a_name_the_server_does_not_list_fails()
    {
        var family = StartFamily(StartServer());

        // Names are matched without regard to case.
        var check = Check(family, ["POPUPS"]);
        Assert.NotNull(check.Size);
        Assert.Equal(["popups"], family.listDownloadQueue.Select(d => d.assetBundleName));
        Assert.True(Download(family).Complete);
        // "spark" lives in "effects", which was not asked for.
        Assert.Null(Text(family, "spark"));

        // One unknown name fails the whole request, even though "popups" is listed and already
        // installed.
        Assert.Equal(FailReason.RESOURCE_NOT_IN_LIST, Check(family, ["popups", "music"]).Fail);
    }

    // How the scripted server mangles the reference server's answers for one case.
    public static TheoryData<string, FailReason> Faults => new()
    {
        { "manage 404", FailReason.MANAGE_NOT_EXIST },
        { "manage 500", FailReason.MANAGE_NETWORK },
        { "manage not a bundle", FailReason.MANAGE_INVALID },
        { "bundle 500", FailReason.RESOURCE_NETWORK },
        { "bundle empty", FailReason.RESOURCE_FILE_NULL },
        { "bundle damaged", FailReason.RESOURCE_INVALID },
        { "manifest 500", FailReason.MANIFEST_NETWORK },
        { "manifest of another hash", FailReason.MANIFEST_INVALID },
    };

    /// <summary>
    /// Puts a second server between the family and the reference server. It passes on genuine
    /// answers and spoils only the one that matches the fault, so each case gets past the earlier
    /// steps and fails where it is meant to.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_answer_ends_the_request_with_its_reason_once_and_installs_nothing(string fault, FailReason expected)
    {
        var url = StartServer();
        using var client = new HttpClient();
        using var cdn = new LoopbackContentServer(path =>
        {
            var relative = path.TrimStart('/');
            var bytes = client.GetByteArrayAsync(url + relative).GetAwaiter().GetResult();
            // The slice relies on each requested path starting with Family, which leaves just the
            // file name.
            var name = relative[Family.Length..];
            // In the last fault "Hash: ab" becomes "Hash: 0ab", so the manifest stays readable but
            // its hash no longer matches.
            return (fault, name) switch
            {
                ("manage 404", "Android") => (404, []),
                ("manage 500", "Android") => (500, []),
                ("manage not a bundle", "Android") => (200, "<html>maintenance</html>"u8.ToArray()),
                ("bundle 500", "popups") => (500, []),
                ("bundle empty", "popups") => (200, []),
                ("bundle damaged", "popups") => (200, Flip(bytes)),
                ("manifest 500", "popups.manifest") => (500, []),
                ("manifest of another hash", "popups.manifest") => (200, System.Text.Encoding.ASCII.GetBytes(
                    System.Text.Encoding.ASCII.GetString(bytes).Replace("Hash: ", "Hash: 0", StringComparison.Ordinal))),
                _ => (200, bytes),
            };
        });
        var family = StartFamily(cdn.BaseUrl);
        var fails = new List<FailReason>();
        var completes = 0;

        // The download starts inside the check's success callback, as soon as the size is known.
        // Both requests report failures to one list, so a reason given twice would show up.
        family.CheckPatch(_ => family.Download(null, () => completes++, fails.Add), fails.Add);
        _game.StepUntil(() => fails.Count > 0 || completes > 0);
        // Extra frames give a second failure or a late completion time to appear.
        _game.Host.RunFrames(5);

        Assert.Equal([expected], fails);
        Assert.Equal(0, completes);
        Assert.False(File.Exists(Path.Combine(LocalFamily, "popups")));
        // In the bundle and manifest cases the manage file itself was good, yet it must not be
        // stored once the patch has failed.
        Assert.False(File.Exists(Path.Combine(LocalFamily, "Android")));
        Assert.False(family.IsDownloadedAsset("greeting"));
    }

    /// <summary>
    /// Changes one byte in the middle of a copy, so the length stays right and the input is
    /// untouched. The input must not be empty, because index 0 would then be out of range.
    /// </summary>
    private static byte[] Flip(byte[] bytes)
    {
        var copy = (byte[])bytes.Clone();
        copy[copy.Length / 2] ^= 0x5A;
        return copy;
    }

    [Fact]
    public void A_full_disk_is_reported_and_the_copies_already_installed_stay()
    {
        var family = StartFamily(StartServer());
        Check(family);
        Assert.True(Download(family).Complete);
        Write("Popups", "greeting.txt", "hello again");
        // Started after the source text changed, so this server offers a "popups" that differs
        // from the installed one.
        var url = StartServer();
        _game.Restart();
        family = StartFamily(url);
        // The writer belongs to this family object, so it is set after the restart. The check
        // below succeeds and the download fails, which shows that the check does not use up the
        // single failure.
        family.fileWriter = new FailingFileWriter { FailuresLeft = 1 };

        Assert.NotNull(Check(family).Size);
        Assert.Equal(FailReason.DISK_FULL, Download(family).Fail);
        Assert.Equal("hello", Text(family, "greeting"));

        // Reading the old text opened the bundle, so it is closed before being replaced. The
        // writer has no failures left, and a new check followed by a download now succeeds.
        family.GetAssetBundleData("popups")!.Unload();
        Assert.NotNull(Check(family).Size);
        Assert.True(Download(family).Complete);
        Assert.Equal("hello again", Text(family, "greeting"));
    }

    [Fact]
    public void A_request_while_the_patch_runs_is_refused_and_the_switch_off_still_completes_at_once()
    {
        var family = StartFamily(StartServer());
        var calls = new List<string>();
        family.CheckPatch(_ => calls.Add("first"), _ => calls.Add("fail"));
        // No frame has been stepped since the first call, so that patch is still running. The
        // refused request gets neither of its callbacks, only an error line.
        family.CheckPatch(_ => calls.Add("second"), _ => calls.Add("fail"));
        _game.StepUntil(() => calls.Count > 0);
        Assert.Equal(["first"], calls);
        Assert.Contains(_game.Logs.Errors(), l => l.Contains("is refused until it ends", StringComparison.Ordinal));

        // Changed before the restart, so that the new family starts with the switch off.
        AssetBundleManageInfo.RESOURCE_ASSETBUNDLE_USE = false;
        _game.Restart();
        family = StartFamily(StartServer());
        family.Download(null, () => calls.Add("download complete"), _ => calls.Add("fail"));
        family.CheckPatch(_ => calls.Add("check complete"), _ => calls.Add("fail"));
        _game.Host.RunFrames(2);
        // With the switch off, the check fires the download action stored before it and skips its
        // own callback. Nothing is fetched, so the text stays missing.
        Assert.Equal(["first", "download complete"], calls);
        Assert.Null(Text(family, "greeting"));
    }
}
