/*
 * Sends packets from a booted game and checks the order, headers, covers, popups and callbacks
 * that result. LinkedGame supplies the game and the server address; a test queues packets,
 * inspects the client's request lists before a frame has run, then steps frames until the answers
 * have arrived. Packets of kind NONE need a token and wait for a verify, while verify and config
 * go out at once. Requests move from listUseRequest to listAvailableRequest when finished and are
 * used again.
 */
using Velkora.Testing;
namespace Velkora.Tests.Net;

/// <summary>The packet client against the reference server and against scripted broken servers, in a booted game.</summary>
public sealed class PacketClientTests : IDisposable
{
    private readonly LinkedGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up on each use, because LinkedGame replaces the instance and a stored reference could
    /// be the old one.
    /// </summary>
    private static NetworkManager Net => NetworkManager.Instance;

    private static bool PopupShown => PopupManager.Instance.IsShow<PopupCommon>();

    private static string PopupText => PopupManager.Instance.Get<PopupCommon>()!.descText!.text;

    /// <summary>
    /// Sends a packet that needs a token and records how it ended under the given name. The check
    /// accepts just the exact text {"error":0}, so any other answer counts as a failure.
    /// </summary>
    private static void SendNone(List<string> events, string name) =>
        Net.SendAndWaitPacket(new ConfigReq { device = name }, NetworkManager.E_Packet.NONE,
            (text, _, _) => text == "{\"error\":0}", () => events.Add(name + " ok"), () => events.Add(name + " fail"));

    [Fact]
    public void Verify_and_config_carry_no_authorization_and_never_wait_for_a_token()
    {
        _game.StartReferenceServer();
        var done = new List<string>();

        Net.Verify(() => done.Add("verify"), () => done.Add("verify fail"));
        Net.Config(() => done.Add("config"), () => done.Add("config fail"));

        // No frame has run yet, so these checks see the requests as they were queued, before an
        // answer can change the lists.
        Assert.Equal(0, AccessToken.Instance.waitCount);
        Assert.Equal(2, Net.listUseRequest.Count);
        Assert.All(Net.listUseRequest, r => Assert.Null(r.GetHeader("Authorization")));
        Assert.All(Net.listUseRequest, r => Assert.Equal("application/json", r.GetHeader("Content-Type")));
        _game.StepUntil(() => done.Count == 2);
        // Sorted, because the two answers travel separately and either may come first.
        Assert.Equal(["config", "verify"], done.Order());
        Assert.False(AccessToken.Instance.IsExpire());
        Assert.StartsWith("Bearer ey", AccessToken.Instance.GetToken());
        Assert.Equal(1, Net.config.CurrentValue!.version);
        // The slice drops the 7 characters of "Bearer ", so the bare token is looked for and a log
        // line without the prefix is caught too.
        Assert.DoesNotContain(_game.Logs.Lines, l => l.Message.Contains(AccessToken.Instance.GetToken()[7..], StringComparison.Ordinal));
    }

    [Fact]
    public void Packets_without_a_token_wait_for_one_verify_and_all_go_out_in_order_with_the_token()
    {
        _game.StartReferenceServer();
        var events = new List<string>();

        SendNone(events, "first");
        Assert.True(AccessToken.Instance.isLoading);
        // The one request in use is the verify that the first packet set off; the packet itself is
        // held back until the token is there.
        Assert.Single(Net.listUseRequest);
        Assert.EndsWith("/auth/verify", Net.listUseRequest[0].url);
        SendNone(events, "second");
        SendNone(events, "third");

        Assert.Single(Net.listUseRequest);
        // The second and third packets joined the wait without starting another verify.
        Assert.Equal(3, AccessToken.Instance.waitCount);
        _game.StepUntil(() => events.Count == 3);
        // They leave in queue order, but three answers on three connections may come back in any order.
        Assert.Equal(["first ok", "second ok", "third ok"], events.Order());
        Assert.False(AccessToken.Instance.isLoading);
        Assert.Equal(0, AccessToken.Instance.waitCount);
    }

