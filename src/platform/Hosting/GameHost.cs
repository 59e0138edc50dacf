using Velkora.Platform.Diagnostics;
using Velkora.Platform.Input;
using Velkora.Platform.Scenes;
using Velkora.Platform.Tasks;
using Velkora.Platform.Timing;

namespace Velkora.Platform.Hosting;

/// <summary>
/// Owns the one frame loop. Each frame, in this order: window and application events; time (the frame
/// time clamped to <see cref="GameTime.MaximumDeltaTime"/>, then scaled); scene loads asked for earlier;
/// fixed steps (fixed updates, trigger checks, fixed-step waits) for the accumulated scaled time;
/// pointer events; starts; updates; routines and task continuations; tweens and follow cameras; late
/// updates; drawing; end-of-frame waits; destroys. One host runs at a time, on the thread that made it.
/// </summary>
public sealed class GameHost : IDisposable
{
    /// <summary>More fixed steps than this in one frame are dropped, so a slow frame cannot snowball.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private readonly World _world;
    private readonly GameClock _clock;
    private readonly GameHostOptions _options;
    private readonly List<ApplicationEvent> _events = [];
    private readonly Dictionary<FramePhase, List<IFrameSystem>> _systems = [];
    private double _fixedAccumulator;
    private volatile bool _quitRequested;

    public GameHost(IBackend backend, GameHostOptions? options = null)
    {
        Backend = backend;
        _options = options ?? new GameHostOptions();
        foreach (var phase in Enum.GetValues<FramePhase>())
            _systems[phase] = [];

        // A host that was not disposed leaves its world behind; end it so its singletons let go.
        Current?.EndWorld();
        // Everything the platform keeps lives in the world, so a new one starts empty without a reset list.
        _world = new World();
        World.Current = _world;
        _clock = _world.Time;
        _world.Random.Reseed(_options.Seed);
        _world.Screen.DesignSize = _options.DesignSize;
        var environment = _world.Environment;
        environment.PersistentDataPath = _options.PersistentDataPath
            ?? PlatformEnvironment.DefaultDataPath(_options.DataFolderName ?? PlatformEnvironment.ProgramName());
        environment.PackagedAssetsPath = _options.PackagedAssetsPath ?? PlatformEnvironment.DefaultPackagedAssetsPath();
        environment.DeviceLanguage = _options.DeviceLanguage ?? PlatformEnvironment.CurrentCultureLanguage();
        environment.IsHeadless = !backend.HasWindow;
        _world.Animation.ModelsDrawn = backend.HasWindow;
        _world.Audio.AddDevice(backend.AudioDevice);

        SynchronizationContext = new FrameSynchronizationContext(Environment.CurrentManagedThreadId);
        Current = this;
        BuiltInSystems.Install(this);
        RefreshScreen();
    }

    public static GameHost? Current { get; private set; }

    public IBackend Backend { get; }

    /// <summary>This frame's input; a script or a test may change it at <see cref="FramePhase.FrameStart"/>.</summary>
    public InputState Input => _world.Input;

    internal World World => _world;

    public FrameSynchronizationContext SynchronizationContext { get; }

    /// <summary>True once the quit event has been raised; the run loop ends after that frame.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>Asks for the quit event at the start of the next frame (once). Safe from any thread (a signal handler).</summary>
    public void RequestQuit() => _quitRequested = true;

    /// <summary>The process exit code the game asked for (<see cref="Application.Quit(int)"/>); 0 by default.</summary>
    public int ExitCode { get; set; }

    /// <summary>True once a quit was asked for, even before its frame ran.</summary>
    public bool IsQuitRequested => _quitRequested || HasQuit;

    /// <summary>Raises the quit event now, outside a frame, unless it was raised already; then flushes destroys.</summary>
    public void Shutdown()
    {
        if (HasQuit)
            return;
        var previousContext = System.Threading.SynchronizationContext.Current;
        System.Threading.SynchronizationContext.SetSynchronizationContext(SynchronizationContext);
        try
        {
            _events.Clear();
            _events.Add(new ApplicationEvent(ApplicationEventKind.QuitRequested));
            DispatchEvents();
            SynchronizationContext.Pump();
            _world.Settings?.Flush();
        }
        finally
        {
            System.Threading.SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    public void AddSystem(FramePhase phase, IFrameSystem system) => _systems[phase].Add(system);

    public void RemoveSystem(FramePhase phase, IFrameSystem system) => _systems[phase].Remove(system);

    /// <summary>Runs frames until <paramref name="frames"/> have run or the game quit.</summary>
    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames && !HasQuit; i++)
            Step();
    }

    /// <summary>One frame with the configured frame time (fixed, or measured by the backend).</summary>
    public void Step() => Step(_options.FixedFrameTime ?? Backend.MeasureFrameTime());

