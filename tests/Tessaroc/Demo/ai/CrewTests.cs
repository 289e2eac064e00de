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
}
