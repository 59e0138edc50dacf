/*
 * Drives a linked game frame by frame and checks how it reports server reachability and how it
 * delivers local notifications. The reachability tests point the verifier at a local address
 * through Watch, step frames until a status arrives, and compare the collected statuses. The
 * notification tests schedule through LocalPushManager and read the result back from
 * DesktopNotificationService. xUnit builds the class anew for each test, so each one runs in its
 * own _game, which Dispose ends.
 */
using R3;
using System.Diagnostics;
using Velkora.Testing;
using Status = Velkora.InternetReachabilityVerifier.Status;

namespace Velkora.Tests.Net;

public sealed class ReachabilityAndNotificationTests : IDisposable
{
    private readonly LinkedGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The returned list keeps growing as later frames publish a status, so a caller holds on to it
    /// and reads it after stepping. Subscribing delivers the current value at once, which is why a
    /// sequence begins with Offline.
    /// </summary>
    private List<Status> Watch(string url)
    {
        var seen = new List<Status>();
        var manager = ReachabilityManager.Instance;
        manager.reachabilityVerifier!.strProbeUrl = url;
        manager.serverState.Subscribe(status => seen.Add(status));
        return seen;
    }

    [Fact]
    public void The_status_follows_the_probe_through_pending_to_verified_and_to_error_when_the_server_goes()
    {
        var url = _game.StartReferenceServer();
        var seen = Watch(url + "reachability");
        var verifier = ReachabilityManager.Instance.reachabilityVerifier!;

        _game.StepUntil(() => ReachabilityManager.Instance.isReachable);
        Assert.Equal([Status.Offline, Status.PendingVerification, Status.NetVerified], seen);

        // With no listener on the port the connection itself fails, which gives Error; a server
        // that answers with the wrong text would give Mismatch instead.
        verifier.strProbeUrl = $"http://127.0.0.1:{LoopbackContentServer.FreePort()}/reachability";
        verifier.ProbeSoon();
        _game.StepUntil(() => verifier.status == Status.Error);
        Assert.Equal(Status.Error, ReachabilityManager.Instance.serverState.CurrentValue);
    }

    [Fact]
    public void Another_answer_is_a_mismatch_and_a_placeholder_address_is_never_probed()
    {
        using var server = new ScriptedPacketServer(_ => ScriptedPacketServer.Reply(200, "<html>captive portal</html>"));
        var seen = Watch(server.BaseUrl + "reachability");
        _game.StepUntil(() => seen.Contains(Status.Mismatch));

        // Only frames pass after the address changes, so the fall back to Offline comes from the
        // verifier itself, and the single recorded path shows that the old server got no second
        // probe.
        ReachabilityManager.Instance.reachabilityVerifier!.strProbeUrl = "https://api.velkora.invalid/reachability";
        _game.Run.Frames(5);
        Assert.Equal(Status.Offline, ReachabilityManager.Instance.currentNetStatus);
        Assert.Equal(["/reachability"], server.Paths);
    }

    [Fact]
    public void Cancelling_all_cancels_the_two_reserved_ids_and_leaves_id_3()
    {
        var push = new LocalPushManager();
        // Id 9 was never scheduled; cancelling it must pass without an exception and leave the
        // later schedule unaffected.
        push.CancelLocalPushNotification(9);
        foreach (var id in new[] { 1, 2, 3 })
            push.SendLocalPushNotification("t", "l", id, 60);

        push.CancelAllLocalPushNotification();

        Assert.Equal([3], DesktopNotificationService.Instance.listScheduled.Select(n => n.nId));
        Assert.Equal(LocalPushManager.DEFAULT_COLOR, DesktopNotificationService.Instance.listScheduled[0].nColor);
    }

    [Fact]
    public void A_due_notification_shows_as_a_toast_and_goes_to_notify_send_as_arguments()
    {
        var started = new List<ProcessStartInfo>();
        // Replaces the process launch with the list's Add, so nothing starts on the machine and
        // the arguments can be inspected.
        DesktopNotificationService.Instance.startProcess = started.Add;
        var push = new LocalPushManager();
        push.SendLocalPushNotification("Lives \"full\"", "Come back; $(rm -rf ~)", 1, 1);
        push.SendLocalPushNotification("Later", "not yet", 2, 100);

        // Id 1 is due after one second: 30 frames leave both entries scheduled, 70 in total pass
        // its time, and id 2 at 100 seconds stays.
        _game.Run.Frames(30);
        Assert.Equal(2, DesktopNotificationService.Instance.listScheduled.Count);
        _game.Run.Frames(40);

        Assert.Equal("Lives \"full\"\nCome back; $(rm -rf ~)", ToastMessage.Instance.strToast);
        Assert.Equal([2], DesktopNotificationService.Instance.listScheduled.Select(n => n.nId));
        // Without notify-send no process may be started, while the toast and schedule checks above
        // hold on every machine.
        if (!DesktopNotificationService.HasNotifySend())
        {
            Assert.Empty(started);
            return;
        }
        var info = Assert.Single(started);
        Assert.Equal("notify-send", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal(["--app-name=Velkora", "Lives \"full\"", "Come back; $(rm -rf ~)"], info.ArgumentList);
    }
}
