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

    static void Press(CombatBrain player, Func<PlayerInput, PlayerInput> change) => player.Input = change(player.Input);
}
