namespace Velkora.UI.Msg;

/// <summary>Sent once, when the game UI has started all its parts.</summary>
public sealed record GameUIInitialize;
