/*
 * Stops the relay server under a waiting room, a hosted battle and a joined battle, then checks
 * how the session ends and what the menu shows. The game's own side runs through NetSession on a
 * headless stage. In the battles the other side is a bare relay transport, which the test polls
 * and feeds with messages by hand. Each test waits for one state before it causes the next, so
 * that the loss falls at a known point.
 */
namespace Tessaroc.Tests;

/// <summary>A relay server that goes away under a room or a battle, as the players see it afterwards.</summary>
public sealed class RelayLossTests : IDisposable
{
    readonly Stage stage = Stage.Headless();
    /// <summary>
    /// xUnit builds the class anew for each test, so a relay that one test stops is not the one
    /// another test uses.
    /// </summary>
    readonly RelayFixture relay = new();

    public void Dispose()
    {
        // The session goes first, while the relay and the stage it runs on still exist. NetSession
        // is reached through statics, so a session left open would outlast this test.
        NetSession.LeaveSession(loadMenu: false);
        relay.Dispose();
        stage.Dispose();
    }

    [Fact]
    public void The_loss_is_logged_and_the_next_menu_offers_the_relay_again_as_it_offers_the_LAN_after_a_LAN_room()
    {
        stage.OpenMenu();
        NetSession session = NetSession.Ensure();
        Assert.True(session.HostOnlineRoom(relay.Url, "", "Ann", "CombatZone", GameMode.Capture, 0, 1, 4));
        // HostOnlineRoom returning true is not enough: the room is up only once RelayHostReady
        // turns true, and the loss must come after that.
        Assert.True(stage.RunUntil(() => session.RelayHostReady, seconds: 10));
        relay.StopServer();
        // Nobody leaves here, so Active can turn false only because the session noticed the loss
        // and ended itself.
        Assert.True(stage.RunUntil(() => !NetSession.Active, seconds: 10));
        Assert.Contains(stage.Warnings, line => line.Contains(RelayHostTransport.LostReason, StringComparison.Ordinal));

        stage.OpenMenu().Follow("Multiplayer");
        Assert.True(stage.Shows("Online (relay server)"));
        Assert.False(stage.Shows("LAN / Direct IP"));

        // The same session object hosts again after its loss. This LAN room is what turns the next
        // menu from the relay back to LAN, so the choice follows the latest room.
        Assert.True(session.HostRoom("", Loopback.FreePort(), "Ann", "CombatZone", GameMode.Capture, 0, 1, 4));
        NetSession.LeaveSession(loadMenu: false);
        stage.OpenMenu().Follow("Multiplayer");
        Assert.True(stage.Shows("LAN / Direct IP"));
    }

    /// <summary>
    /// The relay stops while a host and his guest fight: each is taken out of the battle to the menu, which says why,
    /// with a warning and no error, and the host's guest is not left waiting on a room that has gone.
    /// </summary>
    [Fact]
    public void A_relay_that_stops_mid_match_takes_the_host_back_to_a_menu_that_says_why()
    {
        stage.OpenMenu();
        GameSettings.SoldierLimit = 12;
        NetSession session = NetSession.Ensure();
        Assert.True(session.HostOnlineRoom(relay.Url, "", "Ann", "CombatZone", GameMode.Battle, 0, 1, 4));
        // The code is waited for as well as the ready flag, because the guest joins by it on the
        // next step.
        stage.Until(() => session.RelayHostReady && session.RelayRoomId.Length > 0, "the room's code", 30);
        RelayClientTransport guest = relay.JoinedClient(session.RelayRoomId);
        var got = new List<IncomingPacket>();
        guest.SendTcp(Peers.Hello("Bob"));
        stage.Until(() => session.Players.Exists(player => player.Name == "Bob"), "the guest", 30);
        session.HostStartMatch();
        // The scene's name alone does not mean a battle that can be played: loading must be over
        // and the NetWorld must exist before the guest says he is ready.
        stage.Until(() => Scenes.Current == "CombatZone" && !LoadingScreen.Busy && NetWorld.Instance is not null,
            "the battle", 240);
        guest.SendTcp(Peers.Message(NetMsg.ClientReady));
        // A packet's first byte is its message kind. A snapshot in the guest's hands shows that
        // the battle was really streaming when the relay stopped.
        stage.Until(() =>
        {
            guest.Poll(got, out _);
            return got.Exists(packet => packet.Data[0] == (byte)NetMsg.Snapshot);
        }, "the guest's snapshots", 60);

        relay.StopServer();
        stage.Until(() => !NetSession.Active, "the end of the session", 30);
        stage.Until(() => Scenes.Current == SceneFlow.MenuScene && !LoadingScreen.Busy, "the menu", 60);
        // The guest is no part of the stage's session, so his loss is waited for separately. The
        // wait only reads Failed and does not poll him.
        Loopback.WaitUntil(() => guest.Failed, what: "the guest's loss");
        Assert.Equal(RelayClientTransport.LostReason, guest.FailReason);
        Assert.Contains(stage.Warnings, line => line.Contains(RelayHostTransport.LostReason, StringComparison.Ordinal));
        Assert.Null(BattleDirector.Instance);
        // The wait above covers only the scene and the loading screen, so two more frames run
        // before the menu's content is looked at.
        stage.RunFrames(2);
        Assert.True(NetMenu.IsOpen);
        Assert.True(stage.Shows(RelayHostTransport.LostReason));
        Assert.Empty(stage.TakeErrors());
    }

