using System.Net.NetworkInformation;

namespace Mumblefin.Engine.Services;

/// <summary>The desktop's reachability: any interface that is up and not loopback or a tunnel counts; a mobile-broadband or dial-up one as the carrier's.</summary>
public sealed class SystemNetworkReachabilitySource : INetworkReachabilitySource
{
    public NetworkReachability Current
    {
        get
        {
            try
            {
                var result = NetworkReachability.NotReachable;
                foreach (var networkInterface in NetworkInterface.GetAllNetworkInterfaces())
                {
                    if (networkInterface.OperationalStatus != OperationalStatus.Up)
                    {
                        continue;
                    }
                    switch (networkInterface.NetworkInterfaceType)
                    {
                        case NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel:
                            break;
                        case NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 or NetworkInterfaceType.Ppp:
                            result = NetworkReachability.ReachableViaCarrierDataNetwork;
                            break;
                        default:
                            return NetworkReachability.ReachableViaLocalAreaNetwork;
                    }
                }
                return result;
            }
            catch (NetworkInformationException)
            {
                // A system that will not list its interfaces is treated as offline.
                return NetworkReachability.NotReachable;
            }
        }
    }
}
