/*
 * Publishes changed tables on a real reference server and boots the game against it, to see which
 * tables end up in use. PublishRenamedTables prepares a copy of the shipped tables and starts the
 * server, Boot points the game at the given addresses and steps it until start-up is done, and the
 * tests then read a monster's name. One data folder serves all boots of a test, which is how a
 * later start can find the version an earlier one installed.
 */
using Velkora.Platform.Hosting;
using Velkora.Testing;


namespace Velkora.Tests.Net;

/// <summary>A table version published on the reference server reaches the game through its real start-up.</summary>
public sealed class ContentVersionTests : IDisposable
{
    private readonly TempFolder _tables = new();
    private readonly string _data = Path.Combine(Path.GetTempPath(), "velkora-tests", Guid.NewGuid().ToString("N"));
    private Microsoft.AspNetCore.Builder.WebApplication? _server;

    public void Dispose()
    {
        // Null if a test stopped before publishing. The server goes down before the table folder
        // it was given is deleted.
        _server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _tables.Dispose();
        BuildSettings.Reset();
        NetworkManager.NewInstance();
        AccessToken.NewInstance();
        // A folder that is missing or still held open raises an IOException, which must not turn a
        // passed test into a failed one.
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // The shipped tables with the first monster renamed, published as content version 2.
    private string PublishRenamedTables()
    {
        var shipped = FindShippedTables();
        foreach (var file in Directory.GetFiles(shipped, "*.csv"))
            File.Copy(file, Path.Combine(_tables.Path, Path.GetFileName(file)));
        var strings = Path.Combine(_tables.Path, "stringtable.csv");
        var text = File.ReadAllText(strings);
        // Without this check a changed shipped name would make the replacement do nothing, and the
        // tests would compare unchanged tables. The line end in the pattern restricts it to a name
        // that closes its row.
        Assert.Contains(",Slime\n", text);
        File.WriteAllText(strings, text.Replace(",Slime\n", ",Blob\n", StringComparison.Ordinal));
        (_server, var url) = Velkora.Server.ReferenceServer.StartAsync("--Urls=http://127.0.0.1:0", "--Auth:SigningKey=k",
            "--Content:Version=2", "--Content:Tables=" + _tables.Path).GetAwaiter().GetResult();
        return url;
    }

    private static string FindShippedTables() => Velkora.Server.ContentPublisher.FindTables()!;

    // The start-up waits for real answers, so its frames are spaced by real time (unlike GameRun's).
    private GameHost Boot(string gameServer, string cdn)
    {
        // Services, addresses and managers are all renewed before the host is built, so a second
        // boot in the same test starts without the first one's token, connection state or loaded
        // tables.
        GameServices.Renew();
        BuildSettings.GameServerUrl = gameServer;
        BuildSettings.CdnServerUrl = cdn;
        NetworkManager.NewInstance();
        AccessToken.NewInstance();
        TableManager.Release();
        var host = new GameHost(new HeadlessBackend(720, 1280), GameHostSetup.Options with { FixedFrameTime = 1.0 / 60.0, PersistentDataPath = _data });
        var steps = new List<string>();
        // The event outlives this method, so the handler is taken off in the finally block even
        // when start-up fails. Removal works because two delegates made from the same list and
        // method are equal.
        Container.StartupStep += steps.Add;
        try
        {
            VelkoraApp.Boot();
            StepUntil(host, () => steps.Contains("gameShown"));
        }
        finally
        {
            Container.StartupStep -= steps.Add;
        }
        return host;
    }

    private static void StepUntil(GameHost host, Func<bool> condition)
    {
        // Gives up after 5,000 steps, at least about five seconds given the pause in each. The
        // assertion then fails if the condition still does not hold.
        for (var i = 0; i < 5000 && !condition(); i++)
        {
            host.Step();
            Thread.Sleep(1);
        }
        Assert.True(condition());
    }

    [Fact]
    public void The_game_pointed_at_the_server_verifies_reads_the_config_shows_it_reachable_and_installs_the_new_tables()
    {
        var url = PublishRenamedTables();
        using var logs = new LogCapture();

        using (var run = Boot(url, url))
        {
            Assert.Equal("Blob", TableManager.Instance.GetmonsterRow(1)!.name_ref!.English);
            Assert.Equal("2", Velkora.Platform.Storage.SettingsStore.Current.GetString(AssetBundleTextAssets.CONTENT_VERSION_KEY, ""));
            Assert.Equal(2, NetworkManager.Instance.config.CurrentValue!.version);
            // The token and the reachability answer may come in after the game is shown, so
            // stepping goes on until both are there.
            StepUntil(run, () => !AccessToken.Instance.IsExpire() && ReachabilityManager.Instance.isReachable);
            Assert.False(PopupManager.Instance.IsShow<PopupCommon>());
        }

        // A later start with no server at all keeps the installed version.
        using (Boot("https://api.velkora.invalid/", "https://cdn.velkora.invalid/"))
            Assert.Equal("Blob", TableManager.Instance.GetmonsterRow(1)!.name_ref!.English);
        Assert.DoesNotContain(logs.Lines, l => l.Message.Contains("Bearer ey", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_bundle_of_the_new_version_is_refused_and_the_old_tables_are_kept()
    {
        var url = PublishRenamedTables();
        // Stands between the game and the real server: it fetches each requested path from there
        // and passes it on, damaging just the string table.
        using var cdn = new LoopbackContentServer(path =>
        {
            using var client = new HttpClient();
            var bytes = client.GetByteArrayAsync(url + path.TrimStart('/')).GetAwaiter().GetResult();
            // Flipping bits in one byte near the end keeps the length the same, so the damage
            // shows in the content and not in the size.
            if (path.EndsWith("/stringtable", StringComparison.Ordinal))
                bytes[^3] ^= 0x5A;
            return (200, bytes);
        });
        using var logs = new LogCapture();

        using (Boot(url, cdn.BaseUrl))
        {
            Assert.Equal("Slime", TableManager.Instance.GetmonsterRow(1)!.name_ref!.English);
            // The default of "1" lets the check pass both when the key was not written and when it
            // holds the old version.
            Assert.Equal("1", Velkora.Platform.Storage.SettingsStore.Current.GetString(AssetBundleTextAssets.CONTENT_VERSION_KEY, "1"));
        }
        Assert.Contains(logs.Lines, l => l.Message.Contains("does not match the hash", StringComparison.Ordinal));
        // Shows that the damaged bundle was really requested, so the old tables were kept because
        // of the refusal and not because no download was tried.
        Assert.Contains("/AssetBundles/2/TextAssets/Android/stringtable", cdn.Requests);
    }
}
