namespace Mumblefin.Desktop.Hosting;

/// <summary>The program's exit codes, so scripts and tests can tell failures apart.</summary>
public static class ExitCodes
{
    public const int Success = 0;
    public const int Failure = 1;

    /// <summary>A mistake on the command line: an unknown option, a missing or unusable value.</summary>
    public const int BadArguments = 2;
    public const int DataDirectoryUnusable = 2;

    /// <summary>The file given to --import-save or --export-save cannot be used; like a data directory that cannot be.</summary>
    public const int SaveFileRefused = 2;
    public const int NoDisplay = 3;
    public const int AlreadyRunning = 4;
    public const int MissingAsset = 5;
}
