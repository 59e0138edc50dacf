using System.Collections;
using Velkora.Platform.Diagnostics;
using Velkora.Platform.Scenes;
using Velkora.Platform.Timing;

namespace Velkora.Platform.Routines;

/// <summary>
/// Runs routines: the first step when started, later steps in the frame phase that matches what each
/// one waits for (after updates; after each fixed step; at the end of the frame). Routines and their
/// bookkeeping are pooled, so a steady game allocates nothing here.
/// </summary>
internal sealed class RoutineScheduler
{
    // Room for a busy battle from the start: growing these lists at a new peak would allocate in a frame.
    private readonly List<Routine> _active = new(256);
    private readonly Stack<Routine> _free = new(256);
    private readonly List<Routine> _ready = new(256);
    // Yields of the fixed-step and end-of-frame waits since their phase last ran.
    private int _fixedStepYields;
    private int _endOfFrameYields;
    private int _finishedCount;

    /// <summary>
    /// Spare routines made whenever fewer than <see cref="LowSpareRoutines"/> are free: a world that grows
    /// (a crowd topped up) makes them as it grows, and the routines that come and go around a steady count
    /// (hit sparks, timers) find them ready.
    /// </summary>
    private const int SpareRoutines = 64;

    private const int LowSpareRoutines = 16;

    public RoutineScheduler() => MakeSpares();

    /// <summary>Free routines, ready to be started without making one.</summary>
    public int FreeCount => _free.Count;

    private void MakeSpares()
    {
        for (var i = 0; i < SpareRoutines; i++)
            _free.Push(new Routine());
    }

    public int ActiveCount => _active.Count - _finishedCount;

    public RoutineHandle Start(Behaviour host, IEnumerator enumerator)
    {
        ArgumentNullException.ThrowIfNull(enumerator);
        if (host.IsDestroyed || !host.Enabled || !host.SceneObject.ActiveInHierarchy)
        {
            PlatformLog.Error($"Routine not started: '{host.Name}' is inactive or disabled.", host.ToString());
            return default;
        }
        var routine = _free.Pop();
        if (_free.Count < LowSpareRoutines)
            MakeSpares();
        routine.Host = host;
        routine.Root = enumerator;
        routine.Running = true;
        routine.Push(enumerator);
        routine.OlderOnHost = host.NewestRoutine;
        if (host.NewestRoutine is not null)
            host.NewestRoutine.NewerOnHost = routine;
        host.NewestRoutine = routine;
        _active.Add(routine);
        var handle = new RoutineHandle(routine, routine.Version);
        Step(routine);
        return handle;
    }

    public void Stop(RoutineHandle handle)
    {
        if (handle.IsRunning)
            Finish(handle.Routine!);
    }

    public void Stop(Behaviour host, IEnumerator enumerator)
    {
        for (var routine = host.NewestRoutine; routine is not null;)
        {
            var older = routine.OlderOnHost;
            if (ReferenceEquals(routine.Root, enumerator))
                Finish(routine);
            routine = older;
        }
    }

    public void StopAll(Behaviour host)
    {
        for (var routine = host.NewestRoutine; routine is not null;)
        {
            var older = routine.OlderOnHost;
            Finish(routine);
            routine = older;
        }
    }

    /// <summary>Steps every routine whose frame, time or condition wait is over (routines stepped this frame wait for the next).</summary>
    public void RunUpdatePhase()
    {
        var frame = GameTime.FrameCount;
        _ready.Clear();
        for (var i = 0; i < _active.Count; i++)
        {
            var routine = _active[i];
            if (!routine.Running || routine.LastStepFrame == frame)
                continue;
            if (IsReady(routine))
                _ready.Add(routine);
        }
        StepReady();
        Compact();
    }

    public void RunFixedPhase() => RunWaitingFor(RoutineWait.FixedStep);

    public void RunEndOfFramePhase() => RunWaitingFor(RoutineWait.EndOfFrame);

    private void RunWaitingFor(RoutineWait wait)
    {
        // Every routine waiting for this phase yielded its wait since the phase last ran (each one runs then):
        // with none, the phase has nothing to look for among the active routines.
        ref var yields = ref wait == RoutineWait.FixedStep ? ref _fixedStepYields : ref _endOfFrameYields;
        if (yields == 0)
            return;
        yields = 0;
        _ready.Clear();
        for (var i = 0; i < _active.Count; i++)
        {
            var routine = _active[i];
            if (routine.Running && routine.Wait == wait)
                _ready.Add(routine);
        }
        StepReady();
        Compact();
    }

