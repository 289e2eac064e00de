using System.Runtime.Intrinsics;
using Quat = Tessaroc.Platform.LinkBundle.Quat;
using Mat = Tessaroc.Platform.LinkBundle.Mat;
using Vec = Tessaroc.Platform.LinkBundle.Vec;

namespace Tessaroc.Tests;

/// <summary>
/// The joints of a bundle are prepared a lane to an island, and each lane must come out as the joint prepared alone,
/// to the bit, rotations and products of the vector library among them. Held here over many random rotations and
/// vectors and awkward numbers (noughts of either sign, tiny, huge, infinite and not numbers at all), so that a change
/// in how the library or the compiler works them out shows here rather than as battles that part.
/// </summary>
public sealed class LaneArithmeticTests
{
    const int Lanes = 8;

    [Fact]
    public void Each_lane_works_out_rotations_products_and_lengths_as_the_library_does_alone()
    {
        var random = new Random(11);
        var (a, b) = (new Quaternion[Lanes], new Quaternion[Lanes]);
        var (v, x, y, z) = (new Vector3[Lanes], new Vector3[Lanes], new Vector3[Lanes], new Vector3[Lanes]);
        int checks = 0;
        for (int round = 0; round < 40_000; round++)
        {
            for (int lane = 0; lane < Lanes; lane++)
            {
                (a[lane], b[lane]) = (Rotation(random), Rotation(random));
                (v[lane], x[lane], y[lane], z[lane]) = (Vector(random), Vector(random), Vector(random), Vector(random));

                // Symmetric, as the yields are.
                (y[lane].X, z[lane].X, z[lane].Y) = (x[lane].Y, x[lane].Z, y[lane].Z);
            }

            Quat qa = Lanes4(a), qb = Lanes4(b);
            Vec lanesV = Lanes3(v);
            Quat product = qa * qb;
            Quat conjugate = qa.Conjugate();
            Vec turned = Quat.Rotate(qa, lanesV);
            Mat matrix = Mat.From(qa);
            Vec rotation = LinkBundle.RotationVector(qa);
            Vec capped = LinkBundle.Capped(lanesV, 6);
            Vec normalized = LinkBundle.Normalized(lanesV);
            Vector256<float> dot = LinkBundle.Dot(lanesV, Lanes3(x));
            Mat inverse = new Mat(Lanes3(x), Lanes3(y), Lanes3(z)).Inverted();
            for (int lane = 0; lane < Lanes; lane++)
            {
                Same(a[lane] * b[lane], product.Lane(lane));
                Same(a[lane].Inverted, conjugate.Lane(lane));
                Same(a[lane] * v[lane], Lane(turned, lane));
                Same(Matrix4x4.CreateFromQuaternion(a[lane]), matrix.Lane(lane));
                Same(RigidPose.RotationVector(a[lane]), Lane(rotation, lane));
                Same(v[lane].Capped(6), Lane(capped, lane));
                Same(v[lane].Normalized, Lane(normalized, lane));
                Same([Vector3.Dot(v[lane], x[lane])], [dot[lane]]);
                Same(new Matrix3(x[lane], y[lane], z[lane]).Inverted, inverse.Lane(lane));

                // A joint's pin takes the product with a transpose without laying the transpose out.
                var (left, right) = (new Matrix3(v[lane], x[lane], z[lane]), new Matrix3(y[lane], z[lane], v[lane]));
                Same(left * right.Transposed, left.TimesTransposed(right));
                checks++;
            }
        }
        Assert.Equal(40_000 * Lanes, checks);
    }

    /// <summary>
    /// Each island's contacts, of a point to four between two of its three bodies, one of which no contact pushes,
    /// prepared, iterated and relaxed side by side in the bundle's columns and alone by the library's routines, island
    /// after island: every body's velocity and spin and every point's impulses, masses and biases come out the same.
    /// The numbers are mostly plain, so that a term left out shows rather than drowning in the awkward ones; one round
    /// in five draws only noughts of either sign and ones, where a sum's sign of nought shows.
    /// </summary>
    [Fact]
    public void Each_lane_prepares_iterates_and_relaxes_its_contacts_as_the_library_does_alone()
    {
        var random = new Random(17);
        for (int round = 0; round < 5_000; round++)
        {
            (float[] alone, float[] inLanes) = LinkBundle.SampleContacts(
                round % 5 == 4 ? () => Signed(random) : () => Plain(random), random.Next, contactsEach: 1 + round % 4,
                iterations: 1 + round % 3, seconds: 0.01f * (1 + round % 3));
            Same(alone, inLanes);
        }
    }

