using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace TightSpot.Desktop.Services;

/// <summary>
/// Whether the machine is on a network: some interface other than loopback is up and has an address that can
/// leave the machine. Nothing is sent; a network that is joined but cut off upstream still reads as reachable.
/// </summary>
public static class NetworkReachability
{
    public static bool IsReachable(IEnumerable<NetworkLink> links)
    {
        foreach (var link in links)
        {
            if (!link.IsUp || link.IsLoopback) continue;
            foreach (var address in link.Addresses)
                if (IsRoutable(address)) return true;
        }
        return false;
    }

    /// <summary>The machine's interfaces now.</summary>
    public static IEnumerable<NetworkLink> Current()
    {
        NetworkInterface[] interfaces;
        try
        {
            interfaces = NetworkInterface.GetAllNetworkInterfaces();
        }
        catch (NetworkInformationException)
        {
            yield break;
        }
        foreach (var nic in interfaces)
        {
            var addresses = nic.GetIPProperties().UnicastAddresses.Select(a => a.Address).ToArray();
            yield return new NetworkLink(nic.OperationalStatus == OperationalStatus.Up, nic.NetworkInterfaceType == NetworkInterfaceType.Loopback, addresses);
        }
    }

    // Loopback and link-local addresses exist on any cable or radio that is merely switched on.
    private static bool IsRoutable(IPAddress address)
    {
        if (IPAddress.IsLoopback(address)) return false;
        if (address.AddressFamily == AddressFamily.InterNetworkV6) return !address.IsIPv6LinkLocal;
        if (address.AddressFamily != AddressFamily.InterNetwork) return false;
        var bytes = address.GetAddressBytes();
        return !(bytes[0] == 169 && bytes[1] == 254) && !(bytes[0] == 0);
    }
}
