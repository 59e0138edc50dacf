/*
 * Passes each event the host dispatches to the delegate for its kind, which ApplicationEvents
 * fills with listeners.
 */
namespace Velkora.Platform.Hosting;

/// <summary>The listeners of one world's focus, pause and quit events (see <see cref="ApplicationEvents"/>).</summary>
internal sealed class ApplicationEventHub
{
    public Action<bool>? FocusChanged;

    public Action<bool>? PauseChanged;

    public Action? Quitting;

    /// <summary>
    /// A listener that throws cuts off those after it; GameHost.DispatchEvents logs the exception
    /// and goes on to the next event.
    /// </summary>
    public void Raise(ApplicationEvent applicationEvent)
    {
        switch (applicationEvent.Kind)
        {
            case ApplicationEventKind.FocusChanged:
                FocusChanged?.Invoke(applicationEvent.Value);
                break;
            case ApplicationEventKind.PauseChanged:
                PauseChanged?.Invoke(applicationEvent.Value);
                break;
            // DispatchEvents checks and sets HasQuit before calling, so a host gets here at most
            // once.
            case ApplicationEventKind.QuitRequested:
                Quitting?.Invoke();
                break;
        }
    }
}
