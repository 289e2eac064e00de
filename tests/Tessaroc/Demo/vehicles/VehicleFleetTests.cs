/*
 * Places vehicles on a headless stage that xUnit makes anew for each test and Dispose ends. The
 * fleet test takes its teams and bases from a started drill, then measures what was placed round
 * them. The naming test needs no battle: it lays its own ground and gives two vehicles their teams
 * by hand.
 */
namespace Tessaroc.Tests;

/// <summary>The fleets that stand at the bases when a battle begins, and what a vehicle says of itself.</summary>
public sealed class VehicleFleetTests : IDisposable
{
    readonly Stage stage = Stage.Headless();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void Each_team_gets_its_carrier_and_light_vehicles_broadside_to_the_enemy_within_fifty_metres_of_its_base()
    {
        BattleDirector director = stage.StartDrill();
        Vehicle.PlaceForTeams(director.Teams);
        // A second of simulation lets the wheels find the ground, which the WheelsDown check below
        // relies on.
        stage.Run(1);

        for (int team = 0; team < 2; team++)
        {
            Vector3 own = director.Teams[team].Base!.Position, enemy = director.Teams[1 - team].Base!.Position;
            Vehicle[] fleet = [.. Vehicle.All.Where(vehicle => vehicle.Team == team)];
            // The order counts too: the kinds are compared in the order in which Vehicle.All
            // yields them.
            Assert.Equal([team == 0 ? "M113" : "BTR-60PB", "Buggy", "Quad bike", "Quad bike", "Quad bike"],
                fleet.Select(vehicle => vehicle.Kind));
            string side = team == 0 ? "Alpha" : "Bravo";
            Assert.All(fleet, vehicle =>
            {
                Assert.Equal($"{vehicle.Kind} ({side})", vehicle.Entity.Name);
                Assert.InRange(Vector3.FlatDistance(vehicle.Entity.Position, own), 6.9f, 50);
                Vector3 toEnemy = (enemy - own).Flat.Normalized;
                // The sine of three degrees is about 0.05, so a hull may stand that far off
                // broadside, with either flank to the enemy.
                Assert.InRange(MathF.Abs(Vector3.Dot(vehicle.Rotation.Forward, toEnemy)), 0, 0.05f);
                Assert.Equal(vehicle.WheelCount, vehicle.WheelsDown);
            });
        }
    }

    [Fact]
    public void A_vehicle_is_named_by_its_side_and_measured_by_its_wheels()
    {
        Yard.Ground();
        Vehicle nobodys = Vehicle.Create<Buggy>(new Vector3(-5, 0.05f, 0), Quaternion.Identity, team: -1);
        Vehicle bravos = Vehicle.Create<QuadBike>(new Vector3(5, 0.05f, 0), Quaternion.Identity, team: 1);

        Assert.Equal("Buggy", nobodys.Entity.Name);
        Assert.Equal("Quad bike (Bravo)", bravos.Entity.Name);
        // This comes to 1.94 for the width, and the next line to 3.55 for the length.
        Assert.Equal(0.3f + 2 * 0.82f, nobodys.Width, 1e-4f);
        Assert.Equal(1.2f + 0.4f - (-1.15f - 0.4f) + 0.4f, nobodys.Length, 1e-4f);
        Assert.Equal(5, nobodys.Places.Length);
        Assert.Equal(4, nobodys.Entity.AllInChildren<BoxShape>().Count(box => box.Entity.Name == "Seat"));
        Assert.True(nobodys.Holds(nobodys.Entity.Child("Floor")!.Get<BoxShape>()));
        Assert.False(nobodys.Holds(bravos.Entity.Child("Frame")!.Get<BoxShape>()));
        // A vehicle's box hides another vehicle but never its own, so the same frame is asked
        // about both.
        Assert.True(Vehicle.Hides(bravos.Entity.Child("Frame")!.Get<BoxShape>(), nobodys));
        Assert.False(Vehicle.Hides(bravos.Entity.Child("Frame")!.Get<BoxShape>(), bravos));
        Assert.False(nobodys.EngineRunning);
    }
}
