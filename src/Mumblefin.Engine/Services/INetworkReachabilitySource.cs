namespace Mumblefin.Engine.Services;

/// <summary>The current network reachability, read anew at every call. It says a route exists, not that a host answers.</summary>
public interface INetworkReachabilitySource
{
    NetworkReachability Current { get; }
}
