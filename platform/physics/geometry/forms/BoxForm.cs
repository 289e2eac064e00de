namespace Tessaroc.Platform;

/// <summary>Faces 0 to 2 look along +x, +y and +z; faces 3 to 5 the other way.</summary>
sealed class BoxForm : ConvexForm
{
    static readonly Vector3[] Normals =
        [Vector3.Right, Vector3.Up, Vector3.Forward, Vector3.Left, Vector3.Down, Vector3.Back];

    Vector3 halfSize;

    public override int FaceCount => 6;

    public Vector3 HalfSize => halfSize;

    public BoxForm Resize(Vector3 newHalfSize)
    {
        halfSize = Vector3.Max(Vector3.Abs(newHalfSize), new Vector3(Thinnest));
        LocalBounds = new Aabb(-halfSize, halfSize);
        return this;
    }

    public override Vector3 Support(Vector3 direction) => Vector3.CopySign(halfSize, direction);

    public override Plane FacePlane(int face) => new(Normals[face], -Vector3.Dot(Normals[face % 3], halfSize));

    /// <summary>The face that looks most along the direction: by its largest component, the first of a tie.</summary>
    public override int FeatureToward(Vector3 direction, Span<Vector3> corners)
    {
        (int best, float most) = (0, direction.X);
        if (direction.Y > most) (best, most) = (1, direction.Y);
        if (direction.Z > most) (best, most) = (2, direction.Z);
        if (-direction.X > most) (best, most) = (3, -direction.X);
        if (-direction.Y > most) (best, most) = (4, -direction.Y);
        if (-direction.Z > most) best = 5;
        return FaceCorners(best, corners);
    }

    public override int FaceCorners(int face, Span<Vector3> corners)
    {
        Vector3 center = Normals[face] * halfSize;
        Vector3 across = Normals[(face + 1) % 3] * halfSize * (face < 3 ? 1 : -1);
        Vector3 along = Normals[(face + 2) % 3] * halfSize;
        corners[0] = center - across - along;
        corners[1] = center + across - along;
        corners[2] = center + across + along;
        corners[3] = center - across + along;
        return 4;
    }

    public override Vector3 ClosestPoint(Vector3 point) => Vector3.ClampNative(point, -halfSize, halfSize);
}
