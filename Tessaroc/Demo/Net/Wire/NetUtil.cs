using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Tessaroc.Demo;

/// <summary>What the game's UDP sockets ask of the machine's network.</summary>
public static partial class NetUtil
{
    /// <summary>Windows' switch for the resets that an earlier datagram's "port unreachable" makes a receive throw.</summary>
    const int UdpConnectionResetControl = unchecked((int)0x9800000C);

    /// <summary>
    /// Keeps one unanswered datagram from breaking every later receive. Only Windows has the switch; elsewhere a
    /// UDP socket never fails so and this does nothing.
    /// </summary>
    public static void IgnoreUdpConnReset(Socket? udp)
    {
        if (udp == null || !OperatingSystem.IsWindows()) return;

        try
        {
            udp.IOControl(UdpConnectionResetControl, [0], null);
        }
        catch (Exception e) when (e is SocketException or PlatformNotSupportedException or ObjectDisposedException) { }
    }

    /// <summary>
    /// Where a beacon goes: everyone on the link, this machine itself, and the broadcast address of each subnet the
    /// machine is on, since some routers pass on only the last.
    /// </summary>
    public static List<IPEndPoint> GetBroadcastTargets(int port)
    {
        var targets = new List<IPEndPoint> { new(IPAddress.Broadcast, port), new(IPAddress.Loopback, port) };
        try
        {
            foreach (UnicastIPAddressInformation unicast in UpIPv4Addresses())
            {
                if (unicast.IPv4Mask is not { } mask) continue;

                byte[] address = unicast.Address.GetAddressBytes();
                byte[] bits = mask.GetAddressBytes();
                for (int i = 0; i < address.Length; i++) address[i] |= (byte)~bits[i];
                var broadcast = new IPAddress(address);
                if (targets.All(target => !target.Address.Equals(broadcast))) targets.Add(new IPEndPoint(broadcast, port));
            }
        }
        catch (Exception e) when (e is NetworkInformationException or SocketException or PlatformNotSupportedException) { }
        return targets;
    }

    static IEnumerable<UnicastIPAddressInformation> UpIPv4Addresses() =>
        NetworkInterface.GetAllNetworkInterfaces()
            .Where(nic => nic.OperationalStatus == OperationalStatus.Up
                          && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
            .SelectMany(nic => nic.GetIPProperties().UnicastAddresses)
            .Where(unicast => unicast.Address.AddressFamily == AddressFamily.InterNetwork);
}
