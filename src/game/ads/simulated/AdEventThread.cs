using System.Collections.Concurrent;

namespace Velkora;

/// <summary>
/// The simulated network's own thread, on which it raises every event, as a mobile ad network reports
/// on a thread of its own. One background thread for the process, started on first use; events run
/// one after another in the order raised. A listener that throws is logged and the next event runs.
/// </summary>
public static class AdEventThread
{
    public const string THREAD_NAME = "AdNetworkEvents";

    private static readonly Lazy<BlockingCollection<Action>> _queue = new(Start);

    private static int _nManagedThreadId = -1;

    // Events raised and not yet finished; the automatic player waits for none before each frame.
    private static int _nPending;

    /// <summary>True when every event raised so far has run to its end. Any thread.</summary>
    public static bool isIdle => Volatile.Read(ref _nPending) == 0;

    /// <summary>The managed id of the event thread (−1 before it starts).</summary>
    public static int managedThreadId => Volatile.Read(ref _nManagedThreadId);

    /// <summary>Runs <paramref name="event_"/> on the event thread; nothing for null. Callable from any thread.</summary>
    public static void Raise(Action? event_)
    {
        if (event_ is null)
            return;
        Interlocked.Increment(ref _nPending);
        _queue.Value.Add(event_);
    }

    private static BlockingCollection<Action> Start()
    {
        var queue = new BlockingCollection<Action>();
        var thread = new Thread(() => Run(queue)) { IsBackground = true, Name = THREAD_NAME };
        thread.Start();
        return queue;
    }

    private static void Run(BlockingCollection<Action> queue_)
    {
        Volatile.Write(ref _nManagedThreadId, Environment.CurrentManagedThreadId);
        foreach (var action in queue_.GetConsumingEnumerable())
        {
            try
            {
                action();
            }
            catch (Exception exception)
            {
                Debug.LogException(exception);
            }
            finally
            {
                Interlocked.Decrement(ref _nPending);
            }
        }
    }
}
