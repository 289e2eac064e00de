/*
 * Runs a real host and its clients in one process for the transport tests. The constructor joins
 * the clients one at a time and waits for each Hello, which keeps Ids in step with Clients, and
 * then verifies UDP if asked. Received packets and lost ids reach the lists only through PollHost
 * and PollClient, and they pile up there until a test clears them.
 */
namespace Tessaroc.Tests;

/// <summary>A direct host on a free port with clients joined over loopback, each having said Hello.</summary>
sealed class DirectRoom : IDisposable
{
    public readonly int Port = Loopback.FreePort();
    public readonly NetHostTransport Host;
    public readonly List<NetClientTransport> Clients = [];

    /// <summary>The player id the host gave each client, in the clients' order.</summary>
    public readonly List<int> Ids = [];
    public readonly List<IncomingPacket> HostGot = [];
    public readonly List<int> Lost = [];
    readonly List<IncomingPacket>[] clientGot;

    public DirectRoom(int clients, bool udp = false, long helloTimeoutMs = 10_000)
    {
        Host = new NetHostTransport(Port) { HelloTimeoutMs = helloTimeoutMs };
        clientGot = new List<IncomingPacket>[clients];
        for (int i = 0; i < clients; i++)
        {
            clientGot[i] = [];
            Join(i);
        }
        if (udp)
            for (int i = 0; i < clients; i++) VerifyUdp(i);
    }

    public List<IncomingPacket> ClientGot(int client) => clientGot[client];

    public void PollHost() => Host.Poll(HostGot, Lost);

    public string? PollClient(int client)
    {
        Clients[client].Poll(clientGot[client], out string? reason);
        return reason;
    }

    public void VerifyUdp(int client)
    {
        NetClientTransport transport = Clients[client];
        // A datagram may be lost, so the hello is repeated, at most 100 times with a short wait
        // after each.
        for (int attempt = 0; !transport.UdpVerified; attempt++)
        {
            Assert.True(attempt < 100, "The host never acknowledged the UDP hello.");
            transport.SendUdpHello(Ids[client], Host.GetUdpToken(Ids[client]));
            Loopback.Within(0.05, () => transport.UdpVerified);
        }
        Assert.True(Host.HasUdpClient(Ids[client]));
    }

    public static byte[] Hello(string name)
    {
        var w = new NetWriter(32);
        w.Reset(NetMsg.Hello);
        w.WriteUShort(NetProto.ProtocolVersion);
        w.WriteString(name);
        return w.ToArray();
    }

    public void Dispose()
    {
        Clients.ForEach(client => client.Dispose());
        Host.Dispose();
    }

    void Join(int index)
    {
        // The padded address connects only if the transport trims it.
        var client = new NetClientTransport(" 127.0.0.1 ", Port);
        Clients.Add(client);
        Loopback.WaitUntil(() => client.Connected, what: "the connection");
        client.SendTcp(Hello($"c{index}"));
        Loopback.WaitUntil(() =>
        {
            PollHost();
            // Offset 3 skips the kind byte and the two-byte protocol version that Hello writes
            // before the name.
            return HostGot.Any(p => new NetReader(p.Data, 3, p.Data.Length).ReadString() == $"c{index}");
        }, what: "the Hello");
        Ids.Add(HostGot.Last().PlayerId);
        // The Hello is dropped so that a test starts with an empty list.
        HostGot.Clear();
    }
}
