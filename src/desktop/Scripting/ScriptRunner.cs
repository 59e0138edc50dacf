using System.Numerics;
using Velkora.Platform.Diagnostics;
using Velkora.Platform.Hosting;
using Velkora.Platform.Input;
using Velkora.Platform.Timing;
using Velkora.Platform.UI;

namespace Velkora.Desktop.Scripting;

/// <summary>
/// Plays a script's steps at the start of each frame, through the frame's input: a click is a press
/// in one frame and a release in the next, a drag presses, moves a little every frame over its time
/// and releases. While it runs the script owns the pointer. Screenshots need a window (headless they
/// are skipped with one log line). After the last step the game quits as on the close button.
/// </summary>
public sealed class ScriptRunner(IReadOnlyList<ScriptStep> steps, GameHost host) : IFrameSystem
{
    private int _index;
    private double _stepStarted = double.NaN;
    private int _phase;
    private Vector2 _pointer;
    private bool _held;
    private bool _ownsPointer;

    public bool IsFinished => _index >= steps.Count;

    public void Run()
    {
        var input = host.Input;
        var pressed = false;
        var released = false;
        while (!IsFinished)
        {
            var step = steps[_index];
            if (double.IsNaN(_stepStarted))
            {
                _stepStarted = GameTime.UnscaledTimeAsDouble;
                _phase = 0;
            }
            if (!Advance(step, input, ref pressed, ref released))
                break;
            _index++;
            _stepStarted = double.NaN;
            if (step is ClickStep or DragStep)
                break; // the next step starts with the next frame, after this one's release
        }
        if (_ownsPointer)
            input.OverridePointer(ToWindow(_pointer), _held, pressed, released);
        if (IsFinished && !host.IsQuitRequested)
        {
            PlatformLog.Info("Script finished; quitting.");
            host.RequestQuit();
        }
    }

    /// <summary>Plays this frame's part of a step; true when the step is done.</summary>
    private bool Advance(ScriptStep step, InputState input, ref bool pressed, ref bool released)
    {
        switch (step)
        {
            case WaitStep wait:
                return GameTime.UnscaledTimeAsDouble - _stepStarted >= wait.Seconds - 1e-9;
            case ClickStep click:
                _ownsPointer = true;
                if (_phase == 0)
                {
                    _pointer = click.Point;
                    _held = true;
                    pressed = true;
                    _phase = 1;
                    return false;
                }
                _held = false;
                released = true;
                return true;
            case DragStep drag:
                _ownsPointer = true;
                if (_phase == 0)
                {
                    _pointer = drag.From;
                    _held = true;
                    pressed = true;
                    _phase = 1;
                    return false;
                }
                var elapsed = GameTime.UnscaledTimeAsDouble - _stepStarted;
                var t = drag.Seconds <= 0 ? 1f : (float)Math.Clamp(elapsed / drag.Seconds, 0.0, 1.0);
                _pointer = Vector2.Lerp(drag.From, drag.To, t);
                if (_phase == 1)
                {
                    if (t >= 1f)
                        _phase = 2;
                    return false;
                }
                _held = false;
                released = true;
                return true;
            case KeyStep key:
                input.TapKey(key.Key);
                return true;
            case ScreenshotStep screenshot:
                if (host.Backend.HasWindow)
                    host.Backend.SaveScreenshot(screenshot.Path);
                else
                    PlatformLog.Info($"Script line {screenshot.Line}: screenshot needs a window; skipped in headless mode: {screenshot.Path}");
                return true;
            default:
                return true;
        }
    }

    /// <summary>A design-canvas point (origin top left) in window pixels (origin top left).</summary>
    public static Vector2 ToWindow(Vector2 design)
    {
        var screen = Canvas.CanvasToScreen(new Vector2(design.X, Canvas.DesignSize.Y - design.Y));
        return new Vector2(screen.X, Screen.Height - screen.Y);
    }
}
