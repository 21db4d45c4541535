using Mumblefin.Engine.Services;

namespace Mumblefin.Engine.Testing;

/// <summary>The test double: reachability is whatever the test sets.</summary>
public sealed class FixedNetworkReachabilitySource(NetworkReachability current) : INetworkReachabilitySource
{
    public NetworkReachability Current { get; set; } = current;
}
