namespace Mumblefin.Tools.Release;

/// <summary>Which desktop's conventions a package follows.</summary>
public enum TargetSystem
{
    Linux,
    Windows,
    MacOS,
}
