using System.Runtime.CompilerServices;

namespace Tessaroc.Platform;

public sealed partial class Mesh
{
    /// <summary>
    /// Below this share of one face's size, the faces round a vertex are taken to have cancelled out.
    /// </summary>
    const float Cancelled = 1e-6f;

    /// <summary>The versions of the triangles, normals and positions when the normals were last worked out.</summary>
    (int Triangles, int Normals, int Positions) shaded = (-1, -1, -1);

    /// <summary>
    /// What shading this mesh would give, for copies of it whose normals came some other way, such as a far form's.
    /// Kept for the triangles and positions that it was worked out for.
    /// </summary>
    (int Triangles, int Positions, Vector3[] Normals)? shadingForCopies;

    /// <summary>The mesh that this one was copied from, and the versions of both just after the copy.</summary>
    (Mesh Source, int SourceTriangles, int SourcePositions, int Triangles, int Normals, int Positions)? copiedFrom;

    /// <summary>The triangles round each vertex, and the version of the triangles that they were found for.</summary>
    (int Triangles, FacesRound Faces)? facesRound;

    /// <summary>The normals are those that shading the present triangles and positions gives.</summary>
    internal bool Shaded => shaded == (TriangleVersion, NormalChannel.Version, PositionChannel.Version);

    /// <summary>Averages the faces that share each vertex. Vertices that only share a position stay sharp.</summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    public void ComputeNormals()
    {
        ShadeInto(NormalChannel.Rewrite(VertexCount));
        shaded = (TriangleVersion, NormalChannel.Version, PositionChannel.Version);
    }

    /// <summary>
    /// Shades anew after one change of the positions that moved only the vertices given. When the normals are still
    /// those that the last shading gave, only the faces round those vertices are worked out again; otherwise all of
    /// them are. The normals come out the same either way.
    /// </summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    public void ComputeNormals(ReadOnlySpan<int> moved)
    {
        if (shaded != (TriangleVersion, NormalChannel.Version, PositionChannel.Version - 1) && !TakeSourceShading())
        {
            ComputeNormals();
            return;
        }

        if (FacesRoundNow is { } round)
        {
            ShadeRound(moved, round);
            shaded = (TriangleVersion, NormalChannel.Version, PositionChannel.Version);
            return;
        }

        int count = VertexCount;
        // The scratch comes from our own store: the runtime's shared pool is made in the frame of the first wound, and
        // lets go of what it holds at each full collection.
        bool[] movedOnes = ArrayStore<bool>.Take(count);
        bool[] near = ArrayStore<bool>.Take(count);
        Array.Clear(movedOnes, 0, count);
        Array.Clear(near, 0, count);
        foreach (int vertex in moved) movedOnes[vertex] = true;
        foreach (Channel<int> submesh in submeshes) WidenToFaces(submesh.Items, movedOnes, near);
        ArrayStore<bool>.Give(movedOnes);

        Span<Vector3> normals = NormalChannel.Edit();
        Vector3[] largestFace = ArrayStore<Vector3>.Take(count);
        for (int i = 0; i < count; i++)
        {
            if (near[i]) normals[i] = largestFace[i] = Vector3.Zero;
        }

        foreach (Channel<int> submesh in submeshes) AddFaceNormalsNear(submesh.Items, normals, largestFace, near);
        for (int i = 0; i < count; i++)
        {
            if (near[i]) normals[i] = Shade(normals[i], largestFace[i]);
        }

        ArrayStore<Vector3>.Give(largestFace);
        ArrayStore<bool>.Give(near);
        shaded = (TriangleVersion, NormalChannel.Version, PositionChannel.Version);
    }

    /// <summary>
    /// Finds the triangles round each vertex now, for later dents to shade only the faces that they move; a copy that
    /// keeps the triangles takes them on (<see cref="NoteCopyOf"/>). Made as a shared mesh is readied, so that no
    /// battle makes them.
    /// </summary>
    void FindFacesRound() => facesRound = FacesRound.Of(this) is { } faces ? (TriangleVersion, faces) : null;

    /// <summary>The triangles round each vertex, if they were found for the triangles as they are.</summary>
    FacesRound? FacesRoundNow =>
        facesRound is { } known && known.Triangles == TriangleVersion && known.Faces.VertexCount == VertexCount
            ? known.Faces
            : null;

