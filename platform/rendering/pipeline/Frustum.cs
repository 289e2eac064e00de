namespace Tessaroc.Platform;

/// <summary>The space that a viewpoint sees, for culling.</summary>
internal readonly struct Frustum
{
    readonly Vector3 eye;
    readonly Vector3 forward;
    readonly float near;

    // The four side planes, one to a lane, so that a box is tested against all at once.
    readonly Vector4 normalsX;
    readonly Vector4 normalsY;
    readonly Vector4 normalsZ;
    readonly Vector4 offsets;

    public Frustum(in Viewpoint view)
    {
        eye = view.Position;
        forward = view.Forward;
        near = view.Near;
        Matrix4x4 toClip = view.OffsetToClip;
        normalsX = Sides(toClip.X);
        normalsY = Sides(toClip.Y);
        normalsZ = Sides(toClip.Z);
        offsets = Sides(toClip.W);

        static Vector4 Sides(Vector4 row) => new(row.W + row.X, row.W - row.X, row.W + row.Y, row.W - row.Y);
    }

    /// <summary>Whether any of the box may be in the picture, no deeper than <paramref name="far"/>.</summary>
    public bool Sees(in Bounds box, float far)
    {
        Vector3 centre = box.Center - eye;
        Vector3 extents = box.Extents;
        float depth = Vector3.Dot(centre, forward);
        float thickness = Vector3.Dot(extents, Vector3.Abs(forward));
        if (depth + thickness < near || depth - thickness > far) return false;

        Vector4 inside = normalsX * centre.X + normalsY * centre.Y + normalsZ * centre.Z + offsets
            + Vector4.Abs(normalsX) * extents.X + Vector4.Abs(normalsY) * extents.Y + Vector4.Abs(normalsZ) * extents.Z;
        return Vector4.GreaterThanOrEqualAll(inside, Vector4.Zero);
    }
}
