namespace Tessaroc.Tests;

/// <summary>Vehicles taking hits, blasts and drone warheads, burning and wrecking, and the depot replacing them.</summary>
public sealed class DamageTests : RangeTest
{
    Vehicle Make<T>(float x = 0, float z = 20) where T : Vehicle, new()
    {
        Vehicle vehicle = Vehicle.Create<T>(new Vector3(x, 0.05f, z), Quaternion.Identity, team: 0);
        Range.Run(1);
        return vehicle;
    }

    /// <summary>A network game in which this machine is a client: the host decides all damage.</summary>
    sealed class Client : IWorldNetwork
    {
        readonly IWorldNetwork usual = WorldLinks.Network;

        public Client() => WorldLinks.Network = this;

        public void Leave() => WorldLinks.Network = usual;

        public bool Active => true;
        public bool IsPlayingHost => false;
        public bool IsPlayingClient => true;
        public void SendOrder(int kind, Vector3 aim) { }
        public void SendNoticeToPlayer(int playerId, string text) { }
        public void UnregisterHostSoldier(CombatBrain soldier) { }
        public void RegisterHostVehicle(Vehicle vehicle) { }
        public void UnregisterHostVehicle(Vehicle vehicle) { }
        public void OnHostDressFx(CombatBrain patient, int kind, int part, Vector3 position, float value) { }
        public void OnHostExplosionFx(Vector3 position, Vector3 normal, float power, bool isRocket, bool inAir) { }
        public void OnHostGrenadeThrow(ArenaTarget? t, GrenadeDef? d, Vector3 p, Quaternion r, Vector3 v) { }
        public void OnHostRocketLaunch(ArenaTarget? shooter, Vector3 position, Vector3 direction, Vector3 inherit) { }

        public void OnHostShotFx(ArenaTarget? shooter, Vector3 muzzle, Vector3 end, Vector3 direction, WeaponDef? weapon,
            bool tracer, Vector3 inherit, bool isVehicleGun, int vehicleNetId, bool playFx, bool isPellet)
        {
        }

        public void OnHostCoverBreak(DestructibleCover cover, Vector3 hitPoint, Vector3 hitDirection) { }
    }

    [Fact]
    public void Rifle_fire_on_the_btr_is_stopped_by_its_armour_and_a_round_just_strong_enough_gets_through_with_no_harm()
    {
        Vehicle btr = Make<Btr>();
        for (int shot = 0; shot < 30; shot++)
        {
            Vector3 at = btr.World(new Vector3(Rng.Range(-0.5f, 0.5f), Rng.Range(0.9f, 1.6f), Rng.Range(-2.5f, 2)));
            Rounds.Fire(null, at with { X = at.X - 30 }, Vector3.UnitX, Ak74, tracer: false);
        }
        Range.RunUntil(() => Rounds.Flying == 0, seconds: 3);
        Assert.Equal(400, btr.EngineHealth);

        btr.Hit(btr.World(new Vector3(1.2f, 1.2f, 0)), Vector3.UnitX, energy: 6);
        Assert.Equal(400, btr.EngineHealth);
        btr.Hit(btr.World(new Vector3(0, 1.3f, -2.85f)), -Vector3.UnitZ, energy: 16);
        Assert.Equal(400 - 10 * 0.6f * 1.5f, btr.EngineHealth, 1e-3f);
    }

    [Fact]
    public void A_buggy_smokes_then_smokes_dark_then_burns_and_wrecks_throwing_its_riders_and_plates_with_its_paint_burnt()
    {
        Vehicle buggy = Make<Buggy>();
        ArenaTarget rider = Range.Soldier(buggy.MountPoint(2, buggy.Entity.Position));
        Assert.True(rider.MountAtOnce(buggy, 2));
        Range.Run(1);

        // 90 of health: under 55 % it smokes, under 30 % dark, under 15 % it burns; each stage stands on the engine.
        foreach ((float left, int stage) in (ReadOnlySpan<(float, int)>)[(49, 1), (26, 2), (13, 3)])
        {
            buggy.Damage(buggy.EngineHealth - left);
            Assert.Equal(stage, buggy.Smoking);
            Assert.NotNull(buggy.Entity.Child("Engine damage " + stage));
        }

        buggy.Damage(20);
        Assert.True(buggy.Wrecked);
        Assert.Equal(0, buggy.EngineHealth);
        Assert.Equal(9, Scenes.FindAll<RigidBody>().Count(plate => plate.Entity.Name == "Wreckage"));
        Assert.NotNull(buggy.Entity.Child("Burning"));
        Assert.NotNull(buggy.Entity.Child("Smouldering"));
        Assert.All(buggy.Entity.AllInChildren<MeshVisual>(), visual =>
            Assert.All(visual.Materials, material => Assert.EndsWith("(burnt metal)", material.Name, StringComparison.Ordinal)));
        Range.Run(0.5f);
        Assert.False(rider.Vehicle.Exists());
        Assert.False(buggy.EngineLoop!.IsPlaying);
    }

