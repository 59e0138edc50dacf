using Velkora.Platform.Scenes;

namespace Velkora.Platform.Hosting;

/// <summary>
/// Focus, pause and quit, raised by the host at the start of the frame in which the backend reported
/// them, on the main thread. The game's own relay listens here; listeners belong to the current world.
/// </summary>
public static class ApplicationEvents
{
    public static event Action<bool>? FocusChanged
    {
        add => World.Current.ApplicationEvents.FocusChanged += value;
        remove => World.Current.ApplicationEvents.FocusChanged -= value;
    }

    public static event Action<bool>? PauseChanged
    {
        add => World.Current.ApplicationEvents.PauseChanged += value;
        remove => World.Current.ApplicationEvents.PauseChanged -= value;
    }

    /// <summary>Raised once, before the process ends; listeners save what must survive.</summary>
    public static event Action? Quitting
    {
        add => World.Current.ApplicationEvents.Quitting += value;
        remove => World.Current.ApplicationEvents.Quitting -= value;
    }
}
