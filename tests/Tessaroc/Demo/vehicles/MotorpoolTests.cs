namespace Tessaroc.Tests;

/// <summary>
/// An M113 of Alpha's at (−30, −45) on the drill ground, its mesh built, with a driver and two men put straight into
/// their seats: the pool plans its trip, its drop-off, its ambush and its driver's loss. It stands farther from the
/// goal, the middle of the ground, than the drop-off looks back along the route, or its own hull would hide the spot
/// beside it from the goal and that spot would win.
/// </summary>
public sealed class MotorpoolTests : BattleTest
{
    readonly Vehicle carrier;
    readonly CombatBrain driver;
    readonly CombatBrain[] men;

    public MotorpoolTests()
    {
        carrier = Vehicle.Create<M113>(new Vector3(-30, 0.05f, -45), Quaternion.Identity, team: 0);
        VehicleNav.Build();
        Assert.True(Stage.RunUntil(() => VehicleNav.Ready, seconds: 5));

        driver = Soldier(0, -27, -45);
        men = [Soldier(0, -26, -46), Soldier(0, -25, -47)];
        Stage.Run(0.5f);
        // The pool's task comes first: a driver who is nobody's crew, put at the wheel, would get out again, and his
        // passengers with him.
        Motorpool.Begin(Director);
        Stage.RunFrames(1);
        driver.TakeCrew(carrier, Vehicle.Driver);
        Assert.True(driver.SeatAtOnce(carrier, Vehicle.Driver));
        foreach (CombatBrain man in men) Assert.True(man.SeatAtOnce(carrier, Motorpool.FreeSeat(carrier)));
        Stage.RunFrames(1);
    }

    Motorpool.Task Task => Motorpool.TaskOf(carrier) ?? throw new InvalidOperationException("No task");

    /// <summary>A line of the log for Alpha, whose name on the drill ground is its squad's.</summary>
    bool Said(string what) => Logged($"{Director.Teams[0].Name}: {what}");

    /// <summary>Two aboard and nobody else coming: it leaves after 8 s, to stop 22 m short of a goal held by none.</summary>
    [Fact]
    public void Loaded_with_two_men_it_leaves_after_eight_seconds_and_stops_short_of_the_goal()
    {
        Stage.Run(7.5f);
        Assert.Equal(Motorpool.Stage.Loading, Task.Stage);

        Assert.True(Stage.RunUntil(() => Task.Stage == Motorpool.Stage.Outbound, seconds: 1.5f));
        Assert.True(Said("M113 takes 2 men to the front"));
        Assert.Equal(2, Task.Carried);
        Assert.InRange((Task.Goal - Task.Target).Flat.Length(), 18, 26);
        Assert.Equal(1, Motorpool.Instance!.Trips);
    }

    /// <summary>
    /// A whole round on open ground with nobody in its way: it stops about 22 m short of the front (its drop-off,
    /// and 9 m more where it counts as arrived), puts its two men down, supports them for 50 s, goes back to its
    /// base, and takes the next man with a far goal out.
    /// </summary>
    [Fact]
    public void A_trip_stops_short_puts_the_men_down_supports_them_and_comes_back_to_load_again()
    {
        Assert.True(Stage.RunUntil(() => Task.Stage == Motorpool.Stage.Outbound, seconds: 10));
        (Vector3 target, Vector3 home) = (Task.Target, Task.Base);
        Assert.True(Stage.RunUntil(() => Task.Stage == Motorpool.Stage.Unloading, seconds: 60));
        Assert.InRange((carrier.Entity.Position - target).Flat.Length(), 22 - 9, 22 + 9);

        Assert.True(Stage.RunUntil(() => Task.Stage == Motorpool.Stage.Support, seconds: 20));
        Assert.True(Said("M113 has put 2 men down"));
        float supporting = Clock.Now;
        Assert.True(Stage.RunUntil(() => Task.Stage != Motorpool.Stage.Support, seconds: 60));
        Assert.Equal(Motorpool.Stage.Returning, Task.Stage);
        Assert.InRange(Clock.Now - supporting, 50, 51);

        Assert.True(Stage.RunUntil(() => Task.Stage == Motorpool.Stage.Loading, seconds: 60));
        Assert.InRange((carrier.Entity.Position - home).Flat.Length(), 0, 12);
        CombatBrain next = Soldier(0, home.X + 6, home.Z - 4);
        next.HoldAt(new Vector3(-30, 0, 60), radius: 10, watch: new Vector3(-30, 0, 90));
        Assert.True(Stage.RunUntil(() => Task.Stage == Motorpool.Stage.Outbound, seconds: 40));
        Assert.True(Said("M113 takes 1 man to the front"));
        Assert.Equal(2, Motorpool.Instance!.Trips);
    }

