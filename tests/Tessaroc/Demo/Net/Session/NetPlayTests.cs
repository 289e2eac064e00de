namespace Tessaroc.Tests;

/// <summary>A guest's soldier in the host's battle: what he may do to it and to others, and what he may not.</summary>
public sealed class NetPlayTests : HostedBattle
{
    [Fact]
    public void A_guest_bandages_a_patient_at_four_metres_but_not_at_four_and_a_half_and_hears_it_done()
    {
        int team = OneGuestInBattle();
        BattleDirector director = BattleDirector.Instance!;
        director.MaxSoldiers = 60;
        CombatBrain medic = CombatBrain.All.First(soldier => soldier.Team == team && soldier.Alive);
        Assert.Equal(medic.NetId, TakeOver(guests[0].Link, team, medic.NetId));
        medic.CarryFirstAid(4, 0, 0);

        // He was on the move when the guest took him; with no controls yet he comes to a stop. The battle's own
        // time, not the wall clock's: on a loaded machine a second and a half of the clock may be a few frames.
        Frames(90);

        // The reach is 4.2 m over the ground; a man dropped beside him settles by up to half a metre as he comes in
        // (0.43 m seen on a loaded machine), so the near one is dropped at 3.6 m and the far one at 4.8 m: what the
        // test holds to is the distance measured once they stand.
        foreach ((float apart, bool done) in (ReadOnlySpan<(float, bool)>)[(4.8f, false), (3.6f, true)])
        {
            Vector3 side = medic.Entity.Right.Flat.Normalized;
            CombatBrain patient = director.SpawnUnit(team, 0, medic.Here + apart * side)!;
            patient.KeepStill(true);
            patient.KeepPassive(true);
            patient.CarryFirstAid(0, 0, 0);
            Frames(60);
            HitZone thigh = patient.Body.Body.Thighs[0];
            Skirmish.Cut(patient, thigh);
            // He may have settled a little as he came in, but not across the reach of 4.2 m.
            float measured = Vector3.FlatDistance(medic.Here, patient.Here);
            Assert.True(done ? measured < 4.15f : measured > 4.25f, $"{measured:0.00} m apart");
            int bandages = medic.Bandages;
            guests[0].Got.Clear();

            // The host's frames, not the wall's time: a dressing done is waited for, one refused is given a second.
            guests[0].Link.SendTcp(Action(NetActionKind.TreatScreenAct, patient.NetId,
                patient.Body.Body.Parts.IndexOf(thigh), text: "dress"));
            bool Heard() => Events(guests[0].Got).Exists(heard => heard.Kind == NetEventKind.DressFx
                && heard.Body.ReadInt() == patient.NetId);
            if (done) Until(() => medic.Bandages < bandages && Heard(), "the dressing", seconds: 60);
            else Frames(60);

            Assert.Equal(done ? bandages - 1 : bandages, medic.Bandages);
            Assert.Equal(done, Heard());
        }
    }

    [Fact]
    public void A_recruited_prisoner_is_made_again_on_the_guest_on_his_new_side_with_the_same_id()
    {
        int team = OneGuestInBattle();
        CombatBrain captor = CombatBrain.All.First(soldier => soldier.Team == team && soldier.Alive);
        CombatBrain prisoner = CombatBrain.All.First(soldier => soldier.Team != team && soldier.Alive);
        prisoner.Surrender();
        Meanwhile(0.5);
        guests[0].Got.Clear();

        Assert.True(prisoner.Recruit(team, captor));
        Until(() => Peers.Heard(guests[0].Got).Exists(heard => heard.Msg == NetMsg.SpawnSoldier), "the new record");

        List<(NetMsg Msg, NetReader Body)> heard = Peers.Heard(guests[0].Got);
        int gone = heard.FindIndex(m => m.Msg == NetMsg.DespawnSoldier);
        int back = heard.FindIndex(m => m.Msg == NetMsg.SpawnSoldier);
        Assert.InRange(gone, 0, back - 1);
        Assert.Equal(prisoner.NetId, heard[gone].Body.ReadInt());
        NetReader record = heard[back].Body;
        Assert.Equal((prisoner.NetId, team), (record.ReadInt(), (int)record.ReadByte()));
    }

