/*
 * Flies drones over the skirmish field and checks their climb, targets, rotors, drops and endings
 * as the field runs. Pilot supplies the man whom a drone depends on, and Fpv launches one from
 * just before him, either to fly itself or as a player's, steered through Stick. A drone can cease
 * to exist while the field runs, so waits that outlast its flight ask Exists() before they touch
 * its entity. The second class sets an enemy hunter against two drones at different heights.
 */
using static Tessaroc.Demo.CombatBrain;

namespace Tessaroc.Tests;

public sealed class DroneFlightTests : SkirmishTest
{
    static WeaponDef Ak74 => WeaponCatalog.Get("ak74")!;

    /// <summary>
    /// Passive and still, so that he neither shoots the men a test needs nor leaves the place from
    /// which the launch spot is reckoned.
    /// </summary>
    CombatBrain Pilot(Role role = Role.Operator)
    {
        CombatBrain pilot = Peaceful(Field.Soldier(0, 0, 0, role));
        pilot.KeepStill(true);
        return pilot;
    }

    /// <summary>
    /// The launch spot is asked for 1.1 m ahead of the pilot along +Z; the test with a comrade in
    /// the way stands him at that same distance.
    /// </summary>
    static FpvDrone Fpv(CombatBrain pilot, Vector3 area, bool player = false) =>
        FpvDrone.Launch(pilot, AirDrone.LaunchSpot(pilot.Here, Vector3.UnitZ, 1.1f), 0, player, area);

