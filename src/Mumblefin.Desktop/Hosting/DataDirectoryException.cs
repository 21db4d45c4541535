namespace Mumblefin.Desktop.Hosting;

/// <summary>The data directory cannot be created, read or written; the message says which and why.</summary>
public sealed class DataDirectoryException(string message, Exception? inner = null) : Exception(message, inner);