    /// <summary>
    /// On its way, with its driver dead and nobody to take his place, the men get out after some 6.5 s; once they
    /// are out it stands by them, and says how many it put down.
    /// </summary>
    [Fact]
    public void A_dead_driver_with_no_one_to_replace_him_has_the_men_get_out_and_then_the_carrier_stands_by()
    {
        Assert.True(Stage.RunUntil(() => Task.Stage == Motorpool.Stage.Outbound, seconds: 10));
        driver.Body.Die(DeathCause.Brain);
        float died = Clock.Now;

        Assert.True(Stage.RunUntil(() => Task.Stage == Motorpool.Stage.Unloading, seconds: 10));
        Assert.InRange(Clock.Now - died, 6, 7.5f);
        Assert.True(Said("M113 has lost its driver - the men get out"));

        Stage.Run(1);
        Assert.Equal(Motorpool.Stage.Unloading, Task.Stage);
        // Put down, they stand where they are: the nearest men to hand, they would be made its crew and get back in.
        foreach (CombatBrain man in men)
        {
            man.Body.Dismount();
            man.KeepStill(true);
        }

        Assert.True(Stage.RunUntil(() => Task.Stage == Motorpool.Stage.Support, seconds: 10));
        Assert.True(Said("M113 has put 2 men down"));
        Assert.Equal(0, Task.Carried);
    }

    /// <summary>
    /// Empty, a carrier goes out to support the front only with a man at its gun: with nobody to fire it, it stays at
    /// its base, and goes once the gunner the pool sends it is in his seat.
    /// </summary>
    [Fact]
    public void An_empty_carrier_goes_out_to_support_only_with_a_man_at_its_gun()
    {
        foreach (CombatBrain man in men) man.Body.Die(DeathCause.Brain);
        Assert.False(Stage.RunUntil(() => Task.Stage != Motorpool.Stage.Loading, seconds: 40));

        CombatBrain gunner = Soldier(0, -28, -41, CombatBrain.Role.Gunner);
        Assert.True(Stage.RunUntil(() => Task.Stage == Motorpool.Stage.Outbound, seconds: 20));
        Assert.True(Said("M113 goes to support the front"));
        Assert.Same(gunner.Body, carrier.Riders[carrier.Gun!.Seat]);
    }

    /// <summary>An enemy within 35 m of a carrier on its way out has the men get out where it is.</summary>
    [Fact]
    public void An_enemy_close_by_on_the_way_out_is_an_ambush()
    {
        Assert.True(Stage.RunUntil(() => Task.Stage == Motorpool.Stage.Outbound, seconds: 10));
        Soldier(1, -5, -45);

        Assert.True(Stage.RunUntil(() => Task.Stage == Motorpool.Stage.Unloading, seconds: 2));
        Assert.True(Said("M113 ambushed - the men get out where it is"));
        Assert.InRange((Task.Goal - carrier.Entity.Position).Flat.Length(), 0, 1);
    }

    /// <summary>Along an open route of 95 m, the stop lies as near the standoff short of the goal as it can.</summary>
    [Fact]
    public void The_drop_off_lies_the_standoff_short_of_the_goal_along_the_route()
    {
        Vector3 goal = new(-30, 0, 45);
        Vector3 stop = Motorpool.Instance!.DropOff(carrier, goal, 70);

        Assert.InRange((stop - goal).Flat.Length(), 65, 75);
    }

    /// <summary>
    /// Crippled below the condition at which it would turn for home from its support, a carrier at its base takes
    /// nobody out: the men aboard get out, and it stays.
    /// </summary>
    [Fact]
    public void A_carrier_too_badly_hurt_to_support_its_men_makes_no_trip_and_lets_them_out()
    {
        carrier.Damage(carrier.EngineHealth * 0.7f);
        Assert.InRange(carrier.Condition, 0.05f, 0.45f);

        Assert.True(Stage.RunUntil(() => Motorpool.Passengers(carrier) == 0, seconds: 12));
        Assert.False(Stage.RunUntil(() => Task.Stage == Motorpool.Stage.Outbound, seconds: 20));
        Assert.Equal(0, Motorpool.Instance!.Trips);
        Assert.False(Said("M113 has put 2 men down"));
        Assert.InRange((carrier.Entity.Position - Task.Base).Flat.Length(), 0, 3);
    }

