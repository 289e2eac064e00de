using System.Text.Json;

namespace Tessaroc.Tests;

/// <summary>
/// This machine plays a client's battle against a host in a process of its own, over loopback: the two must agree on
/// what the client's soldier does, in a vehicle and on foot, and the host alone decides what he hits.
/// </summary>
public sealed class ClientPlayProcessTests : IDisposable
{
    readonly Stage stage = Stage.Headless();
    readonly int port = Loopback.FreePort();
    readonly NetSession session;
    PlayHost.Peer? peer;

    public ClientPlayProcessTests()
    {
        stage.OpenMenu();
        session = NetSession.Ensure();
    }

    public void Dispose()
    {
        NetSession.LeaveSession(loadMenu: false);
        peer?.Dispose();
        stage.Dispose();
    }

    PlayHost.Peer Host => peer!;

    [Fact]
    public void A_client_rides_in_the_carrier_works_the_buggys_gun_as_the_host_has_it_and_his_buggy_brakes_when_he_leaves()
    {
        (NetWorld world, int team, CombatBrain own) = Joined("DeadGround");
        // The host's men stand where they are and hold their fire while the client rides, shoots and drives: on a
        // loaded machine a fight about him could shoot him out of the buggy's seat before it has its speed.
        Host.Ask("ceasefire");
        JsonElement[] vehicles = [.. Host.Ask("vehicles").GetProperty("Vehicles").EnumerateArray()];
        JsonElement carrier = vehicles.First(v => v.GetProperty("Kind").GetString() is "M113" or "BTR-60PB");
        JsonElement buggy = vehicles.First(v => v.GetProperty("Kind").GetString() == "Buggy"
            && v.GetProperty("GunSeat").GetInt32() >= 0);
        int back = Enumerable.Range(1, carrier.GetProperty("Seats").GetInt32() - 1).Last(seat =>
            seat != carrier.GetProperty("GunSeat").GetInt32()
            && carrier.GetProperty("Riders")[seat].GetInt32() == 0);

        // In the back of the carrier: the same seat, and its door as the host has it.
        int carrierId = carrier.GetProperty("NetId").GetInt32();
        Seat(own, carrierId, back, world);
        Vehicle carried = world.GetVehicle(carrierId)!;
        List<(float Host, float Here)> doors = [];
        Loopback.WaitUntil(() =>
        {
            stage.Run(0.3f);
            doors.Add((Vehicle(carrierId).GetProperty("Doors")[back].GetSingle(), carried.DoorOpen(back)));
            return doors.Count > 3 && doors[^1].Host == doors[^2].Host && MathF.Abs(doors[^1].Host - doors[^1].Here) < 0.05f;
        }, 60, "the door at rest as the host has it: " + string.Join(", ", doors));

        // At the buggy's gun: the host's gun turns and fires as the client's hands ask, and the client shows it so.
        int buggyId = buggy.GetProperty("NetId").GetInt32();
        int gunSeat = buggy.GetProperty("GunSeat").GetInt32();
        Seat(own, buggyId, gunSeat, world);
        // The trigger is held until the host's gun has fired: this process runs its frames as fast as it can, and a
        // host that a loaded machine holds up for a moment would see no more of a press of a second and a half than
        // the release after it.
        int rounds = Vehicle(buggyId).GetProperty("GunRounds").GetInt32();
        BattleDirector director = BattleDirector.Instance!;
        director.TestFire = true;
        stage.Run(0.7f);
        string firing = $"{Vehicle(buggyId)} {Soldier(own.NetId)}";
        Loopback.WaitUntil(() =>
        {
            stage.Run(0.1f);
            return Vehicle(buggyId).GetProperty("GunRounds").GetInt32() < rounds;
        }, 60, $"the host's gun to fire from {rounds} rounds: {firing}");
        director.TestFire = false;
        director.TestTurn = 30;
        stage.Run(1);
        director.TestTurn = 0;
        stage.Run(1.5f);
        GunMount shown = world.GetVehicle(buggyId)!.Gun!;
        Assert.NotEqual(0, Vehicle(buggyId).GetProperty("GunYaw").GetSingle(), 1);

        // Once the host's count has stopped, the client shows the same: the last rounds fired reach it with the
        // next snapshot, which the host may not have sent yet when asked.
        List<(int Host, int Here)> counts = [];
        Loopback.WaitUntil(() =>
        {
            stage.Run(0.2f);
            counts.Add((Vehicle(buggyId).GetProperty("GunRounds").GetInt32(), shown.Rounds));
            return counts.Count > 1 && counts[^1].Host == counts[^2].Host && counts[^1].Host == counts[^1].Here;
        }, 60, "the gun's rounds at rest, the same on both: " + string.Join(", ", counts));

        // The gun lays itself on a spring: once it has come to rest there, it rests at the same bearing here.
        List<(float Host, float Here)> seen = [];
        Loopback.WaitUntil(() =>
        {
            stage.Run(0.3f);
            seen.Add((Vehicle(buggyId).GetProperty("GunYaw").GetSingle(), shown.Yaw));
            return seen.Count > 1 && MathF.Abs(seen[^1].Host - seen[^2].Host) < 0.5f
                && MathF.Abs(seen[^1].Host - seen[^1].Here) < 1.5f;
        }, 60, "the gun at rest at one bearing on both: " + string.Join(", ", seen));

        // At the wheel his hands are on the host's wheel. This process keeps to the wall clock while he drives, as
        // the host does: run as fast as it can, it would hold the keys for a moment of the host's time.
        // Forward, or back out when something of the battle's stands before it.
        Seat(own, buggyId, 0, world);
        List<string> driven = [];
        bool Drive(float ahead, float speed, double seconds)
        {
            director.TestMove = new Vector2(0, ahead);
            return Loopback.Within(seconds, () =>
            {
                PlayHost.Paced(stage, 0.5f);
                JsonElement at = Vehicle(buggyId);
                driven.Add($"{at.GetProperty("WantedThrottle").GetSingle():0.0}/{at.GetProperty("ThrottleInput").GetSingle():0.00}"
                    + $"/{at.GetProperty("Speed").GetSingle():0.0}/{at.GetProperty("WheelsDown").GetInt32()}");
                return at.GetProperty("Speed").GetSingle() * ahead > speed;
            });
        }

        float way = Drive(1, 5, 30) ? 1 : Drive(-1, 2.5f, 30) ? -1 : 0;
        Assert.True(way != 0, $"the buggy at speed: {string.Join(" ", driven)} {Vehicle(buggyId)} {Soldier(own.NetId)}");
        Assert.Equal(way, Vehicle(buggyId).GetProperty("WantedThrottle").GetSingle(), 2);

        // He leaves at speed: the buggy brakes to a stand, and its driver is his own man again. The host plays on
        // by itself meanwhile, so it may stand already when first asked. Its men go on first, so that what brakes
        // the buggy is the game's own care for a seat the player left, not the held men's brakes.
        Host.Ask("ceasefire off");
        NetSession.LeaveSession(loadMenu: false);
        List<float> speeds = [];
        bool braked = Loopback.Within(30, () =>
        {
            Host.Ask("run 0.5");
            speeds.Add(Vehicle(buggyId).GetProperty("Speed").GetSingle());
            return MathF.Abs(speeds[^1]) < 0.5f;
        });
        Assert.True(braked, "the buggy braked: " + string.Join(" ", speeds));
        JsonElement driver = Soldier(own.NetId);
        Assert.Equal((0, false), (driver.GetProperty("OwnerPlayerId").GetInt32(), driver.GetProperty("PlayerControlled").GetBoolean()));
        Assert.NotEqual(way, Vehicle(buggyId).GetProperty("WantedThrottle").GetSingle(), 2);
        _ = team;
    }

