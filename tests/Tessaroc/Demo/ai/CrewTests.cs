namespace Tessaroc.Tests;

/// <summary>Artificial soldiers and the vehicles: walking to a seat given them, riding, crewing a gun, getting out.</summary>
public sealed class CrewTests : BattleTest
{
    Vehicle Btr(Vector3 at, int team = 0)
    {
        Vehicle btr = Vehicle.Create<Btr>(at + Vector3.UnitY * 0.05f, Quaternion.Identity, team);
        Stage.Run(1.5f);
        return btr;
    }

    static int GunnerSeat(Vehicle vehicle) => Array.FindIndex(vehicle.Places, place => place.Role == SeatRole.Gunner);

    CombatBrain SeatedAt(Vehicle vehicle, int seat)
    {
        CombatBrain man = Soldier(0, vehicle.Entity.Position.X + 5, vehicle.Entity.Position.Z);
        Stage.Run(0.3f);
        Assert.True(man.SeatAtOnce(vehicle, seat));
        return man;
    }

    [Fact]
    public void A_crewman_given_the_gun_walks_to_its_seat_gets_in_and_fires_bursts_at_an_enemy_in_range()
    {
        Vehicle btr = Btr(new Vector3(0, 0, -20));
        int seat = GunnerSeat(btr);
        CombatBrain gunner = Soldier(0, 8, -26);
        Stage.Run(0.5f);
        gunner.TakeCrew(btr, seat);
        Assert.Same(btr, gunner.ClaimedVehicle);
        Assert.True(Stage.RunUntil(() => gunner.Body.Seated, seconds: 30), $"{gunner.Here} {gunner.Current}");
        Assert.Null(gunner.ClaimedVehicle);
        Assert.Same(gunner.Body, btr.Riders[seat]);

        int full = btr.Gun!.Rounds;
        CombatBrain foe = Soldier(1, 0, 40);
        foe.KeepStill(true);
        Assert.True(Stage.RunUntil(() => btr.Gun.Rounds < full, seconds: 20), "no burst");
        Stage.Run(3);
        Assert.InRange(full - btr.Gun.Rounds, 6, 200);
        Assert.Same(gunner.Body, btr.Riders[seat]);
    }

    /// <summary>
    /// A heavy gun's burst lasts a second or more while the aim wanders and men walk across the field: a friend who
    /// steps into the line once the burst has begun ends it, as one standing there at its start keeps it from starting.
    /// </summary>
    [Fact]
    public void A_friend_who_steps_into_the_line_of_a_burst_under_way_ends_it()
    {
        Vehicle btr = Btr(new Vector3(0, 0, -20));
        GunMount gun = btr.Gun!;
        int seat = GunnerSeat(btr);
        CombatBrain gunner = Soldier(0, 8, -26);
        Stage.Run(0.5f);
        gunner.TakeCrew(btr, seat);
        Assert.True(Stage.RunUntil(() => gunner.Body.Seated, seconds: 30), $"{gunner.Here} {gunner.Current}");
        CombatBrain foe = Soldier(1, 0, 40);
        foe.KeepStill(true);
        int full = gun.Rounds;
        Assert.True(Stage.RunUntil(() => gun.Rounds < full, seconds: 20), "no burst");

        int atStep = gun.Rounds;
        Vector3 head = gunner.Body.Body.Head.Body.Position;
        Vector3 across = Vector3.Lerp(head, foe.Here, 0.3f);
        CombatBrain friend = Soldier(0, across.X, across.Z);
        friend.KeepStill(true);
        Stage.Run(0.5f);

        // A burst runs on at ten rounds a second; broken off, the gun may only try a round or two beside him before
        // it stops. Later the aim's wander may take the line off him and a new burst begin, so only the half second
        // after he steps in is counted.
        Assert.InRange(atStep - gun.Rounds, 0, 2);
        Assert.True(gunner.Body.Seated);
    }

    [Fact]
    public void At_a_stop_the_passenger_gets_out_while_the_gunner_and_a_driver_who_keeps_the_wheel_stay_until_it_is_wrecked()
    {
        Vehicle btr = Btr(Vector3.Zero);
        CombatBrain driver = Soldier(0, 5, 0);
        Stage.Run(0.3f);
        driver.TakeWheelOf(btr);
        Assert.True(driver.SeatAtOnce(btr, Vehicle.Driver));
        CombatBrain passenger = SeatedAt(btr, btr.Places.Length - 1);
        CombatBrain gunner = SeatedAt(btr, GunnerSeat(btr));
        Assert.True(driver.Stopping);

        Assert.True(Stage.RunUntil(() => !passenger.Body.Vehicle.Exists(), seconds: 10));
        Assert.True(driver.Body.Seated && gunner.Body.Seated);

        btr.Wrecked = true;
        Assert.True(Stage.RunUntil(() => !driver.Body.Vehicle.Exists() && !gunner.Body.Vehicle.Exists(), seconds: 10.5f));
    }

    /// <summary>
    /// A rifleman by a carrier's base, which has just left with two men, cuts an artery and kneels to tie it off;
    /// then he is sent to a goal far beyond it, so that the carrier's return is worth waiting for. He finishes the
    /// knot first, rather than being told to walk to the wait where he kneels, which stops the aid and its time
    /// limit with it.
    /// </summary>
    [Fact]
    public void A_man_at_his_own_first_aid_by_a_transports_base_finishes_it_before_he_waits_for_a_lift()
    {
        Vehicle carrier = Vehicle.Create<M113>(new Vector3(-30, 0.05f, -45), Quaternion.Identity, team: 0);
        VehicleNav.Build();
        Assert.True(Stage.RunUntil(() => VehicleNav.Ready, seconds: 5));
        Soldier(0, -60, -70, CombatBrain.Role.Commander).KeepStill(true);
        CombatBrain driver = Soldier(0, -27, -45);
        CombatBrain[] aboard = [Soldier(0, -26, -46), Soldier(0, -25, -47)];
        CombatBrain man = Soldier(0, -18, -38);
        Stage.Run(0.5f);
        Motorpool.Begin(Director);
        Stage.RunFrames(1);
        driver.TakeCrew(carrier, Vehicle.Driver);
        Assert.True(driver.SeatAtOnce(carrier, Vehicle.Driver));
        foreach (CombatBrain rider in aboard) Assert.True(rider.SeatAtOnce(carrier, Motorpool.FreeSeat(carrier)));
        Motorpool.Task task = Motorpool.TaskOf(carrier)!;
        Assert.True(Stage.RunUntil(() => task.Stage == Motorpool.Stage.Outbound, seconds: 10));

        Skirmish.Cut(man, man.Body.Body.Forearms[0], arterial: true);
        Assert.True(Stage.RunUntil(() => man.AidLabel == "TOURNIQUET" && man.Body.KneelingHeld, seconds: 3));
        Director.SetAttack(0, attack: true);
        man.AdvanceOn(new Vector3(-30, 0, 120));
        Assert.True(Motorpool.WaitHere(man, out _));

        Assert.True(Stage.RunUntil(() => man.Tourniquets == 0, seconds: 4), $"{man.Describe} {man.Body.Phase}");
    }
}