    private void StepReady()
    {
        for (var i = 0; i < _ready.Count; i++)
        {
            var routine = _ready[i];
            if (routine.Running)
                Step(routine);
        }
        _ready.Clear();
    }

    private static bool IsReady(Routine routine)
    {
        switch (routine.Wait)
        {
            case RoutineWait.NextFrame:
                return true;
            case RoutineWait.ScaledTime:
                return GameTime.TimeAsDouble >= routine.ResumeAt;
            case RoutineWait.UnscaledTime:
                return GameTime.UnscaledTimeAsDouble >= routine.ResumeAt;
            case RoutineWait.Until:
                return Evaluate(routine, expected: true);
            case RoutineWait.While:
                return Evaluate(routine, expected: false);
            case RoutineWait.OtherRoutine:
                return !routine.Awaited.IsRunning;
            default:
                return false;
        }
    }

    private static bool Evaluate(Routine routine, bool expected)
    {
        try
        {
            return routine.Condition!() == expected;
        }
        catch (Exception exception)
        {
            PlatformLog.Exception(exception, routine.Host?.ToString());
            return true;
        }
    }

    private void Step(Routine routine)
    {
        routine.LastStepFrame = GameTime.FrameCount;
        var version = routine.Version;
        while (routine.Running && routine.Version == version)
        {
            bool moved;
            try
            {
                moved = routine.Top.MoveNext();
            }
            catch (Exception exception)
            {
                PlatformLog.Exception(exception, routine.Host?.ToString());
                Finish(routine);
                return;
            }
            if (!routine.Running || routine.Version != version)
                return; // the routine stopped itself (or its host) inside the step
            if (!moved)
            {
                routine.Pop();
                if (routine.Depth == 0)
                {
                    Finish(routine);
                    return;
                }
                continue;
            }
            if (Yield(routine, routine.Top.Current))
                return;
        }
    }

    /// <summary>Records what the routine now waits for; false when it should go on at once.</summary>
    private bool Yield(Routine routine, object? yielded)
    {
        switch (yielded)
        {
            case null:
                routine.Wait = RoutineWait.NextFrame;
                return true;
            case WaitForSeconds wait:
                routine.Wait = RoutineWait.ScaledTime;
                routine.ResumeAt = GameTime.TimeAsDouble + wait.Seconds;
                return true;
            case WaitForSecondsRealtime wait:
                routine.Wait = RoutineWait.UnscaledTime;
                routine.ResumeAt = GameTime.UnscaledTimeAsDouble + wait.Seconds;
                return true;
            case WaitForFixedUpdate:
                routine.Wait = RoutineWait.FixedStep;
                _fixedStepYields++;
                return true;
            case WaitForEndOfFrame:
                routine.Wait = RoutineWait.EndOfFrame;
                _endOfFrameYields++;
                return true;
            case WaitUntil wait:
                routine.Wait = RoutineWait.Until;
                routine.Condition = wait.Condition;
                return true;
            case WaitWhile wait:
                routine.Wait = RoutineWait.While;
                routine.Condition = wait.Condition;
                return true;
            case RoutineHandle handle:
                if (!handle.IsRunning)
                    return false;
                routine.Wait = RoutineWait.OtherRoutine;
                routine.Awaited = handle;
                return true;
            case IEnumerator nested:
                routine.Push(nested);
                return false;
            default:
                routine.Wait = RoutineWait.NextFrame;
                return true;
        }
    }

    private void Finish(Routine routine)
    {
        if (!routine.Running)
            return;
        routine.Running = false;
        routine.Version++;
        Unlink(routine);
        _finishedCount++;
    }

    private static void Unlink(Routine routine)
    {
        if (routine.NewerOnHost is not null)
            routine.NewerOnHost.OlderOnHost = routine.OlderOnHost;
        else if (routine.Host is not null && ReferenceEquals(routine.Host.NewestRoutine, routine))
            routine.Host.NewestRoutine = routine.OlderOnHost;
        if (routine.OlderOnHost is not null)
            routine.OlderOnHost.NewerOnHost = routine.NewerOnHost;
        routine.OlderOnHost = null;
        routine.NewerOnHost = null;
    }

    private void Compact()
    {
        if (_finishedCount == 0)
            return;
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var routine = _active[read];
            if (routine.Running)
            {
                _active[write++] = routine;
                continue;
            }
            routine.Clear();
            _free.Push(routine);
        }
        _active.RemoveRange(write, _active.Count - write);
        _finishedCount = 0;
    }
}
