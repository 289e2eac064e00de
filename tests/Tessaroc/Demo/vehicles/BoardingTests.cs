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
        // Each man has both hands on what his seat gives him to hold, none left stuck over his head from the climb.
        string[] handsOff = [.. men.Where(man => !man.HandOnVehicle(0) || !man.HandOnVehicle(1))
            .Select(man => $"seat {man.VehicleSeat}")];
        Assert.True(handsOff.Length == 0, string.Join(", ", handsOff));
    }

    /// <summary>
    /// The BTR's side doors open between its second and third axles: a man's feet step across the doorway as he
    /// climbs out, and none of his legs goes into a wheel beside it.
    /// </summary>
    [Fact]
    public void Troops_climbing_out_of_the_btrs_side_doors_keep_their_legs_out_of_its_wheels()
    {
        Vehicle btr = Vehicle.Create<Btr>(Vector3.UnitY * 0.05f, Quaternion.Identity, team: -1);
        range.Run(1);
        ArenaTarget[] troops = [.. Enumerable.Range(3, 6).Select(seat => range.Soldier(btr.MountPoint(seat, Vector3.Zero)))];
        for (int i = 0; i < troops.Length; i++) Assert.True(troops[i].MountAtOnce(btr, 3 + i));
        range.Run(2);
        foreach (ArenaTarget man in troops) man.Dismount();

        float deepest = 0;
        for (int frame = 0; frame < 240; frame++)
        {
            range.Stage.RunFrames(1);
            foreach (ArenaTarget man in troops)
            {
                RagdollBody body = man.Body;
                foreach (HitZone leg in (ReadOnlySpan<HitZone>)[body.Thighs[0], body.Thighs[1], body.Shins[0], body.Shins[1], body.Feet[0], body.Feet[1]])
                    deepest = MathF.Max(deepest, BtrWheels.Depth(btr.Local(leg.Body.Position), 0.25f));
            }
        }
        Assert.Equal(0, deepest);
    }

    /// <summary>
    /// A carrier filled a man at a time makes room for a full crew's passages as its first man climbs in, and each
    /// man for passing through all the seats as he climbs in: a later man takes only his own records, as much as the
    /// second did, where the room grown man by man doubled the list of passages, the hull's records and those of the
    /// men aboard again and again as the carrier filled.
    /// </summary>
    [Fact]
    public void A_carrier_makes_room_for_its_whole_crew_to_pass_as_its_first_man_climbs_in()
    {
        Vehicle btr = Vehicle.Create<Btr>(Vector3.UnitY * 0.05f, Quaternion.Identity, team: -1);
        range.Run(1);
        ArenaTarget[] crew = [.. Enumerable.Range(0, btr.Places.Length)
            .Select(seat => range.Soldier(btr.MountPoint(seat, Vector3.Zero) + 3 * Vector3.UnitX * seat))];
        range.Run(0.5f);

        btr.Board(crew[0], 0);
        long[] taken = new long[crew.Length - 1];
        for (int seat = 1; seat < crew.Length; seat++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            btr.Board(crew[seat], seat);
            taken[seat - 1] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(taken.Max() < 1.25 * taken.Min(), string.Join(", ", taken));
        Assert.All(crew[1..], man => Assert.True(Physics.IsPairIgnored(man.Body.Pelvis.Shape, crew[0].Body.Chest.Shape)));
    }
}