    [Fact]
    public void A_clients_soldier_fires_reloads_and_kills_on_the_host_who_alone_decides_the_hit_and_tells_him()
    {
        (NetWorld world, int team, CombatBrain own) = Joined("EasternBattle");
        // The host's men stand where they are and hold their fire, and the enemy stands in the open: whoever falls
        // then falls to this client's rounds, however long a loaded machine keeps them on their way.
        Host.Ask("ceasefire");
        (int enemyId, CombatBrain enemy) = EnemyAhead(world, team, own);

        // A round that flies on the client alone hurts nobody, even one that meets the enemy's body there.
        int before = Soldier(own.NetId).GetProperty("Loaded").GetInt32();
        Vector3 muzzle = own.Body.Body.Head.Body.Position;
        Vector3 chest = enemy.Body.Body.Chest.Body.Position;
        Ballistics.Instance!.FireVisual(own.Body, muzzle, chest - muzzle, own.Primary!.Def, tracer: false);
        stage.Run(0.5f);
        Assert.Equal(100, Soldier(enemyId).GetProperty("Health").GetSingle());
        Assert.Equal(before, Soldier(own.NetId).GetProperty("Loaded").GetInt32());

        // The client's trigger fires the host's rifle at the man ahead, and the host tells him of his hits.
        BattleDirector director = BattleDirector.Instance!;
        int loaded = Soldier(own.NetId).GetProperty("Loaded").GetInt32();
        (director.TestAim, director.TestFire) = (true, true);
        int least = loaded;
        bool down = false, hopeless = false;
        string seen = "";
        Loopback.Within(240, () =>
        {
            AimAt(director, world.GetSoldier(enemyId));
            stage.Run(0.25f);
            JsonElement him = Soldier(enemyId), shooter = Soldier(own.NetId);
            int rounds = shooter.GetProperty("Loaded").GetInt32();
            // The lowest count seen: a magazine fired dry is loaded again by itself before the enemy falls.
            least = Math.Min(least, rounds);
            seen = $"the enemy {him}, the shooter {shooter}, the shooter's sight of him on the host "
                + $"{Host.Ask($"sight {own.NetId} {enemyId}").GetProperty("Sight")}, the enemy's chest here at "
                + $"{world.GetSoldier(enemyId).OrNull()?.Body.Body.Chest.Body.Position}";
            down = !him.GetProperty("Alive").GetBoolean();
            hopeless = !shooter.GetProperty("Alive").GetBoolean()
                || rounds == 0 && shooter.GetProperty("Spare").GetInt32() == 0;
            return down || hopeless;
        });
        (director.TestAim, director.TestFire) = (false, false);
        Assert.True(down, $"The enemy did not fall (least rounds {least} of {loaded}): {seen}");
        Assert.True(least < loaded, $"the host's rifle never fired: {least} of {loaded}");
        // The host's word of the hit that killed him may still be on its way when the host says that he is dead.
        stage.Until(() => BattleUI.Instance!.HitMarkerShownAt > 0, "the hit marker", 30);
        stage.Until(() => director.Kills.Exists(kill => kill.Victim == enemy.Entity.Name), "the kill line", 30);
        BattleDirector.Kill kill = director.Kills.Find(kill => kill.Victim == enemy.Entity.Name);
        Assert.Equal(own.Entity.Name, kill.Killer);

        // A reload asked for from here is carried out there, while he has a magazine left.
        int spare = Soldier(own.NetId).GetProperty("Spare").GetInt32();
        if (spare == 0) return;

        // A magazine fired dry as the enemy fell may be loaded again by itself, and a full one is not changed: a few
        // rounds are fired off first, so that the reload has something to do. One left dry, as the trigger let go
        // the moment it ran out, has that already.
        for (float waited = 0; waited < 5 && Soldier(own.NetId).GetProperty("Loaded").GetInt32() == 0; waited += 0.25f)
            stage.Run(0.25f);
        int full = Soldier(own.NetId).GetProperty("Loaded").GetInt32();
        if (full > 0)
        {
            director.TestFire = true;
            Loopback.WaitUntil(() =>
            {
                stage.Run(0.25f);
                return Soldier(own.NetId).GetProperty("Loaded").GetInt32() < full;
            }, 60, "a few rounds before the reload");
            director.TestFire = false;
        }

        stage.Run(0.5f);
        int low = Soldier(own.NetId).GetProperty("Loaded").GetInt32();

        world.SendClientAction(NetActionKind.Reload);
        Loopback.WaitUntil(() =>
        {
            stage.Run(0.25f);
            JsonElement shooter = Soldier(own.NetId);
            return shooter.GetProperty("Loaded").GetInt32() > low || shooter.GetProperty("Spare").GetInt32() < spare;
        }, 60, $"the reload: {Soldier(own.NetId)}");
    }

