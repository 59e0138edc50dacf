using Microsoft.AspNetCore.Builder;
using Velkora.Testing;


namespace Velkora.Tests.Net;

/// <summary>
/// A booted game (started with the default, placeholder server addresses, so start-up sends nothing)
/// with fresh packet client and token, and helpers to point it at a server on the loopback address.
/// The server addresses and the request time-out are put back on dispose.
/// </summary>
internal sealed class LinkedGame : IDisposable
{
    private readonly BootedGame _game = new();
    private readonly List<IAsyncDisposable> _servers = [];

    public LinkedGame()
    {
        NetworkManager.NewInstance();
        AccessToken.NewInstance();
        Logs = new LogCapture();
    }

    public GameRun Run => _game.Run;

    public LogCapture Logs { get; }

    /// <summary>Starts the reference server on a free loopback port and points the game server address at it.</summary>
    public string StartReferenceServer(params string[] args)
    {
        var (app, url) = Velkora.Server.ReferenceServer.StartAsync(["--Urls=http://127.0.0.1:0", "--Auth:SigningKey=test-key-for-loopback-only", .. args])
            .GetAwaiter().GetResult();
        _servers.Add(app);
        BuildSettings.GameServerUrl = url;
        return url;
    }

    /// <summary>
    /// Steps frames (a millisecond of real time apart, for the loopback answers) until the condition holds;
    /// on a busy machine the answers may take longer than the frames, so it gives up only after both.
    /// </summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 3000)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < maxFrames || clock.Elapsed < LoopbackGrace; i++)
        {
            if (condition())
                return;
            Run.Host.Step();
            Thread.Sleep(1);
        }
        Assert.Fail($"The condition did not hold within {maxFrames} frames and {LoopbackGrace.TotalSeconds} s.");
    }

    private static readonly TimeSpan LoopbackGrace = TimeSpan.FromSeconds(15);

    public void Dispose()
    {
        foreach (var server in _servers)
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Logs.Dispose();
        _game.Dispose();
        BuildSettings.Reset();
        NetworkManager.nTimeoutSeconds = 10f;
        NetworkManager.NewInstance();
        AccessToken.NewInstance();
    }
}