    /// <summary>The same from a guest's side: his battle ends, and the menu says that the relay went.</summary>
    [Fact]
    public void A_relay_that_stops_mid_match_takes_the_guest_back_to_a_menu_that_says_why()
    {
        stage.OpenMenu();
        NetSession session = NetSession.Ensure();
        // The roles are turned round: the session under test is the guest, and this transport
        // plays the host from the test's own script.
        RelayHostTransport host = relay.ReadyHost();
        var got = new List<IncomingPacket>();
        var left = new List<int>();
        session.JoinOnlineRoom(relay.Url, host.RelayRoomId, "Zed");
        stage.Until(() =>
        {
            host.Poll(got, left);
            return got.Exists(packet => packet.Data[0] == (byte)NetMsg.Hello);
        }, "the Hello", 30);
        // The id on the Hello packet is the one this host must address, so nothing can be sent to
        // the guest before it arrives.
        int id = got.First(packet => packet.Data[0] == (byte)NetMsg.Hello).PlayerId;
        host.SendTcp(id, Peers.Welcome("CombatZone", (byte)GameMode.Battle, null, "Host", "Zed"));
        stage.Until(() => session.Mode == NetMode.ClientLobby, "the lobby", 30);
        // The guest must be in the lobby before this goes out. Fields are read by position: scene,
        // mode, then two rosters, both written as null.
        host.SendTcp(id, Peers.Message(NetMsg.StartMatch, w =>
        {
            w.WriteString("CombatZone");
            w.WriteByte((byte)GameMode.Battle);
            w.WriteRoster(null);
            w.WriteRoster(null);
        }));
        stage.Until(() =>
        {
            host.Poll(got, left);
            return Scenes.Current == "CombatZone" && !LoadingScreen.Busy && NetWorld.Instance is not null
                && got.Exists(packet => packet.Data[0] == (byte)NetMsg.ClientReady);
        }, "the guest's battle", 240);
        // It answers the guest's ClientReady. A float, three ushorts and a flag, all zero or
        // false, are enough to make HasManifest true.
        host.SendTcp(id, Peers.Message(NetMsg.WorldManifest, w =>
        {
            w.WriteFloat(0);
            w.WriteUShort(0);
            w.WriteUShort(0);
            w.WriteUShort(0);
            w.WriteBool(false);
        }));
        stage.Until(() => NetWorld.Instance is { HasManifest: true }, "the manifest", 30);

        relay.StopServer();
        stage.Until(() => !NetSession.Active, "the end of the session", 30);
        stage.Until(() => Scenes.Current == SceneFlow.MenuScene && !LoadingScreen.Busy, "the menu", 60);
        // ErrorText is static and is still there to be read after the session has ended; the menu
        // shows the same text.
        Assert.Equal(RelayClientTransport.LostReason, NetSession.ErrorText);
        Assert.Contains(stage.Warnings, line => line.Contains(RelayClientTransport.LostReason, StringComparison.Ordinal));
        Assert.Null(BattleDirector.Instance);
        stage.RunFrames(2);
        Assert.True(NetMenu.IsOpen);
        Assert.True(stage.Shows(RelayClientTransport.LostReason));
        Assert.Empty(stage.TakeErrors());
    }
}
