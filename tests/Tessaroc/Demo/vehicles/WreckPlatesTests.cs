namespace Tessaroc.Tests;

/// <summary>The plates of wreckage that a wrecked hull throws from its engine, inside it.</summary>
public sealed class WreckPlatesTests
{
    /// <summary>
    /// A carrier wrecked where it stands, with nothing near it, throws its plates out round it and stays where it
    /// stood. The plates met the hull they were thrown from inside it, and most stayed shut in it: in one M113 a plate
    /// wedged between the nose plates and the engine, and the solver, pushing it out of each into the others, lifted
    /// the wreck by its nose two metres and rolled it over, as on DeadGround, where it fell on a dead man and threw his
    /// foot; in others they shoved the wreck a metre or two across the ground.
    /// </summary>
    [Theory]
    [InlineData(typeof(M113), 2)]
    [InlineData(typeof(M113), 3)]
    [InlineData(typeof(M113), 7)]
    [InlineData(typeof(Btr), 7)]
    [InlineData(typeof(Btr), 9)]
    public void A_wreck_throws_its_plates_out_of_its_hull_and_stays_where_it_stood(Type kind, int seed)
    {
        using TestRange range = TestRange.Flat(seed);
        _ = range.World;
        Vehicle wreck = Vehicle.Create(kind, Vector3.UnitY * 0.05f, Quaternion.Identity, team: 0);
        range.Run(1);
        Vector3 stood = wreck.Body!.Position;
        wreck.Wreck();

        (float highest, float lowestUp, float furthest) = (0f, 1f, 0f);
        range.RunUntil(() =>
        {
            highest = MathF.Max(highest, wreck.Body.Position.Y - stood.Y);
            lowestUp = MathF.Min(lowestUp, wreck.Rotation.Up.Y);
            furthest = MathF.Max(furthest, Vector3.FlatDistance(wreck.Body.Position, stood));
            return false;
        }, seconds: 15);

        // The wreck's own jolt lifts it a few centimetres.
        Assert.InRange(highest, 0, 0.08f);
        Assert.InRange(lowestUp, 0.99f, 1);
        Assert.InRange(furthest, 0, 0.05f);
        Entity[] plates = [.. Scenes.FindAll<RigidBody>().Select(body => body.Entity).Where(entity => entity.Name == "Wreckage")];
        Assert.NotEmpty(plates);
        Assert.InRange(plates.Count(plate => Within(wreck, plate.Position)), 0, 1);
    }

    /// <summary>Inside the hull's outline, over its belly and under its roof.</summary>
    static bool Within(Vehicle hull, Vector3 point)
    {
        Vector3 local = hull.Local(point);
        return MathF.Abs(local.X) < hull.Width / 2 && local.Y > 0.4f && local.Y < 1.9f && MathF.Abs(local.Z) < hull.Length / 2;
    }
}
