namespace Velkora.Platform.Serialization;

/// <summary>A stream that is not a save file we can map: not MS-NRBF, truncated, or holding types or
/// values outside the allow-list.</summary>
public sealed class SaveFormatException(string message, Exception? inner = null) : Exception(message, inner);
