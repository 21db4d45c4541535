namespace Mumblefin.Engine.Services;

/// <summary>The test double: the platform the test names.</summary>
public sealed class FixedPlatformInfo(RuntimePlatform platform) : IPlatformInfo
{
    public RuntimePlatform Platform { get; } = platform;
}
