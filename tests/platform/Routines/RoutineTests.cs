/*
 * Checks when routines start, resume and stop, and how awaited or posted work gets back into the
 * frame loop. Record is the main probe: it writes the frame number when it starts and after each
 * wait, so a test hands it waits, runs a set number of frames and compares the list. A routine
 * runs up to its first wait inside StartRoutine, which is why lists begin with the frame that was
 * current at the call.
 */
using System.Collections;
using Velkora.Platform.Routines;
using Velkora.Platform.Scenes;
using Velkora.Platform.Tasks;
using Velkora.Platform.Timing;

namespace Velkora.Platform.Tests.Routines;

public sealed class RoutineTests
{
    private sealed class HostBehaviour : Behaviour;

    private static HostBehaviour NewHost() => new SceneObject("host").AddComponent<HostBehaviour>();

    /// <summary>
    /// Yields the waits in order, giving one entry more than there are waits if it runs to its end.
    /// A null wait means one frame. Being an iterator, it records nothing until it is first
    /// advanced.
    /// </summary>
    private static IEnumerator Record(List<int> frames, params object?[] waits)
    {
        frames.Add(GameTime.FrameCount);
        foreach (var wait in waits)
        {
            yield return wait;
            frames.Add(GameTime.FrameCount);
        }
    }