    [Fact]
    public void A_new_vehicle_comes_at_the_wrecks_home_a_minute_later_and_the_list_of_those_coming_counts_down()
    {
        Vehicle buggy = Make<Buggy>();
        Vector3 home = buggy.Entity.Position;
        buggy.Wreck();
        buggy.Entity.Destroy();
        Range.Run(1);

        (string kind, float seconds) = Assert.Single(Vehicle.Coming(0));
        Assert.Equal("Buggy", kind);
        Assert.InRange(seconds, 58.5f, 59.5f);
        Assert.Empty(Vehicle.Coming(1));

        Range.Run(58.5f);
        Assert.DoesNotContain(Vehicle.All, vehicle => vehicle is Buggy);
        Range.Run(1);
        Vehicle replaced = Assert.Single(Vehicle.All, vehicle => vehicle is Buggy);
        Assert.InRange(Vector3.Distance(replaced.Entity.Position, home), 0, 0.5f);
        Assert.Empty(Vehicle.Coming(0));
    }

    [Fact]
    public void On_a_client_the_depot_counts_down_but_makes_nothing_and_a_drone_strikes_no_vehicle()
    {
        Vehicle quad = Make<QuadBike>();
        quad.Wreck();
        var client = new Client();
        try
        {
            Vehicle btr = Make<Btr>(x: 10);
            Assert.False(Vehicle.DroneStrike(btr.World(new Vector3(0, 2.2f, 0))));
            Vehicle.Blast(btr.Entity.Position, 2);
            Assert.Equal(400, btr.EngineHealth);

            Range.Run(30);
            Assert.InRange(Assert.Single(Vehicle.Coming(0)).Seconds, 28, 30);
            Range.Run(31);
            Assert.Empty(Vehicle.Coming(0));
            Assert.Single(Vehicle.All, vehicle => vehicle is QuadBike);
        }
        finally
        {
            client.Leave();
        }
    }

    [Fact]
    public void A_drone_strike_damages_the_first_vehicle_in_reach_on_the_host_and_a_blast_close_by_hurts_armour_heavily()
    {
        Vehicle btr = Make<Btr>();
        Assert.True(Vehicle.DroneStrike(btr.World(new Vector3(0, 2.3f, 0))));
        Assert.InRange(btr.EngineHealth, 400 - 400 * 1.35f * 0.68f, 400 - 400 * 0.55f * 0.48f);
        Assert.False(Vehicle.DroneStrike(btr.World(new Vector3(0, 2.3f, 12))));

        Vehicle m113 = Make<M113>(x: 20);
        Vehicle.Blast(m113.World(new Vector3(2.8f, 1, 0)), 1.4f);
        Assert.InRange(m113.EngineHealth, 400 - 0.4f * 400, 400 - 0.38f * 400);
    }

    [Fact]
    public void A_wrecked_m113_keeps_its_troops_opens_its_hatches_and_flames_from_them_and_a_sixth_wreck_removes_the_first()
    {
        Vehicle first = Make<QuadBike>(x: -20);
        first.Wreck();
        Vehicle m113 = Make<M113>();
        ArenaTarget troop = Range.Soldier(m113.MountPoint(3, m113.Entity.Position));
        Assert.True(troop.MountAtOnce(m113, 3));
        Range.Run(1);
        m113.Wreck();
        Range.Run(0.5f);
        Assert.Same(m113, troop.Vehicle);

        Entity hatch = m113.Entity.Child("Model")!.Child("Cargo hatch")!;
        Quaternion shut = hatch.LocalRotation;
        Range.Run(1);
        Assert.Equal(shut, hatch.LocalRotation);
        Range.Run(2.1f);
        Assert.NotEqual(shut, hatch.LocalRotation);
        Assert.Equal(3, m113.Entity.Children.ToArray().Count(child => child.Name == "Flame from hatch"));

        for (int i = 0; i < 4; i++) Make<QuadBike>(x: -12 + 5 * i).Wreck();
        Range.Run(0.1f);
        Assert.False(first.Exists());
        Assert.True(m113.Exists());
    }

    /// <summary>
    /// An armoured wreck's ammunition cooks off 1.5 to 3.5 s after it is wrecked, when its hatches open, and then
    /// blasts 3 to 6 times inside, 0.4 to 2.2 s apart: every count of them comes in forty fires.
    /// </summary>
    [Fact]
    public void A_wrecked_carriers_ammunition_cooks_off_three_to_six_times()
    {
        Vehicle m113 = Make<M113>();
        HashSet<int> counts = [];
        for (int fire = 0; fire < 40; fire++)
        {
            using IEnumerator<Wait> cookOff = m113.CookOff();
            Assert.True(cookOff.MoveNext());
            Assert.InRange(cookOff.Current.Duration, 1.5f, 3.5f);
            int pops = 0;
            for (; cookOff.MoveNext(); pops++) Assert.InRange(cookOff.Current.Duration, 0.4f, 2.2f);
            Assert.InRange(pops, 3, 6);
            counts.Add(pops);
        }
        Assert.Equal(4, counts.Count);
    }