    /// <summary>
    /// The player in a troop seat of the loading carrier takes the gun from its artificial gunner with the seat's key:
    /// they swap, and both stay aboard, each in the other's seat.
    /// </summary>
    [Fact]
    public void The_players_key_for_the_gun_its_gunner_holds_swaps_their_seats_and_keeps_both_aboard()
    {
        int gunSeat = carrier.Gun!.Seat;
        CombatBrain gunner = Soldier(0, -27, -42, CombatBrain.Role.Gunner);
        Vector3 ramp = carrier.World(new Vector3(0, 0, -4));
        CombatBrain player = Player(ramp.X, ramp.Z);
        gunner.TakeCrew(carrier, gunSeat);
        Assert.True(gunner.SeatAtOnce(carrier, gunSeat));
        player.Input.AimPoint = carrier.World(new Vector3(0, 1, -2));
        Tap(Keys.Act.Use);
        Assert.True(Stage.RunUntil(() => player.Body.Seated, seconds: 10), $"{player.Body.Phase}");
        int troopSeat = player.Body.VehicleSeat;
        Stage.Run(1);

        Stage.Tap(Key.F1 + gunSeat);
        Assert.True(Stage.RunUntil(() => player.Body.Seated && player.Body.VehicleSeat == gunSeat, seconds: 3));
        Assert.True(Stage.RunUntil(() => gunner.Body.Seated && gunner.Body.VehicleSeat == troopSeat, seconds: 3));
        Assert.False(Stage.RunUntil(() => player.Body.Vehicle != carrier || player.Body.VehicleSeat != gunSeat ||
            gunner.Body.Vehicle != carrier, seconds: 6), $"{player.Body.Phase} {player.Body.FallReason}");
    }

    /// <summary>
    /// A carrier whose driver died while it lay tilted off the level, as on the side of a bank, has nobody sent to its
    /// wheel, who could not get in; once it stands level again the nearest man is.
    /// </summary>
    [Fact]
    public void Nobody_is_sent_to_the_wheel_of_a_carrier_lying_tilted_until_it_stands_level()
    {
        CombatBrain spare = Soldier(0, -20, -50);
        RigidBody hull = carrier.Body!;
        Vector3 at = hull.Position;
        hull.Kinematic = true;
        hull.Teleport(at + 0.6f * Vector3.Up, Turn.About(Vector3.UnitZ, 30));
        Assert.False(carrier.Level);
        driver.Body.Die(DeathCause.Brain);

        Assert.False(Stage.RunUntil(() => spare.CrewOf == carrier, seconds: 8));
        Assert.False(carrier.Riders[Vehicle.Driver].Exists());

        hull.Teleport(at, Quaternion.Identity);
        hull.Kinematic = false;
        Assert.True(Stage.RunUntil(() => spare.CrewOf == carrier, seconds: 2));
    }

    /// <summary>
    /// Its driver off his seat and too badly hurt to make for it again is nobody's crew any more: another man is sent to
    /// the wheel, where the seat waited for the wounded man for as long as he lived.
    /// </summary>
    [Fact]
    public void A_driver_too_hurt_to_get_back_in_gives_up_the_wheel_and_another_is_sent_to_it()
    {
        CombatBrain spare = Soldier(0, -20, -50);
        driver.Body.Dismount();
        driver.Body.ApplyBloodLoss(1000);
        Assert.True(Stage.RunUntil(() => driver.Severity > 0.35f, seconds: 2));

        Assert.True(Stage.RunUntil(() => driver.CrewOf != carrier, seconds: 6));
        Assert.True(Stage.RunUntil(() => spare.CrewOf == carrier, seconds: 6));
    }

    /// <summary>
    /// A man given the wheel of a carrier that then comes to lie tilted off the level, as on the side of a bank, lets
    /// go of it: nobody can get in there, and he is not held walking to it, nor given it again while it lies so.
    /// </summary>
    [Fact]
    public void A_man_given_the_wheel_lets_go_of_it_once_the_carrier_lies_tilted()
    {
        CombatBrain spare = Soldier(0, -20, -50);
        driver.Body.Die(DeathCause.Brain);
        Assert.True(Stage.RunUntil(() => spare.CrewOf == carrier && spare.ClaimedVehicle == carrier, seconds: 12));

        RigidBody hull = carrier.Body!;
        hull.Kinematic = true;
        hull.Teleport(hull.Position + 0.6f * Vector3.Up, Turn.About(Vector3.UnitZ, 30));
        Assert.True(Stage.RunUntil(() => spare.CrewOf != carrier && spare.ClaimedVehicle != carrier, seconds: 2));
        Assert.False(Stage.RunUntil(() => spare.CrewOf == carrier || spare.ClaimedVehicle == carrier, seconds: 10));
        Assert.Null(carrier.Claims[Vehicle.Driver]);
    }
}
