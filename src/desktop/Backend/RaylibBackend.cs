using System.Diagnostics;
using Raylib_cs;
using Velkora.Platform.Audio;
using Velkora.Platform.Diagnostics;
using Velkora.Platform.Hosting;
using Velkora.Platform.Input;

namespace Velkora.Desktop.Backend;

/// <summary>
/// The desktop window: a resizable portrait window drawn with Raylib. Focus gained and lost become focus
/// events, minimized and restored become pause events, and the close button becomes the quit request.
/// Audio is optional: without a sound device the game runs silent, said once in the log.
/// </summary>
public sealed class RaylibBackend : IBackend
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Velkora";

    private readonly RaylibFontCache _fonts = new();
    private readonly RaylibWorldRenderer _world = new();
    private readonly RaylibCanvasRenderer _canvases;
    private readonly RaylibAudioDevice _audio;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _lastFrameAt;
    private bool _firstPoll = true;
    private bool _focused;
    private bool _minimized;
    private bool _closeReported;
    private bool _disposed;

    public RaylibBackend(int width = DefaultWidth, int height = DefaultHeight)
    {
        // A display that is named but cannot be reached crashes the window setup: asked first.
        if (OperatingSystem.IsLinux() && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !X11Display.CanConnect())
            throw new DisplayUnavailableException($"the display {Environment.GetEnvironmentVariable("DISPLAY")} cannot be reached");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(width, height, Title);
        // Whatever else kept the window from opening: any further call would crash.
        if (!Raylib.IsWindowReady())
            throw new DisplayUnavailableException($"the display {Environment.GetEnvironmentVariable("DISPLAY") ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")} cannot be reached: no window could be opened");
        RaylibWindowIcon.Apply();
        // Escape is the game's back key, never a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        _audio = new RaylibAudioDevice();
        _canvases = new RaylibCanvasRenderer(_fonts);
    }

    public IAudioDevice AudioDevice => _audio;

    public int ScreenWidth => Raylib.GetScreenWidth();

    public int ScreenHeight => Raylib.GetScreenHeight();

    public bool HasWindow => true;

    /// <summary>True when no display is reachable, so opening a window would crash the process.</summary>
    public static bool IsDisplayMissing() =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public void PollEvents(InputState input, List<ApplicationEvent> events)
    {
        // Raylib gathered the window's events at the end of the previous frame's drawing.
        var focused = (bool)Raylib.IsWindowFocused();
        if (_firstPoll)
        {
            // A started game counts as focused, even on a display without a window manager to give focus.
            _focused = focused;
            events.Add(new ApplicationEvent(ApplicationEventKind.FocusChanged, true));
        }
        else if (focused != _focused)
        {
            _focused = focused;
            events.Add(new ApplicationEvent(ApplicationEventKind.FocusChanged, focused));
        }
        var minimized = (bool)Raylib.IsWindowMinimized();
        if (minimized != _minimized)
        {
            _minimized = minimized;
            events.Add(new ApplicationEvent(ApplicationEventKind.PauseChanged, minimized));
        }
        if (!_closeReported && Raylib.WindowShouldClose())
        {
            _closeReported = true;
            events.Add(new ApplicationEvent(ApplicationEventKind.QuitRequested));
        }
        _firstPoll = false;

        foreach (var (key, raylibKey) in RaylibKeyMap.Pairs)
        {
            if (Raylib.IsKeyPressed(raylibKey))
                input.SetKey(key, true);
            else
                input.SetKey(key, Raylib.IsKeyDown(raylibKey));
        }
        // A touch screen drives the pointer with its first touch; otherwise the left mouse button does.
        if (Raylib.GetTouchPointCount() > 0)
            input.SetPointer(Raylib.GetTouchPosition(0), true);
        else
            input.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        input.ScrollDelta = Raylib.GetMouseWheelMove();
    }

    public double MeasureFrameTime()
    {
        var now = _clock.Elapsed.TotalSeconds;
        var delta = _lastFrameAt == 0 ? 1.0 / 60.0 : now - _lastFrameAt;
        _lastFrameAt = now;
        return delta;
    }

    public void Render()
    {
        Raylib.BeginDrawing();
        _world.Draw();
        _canvases.Draw();
        Raylib.EndDrawing();
    }

    public void SetTargetFrameRate(int framesPerSecond) => Raylib.SetTargetFPS(framesPerSecond > 0 ? framesPerSecond : 60);

    public bool SaveScreenshot(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            PlatformLog.Error($"Screenshot not saved, the folder cannot be made: {path} ({exception.Message})");
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path))
            {
                PlatformLog.Error($"Screenshot not saved: {path}");
                return false;
            }
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _canvases.Dispose();
        _fonts.Dispose();
        _world.Dispose();
        _audio.Dispose();
        Raylib.CloseWindow();
    }
}
