namespace Tessaroc.Tests;

/// <summary>A soldier who is no rider and finds himself inside a carrier's hull is put out of it.</summary>
public sealed class ShutInTests : SkirmishTest
{
    /// <summary>How long the hull waits before it puts him out, and the half-second of its checks after that.</summary>
    const float Waits = 1.5f, LooksEvery = 0.5f;

    [Theory]
    // The BTR's compartment is too low for a man standing at his full height: with his head through the roof, the
    // solver pushed him up and out before the hull ever looked, on some runs and not others. He is put in crouched,
    // off the bench, where a man could be.
    [InlineData(typeof(Btr), 0.9f, 0.6f)]
    [InlineData(typeof(M113), -1.2f, 0.95f)]
    public void A_man_inside_the_hull_who_rides_nowhere_is_put_out_after_a_second_and_a_half(Type kind, float z, float lift)
    {
        Field.MapTheGround();
        Vehicle carrier = Vehicle.Create(kind, new Vector3(0, 0.05f, 12), Quaternion.Identity, team: -1);
        CombatBrain man = Field.Dummy(0, 6, 12);
        Field.Run(2);

        Vector3 floor = carrier.World(new Vector3(0, FloorOf(carrier, z), z));
        Vector3 shift = floor + lift * Vector3.UnitY - man.Body.Body.Pelvis.Entity.Position;
        foreach (HitZone part in man.Body.Body.Parts) part.Body!.Teleport(part.Body.Position + shift, part.Body.Rotation);
        Field.Run(0.1f);
        Assert.True(Inside(carrier, man), $"{carrier.Local(man.Body.Body.Pelvis.Entity.Position)}");

        Never(() => !Inside(carrier, man), Waits - 0.1f);
        float after = Await(() => !Inside(carrier, man), LooksEvery + 0.6f);
        Assert.InRange(after + Waits, Waits, Waits + LooksEvery + 0.6f);
        Field.Run(1);
        Assert.False(Inside(carrier, man));
        Assert.True(man.Alive && man.Body.Body.Pelvis.Entity.Position.AllFinite);
        Assert.Null(man.Body.Vehicle);
    }

    /// <summary>The height of the compartment's floor there, found by a ray from under the roof.</summary>
    static float FloorOf(Vehicle carrier, float z)
    {
        Vector3 from = carrier.World(new Vector3(0, 1.8f, z));
        Assert.True(Physics.CastRay(from, Vector3.Down, 2, Layers.Solid, out RayHit hit));
        return carrier.Local(hit.Point).Y;
    }

    /// <summary>Where the hull looks for men shut in it.</summary>
    static bool Inside(Vehicle carrier, CombatBrain man)
    {
        Vector3 at = carrier.Local(man.Body.Body.Pelvis.Entity.Position);
        return at.Y > 0.45f && at.Y < 2.1f && MathF.Abs(at.X) < carrier.Width / 2 - 0.1f
            && MathF.Abs(at.Z) < carrier.Length / 2 + 0.3f;
    }
}
