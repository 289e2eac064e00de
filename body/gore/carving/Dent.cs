using System.Runtime.CompilerServices;

namespace Tessaroc;

/// <summary>A smooth hollow with a slight lip, pressed into meshes. It is given in the world, in metres.</summary>
readonly record struct Dent(Vector3 Point, Vector3 Direction, Vector3 Outward, float Radius, float Depth)
{
    const float LipRadii = 1.35f;

    public bool Reaches(Entity frame, Mesh mesh) => mesh.IsWithin(frame, Point, LipRadii * Radius);

    [MethodImpl(Precompiler.RareButHeavy)]
    public void DentMeshInPlace(Entity frame, Mesh mesh)
    {
        Vector3 centre = frame.PointToLocal(Point);
        Vector3 way = (Direction - Outward).Normalized;
        Vector3 push =
            frame.DirectionToLocal(way == Vector3.Zero ? Direction : way).Normalized * Depth / frame.MeanScale();
        float radius = Radius / frame.MeanScale();

        using var scratch = new ScratchCopy<Vector3>(mesh.Positions);
        Span<Vector3> points = scratch.Items;
        bool moved = false;
        foreach (ref Vector3 point in points)
        {
            float radii = Vector3.Distance(point, centre) / radius;
            if (radii > LipRadii) continue;

            float lip = 0.14f * Scalar.Square((LipRadii - radii) / (LipRadii - 1));
            point += push * (radii < 1 ? Scalar.Smoothstep(1 - radii) : -lip);
            moved = true;
        }

        if (moved) mesh.Reshape(points);
    }

    /// <summary>Cloth gives more widely and less deeply, and only where it hangs on the part that was hit.</summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    public void DentUniformForBone(in UniformPatch cloth)
    {
        Vector3 centre = cloth.PointToMesh(Point);
        Vector3 push = cloth.DirectionToMesh(Direction) * Depth * 0.8f;
        float radius = Radius * 1.65f;

        // The vertices that move are listed in an array borrowed from the store, as a cut's scratch is. Only those
        // that follow the part are looked at, which is a small share of the uniform.
        ReadOnlySpan<Vector3> points = cloth.Mesh.Positions;
        int[] listed = ArrayStore<int>.Take(points.Length);
        int count = ListMoved(cloth, cloth.FirstFollowers, centre, radius, listed, 0);
        count = ListMoved(cloth, cloth.SecondFollowers, centre, radius, listed, count);

        if (count > 0)
        {
            // Only the cloth round the dent is shaded anew, so that a wound costs what it dents and not the uniform.
            ReadOnlySpan<int> moving = listed.AsSpan(0, count);
            Mesh mesh = cloth.Editable();
            Span<Vector3> moved = mesh.EditPositions();
            foreach (int i in moving)
            {
                float radii = Vector3.Distance(moved[i], centre) / radius;
                moved[i] += push * Scalar.Square(1 - radii);
            }

            mesh.ComputeNormals(moving);
        }

        ArrayStore<int>.Give(listed);
    }

    /// <summary>Adds those of the vertices that the dent moves to the list, and gives its new count.</summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    static int ListMoved(
        in UniformPatch cloth, ReadOnlySpan<int> vertices, Vector3 centre, float radius, int[] listed, int count)
    {
        ReadOnlySpan<Vector3> points = cloth.Mesh.Positions;
        foreach (int i in vertices)
        {
            if (i >= points.Length || !(Vector3.Distance(points[i], centre) / radius < 1)) continue;
            if (cloth.Follows(i, minWeight: 0.45f)) listed[count++] = i;
        }

        return count;
    }
}