    /// <summary>One frame that advances the clocks by <paramref name="frameSeconds"/> (clamped).</summary>
    public void Step(double frameSeconds)
    {
        var previousContext = System.Threading.SynchronizationContext.Current;
        System.Threading.SynchronizationContext.SetSynchronizationContext(SynchronizationContext);
        try
        {
            RunFrame(frameSeconds);
        }
        finally
        {
            System.Threading.SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    private void RunFrame(double frameSeconds)
    {
        _clock.FrameCount++;
        Input.BeginFrame();
        _events.Clear();
        Backend.PollEvents(Input, _events);
        RefreshScreen();
        if (_quitRequested && !HasQuit)
            _events.Add(new ApplicationEvent(ApplicationEventKind.QuitRequested));
        DispatchEvents();

        AdvanceTime(frameSeconds);
        _world.Scenes.RunPending();
        RunSystems(FramePhase.FrameStart);
        RunFixedSteps();
        RunSystems(FramePhase.Pointer);
        _world.RunStarts();
        _world.RunUpdates();
        _world.Routines.RunUpdatePhase();
        _world.Tasks.Tick();
        SynchronizationContext.Pump();
        RunSystems(FramePhase.AfterUpdate);
        RunSystems(FramePhase.Tweens);
        _world.RunLateUpdates();
        RunSystems(FramePhase.BeforeDraw);
        try
        {
            Backend.Render();
        }
        catch (Exception exception)
        {
            PlatformLog.Exception(exception, "drawing");
        }
        _world.Routines.RunEndOfFramePhase();
        RunSystems(FramePhase.EndOfFrame);
        _world.FlushDestroys();
        // The quit frame's saves are on the disk when the frame returns, whatever the process does next.
        if (HasQuit)
            _world.Settings?.Flush();
    }

    private void DispatchEvents()
    {
        foreach (var applicationEvent in _events)
        {
            if (applicationEvent.Kind == ApplicationEventKind.QuitRequested)
            {
                if (HasQuit)
                    continue;
                HasQuit = true;
            }
            if (applicationEvent.Kind == ApplicationEventKind.FocusChanged)
                _world.Application.IsFocused = applicationEvent.Value;
            try
            {
                _world.ApplicationEvents.Raise(applicationEvent);
            }
            catch (Exception exception)
            {
                PlatformLog.Exception(exception, applicationEvent.Kind.ToString());
            }
        }
    }

    private void AdvanceTime(double frameSeconds)
    {
        var clock = _clock;
        var unscaled = Math.Clamp(frameSeconds, 0.0, GameTime.MaximumDeltaTime);
        var scaled = unscaled * clock.TimeScale;
        clock.UnscaledDeltaTime = (float)unscaled;
        clock.DeltaTime = (float)scaled;
        clock.UnscaledTimeAsDouble += unscaled;
        clock.TimeAsDouble += scaled;
    }

    private void RunFixedSteps()
    {
        var clock = _clock;
        var frameDelta = clock.DeltaTime;
        var step = (double)clock.FixedDeltaTime;
        if (step <= 0)
            return;
        _fixedAccumulator += frameDelta;
        var steps = 0;
        clock.InFixedStep = true;
        clock.DeltaTime = (float)step;
        while (_fixedAccumulator >= step - 1e-9)
        {
            if (++steps > MaxFixedStepsPerFrame)
            {
                _fixedAccumulator = 0;
                break;
            }
            _fixedAccumulator -= step;
            clock.FixedTime += step;
            _world.RunFixedUpdates();
            RunSystems(FramePhase.FixedStep);
            _world.Routines.RunFixedPhase();
        }
        clock.InFixedStep = false;
        clock.DeltaTime = frameDelta;
    }

    private void RunSystems(FramePhase phase)
    {
        var systems = _systems[phase];
        for (var i = 0; i < systems.Count; i++)
        {
            try
            {
                systems[i].Run();
            }
            catch (Exception exception)
            {
                PlatformLog.Exception(exception, $"{phase} system {systems[i].GetType().Name}");
            }
        }
    }

    private void RefreshScreen()
    {
        _world.Screen.Width = Math.Max(1, Backend.ScreenWidth);
        _world.Screen.Height = Math.Max(1, Backend.ScreenHeight);
    }

    public void Dispose()
    {
        EndWorld();
        if (ReferenceEquals(Current, this))
            Current = null;
        Backend.Dispose();
    }

    private bool _worldEnded;

    private void EndWorld()
    {
        if (_worldEnded)
            return;
        _worldEnded = true;
        var previousContext = System.Threading.SynchronizationContext.Current;
        System.Threading.SynchronizationContext.SetSynchronizationContext(SynchronizationContext);
        try
        {
            _world.TearDown();
        }
        catch (Exception exception)
        {
            PlatformLog.Exception(exception, "ending the world");
        }
        finally
        {
            // Whatever the game changed up to its last destroy reaches the disk before the host is gone.
            _world.Settings?.Flush();
            System.Threading.SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }
}