    [Fact]
    public void Every_waiting_packet_hears_of_a_failed_token_request()
    {
        // The status is 200, so it is the error value in the body, together with the empty token,
        // that makes the verify fail.
        using var server = new ScriptedPacketServer(_ => ScriptedPacketServer.Reply(200, "{\"error\":7,\"access_token\":\"\"}"));
        BuildSettings.GameServerUrl = server.BaseUrl;
        var events = new List<string>();

        SendNone(events, "first");
        SendNone(events, "second");
        _game.StepUntil(() => events.Count == 2);

        // Not sorted here: one failed verify ends both waits, and the callbacks run in the order
        // the packets were queued.
        Assert.Equal(["first fail", "second fail"], events);
        // Neither waiting packet reached the server, as there was no token to send it with.
        Assert.Equal(["/auth/verify"], server.Paths);
        Assert.True(AccessToken.Instance.IsExpire());
    }

    [Fact]
    public void Two_requests_in_flight_hold_consecutive_cover_keys_and_the_first_answer_hides_only_its_own()
    {
        // The verify is never answered and ends by its time-out, long after the config's answer.
        using var server = new ScriptedPacketServer(path =>
            path == "/auth/verify" ? null : ScriptedPacketServer.Reply(200, "{\"error\":0,\"config\":{\"version\":1}}"));
        BuildSettings.GameServerUrl = server.BaseUrl;
        // Long enough for the config's answer to arrive first, and short enough to wait for the
        // verify to expire.
        NetworkManager.nTimeoutSeconds = 2f;
        var done = new List<string>();

        Net.Verify(null, () => done.Add("verify"));
        Net.Config(() => done.Add("config"), null);

        // Keys count up from int.MinValue, one for each request, so each request can take away its
        // own cover entry and leave the other.
        Assert.Equal([(Enum)(NetworkManager.E_Network)int.MinValue, (NetworkManager.E_Network)(int.MinValue + 1)], CoverManager.Instance.listCallee);
        _game.StepUntil(() => done.Contains("config"));
        // The verify still holds its key, so the cover has to stay visible.
        Assert.Equal([(Enum)(NetworkManager.E_Network)int.MinValue], CoverManager.Instance.listCallee);
        Assert.True(CoverManager.Instance.IsShowInHierarchy);
        _game.StepUntil(() => CoverManager.Instance.listCallee.Count == 0, 5000);
        Assert.False(CoverManager.Instance.IsShowInHierarchy);
    }

    [Fact]
    public void A_reused_request_has_its_headers_cleared()
    {
        _game.StartReferenceServer();
        var events = new List<string>();
        SendNone(events, "token");
        // The answer is heard before its request is back in the pool; wait for both.
        _game.StepUntil(() => events.Count == 1 && Net.listAvailableRequest.Any(r => r.GetHeader("Authorization") is not null));
        // The request that carried the packet is the one with an Authorization header; the
        // verify's request has none.
        var used = Net.listAvailableRequest.Single(r => r.GetHeader("Authorization") is not null);

        Net.Config(() => events.Add("config"), null);

        // The config takes that very request from the pool, which makes a leftover token visible
        // if headers were not cleared.
        Assert.Same(used, Assert.Single(Net.listUseRequest));
        Assert.Null(used.GetHeader("Authorization"));
        // One header is left in all, the content type that config requests carry.
        Assert.Single(used.headers);
        _game.StepUntil(() => events.Count == 2);
        Assert.Equal(["token ok", "config"], events);
    }

    /// <summary>
    /// The 500 row has a well-formed body with a token in it, so the status alone has to make it
    /// fail. The null reply leaves the request open until the time-out.
    /// </summary>
    public static TheoryData<string, string?, bool> BrokenAnswers => new()
    {
        // answer, reply (null: none at all), whether the transport failed (popup) or the answer did not parse (no popup)
        { "500", ScriptedPacketServer.Reply(500, "{\"error\":0,\"access_token\":\"a.b.c\"}"), true },
        { "empty body", ScriptedPacketServer.Reply(200, ""), true },
        { "broken JSON", ScriptedPacketServer.Reply(200, "{\"error\":0,\"access_tok"), false },
        { "wrong types", ScriptedPacketServer.Reply(200, "{\"error\":\"zero\",\"config\":[]}"), false },
        { "JSON null", ScriptedPacketServer.Reply(200, "null"), false },
        { "no answer past the time-out", null, true },
    };

