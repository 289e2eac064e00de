namespace Tessaroc.Tests;

/// <summary>Full crews climbing into the armoured carriers through their doors, and riding them.</summary>
public sealed class BoardingTests : IDisposable
{
    readonly TestRange range = TestRange.Flat();

    public void Dispose() => range.Dispose();

    /// <summary>
    /// Where he waits his turn: those of one door stand side by side out from it, from where its first seat's man
    /// would stand, so that nobody stands in another's place.
    /// </summary>
    static Vector3 Queued(Vehicle carrier, int seat)
    {
        Place place = carrier.Places[seat];
        int door = carrier.DoorTo(place.Out);
        int[] sharing = [.. Enumerable.Range(0, carrier.Places.Length).Where(other => carrier.DoorTo(carrier.Places[other].Out) == door)];
        int queued = Array.IndexOf(sharing, seat);
        Vector3 along = carrier.Rotation * Vector3.Cross(Vector3.UnitY, place.Out).Normalized;
        float offset = (queued % 2 == 0 ? 1 : -1) * ((queued + 1) / 2) * 0.7f;
        return carrier.MountPoint(sharing[0], carrier.Entity.Position) + offset * along;
    }

    [Theory]
    [InlineData(typeof(Btr), 9)]
    [InlineData(typeof(M113), 8)]
    public void A_full_crew_climbs_in_through_the_doors_which_shut_behind_them_and_rides_it_away(Type kind, int crew)
    {
        new Entity("Play area").Add<CombatNavMesh>().Size = new Vector3(200, 50, 400);
        Vehicle carrier = Vehicle.Create(kind, Vector3.UnitY * 0.05f, Quaternion.Identity, team: -1);
        range.Run(2);
        Assert.Equal(crew, carrier.Places.Length);

        ArenaTarget[] men = [.. Enumerable.Range(0, crew).Select(seat => range.Soldier(Queued(carrier, seat)))];
        range.Run(1.5f);

        float widest = 0;
        bool seated = range.RunUntil(() =>
        {
            for (int seat = 0; seat < crew; seat++)
            {
                if (!men[seat].Vehicle.Exists()) men[seat].Mount(carrier, seat);
                widest = MathF.Max(widest, carrier.DoorOpen(seat));
            }
            return men.All(man => man.Seated);
        }, seconds: 60);
        Assert.True(seated, $"{men.Count(man => man.Seated)} of {crew} seated");
        Assert.Equal(1, widest, 1e-3f);
        Assert.True(range.RunUntil(() => Enumerable.Range(0, crew).All(seat => carrier.DoorOpen(seat) == 0), seconds: 3));

        carrier.Throttle = 1;
        range.Run(8);
        Assert.True(carrier.Speed > 5, $"{carrier.Speed}");
        Assert.All(men, man => Assert.Same(carrier, man.Vehicle));
        Assert.All(men, man => Assert.True(man.Body.Pelvis.Body!.Position.AllFinite));
        Assert.All(men, man => Assert.InRange(carrier.Local(man.Body.Pelvis.Entity.Position).Y, 0.5f, 2.4f));
    }
}
