namespace Mumblefin.Engine.Services;

/// <summary>How the device reaches the internet, if at all.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