    /// <summary>
    /// The BTR's gunner getting out of its wreck while it cooks off, the wreck standing level or lying rolled onto the
    /// side of his door: a pop may knock him down on the way, but he is soon on his feet beside the hull, with no plate
    /// of it over him, however it lies, and stays on them. Rolled 32°, a pop knocks him down in the doorway with his
    /// legs under the upper side, which then overhangs the ground: getting up over his feet there, he stood into it
    /// and was knocked down by it again, and walked clear only some 8 s after leaving.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(22)]
    [InlineData(32)]
    public void The_gunner_getting_out_of_a_btr_wreck_is_soon_on_his_feet_beside_it_with_no_plate_over_him(float roll)
    {
        Vehicle btr = Make<Btr>();
        ArenaTarget gunner = Range.Soldier(btr.MountPoint(Btr.Gunner, btr.Entity.Position));
        Assert.True(gunner.MountAtOnce(btr, Btr.Gunner));
        Range.Run(1);
        btr.Wreck();
        Range.Run(6);
        RigidBody hull = btr.Body!;
        hull.Kinematic = true;
        // Its right side, the gunner's door's, down.
        hull.Teleport(hull.Position + 0.6f * Vector3.Up * MathF.Sign(roll), Turn.About(Vector3.UnitZ, -roll));
        Range.Run(0.5f);
        Assert.True(roll == 0 || btr.World(Vector3.UnitX).Y < btr.World(Vector3.Zero).Y);

        gunner.Dismount();
        Assert.True(Range.RunUntil(() => !gunner.Vehicle.Exists(), seconds: 10));
        Assert.True(Range.RunUntil(() => gunner.Phase == ActiveRagdollPhase.Walking, seconds: 5),
            $"{gunner.Phase} at {btr.Local(gunner.Body.Pelvis.Body.Position)}");

        bool knockedDown = false;
        Range.RunUntil(() =>
        {
            knockedDown |= gunner.Phase != ActiveRagdollPhase.Walking;
            return false;
        }, seconds: 4);
        Assert.False(knockedDown, $"Down again: {gunner.Phase}, {gunner.FallReason}");

        Vector3 pelvis = gunner.Body.Pelvis.Body.Position;
        Assert.False(Physics.CastRay(pelvis, Vector3.Up, 4, Layers.Solid, out RayHit over) && btr.Owns(over.Collider),
            $"A plate of the hull is over him at {btr.Local(pelvis)}");
        Assert.InRange(pelvis.Y - gunner.GroundAt(pelvis), 0, 1.3f);
    }

    /// <summary>
    /// A wreck lying on its back stands on no wheels, so nothing parks it: it falls asleep by the physics' own rest,
    /// as any body does, where the air's drag on its last tremble kept it awake all battle. Whatever moves it wakes it,
    /// and a crate dropped on it comes to rest on it and sleeps there with it.
    /// </summary>
    [Theory]
    [InlineData("a blast")]
    [InlineData("a shove")]
    [InlineData("a crate")]
    public void A_wreck_lying_on_its_back_falls_asleep_and_wakes_to_what_moves_it(string waker)
    {
        Vehicle wreck = Make<QuadBike>();
        wreck.Wreck();
        Range.Run(6);
        RigidBody hull = wreck.Body!;
        hull.Teleport(new Vector3(0, 1.6f, 20), Turn.About(Vector3.UnitZ, 180));
        (hull.Velocity, hull.AngularVelocity) = (Vector3.Zero, Vector3.Zero);
        Assert.True(Range.RunUntil(() => hull.Sleeping, seconds: 4), $"never slept, at {hull.Velocity.Length()} m/s");
        Assert.Equal(0, wreck.WheelsDown);
        Vector3 lying = hull.Position;
        Range.Run(2);
        Assert.True(hull.Sleeping);
        Assert.Equal(lying, hull.Position);

        RigidBody? crate = null;
        switch (waker)
        {
            case "a blast":
                Vehicle.Blast(lying + new Vector3(3, 0, 0), power: 1);
                break;
            case "a shove":
                hull.AddImpulseAt(new Vector3(0, 0, 2 * hull.Mass), hull.WorldCenterOfMass);
                break;
            case "a crate":
                crate = Yard.Crate(lying + Vector3.UnitY * 2);
                break;
        }
        Assert.True(Range.RunUntil(() => !hull.Sleeping, seconds: 2), "not woken");
        float moved = 0;
        Assert.True(Range.RunUntil(() =>
        {
            moved = MathF.Max(moved, Vector3.Distance(lying, hull.Position));
            return hull.Sleeping && crate?.Sleeping != false;
        }, seconds: 8), "never slept again");
        if (crate is null) Assert.True(moved > 0.05f, $"it moved only {moved} m");
        // A crate on the ground would lie with its middle at 0.2 m.
        else Assert.True(crate.Position.Y > 0.4f, $"the crate fell through it, to {crate.Position}");
    }
}
