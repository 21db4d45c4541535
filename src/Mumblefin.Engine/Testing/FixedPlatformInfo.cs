using Mumblefin.Engine.Services;

namespace Mumblefin.Engine.Testing;

/// <summary>The test double: the platform the test names.</summary>
public sealed class FixedPlatformInfo(RuntimePlatform platform) : IPlatformInfo
{
    public RuntimePlatform Platform { get; } = platform;
}