    /// <summary>A guest who goes while the host loads the battle is out of the room when it starts, and it starts.</summary>
    [Fact]
    public void A_guest_gone_while_the_battle_loads_is_out_of_the_room_and_the_battle_starts()
    {
        var link = new NetClientTransport("127.0.0.1", port);
        guests.Add((link, []));
        Until(() => link.Connected, "a connection");
        link.SendTcp(Peers.Hello("Bob"));
        Until(() => Member("Bob") is not null, "the guest");
        session.HostStartMatch();
        Until(() => LoadingScreen.Busy, "the battle's load");
        guests.Clear();
        link.Dispose();

        Until(() => Scenes.Current == "CombatZone" && !LoadingScreen.Busy && NetWorld.Instance is not null
            && CombatBrain.All.Count >= 20, "the battle", seconds: 240);
        Meanwhile(1);
        Assert.True(NetSession.IsPlayingHost);
        Assert.Null(Member("Bob"));
        Assert.Empty(stage.TakeErrors());
    }

    /// <summary>
    /// What a client sends that it may not: each is refused or held to what the game can do, and the battle goes on
    /// with every soldier it had.
    /// </summary>
    [Fact]
    public void Bad_actions_and_requests_are_refused_or_capped_and_the_battle_goes_on()
    {
        int team = OneGuestInBattle();
        NetClientTransport link = guests[0].Link;
        CombatBrain own = CombatBrain.All.First(soldier => soldier.Team == team && soldier.Alive);
        CombatBrain enemy = CombatBrain.All.First(soldier => soldier.Team != team && soldier.Alive);
        CombatBrain prisoner = CombatBrain.All.Last(soldier => soldier.Team != team && soldier.Alive);
        prisoner.Surrender();
        Meanwhile(0.5);

        // Before he has a soldier, nothing of his is anybody's.
        link.SendTcp(Action(NetActionKind.GiveUp));
        Assert.Equal(0, TakeOver(link, team, prisoner.NetId));
        Assert.True(prisoner.IsPrisoner);
        Assert.Equal(0, prisoner.OwnerPlayerId);
        Assert.Equal(own.NetId, TakeOver(link, team, own.NetId));
        Assert.True(own.Alive);

        // Another's soldiers: an enemy is no squad member, a far prisoner no recruit; slots and seats past the end.
        link.SendTcp(Action(NetActionKind.SquadToggle, enemy.NetId, 1));
        link.SendTcp(Action(NetActionKind.RecruitPrisoner, prisoner.NetId));
        link.SendTcp(Action(NetActionKind.TreatScreenAct, enemy.NetId, 99, text: "dress"));
        link.SendTcp(Action(NetActionKind.WeaponSlot, 99));
        link.SendTcp(Action(NetActionKind.SeatTo, -7));
        link.SendTcp(Action(NetActionKind.Order, 12, a: new Vector3(float.NaN, 0, 0)));
        link.SendTcp(Action((NetActionKind)200, 1, 1, text: new string('x', 4000)));
        Meanwhile(0.5);
        Assert.Null(enemy.SquadLeader);
        Assert.True(prisoner.IsPrisoner && prisoner.Team != team);
        Assert.InRange(own.Input.Weapon, 0, 3);

        // Floods: requests for soldiers and squads dropped onto the map are capped with the other actions.
        int standing = CombatBrain.All.Count(CombatBrain.Living);
        for (int i = 0; i < 200; i++)
        {
            link.SendTcp(Peers.Message(NetMsg.DeployReq, w =>
            {
                w.WriteByte((byte)NetDeployKind.BattleSpawn);
                w.WriteByte((byte)team);
                w.WriteInt(0);
                w.WriteVec3(own.Here);
            }));
            link.SendTcp(Action(NetActionKind.SpawnSquad, team, 5, own.Here));
        }

        // The cap counts by the second of the host's clock, which a loaded machine's frames move on slowly: the
        // take-over below waits until the flood's second is past, or it would be refused with the flood.
        Frames(90);
        Assert.InRange(CombatBrain.All.Count(CombatBrain.Living), standing - 2,
            Math.Max(standing, BattleDirector.Instance!.MaxSoldiers));

        // A request for a soldier gives up the one he had. He takes his own again, and it walks at his word.
        Assert.Equal(own.NetId, TakeOver(link, team, own.NetId));
        var walk = new PlayerInput { Move = new Vector3(0, 0, 1), AimPoint = own.Here + 50 * Vector3.Forward };
        link.SendFast(Input(1_000, walk));
        Until(() => own.Input.Move.Z > 0.5f, "the walk after all that");
    }

