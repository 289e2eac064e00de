namespace Tessaroc.Tests;

/// <summary>Soldiers getting into the vehicles, riding them, dying in them and getting out again.</summary>
public sealed class RidingTests : IDisposable
{
    readonly TestRange range = TestRange.Flat();

    public void Dispose() => range.Dispose();

    Vehicle Park(Type kind, Vector3 at = default)
    {
        new Entity("Play area").Add<CombatNavMesh>().Size = new Vector3(200, 50, 2800);
        Vehicle vehicle = Vehicle.Create(kind, at + Vector3.UnitY * 0.05f, Quaternion.Identity, team: -1);
        range.Run(1.5f);
        return vehicle;
    }

    /// <summary>A soldier who has walked up beside the seat and climbed in.</summary>
    ArenaTarget Seated(Vehicle vehicle, int seat)
    {
        Vector3 stand = vehicle.MountPoint(seat, vehicle.Entity.Position + 5 * vehicle.Rotation.Right);
        ArenaTarget soldier = range.Soldier(stand);
        range.Run(1.5f);
        Assert.True(soldier.Mount(vehicle, seat));
        Assert.True(range.RunUntil(() => soldier.Seated, seconds: 4));
        range.Run(1);
        return soldier;
    }

    [Fact]
    public void A_soldier_climbs_into_the_buggy_sits_held_by_his_seat_and_climbs_out_clear_of_the_hull()
    {
        Vehicle buggy = Park(typeof(Buggy));
        ArenaTarget driver = Seated(buggy, Vehicle.Driver);

        Assert.Same(driver, buggy.Riders[Vehicle.Driver]);
        Assert.Equal(ActiveRagdollPhase.Riding, driver.Phase);
        Assert.InRange(Vector3.Distance(buggy.Seat(Vehicle.Driver), driver.Body.Pelvis.Entity.Position), 0, 0.2f);
        Assert.False(driver.Mount(buggy, buggy.Places.Length));

        driver.Dismount();
        Assert.True(range.RunUntil(() => !driver.Vehicle.Exists(), seconds: 3));
        Assert.Null(buggy.Riders[Vehicle.Driver]);
        Assert.Equal(ActiveRagdollPhase.Walking, driver.Phase);

        range.Run(2);
        Collider hull = Physics.AllColliders().First(buggy.Owns);
        Assert.All(Vehicle.PartsOf(driver), part => Assert.False(Physics.IsPairIgnored(part, hull)));
    }

    /// <summary>
    /// Sat clear of the hull for a while, a rider of an open seat has his feet's collisions with it back; getting
    /// out, his inner foot steps out over the sill. Caught behind it, it held one man straddling the buggy's side for
    /// the rest of a battle, walking on the spot.
    /// </summary>
    [Theory]
    [InlineData(typeof(Buggy), 0)]
    [InlineData(typeof(Buggy), 1)]
    [InlineData(typeof(Buggy), 2)]
    [InlineData(typeof(Buggy), 3)]
    [InlineData(typeof(Buggy), 4)]
    [InlineData(typeof(QuadBike), 0)]
    [InlineData(typeof(QuadBike), 1)]
    public void A_rider_who_has_sat_a_while_gets_out_of_an_open_seat_and_walks_away(Type kind, int seat)
    {
        Vehicle vehicle = Park(kind);
        ArenaTarget rider = Seated(vehicle, seat);
        range.Run(3);

        rider.Dismount();
        Assert.True(range.RunUntil(() => !rider.Vehicle.Exists(), seconds: 3));
        Vector3 side = (rider.Body.Pelvis.Entity.Position - vehicle.Entity.Position).Flat.Normalized;
        Vector3 away = vehicle.Entity.Position + 8 * side;
        rider.Orders = new CombatOrders { Active = true, Move = true, MoveTo = away, Speed = 1.5f };
        range.Run(6);

        Assert.InRange(Vector3.FlatDistance(rider.Body.Pelvis.Entity.Position, away), 0, 1);
        Assert.All(rider.Body.Feet, foot => Assert.InRange(foot.Entity.Position.Y, 0, 0.3f));
    }

