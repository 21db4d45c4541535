namespace Mumblefin.Engine.Storage;

/// <summary>The save store cannot be opened at all (the directory cannot be created, written or is full); the reason says which.</summary>
public sealed class SaveStoreUnavailableException : Exception
{
    public SaveStoreUnavailableException(string dataDirectory, string reason, Exception? innerException = null)
        : base($"The save store in '{dataDirectory}' cannot be used: {reason}", innerException)
    {
        DataDirectory = dataDirectory;
        Reason = reason;
    }

    public string DataDirectory { get; }

    public string Reason { get; }
}
