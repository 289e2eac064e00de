/*
 * Describes a box about its own origin by its half size. Resize works out the bounds, planes and
 * corners together, so it has to run before the box is asked anything; the other methods only read
 * what it laid out.
 */
namespace Tessaroc.Platform;

/// <summary>Faces 0 to 2 look along +x, +y and +z; faces 3 to 5 the other way.</summary>
sealed class BoxForm : ConvexForm
{
    static readonly Vector3[] Normals =
        [Vector3.Right, Vector3.Up, Vector3.Forward, Vector3.Left, Vector3.Down, Vector3.Back];

    const int CornersPerFace = 4;

    /// <summary>Each face's corners in turn, laid out with the planes as the box is sized.</summary>
    readonly Vector3[] faceCorners = new Vector3[Normals.Length * CornersPerFace];
    Vector3 halfSize;

    public Vector3 HalfSize => halfSize;

    public BoxForm Resize(Vector3 newHalfSize)
    {
        // A negative size counts as its positive, and no side gets thinner than Thinnest.
        halfSize = Vector3.Max(Vector3.Abs(newHalfSize), new Vector3(Thinnest));
        LocalBounds = new Aabb(-halfSize, halfSize);
        Span<Plane> planes = HoldFaces(Normals.Length);
        for (int face = 0; face < Normals.Length; face++)
        {
            // Opposite faces lie equally far out, so both take the positive axis: a half width of
            // 2 gives faces 0 and 3 the offset -2.
            planes[face] = new Plane(Normals[face], -Vector3.Dot(Normals[face % 3], halfSize));
            LayOutCorners(face, faceCorners.AsSpan(face * CornersPerFace, CornersPerFace));
        }
        return this;
    }

    public override Vector3 Support(Vector3 direction) => Vector3.CopySign(halfSize, direction);

    public override int FaceCorners(int face, Span<Vector3> corners)
    {
        faceCorners.AsSpan(face * CornersPerFace, CornersPerFace).CopyTo(corners);
        return CornersPerFace;
    }

    void LayOutCorners(int face, Span<Vector3> corners)
    {
        Vector3 center = Normals[face] * halfSize;
        // Flipped for the faces that look the negative way, so that the corners of every face turn
        // in the same sense about its outward normal.
        Vector3 across = Normals[(face + 1) % 3] * halfSize * (face < 3 ? 1 : -1);
        Vector3 along = Normals[(face + 2) % 3] * halfSize;
        corners[0] = center - across - along;
        corners[1] = center + across - along;
        corners[2] = center + across + along;
        corners[3] = center - across + along;
    }

    public override Vector3 ClosestPoint(Vector3 point) => Vector3.ClampNative(point, -halfSize, halfSize);
}
