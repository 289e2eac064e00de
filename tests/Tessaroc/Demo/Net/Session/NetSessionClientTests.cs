namespace Tessaroc.Tests;

/// <summary>This machine joins a host that the test plays on the wire, and that may send what no game would.</summary>
public sealed class NetSessionClientTests : IDisposable
{
    readonly Stage stage = Stage.Headless();
    readonly int port = Loopback.FreePort();
    readonly NetHostTransport host;
    readonly List<IncomingPacket> hostGot = [];
    readonly List<int> lost = [];
    readonly List<string> reasons = [];
    readonly NetSession session;

    public NetSessionClientTests()
    {
        stage.OpenMenu();
        host = new NetHostTransport(port);
        session = NetSession.Ensure();
        session.Disconnected += reasons.Add;
    }

    public void Dispose()
    {
        session.Disconnected -= reasons.Add;
        NetSession.LeaveSession(loadMenu: false);
        host.Dispose();
        stage.Dispose();
    }

    public static TheoryData<string, byte, string> UnplayableRooms => new()
    {
        { "Atlantis", (byte)GameMode.Battle, "\"Atlantis\"" },
        { "../../MainMenu", (byte)GameMode.Battle, "\"../../MainMenu\"" },
        { "CombatZone", 200, "mode 200" },
        // A text that would write a line of its own into the log, turn the menu's line about and fill the screen.
        { "Atlantis\n[NetHost] Forged line\u202E" + new string('x', 5000), (byte)GameMode.Battle, "\"Atlantis [NetHost]" },
    };

    [Theory]
    [MemberData(nameof(UnplayableRooms))]
    public void A_host_whose_map_or_mode_this_game_lacks_ends_the_session_with_the_reason(
        string map, byte mode, string named)
    {
        int id = Welcomed();
        host.SendTcp(id, Peers.Welcome(map, mode, null, "Host", "Zed"));
        stage.Until(() => !NetSession.Active, "the end of the session");

        Assert.Contains(named, NetSession.ErrorText);
        Assert.Equal([NetSession.ErrorText], reasons);
        Assert.InRange(NetSession.ErrorText.Length, 1, 80);
        Assert.DoesNotContain(stage.Warnings, line => line.Any(char.IsControl) || line.Contains('\u202E'));
        Assert.Equal(SceneFlow.MenuScene, Scenes.Current);
        Assert.False(LoadingScreen.Busy);
    }

    /// <summary>
    /// The room's name, its players' names and the reason the host gives for ending lose their control and direction
    /// characters and are cut to what a list or a line holds, in the lobby, the menu and the log.
    /// </summary>
    [Fact]
    public void A_hosts_texts_are_cleaned_before_the_lobby_shows_them_or_the_log_keeps_them()
    {
        string flood = new('x', 3000);
        int id = Welcomed();
        host.SendTcp(id, Peers.Message(NetMsg.Welcome, w =>
        {
            w.WriteInt(2);
            w.WriteUInt(7);
            w.WriteString("War\u202Eroom\r\n" + flood);
            w.WriteString("CombatZone");
            w.WriteByte((byte)GameMode.Battle);
            w.WriteByte(4);
            w.WriteBool(false);
            w.WriteRoster(null);
            w.WriteRoster(null);
            w.WriteByte(3);
            foreach ((int player, string name) in new[] { (1, "Bo\u0007ss\n" + flood), (2, "Zed"), (3, "\u200F\u0000") })
            {
                w.WriteInt(player);
                w.WriteString(name);
                w.WriteByte(0);
                w.WriteBool(player == 1);
                w.WriteInt(0);
            }
        }));
        stage.Until(() => session.Mode == NetMode.ClientLobby, "the lobby");

        Assert.Equal("Warroom " + flood[..24], session.RoomName);
        Assert.Equal(["Boss " + flood[..27], "Zed", "Player 3"], session.Players.Select(player => player.Name));

        host.SendTcp(id, Peers.Message(NetMsg.Goodbye, w => w.WriteString("Bye\r\n[NetClient] Forged line " + flood)));
        stage.Until(() => !NetSession.Active, "the goodbye");
        Assert.StartsWith("Bye [NetClient] Forged line xx", NetSession.ErrorText);
        Assert.Equal(NetText.LongestLine, NetSession.ErrorText.Length);
        Assert.Equal([NetSession.ErrorText], reasons);
        Assert.DoesNotContain(stage.Warnings, line => line.Any(char.IsControl) || line.Length > 400);
    }

