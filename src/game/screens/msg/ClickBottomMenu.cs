namespace Velkora.UI.Msg;

/// <summary>Sent whenever the player opens a bottom-menu panel.</summary>
public sealed record ClickBottomMenu;
