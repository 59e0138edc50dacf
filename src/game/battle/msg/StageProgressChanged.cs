namespace Velkora.UI.Msg;

/// <summary>Sent when the level or the kill count of the running stage changes. A value, so a kill allocates nothing.</summary>
public readonly record struct StageProgressChanged;
