using System.Runtime.InteropServices;
using Velkora.Desktop.Backend;
using Velkora.Desktop.Cli;
using Velkora.Platform.Audio;
using Velkora.Platform.Automation;
using Velkora.Platform.Diagnostics;
using Velkora.Platform.Hosting;
using Velkora.Platform.Storage;

namespace Velkora.Desktop;

/// <summary>
/// Runs the game for the command line: opens the data folder and its log, makes the backend and the
/// host, boots the game, steps frames until the player or a limit ends it, and always raises the quit
/// event (so the player's progress is saved) before the process ends.
/// <para>Exit codes: 0 done; 1 an unexpected failure; 2 a bad command line, an unusable data folder or
/// no reachable display; 3 the data folder is in use by another copy of the game; 4 the game's content
/// is broken and could not be repaired.</para>
/// </summary>
public sealed class DesktopRunner(CommandLineOptions options)
{
    public const string LogFileName = "velkora.log";

    /// <summary>The runtime's record of what a start compiles, kept in the data folder for the next start.</summary>
    public const string StartupProfileFileName = "startup.jitprofile";

    public const int EXIT_FOLDER_IN_USE = 3;

    /// <summary>The start of the log line that times the start; the start-up report reads it.</summary>
    public const string FirstPlayingFrameLogPrefix = "First playing frame:";

    public int Run()
    {
        string dataPath;
        try
        {
            dataPath = Path.GetFullPath(options.DataDirectory ?? GameHostSetup.DefaultDataPath());
        }
        catch (DataFolderUnavailableException exception)
        {
            Console.Error.WriteLine($"velkora: no usable home folder: the data folder would be {exception.WantedPath}; give one with --data-dir DIR");
            return 2;
        }
        DataFolderLock? folderLock;
        try
        {
            folderLock = DataFolderLock.TryAcquire(dataPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"velkora: the data folder cannot be used: {dataPath} ({exception.Message})");
            return 2;
        }
        if (folderLock is null)
        {
            Console.Error.WriteLine($"velkora: another copy of the game is running on the data folder {dataPath}; close it first, or give another folder with --data-dir");
            return EXIT_FOLDER_IN_USE;
        }
        using (folderLock)
        {
            // The runtime notes the methods this start compiles and, on the next start, compiles them on
            // spare cores ahead of the main thread: the first playing frame comes sooner.
            System.Runtime.ProfileOptimization.SetProfileRoot(dataPath);
            System.Runtime.ProfileOptimization.StartProfile(StartupProfileFileName);
            return RunLocked(dataPath);
        }
    }

    private int RunLocked(string dataPath)
    {
        FileLogSink? logFile = null;
        try
        {
            logFile = new FileLogSink(Path.Combine(dataPath, LogFileName));
            PlatformLog.AddSink(logFile);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"velkora: the data folder cannot be used: {dataPath} ({exception.Message})");
            return 2;
        }

        IReadOnlyList<ScriptStep>? script = null;
        if (options.ScriptPath is not null && !TryLoadScript(options.ScriptPath, out script))
        {
            if (logFile is not null)
            {
                PlatformLog.RemoveSink(logFile);
                logFile.Dispose();
            }
            return 2;
        }

        WavFileAudioDevice? audioOut = null;
        if (options.AudioOutPath is { } audioPath && !TryOpenAudioOut(audioPath, out audioOut))
        {
            if (logFile is not null)
            {
                PlatformLog.RemoveSink(logFile);
                logFile.Dispose();
            }
            return 2;
        }

