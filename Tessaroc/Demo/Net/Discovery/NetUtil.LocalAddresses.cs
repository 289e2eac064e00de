using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Tessaroc.Demo;

/// <summary>The addresses a host shows the players who would join him.</summary>
public static partial class NetUtil
{
    const string LinkLocalPrefix = "169.254.";

    /// <summary>The machine's IPv4 addresses, to show a host what others type to join him. May be empty.</summary>
    public static List<string> GetLocalIPv4List()
    {
        var found = new List<string>();
        try
        {
            foreach (UnicastIPAddressInformation unicast in UpIPv4Addresses())
            {
                string text = unicast.Address.ToString();
                if (!IPAddress.IsLoopback(unicast.Address) && !text.StartsWith(LinkLocalPrefix, StringComparison.Ordinal)
                                                           && !found.Contains(text)) found.Add(text);
            }
        }
        catch (Exception exception) when (exception is NetworkInformationException or SocketException
                                              or PlatformNotSupportedException)
        {
            // No list of interfaces: the host name may still tell.
        }
        if (found.Count == 0) AddResolvedNames(found);
        return found;
    }

    static void AddResolvedNames(List<string> found)
    {
        try
        {
            foreach (IPAddress address in Dns.GetHostAddresses(Dns.GetHostName()))
            {
                string text = address.ToString();
                if (address.AddressFamily == AddressFamily.InterNetwork && !IPAddress.IsLoopback(address)
                                                                         && !found.Contains(text)) found.Add(text);
            }
        }
        catch (Exception exception) when (exception is SocketException or ArgumentException)
        {
            // Callers show 127.0.0.1 when nothing is known.
        }
    }
}
