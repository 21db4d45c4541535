namespace Mumblefin.Engine.Storage;

/// <summary>Another running copy of the game holds the save directory; two processes never share one save.</summary>
public sealed class SaveDirectoryInUseException : Exception
{
    public SaveDirectoryInUseException(string dataDirectory, Exception? innerException = null)
        : base($"The save directory '{dataDirectory}' is in use by another running Mumblefin. Close it first, or start with another data directory.", innerException)
    {
        DataDirectory = dataDirectory;
    }

    public string DataDirectory { get; }
}