        try
        {
            if (!TryCreateBackend(out var created))
                return 2;
            using var backend = created!;
            using var host = new GameHost(backend, GameHostSetup.Options with
            {
                FixedFrameTime = options.FixedDeltaTime ?? (options.Headless ? 1.0 / 60.0 : null),
                PersistentDataPath = dataPath,
                DeviceLanguage = options.Language,
                Seed = options.Seed,
            });
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, context => OnSignal(context, host));
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => OnSignal(context, host));
            // Closing the terminal: saved and ended like SIGTERM.
            using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, context => OnSignal(context, host));
            if (options.SaveIntervalSeconds is { } interval)
                Container.fSaveIntervalSeconds = (float)interval;
            IdleProgress.fAwaySeconds = options.AwaySeconds ?? 0;
            if (audioOut is not null)
                AudioWorld.AddDevice(audioOut);

            SimulatedAdOptions.commandLine = new SimulatedAdOptions.Overrides
            {
                failRate = (float?)options.AdFailRate,
                loadSeconds = (float?)options.AdLoadSeconds,
                adSeconds = (float?)options.AdSeconds,
            };
            ScriptRunner? runner = null;
            if (script is not null)
            {
                runner = new ScriptRunner(host, script) { QuitWhenFinished = true };
                host.AddSystem(FramePhase.FrameStart, runner);
            }
            if (options.ArenaDemo)
                ArenaDemo.Boot();
            else
            {
                VelkoraApp.Boot();
                if (options.Crowd is { } crowd)
                    host.AddSystem(FramePhase.FrameStart, new CrowdTopUp(crowd));
            }
            RunLoop(host);
            if (options.ScreenshotPath is not null && backend.HasWindow)
                backend.SaveScreenshot(options.ScreenshotPath);
            else if (options.ScreenshotPath is not null)
                PlatformLog.Info($"--screenshot needs a window; skipped in headless mode: {options.ScreenshotPath}");
            host.Shutdown();
            var dumped = WriteStateDump();
            if (host.ExitCode != 0)
                return host.ExitCode;
            if (runner?.Failure is { } failure)
            {
                // A step that could not play is a bad line, found late: the same message and code as one found on reading.
                Console.Error.WriteLine($"velkora: script {options.ScriptPath} {failure.Message}");
                return 2;
            }
            return dumped;
        }
        catch (Exception exception)
        {
            PlatformLog.Exception(exception, "desktop run");
            return 1;
        }
        finally
        {
            audioOut?.Dispose();
            if (logFile is not null)
            {
                PlatformLog.RemoveSink(logFile);
                logFile.Dispose();
            }
        }
    }

    /// <summary>The headless backend, or the window; a display that cannot be reached is one line (false).</summary>
    private bool TryCreateBackend(out IBackend? backend)
    {
        backend = null;
        if (options.Headless)
        {
            backend = new HeadlessBackend(RaylibBackend.DefaultWidth, RaylibBackend.DefaultHeight);
            return true;
        }
        try
        {
            backend = new RaylibBackend();
            return true;
        }
        catch (DisplayUnavailableException exception)
        {
            Console.Error.WriteLine($"velkora: {exception.Message}; run with --headless, or start the window under xvfb-run");
            return false;
        }
    }

    /// <summary>Opens the WAV file of <c>--audio-out</c> before the game starts; a path that cannot be written is one error line.</summary>
    private static bool TryOpenAudioOut(string path, out WavFileAudioDevice? device)
    {
        device = null;
        try
        {
            device = new WavFileAudioDevice(path);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"velkora: --audio-out cannot write {path}: {exception.Message}");
            return false;
        }
    }

    /// <summary>Reads and checks the whole script before the game starts; a bad file or line is one error line.</summary>
    private static bool TryLoadScript(string path, out IReadOnlyList<ScriptStep>? steps)
    {
        steps = null;
        try
        {
            steps = ScriptParser.Parse(File.ReadAllLines(path), GameHostSetup.DESIGN_SIZE);
            return true;
        }
        catch (ScriptException exception)
        {
            Console.Error.WriteLine($"velkora: script {path} {exception.Message}");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"velkora: the script cannot be read: {path} ({exception.Message})");
        }
        return false;
    }

    /// <summary>Writes the state dump when asked for; a path that cannot be written is one clear line and exit code 1.</summary>
    private int WriteStateDump()
    {
        if (options.DumpStatePath is not { } path)
            return 0;
        try
        {
            StateDump.Write(path, UserData.Instance);
            return 0;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"velkora: the state dump cannot be written to {path}: {exception.Message}");
            return 1;
        }
    }

    private void RunLoop(GameHost host)
    {
        var frames = 0;
        var playing = false;
        while (!host.HasQuit)
        {
            if (options.Frames is { } maxFrames && frames >= maxFrames)
                break;
            if (options.Seconds is { } maxSeconds && Platform.Timing.GameTime.UnscaledTimeAsDouble >= maxSeconds - 1e-9)
                break;
            host.Step();
            frames++;
            if (!playing && Game.HasInstance && Game.Instance.eState == Game.E_State.PLAYING)
            {
                playing = true;
                LogFirstPlayingFrame(frames);
            }
        }
    }

    /// <summary>How long the start took as the player sees it: from the process's start to the end of the first frame that plays.</summary>
    private static void LogFirstPlayingFrame(int frame)
    {
        var now = DateTime.UtcNow;
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        // The system keeps a process's start to a hundredth of a second; the moment itself is exact, for a
        // launcher that knows when it started the process.
        var elapsed = now - process.StartTime.ToUniversalTime();
        PlatformLog.Debug(FormattableString.Invariant($"{FirstPlayingFrameLogPrefix} frame {frame}, {elapsed.TotalMilliseconds:F0} ms after the process started, at {now:O}"));
    }

    private static void OnSignal(PosixSignalContext context, GameHost host)
    {
        // End through the quit event on the main thread, so the player's progress is saved first.
        context.Cancel = true;
        host.RequestQuit();
    }
}
