/*
 * Plays hostile or broken guests against a room hosted in this process and checks that the host
 * neither counts them as players, nor tells them anything, nor shuts out a real guest. The
 * constructor opens the room on a free loopback port. A test then connects either through
 * NetClientTransport, kept in guests, or through a bare socket that writes its own bytes. What a
 * guest hears lands in its list only when Until or Meanwhile polls it, so a test must run one of
 * them before it looks.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Tessaroc.Tests;

/// <summary>A hosted room, and what its guests do that no game of ours would.</summary>
public sealed class NetSessionBadInputTests : IDisposable
{
    readonly Stage stage = Stage.Headless();
    readonly int port = Loopback.FreePort();
    readonly List<(NetClientTransport Link, List<IncomingPacket> Got)> guests = [];
    readonly List<TcpClient> bare = [];
    readonly NetSession session;

    public NetSessionBadInputTests()
    {
        stage.OpenMenu();
        session = NetSession.Ensure();
        Assert.True(session.HostRoom("", port, "Ann", "DeadGround", GameMode.Capture, 0, 1, 8));
    }

    public void Dispose()
    {
        // The session is reached statically and would outlast this test, so the room is closed
        // here before the sockets and the stage go.
        NetSession.LeaveSession(loadMenu: false);
        foreach ((NetClientTransport link, _) in guests) link.Dispose();
        foreach (TcpClient client in bare) client.Dispose();
        stage.Dispose();
    }

    [Fact]
    public void A_hello_and_a_close_in_one_breath_leave_no_ghost_and_the_room_stays_open()
    {
        // Ten tries against a room of eight: were the ghosts kept, Ann and seven of them would
        // fill it and Bob below would be refused.
        for (int i = 0; i < 10; i++)
        {
            // The close reaches the host in the same poll as the Hello that came just before it.
            using TcpClient client = Raw();
            client.GetStream().Write(Framed(Peers.Hello("Ghost " + i)));
            client.Client.Shutdown(SocketShutdown.Both);
        }

        stage.Meanwhile(0.6);
        Assert.Equal(["Ann"], session.Players.Select(player => player.Name));

        List<IncomingPacket> got = Join("Bob");
        Until(() => got.Count > 0, "the real guest's welcome");
        Assert.Equal(NetMsg.Welcome, Peers.Heard(got)[0].Msg);
        Assert.Equal(2, session.Players.Count);
    }

    [Fact]
    public void Only_players_who_said_hello_hear_the_lobby()
    {
        (NetClientTransport silent, List<IncomingPacket> overheard) = Connect();
        List<IncomingPacket> bob = Join("Bob");
        Until(() => session.Players.Count == 2 && bob.Count > 0, "the guest");
        session.UpdateHostSettings("CombatZone", GameMode.Battle, 0, 1, 8, "Secret plans");
        Until(() => Peers.Heard(bob).Exists(heard => heard.Msg == NetMsg.LobbyState), "the lobby at the guest");
        // Bob's copy proves only that the lobby went out. The silent link gets this much longer
        // for a stray copy to arrive, and the poll that ends Meanwhile collects it.
        Meanwhile(0.3);

        Assert.Empty(overheard);
        Assert.True(silent.Connected);
    }

    [Fact]
    public void Names_lose_their_control_and_direction_characters()
    {
        List<IncomingPacket> got = Join("E\u0000v\u202Ee\u0007\u200F");
        // Nothing of this name survives the cleaning, so the room has to make one up, "Player 3".
        Join("\u202E\u0000\u0001");
        Until(() => session.Players.Count == 3, "both guests");
        // The two Hellos come on two connections, in either order on a busy machine: by id, not by arrival.
        Assert.Equal(["Ann", "Eve", "Player 3"],
            session.Players.OrderBy(player => player.Id).Select(player => player.Name));
        Assert.Equal("Bob", NetSession.CleanName(" Bob\u0000 ", "x"));
    }

    /// <summary>
    /// Breaks and tabs turn into a space, a run of them counts once and the ends are trimmed, while
    /// other control characters vanish: "Ann", bell, newline, "Lee" gives "Ann Lee", not two
    /// spaces.
    /// </summary>
    [Theory]
    [InlineData("Bob\nSmith", "Bob Smith")]
    [InlineData("Bob\r\nSmith", "Bob Smith")]
    [InlineData("Bob \tSmith\n", "Bob Smith")]
    [InlineData("\u2028Ann\u2029Lee\u0085Ray", "Ann Lee Ray")]
    [InlineData("Ann\u0007\nLee", "Ann Lee")]
    public void A_break_in_a_name_parts_its_words_with_one_space(string raw, string name) =>
        Assert.Equal(name, NetSession.CleanName(raw, "x"));

    /// <summary>
    /// A flood of connections that never speak holds a bounded number of threads, and a guest who says Hello is
    /// still answered at once.
    /// </summary>
    [Fact]
    public void A_flood_of_silent_connections_holds_few_threads_and_lets_a_real_guest_in()
    {
        const int Flood = 400;
        int threadsBefore = Process.GetCurrentProcess().Threads.Count;
        for (int i = 0; i < Flood; i++) bare.Add(Raw());
        stage.Meanwhile(1);
        // Taken before Bob joins, so that his own client's threads are not counted against the
        // host.
        int threads = Process.GetCurrentProcess().Threads.Count - threadsBefore;

        List<IncomingPacket> got = Join("Bob");
        Until(() => got.Count > 0, "the real guest's welcome");
        // The difference can be negative if unrelated threads ended meanwhile, hence no lower
        // bound.
        Assert.InRange(threads, int.MinValue, 2 * NetHostTransport.MaxSilentConnections);
        Assert.Equal(NetMsg.Welcome, Peers.Heard(got)[0].Msg);
    }

    TcpClient Raw()
    {
        var client = new TcpClient();
        client.Connect(IPAddress.Loopback, port);
        return client;
    }

    /// <summary>
    /// Puts the length in front as a bare socket must do for itself. It counts the payload alone:
    /// for 10 bytes the frame is HeaderBytes + 10 long and its first four bytes hold 10.
    /// </summary>
    static byte[] Framed(byte[] payload)
    {
        var frame = new byte[TcpLink.HeaderBytes + payload.Length];
        BitConverter.TryWriteBytes(frame, payload.Length);
        payload.CopyTo(frame, TcpLink.HeaderBytes);
        return frame;
    }

    List<IncomingPacket> Join(string name)
    {
        (NetClientTransport link, List<IncomingPacket> got) = Connect();
        link.SendTcp(Peers.Hello(name));
        return got;
    }

    (NetClientTransport Link, List<IncomingPacket> Got) Connect()
    {
        var link = new NetClientTransport("127.0.0.1", port);
        List<IncomingPacket> got = [];
        // Listed before the wait, so that Until already polls this link and Dispose closes it even
        // if the wait fails.
        guests.Add((link, got));
        Until(() => link.Connected, "the connection");
        return (link, got);
    }

    void Until(Func<bool> condition, string what) => stage.Until(() =>
    {
        foreach ((NetClientTransport link, List<IncomingPacket> got) in guests) link.Poll(got, out _);
        return condition();
    }, what);

    void Meanwhile(double seconds)
    {
        stage.Meanwhile(seconds);
        foreach ((NetClientTransport link, List<IncomingPacket> got) in guests) link.Poll(got, out _);
    }
}