    /// <summary>Turns the player's view from where the camera stands to the man's chest.</summary>
    static void AimAt(BattleDirector director, CombatBrain? target)
    {
        if (!target.Exists()) return;

        Vector3 to = target.Body.Body.Chest.Body.Position - director.Eye.Position;
        float yaw = MathF.Atan2(to.X, to.Z) * Scalar.RadiansToDegrees;
        float pitch = -MathF.Atan2(to.Y, MathF.Sqrt(to.X * to.X + to.Z * to.Z)) * Scalar.RadiansToDegrees;
        director.LookAngles = (yaw, pitch);
    }

    /// <summary>
    /// A rifleman of the other side, whom the host stands still 7 m from this client's soldier, where nothing stands
    /// between them.
    /// </summary>
    (int Id, CombatBrain Replica) EnemyAhead(NetWorld world, int team, CombatBrain own)
    {
        int id = Host.Ask($"spawn {1 - team} Rifleman {own.NetId} 7").GetProperty("NetId").GetInt32();
        stage.Until(() => world.GetSoldier(id).Exists(), "the enemy's replica", 30);
        return (id, world.GetSoldier(id)!);
    }

    /// <summary>Joins the host's room and battle, and takes a rifleman of this side that the host places at its base.</summary>
    (NetWorld World, int Team, CombatBrain Own) Joined(string map)
    {
        peer = PlayHost.Start(port, map);
        session.JoinRoom("127.0.0.1", port, "Guest");
        stage.Until(() => NetWorld.Instance is { HasManifest: true }, "the host's battle", 120);
        int team = Host.Ask("ready").GetProperty("GuestTeam").GetInt32();
        int id = Host.Ask($"spawn {team} Rifleman").GetProperty("NetId").GetInt32();
        NetWorld world = NetWorld.Instance!;
        stage.Until(() => world.GetSoldier(id).Exists(), "the soldier's replica", 10);
        world.SendDeployRequest(NetDeployKind.TakeOver, team, id, default);
        stage.Until(() => BattleDirector.Instance?.Possessed == world.GetSoldier(id), "the soldier", 10);
        stage.Run(0.5f);
        return (world, team, world.GetSoldier(id)!);
    }

    void Seat(CombatBrain own, int vehicle, int seat, NetWorld world)
    {
        JsonElement seated = Host.Ask($"seat {own.NetId} {vehicle} {seat}");
        Assert.True(seated.GetProperty("Seated").GetBoolean(),
            $"seat {seat} of {vehicle} not given: {seated.GetProperty("Why").GetString()}; {Soldier(own.NetId)}");
        stage.Until(() => own.Body.Vehicle == world.GetVehicle(vehicle) && own.Body.VehicleSeat == seat,
            $"seat {seat} of {vehicle} here", 10);
        Loopback.WaitUntil(() =>
        {
            stage.Run(0.2f);
            return Soldier(own.NetId).GetProperty("Seated").GetBoolean();
        }, 60, $"seat {seat} of {vehicle} taken there: {Soldier(own.NetId)}");
    }

    JsonElement Vehicle(int id) => Host.Ask($"vehicle {id}").GetProperty("Vehicle");

    JsonElement Soldier(int id) => Host.Ask($"soldier {id}").GetProperty("Soldier");
}
