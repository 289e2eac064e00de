/*
 * Pins down the signs, order and edge behaviour of the rotation, vector, matrix, noise and curve
 * maths by checking results. The tests share no state and can run in any order. Random inputs come
 * from generators with fixed seeds, so a failure repeats with the same values. Where two routes
 * lead to one result, they are compared with each other and not with stored numbers.
 */
namespace Tessaroc.Tests;

public sealed class ConventionTests
{
    [Fact]
    public void Yaw_turns_right_pitch_looks_down_and_roll_comes_first()
    {
        Near.Equal(Vector3.Right, Turn.Euler(0, 90, 0).Forward);
        Near.Equal(Vector3.Down, Turn.Euler(90, 0, 0).Forward);
        // Roll takes right to up, pitch takes that to forward, and yaw takes that back to right;
        // another order ends elsewhere.
        Near.Equal(Vector3.Right, Turn.Euler(90, 90, 90).Right);
        Assert.Equal(-90, Vector3.SignedAngle(Vector3.Forward, Vector3.Left, Vector3.Up), 3);
    }

    /// <summary>
    /// Negative angles come back with 360 added, so -30 reads 330. At a pitch of 90 yaw and roll
    /// turn about one axis, and the whole turn is expected in yaw.
    /// </summary>
    [Theory]
    [InlineData(20, -30, 40, 20, 330, 40)]
    [InlineData(-10, 180, -5, 350, 180, 355)]
    [InlineData(90, 70, 0, 90, 70, 0)]
    public void Angles_read_back_in_a_full_circle(float x, float y, float z, float pitch, float yaw, float roll) =>
        Near.Equal(new(pitch, yaw, roll), Turn.Euler(x, y, z).Angles, 0.05f);

    [Fact]
    public void Degenerate_directions_give_usable_rotations()
    {
        Assert.Equal(Quaternion.Identity, Turn.Look(Vector3.Zero));
        Near.Equal(Vector3.Up, Turn.Look(Vector3.Up).Forward);
        Near.Equal(Vector3.Back, Turn.Between(Vector3.Forward, Vector3.Back).Forward);
        // Opposite ends leave the plane of the turn open, so only the length is checked: halfway
        // from 1 to 3.
        Assert.Equal(2, Vector3.Slerp(Vector3.Right, Vector3.Left * 3, 0.5f).Length(), 3);
        Assert.Equal(75, Turn.Extrapolate(Quaternion.Identity, Turn.Yaw(30), 2.5f).Angles.Y, 2);
    }

    [Fact]
    public void A_matrix_laid_from_a_look_agrees_with_the_look_turned_into_one()
    {
        var random = new Random(3);
        for (int i = 0; i < 200; i++)
        {
            Vector3 position = Direction(random) * 40;
            Vector3 forward = Direction(random) * (0.2f + random.NextSingle());
            // The first round sets up against forward, where the two give no sideways axis, so
            // both routes must fall back alike.
            Vector3 up = i == 0 ? forward * -2 : Direction(random);
            var scale = new Vector3(0.3f, 1.7f, 1);

            Matrix4x4 laid = Matrix4x4.Facing(position, forward, up, scale);
            Matrix4x4 turned = Matrix4x4.Place(position, Turn.Look(forward, up), scale);

            Near.Equal(Vector3.Transform(Vector3.One, turned), Vector3.Transform(Vector3.One, laid));
            Near.Equal(Vector3.TransformNormal(Vector3.UnitX, turned), Vector3.TransformNormal(Vector3.UnitX, laid));
            Near.Equal(Vector3.TransformNormal(Vector3.UnitY, turned), Vector3.TransformNormal(Vector3.UnitY, laid));
        }
    }

    static Vector3 Direction(Random random) =>
        new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f).Normalized;

    [Fact]
    public void Noise_fills_its_range_and_is_continuous_through_zero()
    {
        // Both coordinates change sign along the way, x at i = 0 and y near i = 43.
        float[] samples = [.. Enumerable.Range(-2000, 4000).Select(i => Noise.Perlin(i * 0.01f, i * -0.007f + 0.3f))];

        Assert.InRange(samples.Min(), 0, 0.25f);
        Assert.InRange(samples.Max(), 0.75f, 1);
        Assert.All(samples.Zip(samples.Skip(1)), pair => Assert.Equal(pair.First, pair.Second, 0.03f));
    }

    [Fact]
    public void Noise_for_many_points_at_once_is_the_same_to_the_bit_as_for_each_alone()
    {
        var random = new Random(7);
        float[] x = [.. Enumerable.Range(0, 4099).Select(i => Point(random, i))];
        // The shift by 3 pairs different kinds of number at each index.
        float[] y = [.. Enumerable.Range(0, 4099).Select(i => Point(random, i + 3))];
        x[5] = float.NaN;
        y[17] = float.PositiveInfinity;
        x[29] = -1e12f;
        var rows = new float[x.Length];

        Noise.Perlin(x, y, rows);

        // Bits tell 0 from -0, which float equality does not.
        Assert.All(Enumerable.Range(0, x.Length), i => Assert.Equal(
            BitConverter.SingleToInt32Bits(Noise.Perlin(x[i], y[i])), BitConverter.SingleToInt32Bits(rows[i])));
    }

    /// <summary>Whole numbers, numbers next to them, small ones and far ones, of both signs.</summary>
    static float Point(Random random, int kind) => (kind % 4) switch
    {
        0 => random.Next(-50, 50),
        1 => MathF.BitIncrement(random.Next(-50, 50)) * (random.Next(2) == 0 ? 1 : -1),
        2 => (random.NextSingle() - 0.5f) * 8,
        _ => (random.NextSingle() - 0.5f) * 2e5f,
    };

    [Fact]
    public void A_linear_curve_is_straight_between_its_points_and_level_beyond_them()
    {
        var curve = Curve.Linear((0, 1), (2, 3), (3, 0));

        // At 2.25 the curve is a quarter of the way from 3 down to 0: 3 - 0.75 = 2.25.
        Assert.Equal([1, 1.5f, 2.25f, 0], new[] { -1, 0.5f, 2.25f, 9 }.Select(curve.At));
    }
}