    [Theory]
    [MemberData(nameof(BrokenAnswers))]
    public void A_broken_answer_takes_the_failure_path_of_each_packet_kind(string answer, string? reply, bool transportFailure)
    {
        using var server = new ScriptedPacketServer(_ => reply);
        BuildSettings.GameServerUrl = server.BaseUrl;
        // Keeps the row without an answer short, as both requests have to run into this limit.
        NetworkManager.nTimeoutSeconds = 0.3f;
        var events = new List<string>();

        Net.Verify(() => events.Add("verify ok"), () => events.Add("verify fail"));
        Net.Config(() => events.Add("config ok"), () => events.Add("config fail"));
        _game.StepUntil(() => Net.listUseRequest.Count == 0);
        // The requests are finished by now; these frames give a popup time to appear before the
        // test looks for it.
        _game.Run.Frames(30);

        Assert.True(events.Contains("config fail"), answer);
        Assert.Equal(transportFailure, PopupShown);
        // After a transport failure the verify's callback is held back until the popup is closed,
        // so at this point just the config has reported. An answer that does not parse brings no
        // popup, and both report at once.
        Assert.Equal(transportFailure ? ["config fail"] : ["config fail", "verify fail"], events.Order());
        Assert.True(AccessToken.Instance.IsExpire());
        if (!transportFailure)
            return;
        Assert.StartsWith(answer == "no answer past the time-out" ? "TimedOut\n" : "Error\n", PopupText);
        PopupManager.Instance.Get<PopupCommon>()!.buttonOne!.Press();
        _game.Run.Frames(60);
        Assert.Contains("verify fail", events);
        // Pressing the button must release the callback exactly once.
        Assert.Single(events, "verify fail");
    }

    [Fact]
    public void A_server_that_is_down_gives_the_popup_with_the_state_name_and_the_network_error_text()
    {
        // A port that was just found free has no listener, so the connection itself fails and no
        // answer comes at all.
        BuildSettings.GameServerUrl = $"http://127.0.0.1:{LoopbackContentServer.FreePort()}/";
        var failed = 0;
        var configFailed = 0;

        Net.Verify(null, () => failed++);
        // Sent without callbacks, to check that a failure with nobody to tell is handled as well.
        Net.Config();
        Net.Config(null, () => configFailed++);
        _game.StepUntil(() => Net.listUseRequest.Count == 0);
        _game.Run.Frames(30);

        Assert.Equal("Error\nA network error occurred.\nPlease try again later.", PopupText);
        Assert.Equal(1, configFailed);
        // Zero while the popup is open: the verify's failure callback waits for its button, unlike
        // the config's above.
        Assert.Equal(0, failed);
        PopupManager.Instance.Get<PopupCommon>()!.buttonOne!.Press();
        _game.Run.Frames(60);
        Assert.Equal(1, failed);
        // All three requests went back to the pool, including the one without callbacks.
        Assert.Equal(3, Net.listAvailableRequest.Count);
    }

    [Fact]
    public void A_local_packet_is_sent_without_a_cover_and_its_file_is_deleted_once_delivered()
    {
        _game.StartReferenceServer();
        var file = Path.Combine(Path.GetTempPath(), "velkora-tests", Guid.NewGuid().ToString("N"), "CONFIG.dat");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "{}");
        // Gives CONFIGX.dat, a name that starts with a packet kind but is not one.
        var other = Path.ChangeExtension(file, null) + "X.dat";
        File.WriteAllText(other, "{}");

        Net.SendLocalPacket(file, new ConfigReq { device = "android" });
        Net.SendLocalPacket(other, new ConfigReq());
        Net.SendLocalPacket(Path.Combine(Path.GetDirectoryName(file)!, "NONE.dat"), "{}", NetworkManager.E_Packet.NONE);

        Assert.Empty(CoverManager.Instance.listCallee);
        // Three calls leave one request in use: CONFIG.dat was sent, while CONFIGX.dat and
        // NONE.dat started none.
        Assert.Single(Net.listUseRequest);
        _game.StepUntil(() => !File.Exists(file));
        // A file whose packet was not sent must stay on disk.
        Assert.True(File.Exists(other));
        Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
    }
}
