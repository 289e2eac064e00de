using System.Runtime.CompilerServices;

namespace Tessaroc;

/// <summary>
/// A ragged hole with a funnelled rim, carved out of meshes. It is given in the world, in metres, and spares all that
/// lies below <paramref name="KeepFloorY"/> in the mesh's own frame, such as the jaw of a head.
/// </summary>
readonly record struct Crater(
    Vector3 Centre, Vector3 Direction, float Radius, float KeepFloorY = float.NegativeInfinity)
{
    const float RimRadii = 1.38f;
    const float WidestInCloth = 0.148f;

    public bool Reaches(Entity frame, Mesh mesh) => mesh.IsWithin(frame, Centre, RimRadii * Radius);

    /// <summary>Says whether the mesh changed.</summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    public bool CarveMeshInPlace(Entity frame, Mesh mesh)
    {
        float scale = frame.MeanScale();
        var local = new Crater(frame.PointToLocal(Centre), frame.DirectionToLocal(Direction).Normalized, Radius / scale,
            KeepFloorY / MathF.Max(MathF.Abs(frame.WorldScale.Y), 0.01f));

        using var scratch = new ScratchCopy<Vector3>(mesh.Positions);
        Span<Vector3> points = scratch.Items;
        var removed = new bool[points.Length];
        bool changed = false;
        for (int i = 0; i < points.Length; i++)
        {
            if (!local.Covers(points[i])) continue;

            removed[i] = !local.TryPeel(ref points[i], scale);
            changed = true;
        }

        if (!changed) return false;

        mesh.DropTriangles(removed);
        mesh.Reshape(points);
        return true;
    }

    /// <summary>Cloth only loses triangles. Says whether it lost any.</summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    public bool CarveUniformForBone(in UniformPatch cloth)
    {
        Vector3 centre = cloth.PointToMesh(Centre);
        float radius = MathF.Min(Radius * 1.15f, WidestInCloth);

        bool[]? removed = null;
        ReadOnlySpan<Vector3> points = cloth.Mesh.Positions;
        for (int i = 0; i < points.Length; i++)
        {
            Vector3 at = points[i];
            float radii = Vector3.Distance(at, centre) / radius;
            if (radii >= 1 || !(cloth.Follows(i, minWeight: 0.22f) || cloth.SharesTorso(i))) continue;
            if (cloth.HeightOnBone(at) < KeepFloorY) continue;
            if (radii >= 1 + 0.4f * (Noise.Perlin(24 * at.X + 1.7f, 24 * at.Y + 19 * at.Z) - 0.5f)) continue;

            (removed ??= new bool[points.Length])[i] = true;
        }

        return removed is not null && cloth.Editable().DropTriangles(removed);
    }

    bool Covers(Vector3 point) => point.Y >= KeepFloorY && Vector3.Distance(point, Centre) < RimRadii * Radius;

    /// <summary>
    /// Turns a point of the rim outwards. False for one within the hole's ragged edge, which is lost.
    /// </summary>
    bool TryPeel(ref Vector3 point, float scale)
    {
        float distance = Vector3.Distance(point, Centre);
        float ragged = (Noise.Perlin(3.1f + 28 * point.X, 28 * point.Y + 23 * point.Z) - 0.5f) * 0.46f;
        float edge = Radius * (1 + ragged);
        if (distance < edge) return false;

        float outer = RimRadii * Radius;
        float peel = (MathF.Abs(ragged) + 0.55f) * Scalar.Fraction(outer, edge, distance);
        point += peel * ((point - Centre).Normalized * 0.008f + Direction * 0.006f) / scale;
        if (Covers(point))
            point -= Direction * 0.08f * Radius * Scalar.Fraction(outer, Radius, Vector3.Distance(point, Centre));
        return true;
    }
}