    [Theory]
    [InlineData(typeof(Buggy), 22, 5)]
    [InlineData(typeof(QuadBike), 17, 4)]
    public void With_a_seated_driver_flat_out_it_settles_near_its_speed_and_throws_nobody(Type kind, float cruise, float reverse)
    {
        new Entity("Runway") { Position = new(0, -0.99f, 600) }.Add<BoxShape>(box => box.Size = new(60, 2, 1400));
        Vehicle vehicle = Park(kind);
        ArenaTarget driver = Seated(vehicle, Vehicle.Driver);

        // The driver holds it straight down the runway, as a hull that nobody steers drifts off it in time: its
        // tyres give a little across as they roll, and his weight on one side pulls it round.
        vehicle.Throttle = 1;
        float fastest = 0;
        for (int tenth = 0; tenth < 300; tenth++)
        {
            Vector3 forward = vehicle.Rotation * Vector3.UnitZ;
            vehicle.SteerInput = Scalar.Clamp(-4 * MathF.Atan2(forward.X, forward.Z), -1, 1);
            range.Run(0.1f);
            fastest = MathF.Max(fastest, vehicle.Speed);
        }
        vehicle.SteerInput = 0;
        Assert.True(driver.Seated);
        Assert.InRange(vehicle.Speed, cruise * 0.75f, cruise * 1.25f);
        Assert.InRange(fastest, 0, 1.15f * (kind == typeof(Buggy) ? 24 : 19));

        vehicle.Throttle = -1;
        range.Run(25);
        Assert.True(driver.Seated);
        Assert.InRange(-vehicle.Speed, reverse * 0.5f, reverse);
    }

    [Theory]
    [InlineData(false, 6)]
    [InlineData(true, 1.5f)]
    public void A_dead_rider_in_a_parked_buggy_is_carried_out_once_his_seat_is_wanted_or_time_has_passed(bool wanted, float after)
    {
        Vehicle buggy = Park(typeof(Buggy));
        ArenaTarget rider = Seated(buggy, 1);
        rider.Vitals.Kill(DeathCause.Brain);
        Assert.True(range.RunUntil(() => !rider.Vehicle.Exists(), seconds: 3));
        float died = Clock.Now;
        if (wanted) buggy.HoldFor(range.Soldier(new Vector3(8, 0, 0)), 1, 30);
        if (wanted) buggy.Riders[1] = range.Soldier(new Vector3(-8, 0, 0));

        Assert.True(range.RunUntil(() => buggy.Carried(rider) && Local(buggy, rider).X > 0.7f, seconds: after + 3));
        Assert.InRange(Clock.Now - died, after, after + 1.5f);
        Assert.True(range.RunUntil(() => !buggy.Carried(rider), seconds: 3));
        Assert.All(rider.Body.Parts, part => Assert.False(part.Body.Kinematic));
    }

    /// <summary>
    /// A rider torn in two in his seat: his pelvis stays in it, his upper half lies on the ground beside the buggy. Moved
    /// along with the pelvis's way out and down from the seat, that half was pressed into the ground and fell through
    /// the world.
    /// </summary>
    [Fact]
    public void A_rider_cut_in_two_in_his_seat_has_his_pelvis_carried_out_and_his_upper_half_left_where_it_lies()
    {
        Vehicle buggy = Park(typeof(Buggy));
        ArenaTarget rider = Seated(buggy, 1);
        rider.Body.Sever(rider.Body.Chest);
        Vector3 outward = (rider.Body.Chest.Body.Position - buggy.Entity.Position).Flat.Normalized;
        rider.Body.Chest.Body.AddVelocity(6 * outward + 2 * Vector3.UnitY);
        rider.Die(DeathCause.Trauma);
        Assert.True(range.RunUntil(() => !rider.Vehicle.Exists(), seconds: 3));
        range.Run(2);
        Vector3 lies = rider.Body.Chest.Body.Position;
        Assert.InRange(lies.Y, 0, 0.6f);

        buggy.Riders[1] = range.Soldier(new Vector3(-8, 0, 0));
        Assert.True(range.RunUntil(() => buggy.Carried(rider) && Local(buggy, rider).X > 0.7f, seconds: 4));
        Assert.True(range.RunUntil(() => !buggy.Carried(rider), seconds: 3));
        range.Run(2);
        Assert.InRange(Vector3.Distance(lies, rider.Body.Chest.Body.Position), 0, 0.3f);
        Assert.InRange(rider.Body.Pelvis.Entity.Position.Y, 0.05f, 0.6f);
        Assert.All(rider.Body.Parts, part => Assert.False(part.Body.Kinematic));
    }

