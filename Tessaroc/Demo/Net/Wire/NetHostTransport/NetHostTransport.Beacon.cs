using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tessaroc.Demo;

public sealed partial class NetHostTransport
{
    const int BeaconPeriodMs = 850;

    /// <summary>The room as the local network hears it; the beacon thread sends whatever text is here at its next pass.</summary>
    public void SetBeaconInfo(
        string roomName, string mapName, string modeName, int players, int maxPlayers, bool inGame) =>
        beacon.Describe(roomName, mapName, modeName, players, maxPlayers, inGame);

    /// <summary>Also the host's housekeeping: it closes connections that never said Hello.</summary>
    void BeaconLoop()
    {
        while (running)
        {
            beacon.Send();
            DropSilentConnections();
            stopped.WaitOne(BeaconPeriodMs);
        }
    }

    /// <summary>
    /// The room's beacon on the local network: its own socket, the token that names this host, and the text that the
    /// beacon thread sends at each pass, which the game's thread replaces as the room changes.
    /// </summary>
    sealed class Beacon(int port)
    {
        readonly Socket sender = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);

        /// <summary>Names this host in its beacons, which go out on every network the machine is on.</summary>
        readonly string host = LanBeacon.NewHostToken();

        volatile string payload = "";

        public void Open()
        {
            sender.EnableBroadcast = true;
            sender.Bind(new IPEndPoint(IPAddress.Any, 0));
            NetUtil.IgnoreUdpConnReset(sender);
        }

        public void Close()
        {
            try { sender.Close(); } catch (Exception) { }
        }

        public void Describe(string roomName, string mapName, string modeName, int players, int maxPlayers,
            bool inGame) =>
            payload = LanBeacon.Format(port, roomName, mapName, modeName, players, maxPlayers, inGame, host);

        /// <summary>The targets are found afresh each time, so that a network joined later is covered.</summary>
        public void Send()
        {
            string text = payload;
            if (text.Length == 0) return;

            try
            {
                byte[] bytes = Encoding.UTF8.GetBytes(text);
                foreach (IPEndPoint target in NetUtil.GetBroadcastTargets(NetProto.DiscoveryPort))
                {
                    try
                    {
                        sender.SendTo(bytes, target);
                    }
                    catch (SocketException) { }
                }
            }
            catch (Exception) { }
        }
    }
}
