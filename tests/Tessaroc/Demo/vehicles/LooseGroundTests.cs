namespace Tessaroc.Tests;

/// <summary>Wheels that come to stand on a body that may itself move: a parked quad, a crate, a wreck's loose parts.</summary>
public sealed class LooseGroundTests : IDisposable
{
    readonly TestRange range = TestRange.Flat();

    public void Dispose() => range.Dispose();

    /// <summary>
    /// A BTR at full throttle meets a parked quad bike end on or broadside, and its front wheel climbs onto it: the
    /// wheel took the quad for fixed ground, pressed it into the earth with the bump of its spring and the grip of a
    /// tyre loaded so, and shot it out at 37 to 54 m/s. It is pushed aside no faster than the carrier comes on.
    /// </summary>
    [Theory]
    [InlineData(0, 6)]
    [InlineData(90, 6)]
    [InlineData(90, 9)]
    public void A_carrier_at_full_throttle_into_a_parked_quad_pushes_it_no_faster_than_it_drives(float yaw, float ahead)
    {
        Vehicle btr = Vehicle.Create<Btr>(Vector3.UnitY * 0.05f, Quaternion.Identity, team: -1);
        Vehicle quad = Vehicle.Create<QuadBike>(btr.World(new Vector3(Btr.Track, 0.05f, ahead)), Turn.Yaw(yaw), team: -1);
        range.Run(1);

        (btr.StandInGrip, btr.Throttle) = (1, 1);
        float fastest = 0, carrier = 0;
        range.RunUntil(() =>
        {
            fastest = MathF.Max(fastest, quad.Body!.Velocity.Length());
            carrier = MathF.Max(carrier, btr.Body!.Velocity.Length());
            return false;
        }, seconds: 8);

        Assert.True(carrier > 5, $"the carrier reached only {carrier} m/s");
        Assert.InRange(fastest, 0, carrier);
    }
}