    /// <summary>
    /// Everyone's way out of the M113 is its ramp, so its dead are all carried out to one spot. Laid rigidly on a body
    /// already lying there, the second pressed into the first for the last of his way out and threw its shin off at
    /// thirty metres a second.
    /// </summary>
    [Fact]
    public void A_second_man_dead_in_the_m113_is_laid_beside_the_first_not_onto_him()
    {
        Vehicle m113 = Park(typeof(M113));
        ArenaTarget[] dead = [.. new[] { 3, Vehicle.Driver }.Select(seat =>
        {
            ArenaTarget man = range.Soldier(m113.MountPoint(seat, Vector3.Zero));
            Assert.True(man.MountAtOnce(m113, seat));
            return man;
        })];
        range.Run(2);

        float fastest = 0;
        foreach (ArenaTarget man in dead)
        {
            man.Vitals.Kill(DeathCause.Brain);
            Assert.True(range.RunUntil(() => m113.Carried(man), seconds: 3));
            float laid = float.MaxValue;
            Assert.True(range.RunUntil(() =>
            {
                if (man == dead[1]) fastest = MathF.Max(fastest, dead[0].Body.Parts.Max(part => part.Body.Velocity.Length()));
                if (m113.Carried(man)) laid = Clock.Now;
                return Clock.Now > laid + 2;
            }, seconds: 12));
        }

        Assert.InRange(fastest, 0, 3);
        Assert.All(dead, man => Assert.InRange(Local(m113, man).Z, -8, -m113.Length / 2));
        Assert.InRange(Vector3.FlatDistance(dead[0].Body.Pelvis.Entity.Position, dead[1].Body.Pelvis.Entity.Position), 1, 4);
        Assert.All(dead, man => Assert.All(man.Body.Parts, part => Assert.False(part.Body.Kinematic)));
    }

    [Fact]
    public void A_dead_rider_who_fell_off_far_behind_stays_where_he_lies()
    {
        Vehicle quad = Park(typeof(QuadBike));
        ArenaTarget fallen = range.Soldier(new Vector3(0, 0, -50));
        fallen.Vitals.Kill(DeathCause.Brain);
        range.Run(3);
        Vector3 lies = fallen.Body.Pelvis.Entity.Position;

        quad.LeftDead(fallen, 1);
        range.Run(8);
        Assert.False(quad.Carried(fallen));
        Assert.InRange(Vector3.Distance(lies, fallen.Body.Pelvis.Entity.Position), 0, 0.3f);
        Assert.All(fallen.Body.Parts, part => Assert.False(part.Body.Kinematic));
    }

    [Fact]
    public void A_soldier_wedged_under_the_hull_is_put_on_the_ground_beside_it()
    {
        Vehicle buggy = Park(typeof(Buggy));
        ArenaTarget wedged = range.Soldier(buggy.World(new Vector3(0.2f, 0, 0.3f)));
        range.Run(0.5f);

        buggy.Unwedge(wedged);
        range.Run(1);
        Vector3 at = Local(buggy, wedged);
        Assert.True(MathF.Abs(at.X) > buggy.Width / 2 || MathF.Abs(at.Z) > buggy.Length / 2, $"{at}");
        // On the ground, not in it: a man laid on his back has his pelvis some 0.12 to 0.15 m up.
        Assert.InRange(wedged.Body.Pelvis.Entity.Position.Y, 0.1f, 1.3f);
    }

    /// <summary>
    /// Beside a hull rolled onto its side the spot just past its edge lies under the upper side, which then hangs out
    /// over the ground: a man set down there got up into the plate.
    /// </summary>
    [Fact]
    public void A_soldier_moved_out_from_under_a_rolled_hull_is_set_down_clear_of_its_overhang()
    {
        Vehicle btr = Park(typeof(Btr));
        RigidBody hull = btr.Body!;
        hull.Kinematic = true;
        hull.Teleport(hull.Position + 0.6f * Vector3.Up, Turn.About(Vector3.UnitZ, -32));
        range.Run(0.5f);
        // Between the wheels: one stood up inside a wheel is thrown out of it by its guard.
        ArenaTarget wedged = range.Soldier(btr.Entity.Position + new Vector3(1.5f, 0, 0));
        range.Run(0.3f);
        Assert.True(Under(btr, wedged.Body.Pelvis.Body.Position));

        btr.Unwedge(wedged);
        range.Run(1);
        Assert.All(wedged.Body.Parts, part => Assert.False(Under(btr, part.Body.Position), part.Entity.Name));
        Assert.InRange(wedged.Body.Pelvis.Entity.Position.Y, 0.1f, 1.3f);
    }

