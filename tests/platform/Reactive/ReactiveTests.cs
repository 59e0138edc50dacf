/*
 * Checks that messages, frame ticks, timers and async commands built on R3 follow the game host.
 * Tests subscribe, then publish or advance frames, and read plain local counters. Using
 * declarations dispose in reverse order, so subscriptions end before the host they depend on.
 */
using R3;
using Velkora.Platform.Messaging;
using Velkora.Platform.Timing;

namespace Velkora.Platform.Tests.Reactive;

public sealed class ReactiveTests
{
    private sealed record Ping(int Value);

    private sealed record Pong;

    [Fact]
    public void Messages_reach_the_subscribers_of_their_type_only()
    {
        using var host = TestHost.Create();
        var pings = new List<int>();
        var pongs = 0;
        using var a = MessageBroker.Default.Receive<Ping>().Subscribe(ping => pings.Add(ping.Value));
        using var b = MessageBroker.Default.Receive<Pong>().Subscribe(_ => pongs++);

        MessageBroker.Default.Publish(new Ping(1));
        MessageBroker.Default.Publish(new Ping(2));
        MessageBroker.Default.Publish(new Pong());

        Assert.Equal(new[] { 1, 2 }, pings);
        Assert.Equal(1, pongs);
    }

    [Fact]
    public void A_throwing_subscriber_does_not_keep_the_message_from_the_others()
    {
        using var host = TestHost.Create();
        var received = 0;
        // Subscribed ahead of the good one and throwing on both messages. A count of 2 shows that
        // the exception neither escapes Publish nor stops later deliveries.
        using var bad = MessageBroker.Default.Receive<Pong>().Subscribe(_ => throw new InvalidOperationException("boom"));
        using var good = MessageBroker.Default.Receive<Pong>().Subscribe(_ => received++);

        MessageBroker.Default.Publish(new Pong());
        MessageBroker.Default.Publish(new Pong());

        Assert.Equal(2, received);
    }

    [Fact]
    public void Every_update_ticks_once_per_game_frame()
    {
        using var host = TestHost.Create();
        var ticks = 0;
        using var subscription = Observable.EveryUpdate().Subscribe(_ => ticks++);

        host.RunFrames(5);

        Assert.Equal(5, ticks);
    }

    [Fact]
    public void Timers_follow_game_time_so_double_speed_halves_them()
    {
        using var host = TestHost.Create(0.1);
        // A 0.1 s frame now advances game time by 0.2 s, so the 1 s timer stands at 0.8 after four
        // frames and is due on the fifth.
        GameTime.TimeScale = 2f;
        var fired = false;
        using var subscription = Observable.Timer(TimeSpan.FromSeconds(1)).Subscribe(_ => fired = true);

        host.RunFrames(4);
        Assert.False(fired);
        host.RunFrames(1);
        Assert.True(fired);
    }

    [Fact]
    public void An_async_command_with_a_busy_flag_refuses_a_second_run_while_the_first_awaits()
    {
        using var host = TestHost.Create(0.1);
        // Game code makes and runs commands inside frames, on the frame-pumped context.
        var previous = SynchronizationContext.Current;
        // An await captures the current context, so this must be set before the command runs for
        // its continuation to resume through the host's frames.
        SynchronizationContext.SetSynchronizationContext(host.SynchronizationContext);
        var busy = new ReactiveProperty<bool>(false);
        var runs = 0;
        // The command can run while busy is false. The handler sets busy before its first await,
        // which closes the command, and clears it once the timer has fired.
        using var command = busy.Select(b => !b).ToReactiveCommand<Unit>(async (_, token) =>
        {
            busy.Value = true;
            runs++;
            await Observable.Timer(TimeSpan.FromSeconds(0.3)).FirstAsync(token);
            busy.Value = false;
        });

        command.Execute(Unit.Default);
        host.Step();
        Assert.Equal((1, true), (runs, busy.Value));
        Assert.False(command.CanExecute());
        // The 0.3 s wait needs about three frames of 0.1 s; six in total leave room for the
        // continuation to run.
        host.RunFrames(5);

        Assert.Equal(1, runs);
        Assert.True(command.CanExecute());
        // Gives the test thread its earlier context back before the host is disposed at the end of
        // the method.
        SynchronizationContext.SetSynchronizationContext(previous);
    }
}
