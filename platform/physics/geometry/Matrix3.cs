using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Tessaroc.Platform;

/// <summary>A 3 × 3 matrix, by its columns. The joints spend most of a step here, hence the inlining.</summary>
readonly record struct Matrix3(Vector3 X, Vector3 Y, Vector3 Z)
{
    public static Matrix3 Identity => Scaling(Vector3.One);

    public Vector3 Diagonal => new(X.X, Y.Y, Z.Z);

    public Matrix3 Absolute => new(Vector3.Abs(X), Vector3.Abs(Y), Vector3.Abs(Z));

    public Matrix3 Transposed => new(new(X.X, Y.X, Z.X), new(X.Y, Y.Y, Z.Y), new(X.Z, Y.Z, Z.Z));

    /// <summary>For a symmetric matrix only. All zeros if it has no inverse.</summary>
    public Matrix3 Inverted
    {
        get
        {
            // Scaled first, since the determinant of a shard's inertia is too small for a float.
            float scale = 1 / (X.X + Y.Y + Z.Z);
            (Vector3 x, Vector3 y, Vector3 z) = this * scale;
            var cofactors = new Matrix3(Vector3.Cross(y, z), Vector3.Cross(z, x), Vector3.Cross(x, y));
            float determinant = Vector3.Dot(x, cofactors.X);
            return determinant > 0 ? cofactors * (scale / determinant) : default;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Matrix3 operator +(in Matrix3 a, in Matrix3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Matrix3 operator -(in Matrix3 a, in Matrix3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Matrix3 operator *(in Matrix3 a, float factor) => new(a.X * factor, a.Y * factor, a.Z * factor);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 operator *(in Matrix3 a, Vector3 v) => a.X * v.X + a.Y * v.Y + a.Z * v.Z;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Matrix3 operator *(in Matrix3 a, in Matrix3 b) => new(a * b.X, a * b.Y, a * b.Z);

    public static Matrix3 Scaling(Vector3 scale) => new(new(scale.X, 0, 0), new(0, scale.Y, 0), new(0, 0, scale.Z));

    /// <summary>The matrix that takes any vector w to v × w.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Matrix3 Crossing(Vector3 v) => new(new(0, v.Z, -v.Y), new(-v.Z, 0, v.X), new(v.Y, -v.X, 0));

    public static Matrix3 From(Quaternion rotation)
    {
        var matrix = Matrix4x4.CreateFromQuaternion(rotation);
        return new(matrix.X.AsVector3(), matrix.Y.AsVector3(), matrix.Z.AsVector3());
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Matrix3 From(in JSymmetricMatrix m) =>
        new(new(m.M11, m.M12, m.M13), new(m.M12, m.M22, m.M23), new(m.M13, m.M23, m.M33));

    public JSymmetricMatrix ToSymmetric() => new(X.X, Y.X, Z.X, Y.Y, Z.Y, Z.Z);
}
