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

    /// <summary>
    /// A man down on the M113's open ramp, alive or dead, as it shuts: he is set down on the ground behind it, not lifted
    /// with it into the doorway and flung out of it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_man_lying_on_the_m113s_ramp_as_it_shuts_is_set_down_behind_it_not_lifted_and_flung(bool dead)
    {
        Field.MapTheGround();
        Vehicle m113 = Vehicle.Create<M113>(new Vector3(0, 0.05f, 12), Quaternion.Identity, team: -1);
        CombatBrain man = Field.Dummy(0, 6, 12);
        for (int call = 0; call < 4; call++)
        {
            m113.OpenDoor(Vehicle.Driver);
            Field.Run(0.5f);
        }

        // Laid on his side across the open ramp, a hand above it.
        Vector3 pivot = man.Body.Body.Pelvis.Entity.Position, onRamp = m113.World(new Vector3(0, 0.55f, -3));
        Quaternion turn = m113.Rotation * Turn.About(Vector3.UnitZ, 90);
        foreach (HitZone part in man.Body.Body.Parts)
        {
            part.Body!.Teleport(onRamp + turn * (part.Body.Position - pivot), turn * part.Body.Rotation);
            (part.Body.Velocity, part.Body.AngularVelocity) = (Vector3.Zero, Vector3.Zero);
        }
        man.Body.ForceKnockdown(-2 * m113.Rotation.Forward);
        if (dead) man.Body.Body.Kill();
        m113.OpenDoor(Vehicle.Driver);
        Field.Run(0.6f);
        Assert.InRange(m113.Local(man.Body.Body.Pelvis.Entity.Position).Z, -3.7f, -2.5f);
        Assert.True(m113.DoorAmount(0) > 0.99f);

        // From the moment the ramp starts to shut until long after.
        float fastest = 0;
        Field.RunUntil(() =>
        {
            if (m113.DoorAmount(0) > 0.99f) return false;

            foreach (HitZone part in man.Body.Body.Parts) fastest = MathF.Max(fastest, part.Body!.Velocity.Length());
            return false;
        }, seconds: 4);
        Assert.Equal(0, m113.DoorAmount(0));
        Assert.InRange(fastest, 0, 15);
        Vector3 pelvis = man.Body.Body.Pelvis.Entity.Position;
        Assert.InRange(m113.Local(pelvis).Z, -6, -3.6f);
        bool onHull = Physics.CastRay(pelvis, Vector3.Down, 3, Layers.Solid, out RayHit under) &&
                      m113.Owns(under.Collider);
        Assert.False(onHull, "he lies on the hull");
    }

    /// <summary>
    /// A man standing behind the M113's shut ramp, or lying dead there, as it opens: he is set down behind its open
    /// edge. Swung down through him, the thin ramp went between his knees and his feet, and once he fell, his thighs
    /// over it and his shins under it pulled against each other through it and flung his foot at 470 m/s.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_man_behind_the_m113_as_its_ramp_comes_down_is_set_down_behind_it_not_caught_through_it(bool dead)
    {
        Field.MapTheGround();
        Vehicle m113 = Vehicle.Create<M113>(new Vector3(0, 0.05f, 12), Quaternion.Identity, team: -1);
        CombatBrain man = Field.Dummy(0, -0.3f, 12 + M113.RampHinge.Z - 0.7f);
        Field.Run(1);
        if (dead)
        {
            man.Body.ForceKnockdown(-2 * m113.Rotation.Forward);
            man.Body.Body.Kill();
            Field.Run(3);
        }
        Assert.Contains(man.Body.Body.Parts, part => m113.Local(part.Body!.Position).Z > OpenEdge + 0.2f);

        for (int call = 0; call < 4; call++)
        {
            m113.OpenDoor(Vehicle.Driver);
            Field.Run(0.5f);
        }
        Assert.True(m113.DoorAmount(0) > 0.99f);
        Assert.All(man.Body.Body.Parts, part => Assert.InRange(m113.Local(part.Body!.Position).Z, -8, OpenEdge));

        // Knocked down where he stands, or lying, he comes to no harm from the ramp.
        if (!dead) man.Body.ForceKnockdown(m113.Rotation.Forward);
        float fastest = 0;
        Field.RunUntil(() =>
        {
            m113.OpenDoor(Vehicle.Driver);
            foreach (HitZone part in man.Body.Body.Parts) fastest = MathF.Max(fastest, part.Body!.Velocity.Length());
            return false;
        }, seconds: 3);
        Assert.InRange(fastest, 0, 15);
    }

    /// <summary>A crate standing behind the M113's shut ramp as it opens is set down behind its open edge, as a man is.</summary>
    [Fact]
    public void A_crate_behind_the_m113_as_its_ramp_comes_down_is_set_down_behind_it()
    {
        Field.MapTheGround();
        Vehicle m113 = Vehicle.Create<M113>(new Vector3(0, 0.05f, 12), Quaternion.Identity, team: -1);
        RigidBody crate = Yard.Crate(m113.World(new Vector3(0.3f, 0.35f, M113.RampHinge.Z - 0.6f)), size: 0.6f);
        Field.Run(1);
        Assert.InRange(m113.Local(crate.Position).Z, OpenEdge + 0.3f, 0);

        float fastest = 0;
        Field.RunUntil(() =>
        {
            m113.OpenDoor(Vehicle.Driver);
            fastest = MathF.Max(fastest, crate.Velocity.Length());
            return false;
        }, seconds: 3);
        Assert.True(m113.DoorAmount(0) > 0.99f);
        Assert.InRange(m113.Local(crate.Position).Z, -8, OpenEdge - 0.3f);
        Assert.InRange(fastest, 0, 3);
    }

    /// <summary>How far behind the hull's middle the open ramp's edge lies.</summary>
    static float OpenEdge => M113.RampHinge.Z - M113.RampLength * MathF.Sin(-M113.RampOpen * MathF.PI / 180);

    /// <summary>
    /// A quad bike driven with its front wheels onto the M113's open ramp as it shuts is set down behind it: lifted
    /// on the ramp, it rose a metre and a half and was wedged between the ramp and the hull, and in a battle the two
    /// were thrown metres up as the carrier turned away.
    /// </summary>
    [Fact]
    public void A_quad_bike_on_the_m113s_ramp_as_it_shuts_is_set_down_behind_it_not_lifted()
    {
        Field.MapTheGround();
        Vehicle m113 = Vehicle.Create<M113>(new Vector3(0, 0.05f, 12), Quaternion.Identity, team: -1);
        Vehicle? quad = null;
        for (int call = 0; call < 8; call++)
        {
            // Driven up onto the ramp once it is down.
            if (call == 4) quad = Vehicle.Create<QuadBike>(m113.World(new Vector3(0, 0.7f, -3.8f)), m113.Rotation, team: -1);
            m113.OpenDoor(Vehicle.Driver);
            Field.Run(0.5f);
        }
        Assert.True(m113.DoorAmount(0) > 0.99f);
        Assert.Contains(Scenes.FindAll<WheelContact>(), wheel => wheel.Body == quad!.Body && wheel.Grounded &&
            wheel.Hit.Collider is { } under && m113.Owns(under));

        float highest = 0, fastest = 0;
        Field.RunUntil(() =>
        {
            highest = MathF.Max(highest, quad!.Body!.Position.Y);
            fastest = MathF.Max(fastest, quad.Body.Velocity.Length());
            return false;
        }, seconds: 5);
        Assert.Equal(0, m113.DoorAmount(0));
        Assert.InRange(highest, 0, 0.3f);
        Assert.InRange(fastest, 0, 3);
        Assert.InRange(m113.Local(quad!.Body!.Position).Z, -7, -3.6f);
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
