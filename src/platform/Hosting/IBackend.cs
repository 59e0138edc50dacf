using Velkora.Platform.Audio;
using Velkora.Platform.Input;

namespace Velkora.Platform.Hosting;

/// <summary>
/// What the host needs of a machine: a screen, input, events, a clock between frames, drawing,
/// screenshots and a sound device. The headless backend has no window; the desktop one draws with Raylib.
/// </summary>
public interface IBackend : IDisposable
{
    /// <summary>Screen (window) size in pixels.</summary>
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    bool HasWindow { get; }

    /// <summary>
    /// Reads the window's events for a new frame: updates <paramref name="input"/> (whose edges the host
    /// has already cleared) and adds focus, pause and quit events to <paramref name="events"/>.
    /// </summary>
    void PollEvents(InputState input, List<ApplicationEvent> events);

    /// <summary>Real seconds since the previous call (the frame time when no fixed step is asked for).</summary>
    double MeasureFrameTime();

    /// <summary>Draws the loaded scenes. Called once per frame after late updates.</summary>
    void Render();

    void SetTargetFrameRate(int framesPerSecond);

    /// <summary>Writes a PNG of the last drawn frame; false (with a logged reason) when there is nothing to capture.</summary>
    bool SaveScreenshot(string path);

    /// <summary>Where the game's sound goes; silent when the machine has none. The backend owns and disposes it.</summary>
    IAudioDevice AudioDevice => SilentAudioDevice.Instance;
}
