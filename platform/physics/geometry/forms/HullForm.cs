/*
 * Scales a convex hull's vertices once, then derives planes, bounds and middle from them, while
 * the hull's own faces go on indexing the scaled copy.
 */
namespace Tessaroc.Platform;

sealed class HullForm : ConvexForm
{
    readonly ConvexHull hull;
    readonly Vector3[] vertices;
    readonly bool mirrored;

    public HullForm(ConvexHull hull, Vector3 scale)
    {
        scale = Vector3.CopySign(Vector3.Max(Vector3.Abs(scale), new Vector3(Thinnest)), scale);
        this.hull = hull;
        mirrored = scale.X * scale.Y * scale.Z < 0;
        vertices = Array.ConvertAll(hull.Vertices, vertex => vertex * scale);
        Span<Plane> planes = HoldFaces(hull.Faces.Length);
        for (int i = 0; i < planes.Length; i++)
        {
            // Dividing by the scale keeps a normal square to its face: at scale (2, 1, 1), a
            // normal along (1, 1, 0) turns toward (0.5, 1, 0).
            Vector3 normal = (hull.Faces[i].Normal / scale).Normalized;
            planes[i] = new Plane(normal, -Vector3.Dot(normal, vertices[hull.Faces[i].Corners[0]]));
        }
        LocalBounds = vertices.Aggregate(Aabb.Nothing, (bounds, vertex) => bounds.With(vertex));
        Middle = vertices.Aggregate(Vector3.Add) / vertices.Length;
    }

    public override Vector3 Middle { get; }

    public override Vector3 Support(Vector3 direction) => vertices[ConvexHull.Furthest(vertices, direction)];

    public override int FaceCorners(int face, Span<Vector3> corners)
    {
        int[] indices = hull.Faces[face].Corners;
        int count = Math.Min(indices.Length, MaxFaceCorners);
        // Spreads the kept corners evenly round a face that has too many.
        for (int i = 0; i < count; i++) corners[i] = vertices[indices[i * indices.Length / count]];
        // An odd number of negative scales flips the winding, so the order is turned back.
        if (mirrored) corners[..count].Reverse();
        return count;
    }
}
