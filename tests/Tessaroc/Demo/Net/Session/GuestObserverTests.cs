namespace Tessaroc.Tests;

/// <summary>This machine plays a client's battle as an observer, against a host that the test speaks on the wire.</summary>
public sealed class GuestObserverTests : GuestBattle
{
    [Fact]
    public void The_keys_1_and_2_ask_the_host_for_men_of_the_unit_picked_here()
    {
        TeamRoster roster = Rosters.Squad("Alpha", "Alpha", "ak74", "rgf");
        Joined(null, w => Gunner(w, 41), roster);
        BattleDirector director = BattleDirector.Instance!;
        Until(() => CombatBrain.All.Exists(soldier => soldier.NetId == 41), "the host's gunner");
        director.ChooseUnitOf(CombatBrain.All.First(soldier => soldier.NetId == 41));

        director.LookFrom(new Vector3(0, 12, -12), new Vector3(0, 0, 6));
        InputFeed.PlacePointer(Display.Size / 2);
        stage.RunFrames(1);
        hostGot.Clear();
        stage.Tap(Key.Digit1);
        stage.Tap(Key.Digit2);
        UntilHost(() => SpawnAsks().Count == 2, "the asks");

        // Side, count and the unit picked: the gunner's for his side, the first for the other.
        Assert.Equal([(0, 1, 1f), (1, 1, 0f)], SpawnAsks().Select(ask => (ask.Team, ask.Count, ask.Unit)));
    }

    /// <summary>
    /// A line the host sends this player alone is shown in this player's language where the game knows it, as the
    /// host's own message line shows it, and as it came where the game does not.
    /// </summary>
    [Fact]
    public void The_hosts_word_to_this_player_is_said_in_his_language()
    {
        Joined(null);
        GameSettings.Language = 1;
        Loc.Refresh();
        List<string> shown = [];
        BattleDirector.Instance!.Notice += shown.Add;
        // A line far longer than any of the game's is no line of the game's, and is shown as it came, cut to a line.
        string flood = string.Concat(Enumerable.Repeat("<b>you</b> ", 100));
        foreach (string said in (string[])["Soldier limit reached: 20", "<b>Qwz</b>", flood])
            host.SendTcp(guest, Peers.Message(NetMsg.GameEvent, w =>
            {
                w.WriteByte((byte)NetEventKind.NoticeMsg);
                w.WriteString(said);
            }));

        Until(() => shown.Count == 3, "the host's lines");
        Assert.Equal(
            [
                UiText.Verbatim("Достигнут предел бойцов: 20"), UiText.Verbatim("<b>Qwz</b>"),
                UiText.Verbatim(NetText.Clean(flood, NetText.LongestLine)),
            ],
            shown);
    }

    List<(int Team, int Count, float Unit)> SpawnAsks() =>
    [
        .. Peers.Heard(hostGot).Where(heard => heard.Msg == NetMsg.ClientAction)
            .Select(heard => (Kind: (NetActionKind)heard.Body.ReadByte(), Team: heard.Body.ReadInt(),
                Count: heard.Body.ReadInt(), At: heard.Body.ReadVec3(), Unit: heard.Body.ReadVec3().X))
            .Where(ask => ask.Kind == NetActionKind.SpawnSquad).Select(ask => (ask.Team, ask.Count, ask.Unit)),
    ];

    /// <summary>The host's soldier in the second place of side 0's roster, its machine gunner.</summary>
    static void Gunner(NetWriter w, int id)
    {
        w.WriteInt(id);
        w.WriteByte(0);
        w.WriteInt(1);
        w.WriteString("Alpha Gunner");
        w.WriteByte((byte)CombatBrain.Role.Gunner);
        w.WriteString("");
        w.WriteVec3(new Vector3(4, 0, 0));
        w.WriteString("pkm");
        w.WriteString("");
        w.WriteByte(0);
        w.WriteString("");
        w.WriteString("");
        w.WriteString("");
        w.WriteBool(false);
        w.WriteInt(0);
        w.WriteString("");
        w.WriteBool(true);
    }
}