    [Fact]
    public void A_guest_puts_down_men_of_the_unit_he_chose_and_none_of_a_unit_his_word_does_not_name()
    {
        int team = OneGuestInBattle();
        BattleDirector director = BattleDirector.Instance!;
        director.MaxSoldiers = 60;
        int units = director.RosterOf(team).Units.Count;
        Assert.InRange(units, 3, 99);
        NetClientTransport link = guests[0].Link;
        Vector3 ground = CombatBrain.All.First(soldier => soldier.Team == team && soldier.Alive).Here
            + new Vector3(3, 0, 3);
        HashSet<CombatBrain> before = [.. CombatBrain.All];
        List<CombatBrain> Come() => [.. CombatBrain.All.Where(soldier => !before.Contains(soldier))];

        foreach (float unit in (float[])[-1, 0.5f, units, 1e9f])
        {
            link.SendTcp(Action(NetActionKind.SpawnSquad, team, 1, ground, b: new Vector3(unit, 0, 0)));
            link.SendTcp(Action(NetActionKind.SpawnSquad, team, 5, ground, b: new Vector3(unit, 0, 0)));
        }
        Frames(30);
        Assert.Empty(Come());

        // The host's own choice for that side is its player's, and stays so.
        link.SendTcp(Action(NetActionKind.SpawnSquad, team, 1, ground, b: new Vector3(2, 0, 0)));
        link.SendTcp(Action(NetActionKind.SpawnSquad, team, 5, ground + new Vector3(0, 0, 8), b: new Vector3(2, 0, 0)));
        Frames(30);
        Assert.Equal(6, Come().Count);
        Assert.All(Come(), soldier => Assert.Equal((team, 2), (soldier.Team, soldier.RosterIndex)));
        Assert.Equal(0, director.PlaceChoice[team]);
    }

    /// <summary>A guest asking for men past the battle's limit is told why none or fewer came, as the host is.</summary>
    [Fact]
    public void A_guest_whose_men_the_limit_refuses_is_told_so()
    {
        int team = OneGuestInBattle();
        BattleDirector director = BattleDirector.Instance!;
        NetClientTransport link = guests[0].Link;
        Vector3 ground = CombatBrain.All.First(soldier => soldier.Team == team && soldier.Alive).Here
            + new Vector3(3, 0, 3);
        List<string> Told() => [.. Events(guests[0].Got).Where(heard => heard.Kind == NetEventKind.NoticeMsg)
            .Select(heard => heard.Body.ReadString())];

        director.MaxSoldiers = director.CountAll() + 1;
        link.SendTcp(Action(NetActionKind.SpawnSquad, team, 1, ground));
        Frames(30);
        Assert.Empty(Told());

        link.SendTcp(Action(NetActionKind.SpawnSquad, team, 5, ground + new Vector3(0, 0, 8)));
        link.SendTcp(Action(NetActionKind.SpawnSquad, team, 1, ground + new Vector3(0, 0, -8)));
        Until(() => Told().Count == 2, "word of both refusals");
        Assert.All(Told(), said => Assert.Equal("Soldier limit reached: " + director.MaxSoldiers, said));
        Assert.Equal(director.MaxSoldiers, director.CountAll());
    }
}
