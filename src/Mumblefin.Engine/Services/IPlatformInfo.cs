namespace Mumblefin.Engine.Services;

/// <summary>The running platform; fixed for the life of the process.</summary>
public interface IPlatformInfo
{
    RuntimePlatform Platform { get; }
}
