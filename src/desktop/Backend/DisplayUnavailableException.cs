namespace Velkora.Desktop.Backend;

/// <summary>The window could not be opened: the display is unset or cannot be reached.</summary>
public sealed class DisplayUnavailableException(string message) : Exception(message);