    /// <summary>
    /// At double speed a frame adds about 0.067 scaled seconds, so 0.1 is passed on frame 2, while
    /// the unscaled wait still needs frame 4.
    /// </summary>
    public static TheoryData<string, object?, int, float, int> Waits => new()
    {
        // name, wait, frames to run, time scale, frame of resumption (the routine starts before frame 1;
        // frames are 1/30 s, so 0.1 s is just over three frames)
        { "one frame", null, 3, 1f, 1 },
        { "scaled seconds", new WaitForSeconds(0.1f), 10, 1f, 4 },
        { "scaled seconds at double speed", new WaitForSeconds(0.1f), 10, 2f, 2 },
        { "unscaled seconds at double speed", new WaitForSecondsRealtime(0.1f), 10, 2f, 4 },
        { "end of frame", new WaitForEndOfFrame(), 3, 1f, 1 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_routine_resumes_when_its_wait_is_over(string name, object? wait, int frames, float timeScale, int resumedAt)
    {
        using var host = TestHost.Create(frameSeconds: 1.0 / 60.0 * 2); // 30 frames per second
        GameTime.TimeScale = timeScale;
        var seen = new List<int>();
        NewHost().StartRoutine(Record(seen, wait));
        host.RunFrames(frames);
        // Two entries mean the start and one resumption; a count of 1 would mean the wait never
        // ended within the frames run.
        Assert.True(seen.Count == 2, name);
        Assert.Equal(0, seen[0]);
        Assert.Equal(resumedAt, seen[1]);
    }

    /// <summary>
    /// Frames of 0.05 s build up to a fixed step of 0.2 s on the fourth frame, so the routine
    /// sleeps through frames 1 to 3 and resumes on 4.
    /// </summary>
    [Fact]
    public void A_routine_waiting_for_the_fixed_step_resumes_on_the_frame_that_has_one()
    {
        using var host = TestHost.Create(frameSeconds: 0.05);
        GameTime.FixedDeltaTime = 0.2f;
        var seen = new List<int>();
        NewHost().StartRoutine(Record(seen, new WaitForFixedUpdate()));
        host.RunFrames(6);
        Assert.Equal([0, 4], seen);
    }

    [Fact]
    public void Wait_until_a_condition_and_a_nested_routine_and_another_routine()
    {
        using var host = TestHost.Create();
        var flag = false;
        var seen = new List<int>();
        var behaviour = NewHost();
        var other = behaviour.StartRoutine(Record([], null, null, null));
        // The condition is met on frame 3. The nested routine then starts on that frame and takes
        // two more, ending on 5. The other routine had already ended on frame 3, so waiting for it
        // costs no extra frame and 5 appears twice.
        behaviour.StartRoutine(Record(seen, new WaitUntil(() => flag), Record([], null, null), other));
        host.RunFrames(2);
        Assert.Equal([0], seen);
        flag = true;
        host.RunFrames(1);
        Assert.Equal([0, 3], seen);
        host.RunFrames(5);
        Assert.Equal([0, 3, 5, 5], seen);
    }

    /// <summary>
    /// Each routine has two waits left when it is stopped, so a lone 0 in its list proves that it
    /// never resumed. The third is stopped by deactivating its host's scene object, not by a stop
    /// call.
    /// </summary>
    [Fact]
    public void Routines_stop_by_handle_by_enumerator_and_with_their_host()
    {
        using var host = TestHost.Create();
        var behaviour = NewHost();
        var byHandle = new List<int>();
        var byEnumerator = new List<int>();
        var byDisable = new List<int>();
        var handle = behaviour.StartRoutine(Record(byHandle, null, null));
        var enumerator = Record(byEnumerator, null, null);
        behaviour.StartRoutine(enumerator);
        var second = new SceneObject("second").AddComponent<HostBehaviour>();
        second.StartRoutine(Record(byDisable, null, null));

        behaviour.StopRoutine(handle);
        behaviour.StopRoutine(enumerator);
        second.SceneObject.SetActive(false);
        host.RunFrames(3);

        Assert.Equal([0], byHandle);
        Assert.Equal([0], byEnumerator);
        Assert.Equal([0], byDisable);
        Assert.False(handle.IsRunning);
        behaviour.StopRoutine(handle); // a stale handle is harmless
    }

    /// <summary>
    /// The short routines end on frame 1, at the start, middle and end of the first host's
    /// routines, which leaves gaps for later ones to fill. StopAllRoutines must then reach the
    /// first host's survivors without touching the other host's, even where a new routine took an
    /// ended one's place.
    /// </summary>
    [Fact]
    public void A_host_stops_only_its_own_routines_after_some_ended_and_their_places_were_reused()
    {
        using var host = TestHost.Create();
        var first = NewHost();
        var other = new SceneObject("other").AddComponent<HostBehaviour>();
        var seen = new Dictionary<string, List<int>>();
        // Not an iterator itself, so the list exists as soon as this is called. The array of nulls
        // is passed as the whole set of waits, giving one single-frame wait per element.
        IEnumerator Named(string name, int frames)
        {
            seen[name] = [];
            return Record(seen[name], new object?[frames]);
        }
        first.StartRoutine(Named("short oldest", 1));
        first.StartRoutine(Named("long", 9));
        first.StartRoutine(Named("short middle", 1));
        first.StartRoutine(Named("long newest", 9));
        first.StartRoutine(Named("short newest", 1));
        other.StartRoutine(Named("other long", 9));
        host.RunFrames(2);
        // The ended routines' places are taken by new ones, on both hosts.
        other.StartRoutine(Named("other late", 9));
        first.StartRoutine(Named("late", 9));

        first.StopAllRoutines();
        host.RunFrames(2);

        Assert.Equal([0, 1], seen["short oldest"]);
        Assert.Equal([0, 1], seen["short middle"]);
        Assert.Equal([0, 1], seen["short newest"]);
        Assert.Equal([0, 1, 2], seen["long"]);
        Assert.Equal([0, 1, 2], seen["long newest"]);
        // Started on frame 2 and stopped before another frame, so only its start is recorded,
        // while the other host's routines run on to frame 4.
        Assert.Equal([2], seen["late"]);
        Assert.Equal([0, 1, 2, 3, 4], seen["other long"]);
        Assert.Equal([2, 3, 4], seen["other late"]);
    }

    /// <summary>A routine that waits one frame and ends, reusable so that starting it makes nothing.</summary>
    private sealed class OneFrame : IEnumerator
    {
        private bool _waited;

        public object? Current => null;

        /// <summary>
        /// The first call sets the flag and returns true, and the next returns false, so the
        /// routine lives for exactly one wait until Reset arms it again.
        /// </summary>
        public bool MoveNext() => !_waited && (_waited = true);

        public void Reset() => _waited = false;
    }

    /// <summary>
    /// Never ends, so it keeps the number of standing routines constant under the ones that come
    /// and go.
    /// </summary>
    private sealed class Forever : IEnumerator
    {
        public object? Current => null;

        public bool MoveNext() => true;

        public void Reset()
        {
        }
    }

    [Theory]
    [InlineData(10)]
    [InlineData(300)]
    public void Routines_that_come_and_go_around_a_grown_count_allocate_nothing(int standing)
    {
        using var host = TestHost.Create();
        var behaviour = NewHost();
        for (var i = 0; i < standing; i++)
            behaviour.StartRoutine(new Forever());
        host.RunFrames(2);
        // The enumerators are made ahead of the measurement, so that any bytes counted come from
        // starting and running routines, not from the test's own objects.
        var sparks = Enumerable.Range(0, 8).Select(_ => new OneFrame()).ToArray();
        // Starts 1 routine before the first frame, 2 before the second and so on up to 8. Each
        // spark ends in the frame after its start, so it is finished before it is reset and
        // started again.
        void Cycle()
        {
            for (var frame = 0; frame < sparks.Length; frame++)
            {
                for (var i = 0; i <= frame; i++)
                {
                    sparks[i].Reset();
                    behaviour.StartRoutine(sparks[i]);
                }
                host.RunFrames(1);
            }
        }
        // The first round may make spare routines (the count grew); the same coming and going again makes nothing.
        Cycle();

        // The counter covers this thread only, so tests running on other threads do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var repeat = 0; repeat < 4; repeat++)
            Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The failing routine throws when it resumes on frame 1. It was started before the recording
    /// one, so the recorded 1 and 2 show that the exception neither cut that frame short nor
    /// stopped a routine on the same host.
    /// </summary>
    [Fact]
    public void A_routine_that_throws_is_stopped_and_the_frame_goes_on()
    {
        using var host = TestHost.Create();
        var seen = new List<int>();
        static IEnumerator Fails()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        var behaviour = NewHost();
        var failing = behaviour.StartRoutine(Fails());
        behaviour.StartRoutine(Record(seen, null, null));
        host.RunFrames(3);
        Assert.False(failing.IsRunning);
        Assert.Equal([0, 1, 2], seen);
    }

    [Fact]
    public void A_routine_on_an_inactive_host_does_not_start()
    {
        using var host = TestHost.Create();
        var behaviour = NewHost();
        behaviour.SceneObject.SetActive(false);
        var seen = new List<int>();
        // The brackets matter: a bare null would be taken as the waits array itself rather than as
        // one null wait. The empty list shows that not even the part before the first wait runs.
        var handle = behaviour.StartRoutine(Record(seen, [null]));
        Assert.False(handle.IsValid);
        Assert.Empty(seen);
    }

    /// <summary>
    /// The delay begins after frame 1, at 0.1 s, and is due at 0.35 s. Frame 3 ends at 0.3 s, too
    /// early, and frame 4 reaches 0.4 s, so the method resumes there.
    /// </summary>
    [Fact]
    public void Await_resumes_on_the_main_thread_inside_the_frame_loop()
    {
        using var host = TestHost.Create(frameSeconds: 0.1);
        var mainThread = Environment.CurrentManagedThreadId;
        int? resumedThread = null;
        int? resumedFrame = null;

        async Task Wait()
        {
            await GameTask.Delay(0.25f);
            resumedThread = Environment.CurrentManagedThreadId;
            resumedFrame = GameTime.FrameCount;
        }

        host.Step();
        var previous = SynchronizationContext.Current;
        // Wait runs synchronously up to its await, so the host's context needs to be current only
        // for this call. The finally block gives the test runner its own context back even if the
        // call throws.
        SynchronizationContext.SetSynchronizationContext(host.SynchronizationContext);
        try
        {
            _ = Wait();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
        host.RunFrames(2);
        Assert.Null(resumedFrame);
        host.RunFrames(2);
        Assert.Equal(mainThread, resumedThread);
        Assert.Equal(4, resumedFrame);
    }

    [Fact]
    public async Task Work_posted_from_another_thread_runs_on_the_next_frame()
    {
        using var host = TestHost.Create();
        var mainThread = Environment.CurrentManagedThreadId;
        int? ranOn = null;
        await Task.Run(() => host.SynchronizationContext.Post(_ => ranOn = Environment.CurrentManagedThreadId, null)).ConfigureAwait(true);
        // The test may resume on a different thread after the await, and the posted work runs on
        // whichever thread calls Step, so the id is read again here.
        mainThread = Environment.CurrentManagedThreadId;
        // Posting only queues the work; nothing may run before the next frame.
        Assert.Null(ranOn);
        host.Step();
        Assert.Equal(mainThread, ranOn);
    }
}
