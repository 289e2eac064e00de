/*
 * Hosts a room of three in this process and drives it with guests that write protocol messages
 * directly, checking who is let in, what is refused and what each side is told. Join connects and
 * sends a Hello but does not wait for the answer. Until runs the host's frames and polls every
 * guest after each one, which is what fills their lists, so each test waits on a condition before
 * it reads a reply.
 */
namespace Tessaroc.Tests;

/// <summary>This machine hosts; its guests are bare connections that speak the wire.</summary>
public sealed class NetSessionHostTests : IDisposable
{
    readonly Stage stage = Stage.Headless();
    readonly int port = Loopback.FreePort();
    readonly List<(NetClientTransport Link, List<IncomingPacket> Got)> guests = [];
    readonly NetSession session;

    public NetSessionHostTests()
    {
        stage.OpenMenu();
        session = NetSession.Ensure();
        // The last argument is the room's size and counts the host, so two guests fill it. The
        // padded name and the empty room name are there to become "Ann" and "Ann's Room".
        Assert.True(session.HostRoom("", port, "  Ann  ", "DeadGround", GameMode.Capture, 0, 1, 3));
    }

    public void Dispose()
    {
        NetSession.LeaveSession(loadMenu: false);
        foreach ((NetClientTransport link, _) in guests) link.Dispose();
        stage.Dispose();
    }

    [Fact]
    public void A_room_takes_players_up_to_its_size_under_names_of_their_own_and_refuses_the_rest()
    {
        Assert.Equal(("Ann", "Ann's Room"), (session.PlayerName, session.RoomName));
        List<IncomingPacket> bob = Join("Bob");
        // Differs from the first guest's name only in case, which is still a clash: it is given
        // the suffix " (2)".
        Join("bob");
        Until(() => session.Players.Count == 3, "two guests");
        Assert.Equal(["Ann", "Bob", "bob (2)"], session.Players.Select(player => player.Name));
        Until(() => bob.Count > 0, "the welcome");
        (NetMsg msg, NetReader welcome) = Peers.Heard(bob)[0];
        // Heard leaves the reader just after the message id, and a Welcome's body opens with the
        // id given to the guest.
        Assert.Equal((NetMsg.Welcome, session.Players[1].Id), (msg, welcome.ReadInt()));

        List<IncomingPacket> late = Join("Cid");
        // The room is full by now, yet this guest is told of the version and not of the lack of
        // room. The text expected below names v9 as the host's, so a new ProtocolVersion has to be
        // matched there.
        List<IncomingPacket> old = Join("Dan", version: 8);
        Until(() => late.Count > 0 && old.Count > 0, "the refusals");
        Assert.Equal((NetMsg.Goodbye, NetSession.RoomFullReason), First(late));
        Assert.Contains("у хоста v9, у вас v8", First(old).Text);
        Assert.Equal(3, session.Players.Count);
    }

    [Fact]
    public void A_connection_that_never_said_hello_can_do_nothing_and_the_host_keeps_running()
    {
        (NetClientTransport link, List<IncomingPacket> got) = Connect();
        link.SendTcp(Peers.Message(NetMsg.SetTeam, w => w.WriteByte(1)));
        link.SendTcp(Peers.Message(NetMsg.ClientReady));
        link.SendTcp(Peers.Message(NetMsg.Ping, w =>
        {
            w.WriteFloat(1);
            w.WriteShort(40);
        }));
        link.SendTcp(Peers.Message(NetMsg.ClientAction, w => w.WriteByte(3)));
        link.SendTcp(Peers.Message(NetMsg.Goodbye));
        link.SendTcp([0xFF, 0x00, 0x13]);
        link.SendTcp(Peers.Message(NetMsg.Welcome, w => w.WriteString("I am the host now")));
        // The guest is polled once these frames are over, so an answer to any message above, the
        // Ping included, would show up in got.
        Meanwhile(0.5);
        Assert.Empty(got);
        Assert.Single(session.Players);
        Assert.Empty(session.PendingReadyPlayers);

        (NetClientTransport other, List<IncomingPacket> heard) = Connect();
        other.SendTcp(Peers.Hello("Eve"));
        Until(() => session.Players.Count == 2 && heard.Count > 0, "a Hello after all that");
        Assert.Equal(NetMsg.Welcome, Peers.Heard(heard)[0].Msg);
    }

    [Fact]
    public void Guests_change_sides_and_hear_when_the_host_closes_the_room()
    {
        List<IncomingPacket> got = Join("<b>Bob</b>");
        Until(() => session.Players.Count == 2, "the guest");
        Assert.Equal((0, "<b>Bob</b>"), (session.Players[1].Team, session.Players[1].Name));

        // There are only sides 0 and 1: the 7 sent here and the host's own 5 below both end up as
        // side 1.
        guests[0].Link.SendTcp(Peers.Message(NetMsg.SetTeam, w => w.WriteByte(7)));
        Until(() => session.Players[1].Team == 1, "the change of side");
        NetSession.SetLocalTeam(5);
        Assert.Equal((1, 1), (NetSession.LocalTeam, session.Players[0].Team));

        // Dispose leaves the session once more after this, so LeaveSession has to bear being
        // called with no session active.
        NetSession.LeaveSession(loadMenu: false);
        Until(() => got.Exists(packet => packet.Data[0] == (byte)NetMsg.Goodbye), "the goodbye");
        NetReader goodbye = Peers.Heard(got).Last(heard => heard.Msg == NetMsg.Goodbye).Body;
        Assert.Equal(NetSession.HostClosedReason, goodbye.ReadString());
        Assert.False(NetSession.Active);
    }

    /// <summary>
    /// The version can be set so that a guest may pose as a game of another protocol.
    /// </summary>
    List<IncomingPacket> Join(string name, ushort version = NetProto.ProtocolVersion)
    {
        (NetClientTransport link, List<IncomingPacket> got) = Connect();
        link.SendTcp(Peers.Hello(name, version));
        return got;
    }

    (NetClientTransport Link, List<IncomingPacket> Got) Connect()
    {
        var link = new NetClientTransport("127.0.0.1", port);
        List<IncomingPacket> got = [];
        guests.Add((link, got));
        Until(() => link.Connected, "the connection");
        return (link, got);
    }

    /// <summary>The host's frames run while every guest takes in what has come.</summary>
    void Until(Func<bool> condition, string what) => stage.Until(() =>
    {
        foreach ((NetClientTransport link, List<IncomingPacket> got) in guests) link.Poll(got, out _);
        return condition();
    }, what);

    /// <summary>
    /// Guests are polled only once, at the end, so nothing they are sent shows in their lists while
    /// the frames run.
    /// </summary>
    void Meanwhile(double seconds)
    {
        stage.Meanwhile(seconds);
        foreach ((NetClientTransport link, List<IncomingPacket> got) in guests) link.Poll(got, out _);
    }

    /// <summary>
    /// Fits only messages whose body starts with a string, as a Goodbye's does; a Welcome starts
    /// with an int. The list must not be empty, so wait for a packet first.
    /// </summary>
    static (NetMsg Msg, string Text) First(List<IncomingPacket> got)
    {
        (NetMsg msg, NetReader body) = Peers.Heard(got)[0];
        return (msg, body.ReadString());
    }
}
