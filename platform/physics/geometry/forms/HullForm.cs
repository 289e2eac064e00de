namespace Tessaroc.Platform;

sealed class HullForm : ConvexForm
{
    readonly ConvexHull hull;
    readonly Vector3[] vertices;
    readonly Plane[] planes;
    readonly bool mirrored;

    public HullForm(ConvexHull hull, Vector3 scale)
    {
        scale = Vector3.CopySign(Vector3.Max(Vector3.Abs(scale), new Vector3(Thinnest)), scale);
        this.hull = hull;
        mirrored = scale.X * scale.Y * scale.Z < 0;
        vertices = Array.ConvertAll(hull.Vertices, vertex => vertex * scale);
        planes = Array.ConvertAll(hull.Faces, face =>
        {
            Vector3 normal = (face.Normal / scale).Normalized;
            return new Plane(normal, -Vector3.Dot(normal, vertices[face.Corners[0]]));
        });
        LocalBounds = vertices.Aggregate(Aabb.Nothing, (bounds, vertex) => bounds.With(vertex));
        Middle = vertices.Aggregate(Vector3.Add) / vertices.Length;
    }

    public override int FaceCount => planes.Length;

    public override Vector3 Middle { get; }

    public override Vector3 Support(Vector3 direction) => vertices[ConvexHull.Furthest(vertices, direction)];

    public override Plane FacePlane(int face) => planes[face];

    public override int FaceCorners(int face, Span<Vector3> corners)
    {
        int[] indices = hull.Faces[face].Corners;
        int count = Math.Min(indices.Length, MaxFaceCorners);
        for (int i = 0; i < count; i++) corners[i] = vertices[indices[i * indices.Length / count]];
        if (mirrored) corners[..count].Reverse();
        return count;
    }
}