    /// <summary>
    /// Shades anew the corners of the faces round the vertices moved, each from the faces round it in their order,
    /// which is the order in which the walk over every triangle adds them: the normals come out the same to the bit.
    /// </summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    void ShadeRound(ReadOnlySpan<int> moved, FacesRound round)
    {
        int count = VertexCount;
        bool[] near = ArrayStore<bool>.Take(count);
        int[] nearOnes = ArrayStore<int>.Take(count);
        Array.Clear(near, 0, count);
        int nearCount = 0;
        foreach (int vertex in moved)
        {
            foreach (int face in round.Round(vertex))
            {
                foreach (int corner in round.Corners(face))
                {
                    if (near[corner]) continue;

                    near[corner] = true;
                    nearOnes[nearCount++] = corner;
                }
            }
        }

        ReadOnlySpan<Vector3> points = Positions;
        Span<Vector3> normals = NormalChannel.Edit();
        foreach (int vertex in nearOnes.AsSpan(0, nearCount))
        {
            Vector3 sum = Vector3.Zero;
            Vector3 largestFace = Vector3.Zero;
            foreach (int face in round.Round(vertex))
            {
                ReadOnlySpan<int> corners = round.Corners(face);
                Vector3 origin = points[corners[0]];
                Vector3 normal = Vector3.Cross(points[corners[1]] - origin, points[corners[2]] - origin);
                sum += normal;
                if (normal.LengthSquared() > largestFace.LengthSquared()) largestFace = normal;
            }

            normals[vertex] = Shade(sum, largestFace);
        }

        ArrayStore<int>.Give(nearOnes);
        ArrayStore<bool>.Give(near);
    }

    /// <summary>Carries the source's shading state into a copy made by <see cref="CopyFrom"/>.</summary>
    void NoteCopyOf(Mesh source)
    {
        if (source.FacesRoundNow is { } faces) facesRound = (TriangleVersion, faces);
        if (source.Shaded) shaded = (TriangleVersion, NormalChannel.Version, PositionChannel.Version);
        else
        {
            copiedFrom = (source, source.TriangleVersion, source.PositionChannel.Version,
                TriangleVersion, NormalChannel.Version, PositionChannel.Version);
        }
    }

    /// <summary>
    /// A copy whose positions have changed once since it was made, and nothing else, starts from the shading of its
    /// source's shape, which the source works out once for all its copies. Its first dent then costs what any other
    /// does. False when the copy or its source has changed in any other way.
    /// </summary>
    bool TakeSourceShading()
    {
        if (copiedFrom is not { } copy || !copy.Source.Exists()) return false;

        Mesh source = copy.Source;
        bool unchanged = copy.SourceTriangles == source.TriangleVersion
            && copy.SourcePositions == source.PositionChannel.Version
            && (copy.Triangles, copy.Normals, copy.Positions + 1)
            == (TriangleVersion, NormalChannel.Version, PositionChannel.Version);
        copiedFrom = null;
        if (!unchanged) return false;

        source.ShadingForCopies().CopyTo(NormalChannel.Rewrite(VertexCount));
        shaded = (TriangleVersion, NormalChannel.Version, PositionChannel.Version - 1);
        return true;
    }

    /// <remarks>
    /// The array comes from the <see cref="ArrayStore{T}"/> and goes back with the mesh: a cut or dented copy that is
    /// copied again is a source of its own, some 360 KB a uniform, in the frame of the hit. It may be longer than the
    /// mesh; only the first <see cref="VertexCount"/> items are the shading.
    /// </remarks>
    ReadOnlySpan<Vector3> ShadingForCopies()
    {
        int count = VertexCount;
        if (shadingForCopies is not { } known || known.Triangles != TriangleVersion
            || known.Positions != PositionChannel.Version)
        {
            Vector3[]? old = shadingForCopies?.Normals;
            Vector3[] normals = old is not null && old.Length >= count && old.Length / 2 <= count
                ? old
                : ArrayStore<Vector3>.Take(count);
            if (old is not null && old != normals) ArrayStore<Vector3>.Give(old);
            ShadeInto(normals.AsSpan(0, count));
            shadingForCopies = known = (TriangleVersion, PositionChannel.Version, normals);
        }

        return known.Normals.AsSpan(0, count);
    }

    /// <summary>Gives the shading for copies back to the store, when the mesh goes.</summary>
    void ForgetShadingForCopies()
    {
        if (shadingForCopies is { } known) ArrayStore<Vector3>.Give(known.Normals);
        shadingForCopies = null;
    }

    /// <summary>Averages the faces that share each vertex into <paramref name="normals"/>.</summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    void ShadeInto(Span<Vector3> normals)
    {
        Vector3[] largestFace = ArrayStore<Vector3>.Take(VertexCount);
        normals.Clear();
        largestFace.AsSpan(0, VertexCount).Clear();

        foreach (Channel<int> submesh in submeshes) AddFaceNormals(submesh.Items, normals, largestFace);

        for (int i = 0; i < normals.Length; i++) normals[i] = Shade(normals[i], largestFace[i]);
        ArrayStore<Vector3>.Give(largestFace);
    }

