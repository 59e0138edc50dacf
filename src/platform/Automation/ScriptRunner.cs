using System.Numerics;
using Velkora.Platform.Diagnostics;
using Velkora.Platform.Hosting;
using Velkora.Platform.Input;
using Velkora.Platform.Timing;

namespace Velkora.Platform.Automation;

/// <summary>
/// Plays script steps at the start of each frame, through the frame's input: a click (or a tap) is a
/// press in one frame and a release in the next, a drag presses, moves a little every frame over its
/// time and releases. While it plays a pointer step the runner owns the pointer; when its steps are
/// done the device has it again. A tap whose name finds no single visible, enabled element stops the
/// whole script with <see cref="Failure"/>. Screenshots need a window (headless they are skipped with
/// one log line). With <see cref="QuitWhenFinished"/> the game quits after the last step (or a failure)
/// as on the close button. Register it in <see cref="FramePhase.FrameStart"/>.
/// </summary>
public sealed class ScriptRunner(GameHost host) : IFrameSystem
{
    private readonly List<ScriptStep> _steps = [];
    private int _index;
    private double _stepStarted = double.NaN;
    private int _phase;
    private Vector2 _pointer;
    private bool _held;
    private bool _ownsPointer;

    public ScriptRunner(GameHost host, IEnumerable<ScriptStep> steps) : this(host) => _steps.AddRange(steps);

    /// <summary>Quit the game once every step has played or the script failed (the desktop runner's way).</summary>
    public bool QuitWhenFinished { get; init; }

    /// <summary>The bad step that stopped the script, or null.</summary>
    public ScriptException? Failure { get; private set; }

    public bool IsFinished => _index >= _steps.Count;

    /// <summary>Adds steps after those still to play; forgets an earlier failure.</summary>
    public void Enqueue(IEnumerable<ScriptStep> steps)
    {
        if (IsFinished)
        {
            _steps.Clear();
            _index = 0;
        }
        Failure = null;
        _steps.AddRange(steps);
    }

    public void Run()
    {
        var input = host.Input;
        var pressed = false;
        var released = false;
        while (!IsFinished)
        {
            var step = _steps[_index];
            if (double.IsNaN(_stepStarted))
            {
                _stepStarted = GameTime.UnscaledTimeAsDouble;
                _phase = 0;
            }
            if (!Advance(step, input, ref pressed, ref released))
                break;
            _index++;
            _stepStarted = double.NaN;
            if (step is ClickStep or TapStep or DragStep)
                break; // the next step starts with the next frame, after this one's release
        }
        if (_ownsPointer)
            input.OverridePointer(DesignSpace.ToWindow(_pointer), _held, pressed, released);
        if (!IsFinished)
            return;
        _ownsPointer = false;
        if (QuitWhenFinished && !host.IsQuitRequested)
        {
            PlatformLog.Info(Failure is null ? "Script finished; quitting." : $"Script stopped at {Failure.Message}; quitting.");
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
                return Click(click.Point, ref pressed, ref released);
            case TapStep tap:
                if (_phase == 0)
                {
                    if (UiElements.Find(tap.Name, out var error) is not { } element)
                    {
                        Stop(new ScriptException(tap.Line, "tap: " + error));
                        return false;
                    }
                    return Click(element.Center, ref pressed, ref released);
                }
                return Click(_pointer, ref pressed, ref released);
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

    /// <summary>Press in the step's first frame, release in its second.</summary>
    private bool Click(Vector2 point, ref bool pressed, ref bool released)
    {
        _ownsPointer = true;
        if (_phase == 0)
        {
            _pointer = point;
            _held = true;
            pressed = true;
            _phase = 1;
            return false;
        }
        _held = false;
        released = true;
        return true;
    }

    private void Stop(ScriptException failure)
    {
        Failure = failure;
        _index = _steps.Count;
        _stepStarted = double.NaN;
    }
}
