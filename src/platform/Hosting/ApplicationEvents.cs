namespace Velkora.Platform.Hosting;

/// <summary>
/// Focus, pause and quit, raised by the host at the start of the frame in which the backend reported
/// them, on the main thread. The game's own relay listens here.
/// </summary>
public static class ApplicationEvents
{
    public static event Action<bool>? FocusChanged;

    public static event Action<bool>? PauseChanged;

    /// <summary>Raised once, before the process ends; listeners save what must survive.</summary>
    public static event Action? Quitting;

    internal static void Raise(ApplicationEvent applicationEvent)
    {
        switch (applicationEvent.Kind)
        {
            case ApplicationEventKind.FocusChanged:
                FocusChanged?.Invoke(applicationEvent.Value);
                break;
            case ApplicationEventKind.PauseChanged:
                PauseChanged?.Invoke(applicationEvent.Value);
                break;
            case ApplicationEventKind.QuitRequested:
                Quitting?.Invoke();
                break;
        }
    }

    internal static void Reset()
    {
        FocusChanged = null;
        PauseChanged = null;
        Quitting = null;
    }
}
