namespace Velkora.Release;

/// <summary>A release step failed; the message says which and why, in one line.</summary>
public sealed class ReleaseException(string message) : Exception(message);