    /// <summary>
    /// A substep's start for the points of eight contacts apart, in the lanes and by the points' rows, some of which
    /// have none: each point's bias, whether it is marked new, and the push that its row has added up come out the
    /// same, in gaps that are open, closed, nought of either sign or no number.
    /// </summary>
    [Fact]
    public void Each_lane_begins_a_substep_for_a_contact_apart_as_its_points_rows_do()
    {
        var random = new Random(23);
        for (int round = 0; round < 5_000; round++)
        {
            (float[] byRows, float[] inLanes) = LinkBundle.SampleSubstepStart(
                round % 5 == 4 ? () => Signed(random) : () => Plain(random), random.Next,
                substepsPerSecond: 200 * (1 + round % 3));
            Same(byRows, inLanes);
        }
    }

    /// <summary>Mostly plain numbers, so that a term left out shows rather than drowning in the awkward ones.</summary>
    static float Plain(Random random) => random.Next(8) == 0 ? Number(random) : random.NextSingle() * 4 - 2;

    /// <summary>Noughts of either sign and ones, where a sum's sign of nought shows.</summary>
    static float Signed(Random random) => random.Next(4) switch { 0 => 0, 1 => -0f, 2 => 1, _ => -1 };

    static float Number(Random random) => random.Next(24) switch
    {
        0 => 0,
        1 => -0f,
        2 => random.Next(2) == 0 ? 1 : -1,
        3 => (random.NextSingle() - 0.5f) * 1e-20f,
        4 => (random.NextSingle() - 0.5f) * 1e6f,
        5 => BitConverter.Int32BitsToSingle(random.Next(1 << 23)),
        6 => float.NaN,
        7 => float.PositiveInfinity,
        _ => random.NextSingle() * 2 - 1,
    };

    static Quaternion Rotation(Random random)
    {
        var q = new Quaternion(Number(random), Number(random), Number(random), Number(random));
        return random.Next(4) == 0 ? q : q.Normalized;
    }

    static Vector3 Vector(Random random) => new(Number(random), Number(random), Number(random));

    static Quat Lanes4(Quaternion[] q) => new(
        Vector256.Create([.. q.Select(r => r.X)]), Vector256.Create([.. q.Select(r => r.Y)]),
        Vector256.Create([.. q.Select(r => r.Z)]), Vector256.Create([.. q.Select(r => r.W)]));

    static Vec Lanes3(Vector3[] v) => new(
        Vector256.Create([.. v.Select(r => r.X)]), Vector256.Create([.. v.Select(r => r.Y)]),
        Vector256.Create([.. v.Select(r => r.Z)]));

    static Vector3 Lane(Vec v, int lane) => new(v.X[lane], v.Y[lane], v.Z[lane]);

    static void Same(Quaternion expected, Quaternion actual) =>
        Same([expected.X, expected.Y, expected.Z, expected.W], [actual.X, actual.Y, actual.Z, actual.W]);

    static void Same(Vector3 expected, Vector3 actual) =>
        Same([expected.X, expected.Y, expected.Z], [actual.X, actual.Y, actual.Z]);

    /// <summary>The rows of the library's matrix are the columns of ours.</summary>
    static void Same(Matrix4x4 expected, Matrix3 actual)
    {
        Same(new Vector3(expected.M11, expected.M12, expected.M13), actual.X);
        Same(new Vector3(expected.M21, expected.M22, expected.M23), actual.Y);
        Same(new Vector3(expected.M31, expected.M32, expected.M33), actual.Z);
    }

    static void Same(Matrix3 expected, Matrix3 actual)
    {
        Same(expected.X, actual.X);
        Same(expected.Y, actual.Y);
        Same(expected.Z, actual.Z);
    }

    /// <summary>To the bit, but for which of the numbers that are no number it is.</summary>
    static void Same(float[] expected, float[] actual)
    {
        for (int i = 0; i < expected.Length; i++)
        {
            if (float.IsNaN(expected[i]) && float.IsNaN(actual[i])) continue;
            if (BitConverter.SingleToInt32Bits(expected[i]) != BitConverter.SingleToInt32Bits(actual[i]))
                Assert.Fail($"{actual[i]:R} where the library gives {expected[i]:R}, of [{string.Join(", ", expected)}]");
        }
    }
}
