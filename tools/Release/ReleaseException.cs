namespace Mumblefin.Tools.Release;

/// <summary>A package cannot be made; the message says why, for the person who ran the tool.</summary>
public sealed class ReleaseException(string message) : Exception(message);
