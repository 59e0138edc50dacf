namespace Velkora.Platform.Hosting;

public enum ApplicationEventKind
{
    /// <summary>The window gained (true) or lost (false) the input focus.</summary>
    FocusChanged,

    /// <summary>The window was minimized (true) or restored (false).</summary>
    PauseChanged,

    /// <summary>The close button, Ctrl+C, SIGTERM or a frame limit asked the game to end.</summary>
    QuitRequested,
}

/// <summary>One event of the application's life, as a backend reports it.</summary>
public readonly record struct ApplicationEvent(ApplicationEventKind Kind, bool Value = false);
