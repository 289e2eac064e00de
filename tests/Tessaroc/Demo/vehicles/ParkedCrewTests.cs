namespace Tessaroc.Tests;

/// <summary>
/// A carrier standing still with its crew aboard is held still on its wheels, its riders sitting on it as on the
/// ground, and is let go by what could move it: a blast, another vehicle or a heavy body striking it, a man climbing
/// out, its driver.
/// </summary>
public sealed class ParkedCrewTests : RangeTest
{
    const int Troops = 3;

    (Vehicle Carrier, ArenaTarget[] Crew) Crewed(Type kind)
    {
        Vehicle carrier = Vehicle.Create(kind, new Vector3(0, 0.05f, 20), Quaternion.Identity, team: 0);
        Range.Run(1);
        ArenaTarget[] crew = [.. Enumerable.Range(0, Troops).Select(i => Seat(carrier, i == 0 ? Vehicle.Driver : 2 + i))];
        return (carrier, crew);
    }

    ArenaTarget Seat(Vehicle carrier, int seat)
    {
        ArenaTarget man = Range.Soldier(carrier.MountPoint(seat, carrier.Entity.Position));
        Assert.True(man.MountAtOnce(carrier, seat));
        return man;
    }

    static void AssertSeated(Vehicle carrier, ArenaTarget[] crew, Vector3[] sat)
    {
        for (int i = 0; i < crew.Length; i++)
        {
            Assert.True(crew[i].Seated, $"man {i} left his seat");
            Vector3 now = carrier.Local(crew[i].Body.Pelvis.Body.Position);
            Assert.True(Vector3.Distance(now, sat[i]) < 0.1f, $"man {i} moved from {sat[i]} to {now}");
        }
    }

    static Vector3[] Seats(Vehicle carrier, ArenaTarget[] crew) =>
        [.. crew.Select(man => carrier.Local(man.Body.Pelvis.Body.Position))];

    [Theory]
    [InlineData(typeof(Btr))]
    [InlineData(typeof(M113))]
    public void Parked_with_its_crew_aboard_it_is_held_still_in_seconds_and_its_driver_drives_it_off(Type kind)
    {
        (Vehicle carrier, ArenaTarget[] crew) = Crewed(kind);
        Assert.True(Range.RunUntil(() => carrier.Body!.HeldStill, seconds: 4), "never held");
        Vector3 parked = carrier.Body!.Position;
        Vector3[] sat = Seats(carrier, crew);

        // Held, its wheels stand as they last stood, and its men sit on it without sinking or sliding off.
        Range.Run(10);
        Assert.True(carrier.Body.HeldStill);
        Assert.Equal(parked, carrier.Body.Position);
        Assert.Equal(carrier.WheelCount, carrier.WheelsDown);
        AssertSeated(carrier, crew, sat);

        carrier.Throttle = 1;
        Range.Run(3);
        Assert.False(carrier.Body.HeldStill);
        Assert.True(carrier.Speed > 1, $"{carrier.Speed}");
        Assert.All(crew, man => Assert.True(man.Seated));
    }

    public static TheoryData<string> Wakers => ["blast", "heavy crate", "buggy driven into it", "climbing out"];

