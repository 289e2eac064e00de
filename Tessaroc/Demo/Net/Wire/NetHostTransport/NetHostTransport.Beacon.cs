using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tessaroc.Demo;

public sealed partial class NetHostTransport
{
    const int BeaconPeriodMs = 850;

    volatile string beaconPayload = "";

    /// <summary>Names this host in its beacons, which go out on every network the machine is on.</summary>
    readonly string beaconHost = LanBeacon.NewHostToken();

    /// <summary>The room as the local network hears it; the beacon thread sends whatever text is here at its next pass.</summary>
    public void SetBeaconInfo(
        string roomName, string mapName, string modeName, int players, int maxPlayers, bool inGame) =>
        beaconPayload = LanBeacon.Format(port, roomName, mapName, modeName, players, maxPlayers, inGame, beaconHost);

    /// <summary>Also the host's housekeeping: it closes connections that never said Hello.</summary>
    void BeaconLoop()
    {
        while (running)
        {
            SendBeacon();
            DropSilentConnections();
            stopped.WaitOne(BeaconPeriodMs);
        }
    }

    /// <summary>The targets are found afresh each time, so that a network joined later is covered.</summary>
    void SendBeacon()
    {
        string text = beaconPayload;
        if (text.Length == 0) return;

        try
        {
            byte[] bytes = Encoding.UTF8.GetBytes(text);
            foreach (IPEndPoint target in NetUtil.GetBroadcastTargets(NetProto.DiscoveryPort))
            {
                try
                {
                    lanSender.SendTo(bytes, target);
                }
                catch (SocketException) { }
            }
        }
        catch (Exception) { }
    }
}