    [Fact]
    public void Rosters_from_the_host_are_tidied_and_names_kept_as_they_were_written()
    {
        // A string carries at most 65,000 bytes, so ten thousand soldiers never arrive as a roster at all.
        var huge = new TeamRoster { Name = "<size=200>Horde</size>" };
        for (int i = 0; i < 250; i++) huge.Units.Add(new UnitLoadout { Name = "Grunt " + i, Primary = "nonsense" });
        int id = Welcomed();
        host.SendTcp(id, Peers.Welcome("EasternBattle", (byte)GameMode.Capture, huge, "<color=red>Host</color>", "Zed"));
        stage.Until(() => session.Mode == NetMode.ClientLobby, "the lobby");

        TeamRoster roster = session.MatchRosters[0]!;
        Assert.Equal(Rosters.MostUnits, roster.Units.Count);
        Assert.All(roster.Units, unit => Assert.Equal("ak74", unit.Primary));
        Assert.Equal("<color=red>Host</color>", session.Players[0].Name);
        Assert.Equal(("EasternBattle", GameMode.Capture), (session.MapScene, session.MatchMode));
    }

    /// <summary>
    /// Names as long as a host may send, of the widest letters, keep to one line each in the lobby's columns, cut
    /// short with the host's mark still after them; a short name is shown whole.
    /// </summary>
    [Theory]
    [InlineData(false, 'W', " [HOST]")]
    [InlineData(true, 'Ш', " [ХОСТ]")]
    public void A_name_too_wide_for_the_lobbys_column_is_cut_short_on_its_one_line(bool russian, char wide,
        string hostMark)
    {
        if (russian) stage.OpenMenu(russian: true);
        stage.Follow("Multiplayer");
        string longest = new(wide, NetText.LongestTitle);
        int id = Welcomed();
        host.SendTcp(id, Peers.Welcome("CombatZone", (byte)GameMode.Battle, null, longest, "Zed"));
        stage.Until(() => session.Mode == NetMode.ClientLobby, "the lobby");
        Scenes.Find<NetMenu>()!.Show(NetMenu.Page.Lobby);
        stage.RunFrames(2);

        UiText list = Scenes.FindAll<UiText>().Single(text => text.Text.Contains("Zed"));
        string[] lines = list.Text.Split('\n');
        Assert.All(lines, line => Assert.True(list.WidthOf(line) <= list.Node.Extent.X, line));
        Assert.Contains(lines, line => line.Contains(wide + "…") && line.EndsWith(hostMark, StringComparison.Ordinal));
        Assert.Contains(lines, line => line.Contains("Zed", StringComparison.Ordinal) && !line.Contains('…'));
    }

    [Theory]
    [InlineData("", NetSession.HostClosedReason)]
    [InlineData(NetSession.RoomFullReason, NetSession.RoomFullReason)]
    public void A_goodbye_ends_the_session_with_its_reason_or_else_that_the_host_closed_the_room(
        string said, string shown)
    {
        int id = Welcomed();
        host.SendTcp(id, Peers.Welcome("CombatZone", (byte)GameMode.Battle, null, "Host", "Zed"));
        stage.Until(() => session.Mode == NetMode.ClientLobby, "the lobby");
        host.SendTcp(id, Peers.Message(NetMsg.Goodbye, w => w.WriteString(said)));
        stage.Until(() => !NetSession.Active, "the goodbye");

        Assert.Equal(shown, NetSession.ErrorText);
        Assert.Equal([shown], reasons);
    }

    /// <summary>
    /// The open menu says once that the host closed the room: moving on to another tab, or coming back to the menu
    /// later, the player is not told again; and the room he joined is not offered to him as his own to host.
    /// </summary>
    [Fact]
    public void The_menu_says_once_that_the_host_closed_the_room_and_offers_no_joined_room_as_the_players_own()
    {
        stage.Follow("Multiplayer");
        int id = Welcomed();
        host.SendTcp(id, Peers.Welcome("CombatZone", (byte)GameMode.Battle, null, "Host", "Zed"));
        stage.Until(() => session.Mode == NetMode.ClientLobby, "the lobby");
        host.SendTcp(id, Peers.Message(NetMsg.Goodbye, w => w.WriteString("")));
        stage.Until(() => !NetSession.Active, "the goodbye");
        stage.RunFrames(2);
        Assert.True(stage.Shows(NetSession.HostClosedReason));

        stage.Click("LAN / IP");
        stage.RunFrames(2);
        Assert.False(stage.Shows(NetSession.HostClosedReason));

        stage.OpenMenu().Follow("Multiplayer", "Create");
        Assert.False(stage.Shows(NetSession.HostClosedReason));
        Assert.Equal("Test room", session.RoomName);
        Assert.DoesNotContain("Test room", stage.Texts());
    }

    /// <summary>
    /// A battle half loaded would start offline with nobody to play against: the player is brought back to the menu
    /// once the load is done, told why.
    /// </summary>
    [Fact]
    public void A_host_lost_while_the_battle_loads_leaves_the_player_at_the_menu_with_the_reason()
    {
        int id = Welcomed();
        host.SendTcp(id, Peers.Welcome("CombatZone", (byte)GameMode.Battle, null, "Host", "Zed"));
        stage.Until(() => session.Mode == NetMode.ClientLobby, "the lobby");
        host.SendTcp(id, Peers.Message(NetMsg.StartMatch, w =>
        {
            w.WriteString("CombatZone");
            w.WriteByte((byte)GameMode.Battle);
            w.WriteRoster(null);
            w.WriteRoster(null);
        }));
        stage.Until(() => LoadingScreen.Busy, "the battle's load");
        host.Dispose();

        stage.Until(() => !NetSession.Active, "the end of the session", seconds: 30);
        stage.Until(() => Scenes.Current == SceneFlow.MenuScene && !LoadingScreen.Busy, "the menu", seconds: 60);
        Assert.Equal(NetFailure.Disconnected, NetSession.ErrorText);
        Assert.Equal([NetFailure.Disconnected], reasons);
        Assert.Null(BattleDirector.Instance);
        Assert.Empty(stage.TakeErrors());
    }

