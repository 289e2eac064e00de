namespace Tessaroc.Platform;

/// <summary>Faces 0 to 2 look along +x, +y and +z; faces 3 to 5 the other way.</summary>
sealed class BoxForm : ConvexForm
{
    static readonly Vector3[] Normals =
        [Vector3.Right, Vector3.Up, Vector3.Forward, Vector3.Left, Vector3.Down, Vector3.Back];

    Vector3 halfSize;

    public Vector3 HalfSize => halfSize;

    public override int FaceCount => 6;

    public BoxForm Resize(Vector3 newHalfSize)
    {
        halfSize = Vector3.Max(Vector3.Abs(newHalfSize), new Vector3(Thinnest));
        LocalBounds = new Aabb(-halfSize, halfSize);
        return this;
    }

    public override Vector3 Support(Vector3 direction) => Vector3.CopySign(halfSize, direction);

    public override Plane FacePlane(int face) => new(Normals[face], -Vector3.Dot(Normals[face % 3], halfSize));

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
