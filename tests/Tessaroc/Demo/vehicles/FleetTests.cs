namespace Tessaroc.Tests;

/// <summary>The fleets that stand on the maps with vehicles as a battle begins.</summary>
public sealed class FleetTests : IDisposable
{
    readonly Stage stage = Stage.Headless();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Each side's fleet stands about its base, every vehicle broadside to the enemy's base; a replacement still due
    /// from an earlier placing does not come, and the pool and the vehicles' mesh are begun.
    /// </summary>
    [Theory]
    [InlineData("DeadGround", new[] { "M113 (Alpha)", "Buggy (Alpha)", "Quad bike (Alpha)", "BTR-60PB (Bravo)" }, 10)]
    [InlineData("EasternBattle", new[] { "Quad bike (Alpha)", "Quad bike (Bravo)" }, 6)]
    public void A_battle_begins_with_the_maps_fleets_broadside_to_the_enemy(string map, string[] among, int count)
    {
        BattleDirector director = stage.StartBattle(map, soldiers: 2);

        List<Vehicle> fleet = [.. Vehicle.All.Where(vehicle => vehicle.Exists())];
        Assert.Equal(count, fleet.Count);
        Assert.Subset(fleet.Select(vehicle => vehicle.Entity.Name).ToHashSet(), among.ToHashSet());
        Assert.Equal(count / 2, fleet.Count(vehicle => vehicle.Team == 0));
        foreach (Vehicle vehicle in fleet)
        {
            Entity own = director.Teams[vehicle.Team].Base!;
            Vector3 toward = (director.Teams[1 - vehicle.Team].Base!.Position - own.Position).Flat.Normalized;
            Assert.InRange(Vector3.Dot(vehicle.Rotation * Vector3.UnitZ, toward), -0.1f, 0.1f);
            Assert.InRange((vehicle.Entity.Position - own.Position).Flat.Length(), 5, 52);
        }
        Assert.NotNull(Motorpool.Instance);
        Assert.True(stage.RunUntil(() => VehicleNav.Ready, seconds: 5));

        Vehicle.Depot.Replace(typeof(QuadBike), 0, Vector3.Zero, Quaternion.Identity, "Quad bike");
        Vehicle.PlaceForTeams(director.Teams);
        Assert.Empty(Vehicle.Coming(0));
    }

    /// <summary>The supply dumps, laid out once the soldiers stand, cut the vehicles' ground like the scenery.</summary>
    [Fact]
    public void No_vehicle_route_leads_over_a_supply_dump()
    {
        stage.StartBattle("DeadGround", soldiers: 2);
        Assert.True(stage.RunUntil(() => VehicleNav.Ready, seconds: 10));

        Assert.NotEmpty(SupplyDump.All);
        foreach (SupplyDump dump in SupplyDump.All)
        {
            Vector3 across = dump.Entity.Rotation * Vector3.UnitX;
            Assert.False(VehicleNav.Open(dump.At - 5 * across, dump.At + 5 * across), $"over the dump at {dump.At}");
        }
    }
}
