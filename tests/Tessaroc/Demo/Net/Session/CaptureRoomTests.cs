namespace Tessaroc.Tests;

/// <summary>A host's capture match with a guest that speaks the wire: what the guest's screens are told.</summary>
public sealed class CaptureRoomTests() : HostedBattle("CombatZone", GameMode.Capture)
{
    /// <summary>
    /// The guest is told his side's stance and plan, which only the host's commander thinks, in a record of its own
    /// kind that ends its chunk: a reader that knows only soldiers and vehicles stops at it and loses nothing.
    /// </summary>
    [Fact]
    public void A_guest_is_told_his_sides_stance_and_plan_again_and_again_last_in_a_chunk()
    {
        int team = OneGuestInBattle();
        CaptureMode match = CaptureMode.Instance!;
        CombatBrain friend = CombatBrain.All.First(soldier => soldier.Team == team && soldier.Alive);
        Assert.Equal(friend.NetId, TakeOver(guests[0].Link, team, friend.NetId));
        Assert.True(match.Started);

        for (int frame = 0; frame < 900 && match.Plan[team].Length == 0; frame++) Frames(1);
        HashSet<(int, string)> thought = [((int)match.Stance[team], match.Plan[team])];
        guests[0].Got.Clear();
        for (int frame = 0; frame < 240; frame++)
        {
            Frames(1);
            thought.Add(((int)match.Stance[team], match.Plan[team]));
        }

        Frames(3);
        List<(int Team, int Stance, string Plan)> told = [];
        foreach (IncomingPacket packet in guests[0].Got.Where(packet => packet.Data[0] == (byte)NetMsg.Snapshot))
            told.AddRange(CommandRecords(packet.Data));

        // 240 frames are 60 or more passes, and the record goes again every 30 of them even when nothing changed.
        Assert.True(told.Count >= 2, $"{told.Count} records");
        Assert.All(told, record =>
        {
            Assert.Equal(team, record.Team);
            Assert.Contains((record.Stance, record.Plan), thought);
        });
        Assert.Contains(told, record => record.Plan.Length > 0);
    }

    /// <summary>
    /// The end screen's way out leaves the room in a network match: the guests hear that the host has closed it
    /// rather than waiting on their own end screens for a host that has gone.
    /// </summary>
    [Fact]
    public void The_hosts_main_menu_on_the_end_screen_closes_the_room_for_its_guests()
    {
        int team = OneGuestInBattle();
        CaptureMode match = CaptureMode.Instance!;
        CombatBrain friend = CombatBrain.All.First(soldier => soldier.Team == team && soldier.Alive);
        Assert.Equal(friend.NetId, TakeOver(guests[0].Link, team, friend.NetId));

        match.Tickets[1] = 0;
        foreach (CombatBrain soldier in CombatBrain.All.Where(soldier => soldier.Team == 1 && soldier.Alive).ToArray())
            soldier.Body.Vitals.Kill(DeathCause.BloodLoss);
        for (int frame = 0; frame < 600 && !stage.Shows("Main menu"); frame++) Frames(1);
        Assert.Equal(0, match.Winner);
        Assert.False(stage.Shows("Play again"));
        // Alone, the way out stands in the middle of the screen, not where it stood beside the other.
        float middle = stage.Widget("End").ShareToScreen(Anchor.Center).X;
        Assert.Equal(middle, stage.Widget("Main menu").ShareToScreen(Anchor.Center).X, 60f);

        guests[0].Got.Clear();
        stage.Click("Main menu");
        Until(() => Peers.Heard(guests[0].Got).Exists(heard => heard.Msg == NetMsg.Goodbye), "the goodbye");

        Assert.False(NetSession.Active);
        Assert.Equal(NetSession.HostClosedReason,
            Peers.Heard(guests[0].Got).First(heard => heard.Msg == NetMsg.Goodbye).Body.ReadString());
        Until(() => Scenes.Current == SceneFlow.MenuScene && !LoadingScreen.Busy, "the menu", seconds: 60);
    }

    /// <summary>The command records of a chunk, each checked to be the chunk's last.</summary>
    static List<(int Team, int Stance, string Plan)> CommandRecords(byte[] chunk)
    {
        var r = new NetReader(chunk, 1, chunk.Length - 1);
        r.ReadUInt();
        r.ReadFloat();
        if (r.ReadBool()) SkipMode(r);
        List<(int, int, string)> records = [];
        while (r.Remaining > 0)
        {
            byte kind = r.ReadByte();
            if (kind == 0) break;

            int length = r.ReadUShort();
            int start = r.Position;
            if (kind == NetWorld.CommandRecordKind)
            {
                records.Add((r.ReadByte(), r.ReadByte(), r.ReadString()));
                Assert.Equal(start + length, r.Position);
                Assert.Equal((1, 0), (r.Remaining, r.ReadByte()));
                break;
            }

            r.Skip(start + length - r.Position);
        }

        return records;
    }

    static void SkipMode(NetReader r)
    {
        if (r.ReadBool())
        {
            r.Skip(3 + 4 + 8);
            r.Skip(r.ReadByte() * 8);
        }

        for (int side = 0; side < 2; side++)
            if (r.ReadBool()) r.Skip(1 + 12);
    }
}
