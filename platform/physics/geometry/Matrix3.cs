using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2.LinearMath;

namespace Tessaroc.Platform;

/// <summary>
/// A 3 × 3 matrix, by its columns. The joints spend most of a step in here, so each column fills a vector register.
/// </summary>
readonly struct Matrix3
{
    readonly Vector128<float> x;
    readonly Vector128<float> y;
    readonly Vector128<float> z;

    public Matrix3(Vector3 x, Vector3 y, Vector3 z) : this(x.AsVector128(), y.AsVector128(), z.AsVector128()) { }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    Matrix3(Vector128<float> x, Vector128<float> y, Vector128<float> z) => (this.x, this.y, this.z) = (x, y, z);

    public static Matrix3 Identity => Scaling(Vector3.One);

    public Vector3 X => x.AsVector3();

    public Vector3 Y => y.AsVector3();

    public Vector3 Z => z.AsVector3();

    public Vector3 Diagonal => new(X.X, Y.Y, Z.Z);

    public Matrix3 Absolute => new(Vector128.Abs(x), Vector128.Abs(y), Vector128.Abs(z));

    public Matrix3 Transposed
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => new(Column(x[0], y[0], z[0]), Column(x[1], y[1], z[1]), Column(x[2], y[2], z[2]));
    }

    /// <summary>For a symmetric matrix only. All zeros if it has no inverse.</summary>
    public Matrix3 Inverted
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            // Scaled first, since the determinant of a shard's inertia is too small for a float.
            float scale = 1 / (x[0] + y[1] + z[2]);
            (Vector3 a, Vector3 b, Vector3 c) = (X * scale, Y * scale, Z * scale);
            var cofactors = new Matrix3(Vector3.Cross(b, c), Vector3.Cross(c, a), Vector3.Cross(a, b));
            Vector3 first = cofactors.X;
            float determinant = a.X * first.X + a.Y * first.Y + a.Z * first.Z;
            return determinant > 0 ? cofactors * (scale / determinant) : default;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Matrix3 operator +(in Matrix3 a, in Matrix3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Matrix3 operator -(in Matrix3 a, in Matrix3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Matrix3 operator *(in Matrix3 a, float factor) => new(a.x * factor, a.y * factor, a.z * factor);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 operator *(in Matrix3 a, Vector3 v) => a.Times(v.AsVector128Unsafe()).AsVector3();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Matrix3 operator *(in Matrix3 a, in Matrix3 b) => new(a.Times(b.x), a.Times(b.y), a.Times(b.z));

    /// <summary>
    /// This times the other's transpose, the same sums as by way of <see cref="Transposed"/>: each column of the
    /// transpose is taken a number at a time straight from the other's columns, never laid out whole.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Matrix3 TimesTransposed(in Matrix3 b) =>
        new(TimesRow(b, Vector128.Create(0)), TimesRow(b, Vector128.Create(1)), TimesRow(b, Vector128.Create(2)));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Matrix3 Scaling(Vector3 by) => new(Column(by.X, 0, 0), Column(0, by.Y, 0), Column(0, 0, by.Z));

    /// <summary>The matrix that takes any vector w to v × w.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Matrix3 Crossing(Vector3 v) => new(Column(0, v.Z, -v.Y), Column(-v.Z, 0, v.X), Column(v.Y, -v.X, 0));

    public static Matrix3 From(Quaternion rotation)
    {
        var matrix = Matrix4x4.CreateFromQuaternion(rotation);
        return new(matrix.X.AsVector128(), matrix.Y.AsVector128(), matrix.Z.AsVector128());
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Matrix3 From(in JSymmetricMatrix m) =>
        new(Column(m.M11, m.M12, m.M13), Column(m.M12, m.M22, m.M23), Column(m.M13, m.M23, m.M33));

    public JSymmetricMatrix ToSymmetric() => new(X.X, Y.X, Z.X, Y.Y, Z.Y, Z.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector128<float> Column(float top, float middle, float bottom) => Vector128.Create(top, middle, bottom, 0);

    /// <summary>This times the other's row, the lane of each of its columns that <paramref name="lane"/> picks.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    Vector128<float> TimesRow(in Matrix3 b, Vector128<int> lane) =>
        x * Vector128.Shuffle(b.x, lane) + y * Vector128.Shuffle(b.y, lane) + z * Vector128.Shuffle(b.z, lane);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    Vector128<float> Times(Vector128<float> v) =>
        x * Vector128.Shuffle(v, Vector128.Create(0))
        + y * Vector128.Shuffle(v, Vector128.Create(1))
        + z * Vector128.Shuffle(v, Vector128.Create(2));
}
