using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Tessaroc.Tests;

/// <summary>A hosted room that says in its log what it refused of its guests, and who they were.</summary>
public sealed class HostRefusalTests : IDisposable
{
    readonly Stage stage = Stage.Headless();
    readonly int port = Loopback.FreePort();
    readonly List<TcpClient> peers = [];
    readonly NetSession session;

    /// <summary>The warnings, which the transport's threads write as the game's does.</summary>
    readonly ConcurrentQueue<string> warnings = new();

    public HostRefusalTests()
    {
        Log.Written += Listen;
        stage.OpenMenu();
        session = NetSession.Ensure();
        Assert.True(session.HostRoom("", port, "Ann", "CombatZone", GameMode.Battle, 0, 1, 8));
    }

    void Listen(LogLevel level, string message)
    {
        if (level == LogLevel.Warning) warnings.Enqueue(message);
    }

    public void Dispose()
    {
        Log.Written -= Listen;
        NetSession.LeaveSession(loadMenu: false);
        foreach (TcpClient peer in peers) peer.Dispose();
        stage.Dispose();
    }

    /// <summary>Each wrong many times over, and a name full of markup and bells that the log never takes in.</summary>
    [Theory]
    [InlineData("frame", "a frame of a length that no message has, and closed the connection")]
    [InlineData("before", "a message before the Hello that joins the room")]
    [InlineData("version", "a Hello of another version of the game, and told him so")]
    [InlineData("kind", "a message of a kind that no guest sends")]
    [InlineData("pings", "more pings in a second than a game sends (each still answered)")]
    [InlineData("sides", "more Hellos or changes of side in a second than the room takes")]
    public void Each_wrong_is_said_once_naming_the_peer_however_often_it_comes(string wrong, string said)
    {
        const string Name = "<b>Eve</b>\u0007{0}";
        TcpClient peer = Connect();
        NetworkStream wire = peer.GetStream();
        bool joins = wrong is "kind" or "pings" or "sides";
        if (joins) wire.Write(Framed(Peers.Hello(Name)));
        for (int i = 0; i < 200; i++)
        {
            byte[] message = wrong switch
            {
                "frame" => BitConverter.GetBytes(0),
                "before" => Framed(Peers.Message(NetMsg.SetTeam, w => w.WriteByte(1))),
                "version" => Framed(Peers.Hello(Name, version: 7)),
                "kind" => Framed([200, 1, 2, 3]),
                "pings" => Framed(Peers.Message(NetMsg.Ping, w => { w.WriteFloat(1); w.WriteShort(5); })),
                _ => Framed(Peers.Message(NetMsg.SetTeam, w => w.WriteByte((byte)(i % 2)))),
            };
            try
            {
                wire.Write(message);
            }
            catch (IOException)
            {
                break;
            }
        }

        string line = Heard(said);
        Assert.Matches(@"^\[NetHost\] Refused from player \d+ \(127\.0\.0\.1:\d+\): ", line);
        stage.Meanwhile(0.5);
        Assert.Single(warnings, warning => warning.Contains(said, StringComparison.Ordinal));
        Assert.DoesNotContain(warnings, warning => warning.Contains("Eve", StringComparison.Ordinal));
    }

    /// <summary>
    /// A message that its handler fails on is refused as the other wrongs are, a warning once however often it
    /// comes, and never an error; the room goes on handling what comes after it.
    /// </summary>
    [Fact]
    public void A_message_that_could_not_be_handled_is_one_warning_and_the_room_goes_on()
    {
        int failing = 50;
        void Fail()
        {
            if (failing-- > 0) throw new InvalidOperationException("Bob's team");
        }

        session.LobbyChanged += Fail;
        try
        {
            TcpClient peer = Connect();
            NetworkStream wire = peer.GetStream();
            for (int i = 0; i < 20; i++) wire.Write(Framed(Peers.Hello("Bob")));
            Assert.Matches(@"^\[NetHost\] Refused from player \d+ \(127\.0\.0\.1:\d+\): ",
                Heard("a message that could not be handled"));
            stage.Meanwhile(0.5);
            Assert.Single(warnings, warning => warning.Contains("could not be handled", StringComparison.Ordinal));
            Assert.DoesNotContain(warnings, warning => warning.Contains("Bob", StringComparison.Ordinal));

            failing = 0;
            wire.Write(Framed(Peers.Message(NetMsg.SetTeam, w => w.WriteByte(1))));
            stage.Until(() => session.Players.Exists(player => player.Name == "Bob" && player.Team == 1), "his side");
        }
        finally
        {
            session.LobbyChanged -= Fail;
        }
    }

    [Fact]
    public void Datagrams_from_an_address_that_never_proved_itself_are_said_once_as_from_that_address()
    {
        using var stranger = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var garbage = new Garbage(seed: 28);
        for (int i = 0; i < 300; i++)
        {
            byte[] datagram = garbage.Noise(garbage.Rng.Next(1, 1200));
            datagram[0] = (byte)NetMsg.PlayerInput;
            stranger.Send(datagram, new IPEndPoint(IPAddress.Loopback, port));
        }

        Assert.Equal("[NetHost] Refused from 127.0.0.1: datagrams from an address that never proved whose it is (20 times)",
            Heard("never proved"));
        stage.Meanwhile(0.5);
        Assert.Single(warnings, warning => warning.Contains("never proved", StringComparison.Ordinal));
    }

    string Heard(string part)
    {
        stage.Until(() => warnings.Any(line => line.Contains(part, StringComparison.Ordinal)), "the word");
        return warnings.First(line => line.Contains(part, StringComparison.Ordinal));
    }

    TcpClient Connect()
    {
        var client = new TcpClient();
        client.Connect(IPAddress.Loopback, port);
        peers.Add(client);
        return client;
    }

    static byte[] Framed(byte[] payload)
    {
        var frame = new byte[TcpLink.HeaderBytes + payload.Length];
        BitConverter.TryWriteBytes(frame, payload.Length);
        payload.CopyTo(frame, TcpLink.HeaderBytes);
        return frame;
    }
}
