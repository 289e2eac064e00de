namespace Tessaroc.Tests;

/// <summary>The player's soldier at a buggy: in on "use", at the wheel, from seat to seat, at the gun and out again.</summary>
public sealed class PlayerRidingTests : SkirmishTest
{
    const int GunSeat = 4;

    [Fact]
    public void The_player_boards_drives_changes_seats_fires_the_gun_and_gets_out()
    {
        Vehicle buggy = Vehicle.Create(typeof(Buggy), new Vector3(4, 0.05f, 10), Quaternion.Identity, team: -1);
        Vector3 seat = buggy.World(buggy.Places[Vehicle.Driver].Pelvis);
        CombatBrain player = Field.Player(seat.X - 2.3f, seat.Z);
        Field.Run(2);
        ArenaTarget body = player.Body;

        Press(player, input => input with { AimPoint = buggy.Seat(Vehicle.Driver), UseAt = Clock.Now });
        Await(() => body.Seated && body.VehicleSeat == Vehicle.Driver, 4);

        Press(player, input => input with { AimPoint = buggy.World(new Vector3(0, 1, 60)), Throttle = 1, Steer = 0.6f });
        Await(() => buggy.Speed > 5 && buggy.Steer > 5, 6);
        Assert.True(body.Seated);

        Press(player, input => input with { Throttle = 0, Steer = 0, Brake = true });
        Await(() => MathF.Abs(buggy.Speed) < 0.3f, 10);
        Press(player, input => input with { Brake = false, SeatTo = 2, SeatAt = Clock.Now });
        Await(() => body.Seated && body.VehicleSeat == 1, 3);
        Assert.True(buggy.Brake);
        Await(() => body.Armed, 2);
        float shotBefore = player.LastShotTime;
        Press(player, input => input with { AimPoint = buggy.World(new Vector3(8, 1, 40)), Fire = true });
        Await(() => player.LastShotTime > shotBefore, 3);
        Press(player, input => input with { Fire = false });

        GunMount gun = buggy.Gun!;
        int rounds = gun.Rounds;
        Press(player, input => input with { SeatTo = GunSeat + 1, SeatAt = Clock.Now });
        Await(() => body.Seated && body.VehicleSeat == GunSeat, 3);
        Press(player, input => input with { AimPoint = buggy.World(new Vector3(0, 0.5f, 40)), Fire = true });
        Await(() => gun.Rounds < rounds, 4);
        Assert.InRange(gun.Pitch, -8.5f, 45);

        Press(player, input => input with { Fire = false, UseAt = Clock.Now });
        Await(() => !body.Vehicle.Exists() && body.Phase == ActiveRagdollPhase.Walking, 5);
        Field.Run(2);
        Assert.All(Vehicle.PartsOf(body), part => Assert.All(Physics.AllColliders().Where(buggy.Owns),
            hull => Assert.False(Physics.IsPairIgnored(part, hull))));
    }

    /// <summary>
    /// Off the gun of a buggy on the move the player comes down beside it, not among its seats: jumping from where he
    /// stood between the rear seats, he sat on one for two seconds and then went head first against the rear wheel.
    /// </summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.6f)]
    public void Off_the_gun_of_a_moving_buggy_the_player_comes_down_beside_it(float throttle)
    {
        Vehicle buggy = Vehicle.Create(typeof(Buggy), new Vector3(4, 0.05f, 10), Quaternion.Identity, team: -1);
        Vector3 wheel = buggy.MountPoint(Vehicle.Driver, buggy.World(new Vector3(-5, 0, 0)));
        Vector3 gunSide = buggy.MountPoint(GunSeat, buggy.World(new Vector3(5, 0, -1)));
        CombatBrain driver = Field.Soldier(0, wheel.X, wheel.Z);
        CombatBrain player = Field.Player(gunSide.X, gunSide.Z);
        Field.Run(1);
        driver.Enabled = false;
        Assert.True(Field.RunUntil(() => driver.Body.Mount(buggy, Vehicle.Driver), 1));
        ArenaTarget body = player.Body;
        Assert.True(Field.RunUntil(() => body.Mount(buggy, GunSeat), 1));
        Await(() => driver.Body.Seated && body.Seated, 4);

        buggy.Brake = false;
        Assert.True(Field.RunUntil(() => (buggy.Throttle = throttle) > 0 && buggy.Speed > 4, 8));
        Press(player, input => input with { UseAt = Clock.Now });
        Field.RunUntil(() => (buggy.Throttle = throttle) < 0, 1.5f);

        Vector3 pelvis = buggy.Local(body.Body.Pelvis.Entity.Position);
        Assert.False(body.Vehicle.Exists());
        Assert.True(MathF.Abs(pelvis.X) > buggy.Width / 2, $"at {buggy.Speed:0.0} m/s he is at {pelvis} of it");
    }

    /// <summary>
    /// The player takes the gun from its gunner, who goes to the player's seat and, having no business there, gets
    /// out; then the player moves to the front seat. The gunner kept the side he had got onto the gun by, so from the
    /// driver's seat he climbed out across the front seat and stood on it, and the front seat was never clear.
    /// </summary>
    [Theory]
    [InlineData(Vehicle.Driver)]
    [InlineData(1)]
    public void From_the_gun_taken_from_its_gunner_the_player_moves_to_the_front_seat(int from)
    {
        Vehicle buggy = Vehicle.Create(typeof(Buggy), new Vector3(4, 0.05f, 10), Quaternion.Identity, team: 0);
        Vector3 stand = buggy.MountPoint(GunSeat, buggy.World(new Vector3(5, 0, 0)));
        CombatBrain gunner = Field.Soldier(0, stand.X, stand.Z);
        Vector3 door = buggy.MountPoint(from, buggy.World(new Vector3(from == Vehicle.Driver ? -5 : 5, 0, 3)));
        CombatBrain player = Field.Player(door.X, door.Z);
        Field.Run(1);
        Assert.True(Field.RunUntil(() => gunner.Body.Mount(buggy, GunSeat), 1));
        Await(() => gunner.Body.Seated, 4);
        ArenaTarget body = player.Body;
        Assert.True(Field.RunUntil(() => body.Mount(buggy, from), 1));
        Await(() => body.Seated && body.VehicleSeat == from, 4);

        Press(player, input => input with { SeatTo = GunSeat + 1, SeatAt = Clock.Now });
        Await(() => body.Seated && body.VehicleSeat == GunSeat, 3);
        Field.Run(3);
        if (!gunner.Body.Vehicle.Exists())
        {
            Vector3 pelvis = buggy.Local(gunner.Body.Body.Pelvis.Entity.Position);
            Assert.True(pelvis.Y < 1.3f && MathF.Abs(pelvis.X) > buggy.Width / 2, $"the gunner stands at {pelvis} of it");
        }

        Press(player, input => input with { SeatTo = 2, SeatAt = Clock.Now });
        Await(() => body.Seated && body.VehicleSeat == 1, 3);
    }

    static void Press(CombatBrain player, Func<PlayerInput, PlayerInput> change) => player.Input = change(player.Input);
}
