using System.Numerics;
using Velkora.Platform.Hosting;
using Velkora.Platform.Input;
using Velkora.Platform.Scenes;
using Velkora.Platform.Timing;

namespace Velkora.Platform.Automation;

/// <summary>
/// Drives a host from code the way a script does, one call at a time: each call plays its steps through a
/// <see cref="ScriptRunner"/> of the host's frame start and steps frames until they are done, so tests and
/// tools press, drag and type through the same input path as the player. A step that fails (a tap on a
/// missing or ambiguous name) throws its <see cref="ScriptException"/>.
/// </summary>
public sealed class ScreenDriver
{
    /// <summary>Seconds a call may take beyond its own waits and drags before it counts as stuck.</summary>
    private const double SpareSeconds = 10.0;

    private readonly GameHost _host;
    private readonly ScriptRunner _runner;

    public ScreenDriver(GameHost host)
    {
        _host = host;
        _runner = new ScriptRunner(host);
        host.AddSystem(FramePhase.FrameStart, _runner);
    }

    public GameHost Host => _host;

    /// <summary>Plays the steps and returns once the last one is done.</summary>
    public void Play(params ScriptStep[] steps)
    {
        _runner.Enqueue(steps);
        var seconds = steps.Sum(step => step switch { WaitStep wait => wait.Seconds, DragStep drag => drag.Seconds, _ => 0.0 });
        var deadline = GameTime.UnscaledTimeAsDouble + seconds + SpareSeconds;
        while (!_runner.IsFinished)
        {
            if (_host.HasQuit || GameTime.UnscaledTimeAsDouble > deadline)
                throw new InvalidOperationException($"the steps did not finish ({(_host.HasQuit ? "the game quit" : "out of time")})");
            _host.Step();
        }
        if (_runner.Failure is { } failure)
            throw failure;
    }

    /// <summary>Taps the one visible, enabled element of this name.</summary>
    public void Tap(string name) => Play(new TapStep(0, name));

    /// <summary>Taps the centre of a UI object.</summary>
    public void Tap(Component target) =>
        Click(DesignSpace.CenterOf(target.SceneObject.RectTransform ?? throw new ArgumentException($"'{target.SceneObject.Name}' is no UI object", nameof(target))));

    /// <summary>Presses and releases at a design point (origin top left).</summary>
    public void Click(Vector2 design) => Play(new ClickStep(0, design));

    public void Drag(Vector2 from, Vector2 to, double seconds) => Play(new DragStep(0, from, to, seconds));

    public void Key(Key key) => Play(new KeyStep(0, key));

    /// <summary>Steps frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void Seconds(double seconds)
    {
        var end = GameTime.UnscaledTimeAsDouble + seconds;
        while (GameTime.UnscaledTimeAsDouble < end - 1e-6 && !_host.HasQuit)
            _host.Step();
    }

    /// <summary>Steps frames until the condition holds; throws, naming <paramref name="what"/>, after <paramref name="maxSeconds"/> of game time.</summary>
    public void StepUntil(Func<bool> condition, double maxSeconds, string what)
    {
        var end = GameTime.UnscaledTimeAsDouble + maxSeconds;
        while (!condition())
        {
            if (GameTime.UnscaledTimeAsDouble >= end || _host.HasQuit)
                throw new TimeoutException($"waited {maxSeconds} s for {what}");
            _host.Step();
        }
    }
}
