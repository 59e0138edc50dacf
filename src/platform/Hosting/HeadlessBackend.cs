using Velkora.Platform.Audio;
using Velkora.Platform.Diagnostics;
using Velkora.Platform.Input;

namespace Velkora.Platform.Hosting;

/// <summary>
/// No window, no GPU, no sound card. The caller sets the screen size and may feed events and input for
/// the next frame, which is how tests and scripts play the game; a test may give it a recording audio
/// device to hear what was played.
/// </summary>
public sealed class HeadlessBackend(int screenWidth, int screenHeight) : IBackend
{
    private readonly List<ApplicationEvent> _queued = [];
    private readonly List<Action<InputState>> _inputSteps = [];

    public int ScreenWidth { get; set; } = screenWidth;

    public int ScreenHeight { get; set; } = screenHeight;

    public bool HasWindow => false;

    public int TargetFrameRate { get; private set; } = -1;

    /// <summary>Silent unless set (a test's recorder); set it before the host is made.</summary>
    public IAudioDevice AudioDevice { get; init; } = SilentAudioDevice.Instance;

    public int RenderCount { get; private set; }

    /// <summary>Reports an event at the start of the next frame.</summary>
    public void Enqueue(ApplicationEvent applicationEvent) => _queued.Add(applicationEvent);

    /// <summary>Changes the input at the start of the next frame (a press, a move, a key).</summary>
    public void EnqueueInput(Action<InputState> step) => _inputSteps.Add(step);

    public void PollEvents(InputState input, List<ApplicationEvent> events)
    {
        events.AddRange(_queued);
        _queued.Clear();
        foreach (var step in _inputSteps)
            step(input);
        _inputSteps.Clear();
    }

    public double MeasureFrameTime() => 1.0 / 60.0;

    public void Render() => RenderCount++;

    public void SetTargetFrameRate(int framesPerSecond) => TargetFrameRate = framesPerSecond;

    public bool SaveScreenshot(string path)
    {
        PlatformLog.Info($"Screenshot skipped in headless mode: {path}");
        return false;
    }

    public void Dispose()
    {
    }
}