    /// <summary>Finds the direction of rising u at each vertex; w is the handedness of the texture there.</summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    public void ComputeTangents()
    {
        if (Normals.Length != VertexCount) ComputeNormals();
        Span<Vector4> tangents = TangentChannel.Rewrite(VertexCount);
        tangents.Clear();
        if (Uv.Length == VertexCount)
            foreach (Channel<int> submesh in submeshes) AddFaceTangents(submesh.Items, tangents);

        for (int i = 0; i < tangents.Length; i++)
        {
            Vector3 normal = Normals[i];
            Vector3 sum = tangents[i].AsVector3();
            Vector3 anyAcross = Vector3.Cross(normal, MathF.Abs(normal.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
            Vector3 along = UnitOr(sum - normal * Vector3.Dot(sum, normal), UnitOr(anyAcross, Vector3.UnitX));
            tangents[i] = new Vector4(along, tangents[i].W < 0 ? -1 : 1);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector3 Shade(Vector3 sum, Vector3 largestFace)
    {
        bool twoSided = sum.LengthSquared() <= Cancelled * largestFace.LengthSquared();
        return UnitOr(twoSided ? largestFace : sum, Vector3.UnitY);
    }

    internal static Vector3 UnitOr(Vector3 direction, Vector3 fallback)
    {
        float squared = direction.LengthSquared();
        return squared > 1e-30f ? direction / MathF.Sqrt(squared) : fallback;
    }

    [MethodImpl(Precompiler.RareButHeavy)]
    void AddFaceNormals(ReadOnlySpan<int> corners, Span<Vector3> normals, Span<Vector3> largestFace)
    {
        ReadOnlySpan<Vector3> points = Positions;
        for (int i = 0; i + 2 < corners.Length; i += 3)
        {
            Vector3 origin = points[corners[i]];
            Vector3 face = Vector3.Cross(points[corners[i + 1]] - origin, points[corners[i + 2]] - origin);
            foreach (int vertex in corners.Slice(i, 3))
            {
                normals[vertex] += face;
                if (face.LengthSquared() > largestFace[vertex].LengthSquared()) largestFace[vertex] = face;
            }
        }
    }

    /// <summary>Marks as near every corner of a face that has a moved one.</summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    static void WidenToFaces(ReadOnlySpan<int> corners, bool[] moved, bool[] near)
    {
        for (int i = 0; i + 2 < corners.Length; i += 3)
        {
            if (!(moved[corners[i]] || moved[corners[i + 1]] || moved[corners[i + 2]])) continue;

            near[corners[i]] = near[corners[i + 1]] = near[corners[i + 2]] = true;
        }
    }

    /// <summary>Adds the faces that touch a vertex near the change to those vertices alone, in the usual order.</summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    void AddFaceNormalsNear(ReadOnlySpan<int> corners, Span<Vector3> normals, Span<Vector3> largestFace, bool[] near)
    {
        ReadOnlySpan<Vector3> points = Positions;
        for (int i = 0; i + 2 < corners.Length; i += 3)
        {
            if (!(near[corners[i]] || near[corners[i + 1]] || near[corners[i + 2]])) continue;

            Vector3 origin = points[corners[i]];
            Vector3 face = Vector3.Cross(points[corners[i + 1]] - origin, points[corners[i + 2]] - origin);
            foreach (int vertex in corners.Slice(i, 3))
            {
                if (!near[vertex]) continue;

                normals[vertex] += face;
                if (face.LengthSquared() > largestFace[vertex].LengthSquared()) largestFace[vertex] = face;
            }
        }
    }

    [MethodImpl(Precompiler.RareButHeavy)]
    void AddFaceTangents(ReadOnlySpan<int> corners, Span<Vector4> tangents)
    {
        for (int i = 0; i + 2 < corners.Length; i += 3)
        {
            (int a, int b, int c) = (corners[i], corners[i + 1], corners[i + 2]);
            Vector2 uvToB = Uv[b] - Uv[a];
            Vector2 uvToC = Uv[c] - Uv[a];
            float handedness = MathF.Sign(uvToB.X * uvToC.Y - uvToC.X * uvToB.Y);
            Vector3 along = (Positions[b] - Positions[a]) * uvToC.Y - (Positions[c] - Positions[a]) * uvToB.Y;
            foreach (int vertex in corners.Slice(i, 3)) tangents[vertex] += new Vector4(along, 1) * handedness;
        }
    }
}
