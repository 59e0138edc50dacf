using Velkora.Platform.Scenes;

namespace Velkora.Platform.Automation;

/// <summary>
/// Marks a named element that a player reads but cannot press (a countdown, a counter), so that
/// <see cref="UiElements"/> lists it with its text and a script can wait on it. It is listed as not
/// enabled, so a tap on it is refused.
/// </summary>
public sealed class UiReadout : Behaviour
{
}
