namespace Velkora.UI.Msg;

/// <summary>Sent when a stage has been reset under the cover, before it starts again.</summary>
public readonly record struct StageResetDone;