    /// <summary>The deploy screen offers each player of a side the man at his place among them.</summary>
    [Fact]
    public void A_player_knows_his_place_among_his_sides_players_in_the_rooms_order()
    {
        Assert.Equal(0, NetSession.LocalRankInSide(0));
        int id = Welcomed();
        host.SendTcp(id, Peers.Welcome("CombatZone", (byte)GameMode.Capture, null, "Host", "Zed", "Cid"));
        stage.Until(() => session.Mode == NetMode.ClientLobby, "the lobby");

        // All three are on Alpha, and this one is the room's second.
        Assert.Equal((1, 0), (NetSession.LocalRankInSide(0), NetSession.LocalRankInSide(1)));
    }

    [Fact]
    public void A_relay_address_that_is_no_address_leaves_the_session_offline_with_the_reason()
    {
        session.JoinOnlineRoom("http://[::1", " ab12c ", "Zed");

        Assert.False(NetSession.Active);
        Assert.NotEmpty(NetSession.ErrorText);
    }

    [Fact]
    public void The_round_trip_is_smoothed_and_its_jitter_measured()
    {
        Welcomed();
        session.TakePong(Clock.RealNow - 0.12f);
        Assert.Equal((120, 0f), (NetSession.LocalPingMs, NetSession.LocalJitterMs));
        session.TakePong(Clock.RealNow - 0.08f);
        Assert.Equal(110, NetSession.LocalPingMs);
        Assert.Equal(8, NetSession.LocalJitterMs, 0.01f);
        session.TakePong(Clock.RealNow + 3);
        session.TakePong(Clock.RealNow - 7);
        Assert.InRange(NetSession.LocalPingMs, 0, 5000);
    }

    /// <summary>
    /// A host that floods the lobby with world messages, which a guest holds until his battle is there: he holds a
    /// bounded number, and hears the lobby after them.
    /// </summary>
    [Fact]
    public void A_flood_of_world_messages_before_the_battle_is_held_only_to_a_bound()
    {
        const int Flood = 700, Bytes = 32 * 1024;
        int id = Welcomed();
        host.SendTcp(id, Peers.Welcome("CombatZone", (byte)GameMode.Battle, null, "Host", "Zed"));
        stage.Until(() => session.Mode == NetMode.ClientLobby, "the lobby");

        byte[] flood = Peers.Message(NetMsg.GameEvent, w => w.WriteBytes(new byte[Bytes], 0, Bytes));
        for (int i = 0; i < Flood; i++)
        {
            host.SendTcp(id, flood);
            if (i % 20 == 0) stage.RunFrames(1);
        }
        host.SendTcp(id, Peers.Message(NetMsg.LobbyState, w =>
        {
            w.WriteString("After the flood");
            w.WriteString("CombatZone");
            w.WriteByte((byte)GameMode.Battle);
            w.WriteByte(4);
            w.WriteRoster(null);
            w.WriteRoster(null);
            w.WriteByte(0);
        }));
        stage.Until(() => session.RoomName == "After the flood", "the lobby after the flood", seconds: 120);
        Assert.Equal(NetMode.ClientLobby, session.Mode);

        // The hold keeps the oldest, in order, up to its bound, and drops the rest.
        var hold = new HeldWorldMessages();
        for (int i = 0; i < Flood; i++) hold.Hold(NetMsg.GameEvent, new byte[Bytes]);
        hold.Hold(NetMsg.SpawnSoldier, [1]);
        Assert.Equal(HeldWorldMessages.MostBytes / Bytes, hold.Count);
        Assert.All(hold.TakeAll(), held => Assert.Equal(NetMsg.GameEvent, held.Msg));
        Assert.Equal(0, hold.Count);
        hold.Hold(NetMsg.SpawnSoldier, [1]);
        Assert.Equal(1, hold.Count);
    }

    /// <summary>Joins the test's host and returns the id it gave the session, once the session has said Hello.</summary>
    int Welcomed()
    {
        session.JoinRoom("127.0.0.1", port, "Zed");
        stage.Until(() =>
        {
            host.Poll(hostGot, lost);
            return hostGot.Exists(packet => packet.Data[0] == (byte)NetMsg.Hello);
        }, "the Hello");
        return hostGot.First(packet => packet.Data[0] == (byte)NetMsg.Hello).PlayerId;
    }
}