    static bool Under(Vehicle vehicle, Vector3 point) =>
        Physics.CastRay(point, Vector3.UnitY, 4, Layers.Solid, out RayHit over) && vehicle.Owns(over.Collider);

    /// <summary>
    /// One who died upright, at a gun in its hatch or in his seat, still has his legs a metre below his pelvis: laid
    /// out at a lying body's height his feet went into the ground, and through a map's thin ground for good.
    /// </summary>
    [Fact]
    public void A_dead_man_moved_out_upright_is_set_down_with_no_part_of_him_in_the_ground()
    {
        Vehicle buggy = Park(typeof(Buggy));
        ArenaTarget dead = range.Soldier(buggy.World(new Vector3(4, 0, 0)));
        range.Run(0.5f);
        dead.Vitals.Kill(DeathCause.Brain);
        range.Run(0.05f);
        Assert.True(dead.Body.Dead);
        Assert.InRange(dead.Body.Pelvis.Entity.Position.Y, 0.8f, 1.2f);

        buggy.Unwedge(dead);
        Assert.All(dead.Body.Parts, part =>
            Assert.True(part.Body.Position.Y > 0.05f, $"{part.Entity.Name} at {part.Body.Position.Y:0.00} m"));
        range.Run(3);
        Assert.InRange(dead.Body.Pelvis.Entity.Position.Y, 0.05f, 0.5f);
    }

    [Fact]
    public void The_quads_passenger_holds_on_to_the_driver()
    {
        Vehicle quad = Park(typeof(QuadBike));
        ArenaTarget driver = Seated(quad, Vehicle.Driver);
        ArenaTarget passenger = Seated(quad, 1);
        range.Run(1);

        for (int side = 0; side < 2; side++)
        {
            Vector3 held = quad.Hold(1, side, out RigidBody? on);
            Assert.Same(driver.Body.Pelvis.Body, on);
            Assert.InRange(Vector3.Distance(held, passenger.Body.Hands[side].Body.Position), 0, 0.15f);
        }
    }

    /// <summary>
    /// A seated rider's legs, hands, chest and head are driven on the physics' threads with the other soldiers' parts,
    /// and what every rider's feet and hands pull on the hull, living or dead, is given to it afterwards in the order
    /// of their steps: a full carrier driven along and turning, one man dying in his seat, men standing by, comes to
    /// the bit where it comes on one thread.
    /// </summary>
    [Fact]
    public void A_full_carrier_driven_along_comes_where_it_comes_on_one_thread()
    {
        Vector3[] Drive()
        {
            range.Stage.Restart();
            using TestRange ground = TestRange.On(range.Stage);
            Vehicle btr = Park(typeof(Btr));
            List<ArenaTarget> riders = [];
            for (int seat = 0; seat < btr.Places.Length; seat++)
            {
                ArenaTarget rider = ground.Soldier(btr.Seat(seat) + 4 * Vector3.UnitX, armed: true);
                Assert.True(rider.MountAtOnce(btr, seat));
                riders.Add(rider);
            }
            for (int i = 0; i < 10; i++) ground.Soldier(new Vector3(-8 - 1.5f * (i % 5), 0, 3 * (i / 5)));

            range.Run(1);
            (btr.Throttle, btr.SteerInput) = (0.6f, 0.5f);
            range.Run(1.5f);
            riders[^1].Vitals.Kill(DeathCause.Brain);
            range.Run(1.5f);
            Assert.All(riders[..^1], rider => Assert.Same(btr, rider.Vehicle));
            return [btr.Body!.Position, .. riders.SelectMany(rider => rider.Body.Parts.Select(part => part.Body.Position))];
        }

        Vector3[] shared = Drive();
        Assert.Equal(shared, OneThread.Run(Drive));
        Assert.InRange(Workers.Count, 2, int.MaxValue);
        Assert.InRange(Vector3.Distance(shared[0], Vector3.Zero), 1, 100);
    }

    static Vector3 Local(Vehicle vehicle, ArenaTarget man) => vehicle.Local(man.Body.Pelvis.Entity.Position);
}