    [Fact]
    public void An_fpv_climbs_cruises_dives_and_wounds_a_man_in_the_open()
    {
        CombatBrain pilot = Pilot();
        CombatBrain foe = Field.Dummy(1, 0, 200);
        Field.Run(1);
        FpvDrone drone = Fpv(pilot, foe.Here);
        float start = drone.Entity.Position.Y, highest = 0, fastest = 0;
        bool dived = false;
        string end = "";
        // The reason is caught as the drone ends, since the wait below finishes only when the
        // drone is gone.
        drone.Ended += ended => end = ended.EndReason;
        Await(() =>
        {
            // Asked first, because the lines below read the entity of a drone that must still be
            // there. It is also the only way out: a drone still flying after 40 s fails the wait.
            if (!drone.Exists()) return true;

            highest = MathF.Max(highest, drone.Entity.Position.Y - start);
            // Only level speed in transit counts, so that neither the climb nor the faster dive
            // can lift the figure out of its range.
            if (drone.Now == FpvDrone.State.Transit) fastest = MathF.Max(fastest, drone.Velocity.Flat.Length());
            dived |= drone.Now == FpvDrone.State.Attack && drone.Velocity.Y < -3;
            return false;
        }, 40);

        Assert.True(highest > 8, $"{highest}");
        Assert.InRange(fastest, 17, 19.5f);
        Assert.True(dived, $"{end} {highest} {fastest} {drone.OrNull()?.Now}");
        Assert.Contains(end, new[] { DroneEnd.OnTarget, DroneEnd.Impact });
        Field.Run(0.5f);
        // Either ending above will do, so the harm is checked apart: he is dead, or he lived and
        // his last attack came later than 1 s on the clock.
        Assert.True(!foe.Alive || foe.Body.LastAttackTime > 1, "the blast missed him");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_fpv_launched_inside_a_comrade_rises_out_of_him(bool player)
    {
        // The launch spot counts only walls and the ground, so in a crowd it is where the man ahead stands.
        CombatBrain pilot = Pilot();
        CombatBrain comrade = Field.Dummy(0, 0, 1.1f);
        Field.Run(1);
        FpvDrone drone = Fpv(pilot, new Vector3(0, 0, 200), player);
        float start = drone.Entity.Position.Y;
        // Makes sure of the setting: were the drone to start clear of the comrade's chest, its
        // rise would prove nothing.
        Assert.True(Vector3.Distance(drone.Entity.Position, ChestOf(comrade)) < 0.5f);

        // A player who first looks round through the goggles climbs only after the pilot's own moment of grace.
        Field.Run(player ? 3 : 0);
        drone.Stick = Vector3.UnitY;
        Field.Run(3);
        Assert.True(drone.Entity.Position.Y - start > 8, $"at {drone.Entity.Position} from {start}, {drone.Now}");
    }

    [Fact]
    public void An_fpv_passes_over_a_man_under_a_roof_though_it_sees_him_between_the_posts()
    {
        CombatBrain pilot = Pilot();
        // A cell's middle, so that the walls round him are looked for from where he stands.
        var shelter = new Vector3(0.75f, 0, 120.75f);
        CombatBrain foe = Field.Dummy(1, shelter.X, shelter.Z);
        // Eight posts on a ring of 3 m, at 22.5, 67.5 and so on to 337.5 degrees. Neighbours stand
        // about 2.3 m apart between centres, which leaves gaps to see him through.
        for (int post = 0; post < 8; post++)
        {
            Vector3 at = shelter + Turn.Yaw((post + 0.5f) * 45).Forward * 3;
            Field.Range.Block(at, new Vector3(0.8f, 3, 0.8f));
        }

        Field.Range.Block(shelter + Vector3.Up * 3, new Vector3(8, 0.3f, 8));
        Field.Run(1);
        // The spot must count as indoors before the flight, or the drone would have no reason to
        // pass him over.
        Assert.True(Interior.At(ChestOf(foe)).Inside);

        FpvDrone drone = Fpv(pilot, shelter);
        bool targeted = false;
        Await(() =>
        {
            targeted |= drone.Exists() && drone.Target == foe;
            // A target taken, a drone gone or 25 s of flight each end the wait inside its 30 s, so
            // that the verdict falls to the asserts below and not to a timeout.
            return targeted || !drone.Exists() || drone.FlightTime > 25;
        }, 30);

        Assert.False(targeted, "it went for a man indoors");
        Assert.True(foe.Alive);
    }

    [Fact]
    public void Hiding_the_hull_leaves_the_warhead_and_the_hanging_grenades_in_view()
    {
        CombatBrain pilot = Pilot();
        Field.Run(0.5f);
        FpvDrone fpv = Fpv(pilot, pilot.Here, player: true);
        BomberDrone bomber = BomberDrone.Launch(pilot, new Vector3(3, 2, 0), 0, true, Vector3.Zero,
            GrenadeCatalog.Get("vog25"), 2);
        fpv.ShowHull(false);
        bomber.ShowHull(false);

        string[] fpvShown = Shown(fpv);
        Assert.Contains("FPV warhead", fpvShown);
        Assert.Contains("Antenna", fpvShown);
        Assert.DoesNotContain("FPV airframe", fpvShown);
        Assert.DoesNotContain("Rotor", fpvShown);
        // This also passes when nothing at all is in view, so the next assert asks for at least
        // one visual still shown.
        Assert.All(bomber.Entity.AllInChildren<Visual>().Where(visual => !visual.Hidden),
            visual => Assert.True(Under(visual.Entity, "Payload"), visual.Entity.Name));
        Assert.Contains(bomber.Entity.AllInChildren<Visual>(), visual => !visual.Hidden);
    }

    [Fact]
    public void Rotors_show_their_discs_only_while_they_spin_and_their_blades_only_while_they_do_not()
    {
        CombatBrain pilot = Pilot();
        Field.Run(0.5f);
        FpvDrone fpv = Fpv(pilot, pilot.Here + 60 * Vector3.UnitZ);
        Field.Run(1);
        Assert.Equal(4, Discs(fpv, shown: true));
        Assert.Equal(0, Blades(fpv));

        // One no longer flown is still, as a picture of it shows it: its blades stand bare until it flies again.
        fpv.Enabled = false;
        Assert.Equal(4, Discs(fpv, shown: false));
        fpv.Enabled = true;
        Field.Run(0.1f);
        Assert.Equal(4, Discs(fpv, shown: true));

        // Falling, the motors run down within a second and a half, and the blades are left to be seen bare.
        fpv.Fall(DroneEnd.Impact);
        Field.Run(0.2f);
        Assert.Equal(4, Discs(fpv, shown: true));
        // The wait ends whether the discs stop or the drone vanishes first; the next line tells
        // the two apart before its visuals are counted.
        Await(() => !fpv.Exists() || Discs(fpv, shown: true) == 0, 3);
        Assert.True(fpv.Exists(), "it was gone before its rotors stopped");
        Assert.Equal(4, Discs(fpv, shown: false));
        Assert.Equal(4, Blades(fpv));
    }

    /// <summary>A client's picture of a drone that the host flies shows its rotors as the host's own drone does.</summary>
    [Fact]
    public void A_replicas_rotors_show_their_discs_while_the_host_flies_it_and_their_blades_once_it_is_down()
    {
        Vector3 aloft = 5 * Vector3.UnitY;
        NetDroneProxy replica = NetDroneProxy.Spawn(7, kind: 0, team: 0, aloft, Quaternion.Identity);
        Field.Run(0.2f);
        Assert.Equal(0, Blades(replica));

        // Place and turn stay as they were and only the flying flag drops, so the blades can come
        // into view for no other reason.
        replica.ApplyNetState(aloft, Quaternion.Identity, Vector3.Zero, flying: false, playerFlown: false, pilotPid: 0,
            bat: 1, lnk: 1, extra: 0);
        Field.Run(0.2f);
        Assert.Equal(4, Blades(replica));
    }

    /// <summary>The modelled blades in sight: none while their discs stand for them.</summary>
    static int Blades(AirDrone drone) =>
        drone.Entity.AllInChildren<Visual>().Count(visual => visual.Entity.Name == "FPV rotor" && !visual.Hidden);

    /// <summary>
    /// Hidden differs from shown exactly when the disc is in the state asked for: shown true counts
    /// those not hidden, shown false those hidden. A disc is known by its first material, a blade
    /// by its entity's name.
    /// </summary>
    static int Discs(AirDrone drone, bool shown) => drone.Entity.AllInChildren<MeshVisual>()
        .Count(visual => visual.Materials[0].Name == "FPV rotor blur" && visual.Hidden != shown);

    /// <summary>
    /// Climbs from the parent to the root, so an entity that bears the name itself does not count
    /// as under it.
    /// </summary>
    static bool Under(Entity entity, string name)
    {
        for (Entity? parent = entity.Parent; parent is not null; parent = parent.Parent)
        {
            if (parent.Name == name) return true;
        }

        return false;
    }

    static string[] Shown(AirDrone drone) =>
        [.. drone.Entity.AllInChildren<Visual>().Where(visual => !visual.Hidden).Select(visual => visual.Entity.Name)];

    static Vector3 ChestOf(CombatBrain man) => man.Body.Body.Chest.Body.Position;

    [Fact]
    public void A_bomber_drops_on_a_still_man_holds_for_a_friend_near_him_and_comes_home()
    {
        CombatBrain pilot = Pilot(Role.Bomber);
        CombatBrain foe = Field.Dummy(1, 0, 60);
        Field.Run(1);
        GrenadeDef vog = GrenadeCatalog.Get("vog25")!;
        BomberDrone drone = BomberDrone.Launch(pilot, AirDrone.LaunchSpot(pilot.Here, Vector3.UnitZ, 1.2f), 0, false,
            foe.Here, vog, 2);
        // The friend is set down only once the drone is on its line, so that he comes up during
        // the run and not before it.
        Await(() => drone.Now == BomberDrone.State.Line, 40);
        CombatBrain friend = Field.Dummy(0, 6, 60);
        Never(() => drone.Load < 2, 15);

        // His death is the only change made, so the drop that follows shows that it was the living
        // friend, 6 m from the target, who held it back.
        friend.Body.Die(DeathCause.Brain);
        Await(() => drone.Load < 2, 20);
        // Height and drop point are read in the moment the load falls, before the drone moves on.
        Assert.InRange(drone.Altitude, 21, 33);
        Assert.True(Vector3.FlatDistance(drone.DropPoint(), ChestNow(foe)) < 2.6f);
        Await(() => !drone.Exists(), 120);
        Assert.True(drone.Recovered);
        Assert.Equal(DroneEnd.Landed, drone.EndReason);
    }

    static Vector3 ChestNow(CombatBrain man) => man.Body.Body.Chest.Body.Position;

    [Fact]
    public void A_hovering_players_drone_dies_of_its_battery_and_one_whose_pilot_dies_falls_at_once()
    {
        CombatBrain pilot = Pilot();
        Field.Run(1);
        FpvDrone hovering = Fpv(pilot, pilot.Here, player: true);
        hovering.Stick = Vector3.UnitY;
        Field.Run(1.5f);
        hovering.Stick = Vector3.Zero;
        // Allows 250 s for a battery expected to last 240; the flight time, which takes in the
        // climb too, is then held to half a second either way.
        float lasted = Await(() => !hovering.Flying, 250);
        Assert.Equal(DroneEnd.BatteryDead, hovering.EndReason);
        Assert.InRange(hovering.FlightTime, 239.5f, 240.5f);
        _ = lasted;

        FpvDrone next = Fpv(pilot, pilot.Here, player: true);
        next.Stick = Vector3.UnitY;
        Field.Run(1);
        pilot.Body.Die(DeathCause.Brain);
        Assert.InRange(Await(() => !next.Flying, 1), 0, 0.26f);
        Assert.Equal(DroneEnd.SignalLost, next.EndReason);
    }

    [Fact]
    public void Rounds_bring_a_drone_down_and_the_log_names_the_shooter()
    {
        CombatBrain pilot = Pilot();
        CombatBrain shooter = Peaceful(Field.Soldier(1, 0, 30));
        Field.Run(1);
        FpvDrone drone = Fpv(pilot, pilot.Here, player: true);
        drone.Stick = Vector3.UnitY;
        Field.Run(1);
        drone.Stick = Vector3.Zero;
        Ballistics rounds = ReconstructionDemo.Instance!.Entity.Require<Ballistics>();
        // The condition itself fires: each time it is asked, another round leaves from 15 m beside
        // the drone, aimed at where it is now, until one brings it down or 5 s pass.
        Await(() =>
        {
            Vector3 muzzle = drone.Entity.Position + new Vector3(0, 0, 15);
            rounds.Fire(shooter.Body, muzzle, drone.Entity.Position - muzzle, Ak74, tracer: false);
            return drone.EndReason == DroneEnd.ShotDown;
        }, 5);

        Assert.Contains(Field.BattleLog, line => line?.EndsWith(" shoots down a drone") == true);
        // The tally is a running total that belongs to no single drone, so only a least value is
        // asked for here.
        Assert.True(DroneTally.ShotDown >= 1);
    }

    [Fact]
    public void A_shotgun_blast_that_hits_a_drone_with_many_pellets_shoots_it_down_once()
    {
        CombatBrain pilot = Pilot();
        CombatBrain shooter = Peaceful(Field.Soldier(1, 0, 30));
        Field.Run(1);
        FpvDrone fpv = Fpv(pilot, pilot.Here, player: true);
        BomberDrone bomber = BomberDrone.Launch(pilot, new Vector3(10, 6, 5), 0, true, Vector3.Zero, null, 0);
        Field.Run(1);
        int before = DroneTally.ShotDown;

        foreach (AirDrone drone in new AirDrone[] { fpv, bomber })
        {
            // All nine hits land with no run of the field between them, so a drone already shot
            // down must itself ignore the rest: the tally rises by 2, not by 18.
            for (int pellet = 0; pellet < 9; pellet++) drone.Shot(shooter);
        }

        Assert.Equal(before + 2, DroneTally.ShotDown);
        // Whole lines are compared, as the two kinds of drone are logged in different words and
        // each may appear just once.
        Assert.Single(Field.BattleLog, line => line == shooter.ShownCallsign + " shoots down a drone");
        Assert.Single(Field.BattleLog, line => line == shooter.ShownCallsign + " shoots down a drop drone");
    }

    [Fact]
    public void A_drone_never_flies_through_a_wall_and_one_that_leaves_the_map_ends()
    {
        CombatBrain pilot = Pilot();
        Field.Wall(0, 12, width: 20, height: 20);
        Field.Run(1);
        FpvDrone drone = Fpv(pilot, pilot.Here, player: true);
        drone.Stick = new Vector3(0, 0.4f, 1);
        Await(() => !drone.Exists() || drone.Entity.Position.Z > 11, 10);
        Assert.False(drone.Exists() && drone.Entity.Position.Z > 11.7f, "through the wall");

        FpvDrone lost = Fpv(pilot, pilot.Here, player: true);
        lost.Entity.Position = new Vector3(600, 5, 0);
        lost.Fall(DroneEnd.Abandoned);
        Await(() => !lost.Exists(), 10);
        // Fall was given another reason, so this shows that the crash which follows has the last
        // word.
        Assert.Equal(DroneEnd.Crashed, lost.EndReason);
    }
}

public sealed class CounterDroneTests : SkirmishTest
{
    [Fact]
    public void An_anti_drone_rifleman_shoots_down_a_low_enemy_drone_and_a_rifleman_ignores_a_high_bomber()
    {
        CombatBrain pilot = Peaceful(Field.Soldier(0, 0, -100));
        pilot.KeepStill(true);
        // Stands between the pilot and the hunter. Were the pilot shot, his drones would fall for
        // want of a signal and not by the hunter's fire.
        Field.Wall(0, -70, width: 12, height: 4);
        CombatBrain hunter = Field.Soldier(1, 0, 0, CombatBrain.Role.AntiDrone);
        Field.Run(1);
        // Both drones count as player-flown and get no stick, so they stay about where they are
        // put: this one 34 m up, the other 6 m up and 25 m before the hunter.
        BomberDrone high = BomberDrone.Launch(pilot, new Vector3(-25, 34, 5), 0, true, Vector3.Zero, null, 0);
        FpvDrone low = FpvDrone.Launch(pilot, new Vector3(0, 6, -25), 0, true, Vector3.Zero);

        Await(() => !low.Flying, 30);
        Assert.Equal(DroneEnd.ShotDown, low.EndReason);
        Assert.Contains(Field.BattleLog, line => line == hunter.ShownCallsign + " shoots down a drone");
        // It was up for as long as the low one, within the same hunter's reach to notice, and must
        // still be flying when that one is down.
        Assert.True(high.Flying, "a bomber at working height cannot be spotted");
    }
}
