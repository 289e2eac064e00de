namespace Tessaroc.Tests;

/// <summary>How a wheeled carrier comes round from a standstill on level ground at full lock.</summary>
public sealed class TurningTests : IDisposable
{
    readonly TestRange range = TestRange.Flat();

    public TurningTests() => _ = range.World;

    public void Dispose() => range.Dispose();

    /// <summary>
    /// An eight-wheeler turns round on a circle of some twelve metres, slowly in reverse. Its two unsteered rear axles
    /// cannot both roll round the centre of the turn: while its tyres held across as if it stood still, the hull came
    /// round only as fast as the drive could scrub them sideways, 24 s for a quarter turn in reverse.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 8)]
    [InlineData(-0.75f, 13)]
    public void A_btr_from_a_standstill_at_full_lock_comes_a_quarter_round_in_good_time(float throttle, float within)
    {
        Vehicle btr = Vehicle.Create<Btr>(new Vector3(0, 0.05f, 0), Quaternion.Identity, team: -1);
        range.Run(2);
        (btr.StandInGrip, btr.SteerInput) = (1, 1);
        range.Run(1);
        Vector3 start = btr.Entity.Position;
        btr.Throttle = throttle;
        float began = Clock.Now;

        Assert.True(range.RunUntil(() => Heading(btr) >= 90, seconds: within), $"{Heading(btr):0} degrees");
        // The quarter circle's chord is its radius times the root of two.
        float radius = (btr.Entity.Position - start).Flat.Length() / MathF.Sqrt(2);
        Assert.InRange(radius, 5, 16);
        Assert.InRange(Clock.Now - began, 3, within);
    }

    static float Heading(Vehicle vehicle)
    {
        Vector3 forward = vehicle.Rotation * Vector3.UnitZ;
        return MathF.Abs(MathF.Atan2(forward.X, forward.Z)) * Scalar.RadiansToDegrees;
    }
}