    [Theory]
    [MemberData(nameof(Wakers))]
    public void Held_still_it_is_let_go_by_what_wakes_a_body_and_held_again_once_still(string waker)
    {
        (Vehicle carrier, ArenaTarget[] crew) = Crewed(typeof(Btr));
        Assert.True(Range.RunUntil(() => carrier.Body!.HeldStill, seconds: 4), "never held");
        Vector3 side = carrier.World(new Vector3(1.4f, 1.3f, 0));

        Entity? thrown = null;
        switch (waker)
        {
            case "blast":
                // A heavy shell a metre from its side.
                Vehicle.Blast(side + carrier.Rotation.Right, power: 3);
                break;
            case "heavy crate":
                // A tonne falling a metre onto the roof.
                RigidBody crate = Yard.Crate(carrier.Entity.Position + carrier.Rotation.Up * 3.2f, size: 0.8f);
                crate.Mass = 1000;
                thrown = crate.Entity;
                break;
            case "buggy driven into it":
                // An empty buggy set rolling at 8 m/s a metre off its side: braking, it strikes at some 7 m/s.
                Vehicle buggy = Vehicle.Create<Buggy>(carrier.World(new Vector3(3.3f, 0.05f, 0)), carrier.Rotation, team: 0);
                buggy.Body!.Velocity = -carrier.Rotation.Right * 8;
                thrown = buggy.Entity;
                break;
            case "climbing out":
                crew[^1].Dismount();
                break;
        }
        Assert.True(Range.RunUntil(() => !carrier.Body!.HeldStill, seconds: 2), "not let go");

        thrown?.Destroy();
        Assert.True(Range.RunUntil(() => carrier.Body!.HeldStill, seconds: 8), "never held again");
        Assert.All(crew[..^1], man => Assert.True(man.Seated));
    }

    /// <summary>
    /// Its own gun's recoil and the cases it throws onto the hull, a light crate dropped on the roof and a man leaning
    /// on its side could not move the hull on its braked wheels, and leave it held.
    /// </summary>
    [Theory]
    [InlineData(typeof(M113), "gunner firing")]
    [InlineData(typeof(Buggy), "gunner firing")]
    [InlineData(typeof(Btr), "light crate")]
    [InlineData(typeof(Btr), "man leaning on it")]
    public void Held_still_it_stays_held_by_what_could_not_move_it(Type kind, string touch)
    {
        Vehicle carrier = Vehicle.Create(kind, new Vector3(0, 0.05f, 20), Quaternion.Identity, team: 0);
        Range.Run(1);
        ArenaTarget[] crew = [Seat(carrier, Vehicle.Driver), Seat(carrier, carrier.Gun?.Seat ?? 2)];
        Assert.True(Range.RunUntil(() => carrier.Body!.HeldStill, seconds: 4), "never held");
        Vector3 parked = carrier.Body!.Position;

        int rounds = carrier.Gun?.Rounds ?? 0;
        switch (touch)
        {
            case "gunner firing":
                (carrier.Gun!.Aim, carrier.Gun.Fire) = (carrier.World(new Vector3(0, 1.5f, 80)), true);
                break;
            case "light crate":
                Yard.Crate(carrier.Entity.Position + carrier.Rotation.Up * 3.2f);
                break;
            case "man leaning on it":
                ArenaTarget man = Range.Soldier(carrier.World(new Vector3(1.9f, 0, 0)));
                man.Body.Chest.Body.Velocity = -carrier.Rotation.Right * 2.5f;
                break;
        }

        bool held = true;
        for (int step = 0; step < 3 * 60; step++)
        {
            Range.Run(1 / 60f);
            held &= carrier.Body.HeldStill;
        }

        Assert.True(held, "let go");
        Assert.Equal(parked, carrier.Body.Position);
        if (touch == "gunner firing")
        {
            Assert.True(rounds - carrier.Gun!.Rounds >= 10, $"fired {rounds - carrier.Gun.Rounds}");
            Assert.True(CasesOn(carrier) > 0, "no case landed on the hull");
        }
        Assert.All(crew, member => Assert.True(member.Seated));
    }

    static int CasesOn(Vehicle carrier) =>
        Physics.AllColliders().Count(collider => collider.Entity.Name == "Spent case" &&
                                                 Vector3.Distance(collider.Entity.Position, carrier.Body!.Position) < 3);

    [Fact]
    public void Nobody_aboard_it_sleeps_rather_than_being_held()
    {
        (Vehicle carrier, ArenaTarget[] crew) = Crewed(typeof(M113));
        Assert.True(Range.RunUntil(() => carrier.Body!.HeldStill, seconds: 4), "never held");
        foreach (ArenaTarget man in crew) man.Dismount();

        Assert.True(Range.RunUntil(() => carrier.Body!.Sleeping && !carrier.Body.HeldStill, seconds: 20), "never slept");
        Assert.All(crew, man => Assert.Null(man.Vehicle));
    }
}
