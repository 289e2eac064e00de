namespace Tessaroc.Platform;

/// <summary>Where a picture is taken from, and how.</summary>
/// <param name="Position">Of the eye.</param>
/// <param name="Rotation">Of the eye, which looks along its +z.</param>
/// <param name="HalfHeight">Of the picture: in metres if orthographic, else at one metre from the eye.</param>
/// <param name="Aspect">Width over height.</param>
/// <param name="Near">The depth at which the picture begins.</param>
/// <param name="Far">The depth at which it ends.</param>
/// <param name="Orthographic">Whether things keep their size with distance.</param>
internal readonly record struct Viewpoint(
    Vector3 Position, Quaternion Rotation, float HalfHeight, float Aspect, float Near, float Far, bool Orthographic)
{
    public Vector3 Right { get; } = Rotation.Right;
    public Vector3 Up { get; } = Rotation.Up;
    public Vector3 Forward { get; } = Rotation.Forward;

    /// <summary>
    /// From an offset from the eye, in the world's axes, to clip space. Far from the origin this stays exact.
    /// </summary>
    public Matrix4x4 OffsetToClip => Matrix4x4.CreateFromQuaternion(Rotation.Inverted) * Projection;

    Matrix4x4 Projection
    {
        get
        {
            float depth = Far - Near;
            var projection = new Matrix4x4 { M11 = 1 / (HalfHeight * Aspect), M22 = 1 / HalfHeight };
            return Orthographic
                ? projection with { M33 = 2 / depth, M43 = -(Far + Near) / depth, M44 = 1 }
                : projection with { M33 = (Far + Near) / depth, M43 = -2 * Far * Near / depth, M34 = 1 };
        }
    }

    public float DepthOf(Vector3 point) => Vector3.Dot(point - Position, Forward);

    /// <summary>Half the picture's width and height in metres at that depth.</summary>
    public Vector2 HalfSizeAt(float depth) => new Vector2(Aspect, 1) * HalfHeight * (Orthographic ? 1 : depth);
}
