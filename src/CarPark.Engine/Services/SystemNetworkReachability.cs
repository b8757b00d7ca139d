/*
 * Queries the operating system afresh on each read, so the answer follows network changes but
 * costs a lookup.
 */
using System.Net.NetworkInformation;

namespace CarPark.Engine.Services;

/// <summary>Reachable when any network interface other than loopback is up.</summary>
public sealed class SystemNetworkReachability : INetworkReachability
{
    public bool IsReachable
    {
        get
        {
            try
            {
                // The interfaces are listed only when the first check succeeds.
                return NetworkInterface.GetIsNetworkAvailable()
                    && NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                        n.OperationalStatus == OperationalStatus.Up
                        && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);
            }
            catch (NetworkInformationException)
            {
                // A failed query counts as unreachable, so callers get false instead of this
                // exception.
                return false;
            }
        }
    }
}
