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

    /// <summary>How far out, in lengths from the middle of a hole in cloth to its edge, the cloth has drunk the blood.</summary>
    const float SoakedRadii = 1.45f;

    /// <summary>How far, in those lengths, the noise of the soaked edge moves it in or out at most.</summary>
    const float SoakNoise = 0.15f;

    /// <summary>In radii, the farthest that the edge of a hole in cloth is taken to run, whatever its triangles.</summary>
    const float MostTornRadii = 1.6f;

    /// <summary>What blood makes of cloth that has drunk it, as a share of its colour.</summary>
    static readonly Color SoakedCloth = new(0.42f, 0.1f, 0.075f, 1);

    /// <summary>Cloth tears back less far than flesh, and no wider than a hand.</summary>
    public float RadiusInCloth => MathF.Min(Radius * 1.15f, WidestInCloth);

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
        bool[] marks = ArrayStore<bool>.Take(points.Length);
        Span<bool> removed = marks.AsSpan(0, points.Length);
        removed.Clear();
        bool changed = false;
        for (int i = 0; i < points.Length; i++)
        {
            if (!local.Covers(points[i])) continue;

            removed[i] = !local.TryPeel(ref points[i], scale);
            changed = true;
        }

        if (changed)
        {
            mesh.DropTriangles(removed);
            mesh.Reshape(points);
        }

        ArrayStore<bool>.Give(marks);
        return changed;
    }

    /// <summary>Cloth only loses triangles, and drinks blood round the hole. Says whether it lost any.</summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    public bool CarveUniformForBone(in UniformPatch cloth)
    {
        Vector3 centre = cloth.PointToMesh(Centre);
        float radius = RadiusInCloth;

        // Only the vertices that follow the part, or either half of the torso, can go: a vertex met twice is marked
        // once.
        bool[]? marks = null;
        MarkLost(cloth, cloth.FirstFollowers, centre, radius, ref marks);
        MarkLost(cloth, cloth.SecondFollowers, centre, radius, ref marks);
        for (int half = 0; cloth.OnTorso && half <= UniformPatch.LastTorsoBone; half++)
        {
            if (half != cloth.Bone) MarkLost(cloth, cloth.TorsoFollowers(half), centre, radius, ref marks);
        }

        ReadOnlySpan<Vector3> points = cloth.Mesh.Positions;
        if (marks is null) return false;

        ReadOnlySpan<bool> removed = marks.AsSpan(0, points.Length);
        Mesh mesh = cloth.Editable();
        float torn = TornEdge(mesh, removed, centre);
        bool dropped = mesh.DropTriangles(removed);
        ArrayStore<bool>.Give(marks);
        if (!dropped) return false;

        Soak(mesh, centre, Math.Clamp(torn, radius, MostTornRadii * radius));
        return true;
    }

    /// <summary>Marks those of the vertices that the hole takes, in an array borrowed as the first is marked.</summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    void MarkLost(in UniformPatch cloth, ReadOnlySpan<int> vertices, Vector3 centre, float radius, ref bool[]? marks)
    {
        ReadOnlySpan<Vector3> points = cloth.Mesh.Positions;
        foreach (int i in vertices)
        {
            if (i >= points.Length) continue;

            Vector3 at = points[i];
            float radii = Vector3.Distance(at, centre) / radius;
            if (radii >= 1 || !(cloth.Follows(i, minWeight: 0.22f) || cloth.SharesTorso(i))) continue;
            if (cloth.HeightOnBone(at) < KeepFloorY) continue;
            if (radii >= 1 + 0.4f * (Noise.Perlin(24 * at.X + 1.7f, 24 * at.Y + 19 * at.Z) - 0.5f)) continue;

            if (marks is null)
            {
                marks = ArrayStore<bool>.Take(points.Length);
                marks.AsSpan(0, points.Length).Clear();
            }
            marks[i] = true;
        }
    }

    /// <summary>
    /// How far from the middle the hole's edge runs at most: a triangle goes with any corner lost, so the edge lies at
    /// the far corners of the triangles that go, which on coarse cloth are well beyond the radius.
    /// </summary>
    static float TornEdge(Mesh mesh, ReadOnlySpan<bool> removed, Vector3 centre)
    {
        ReadOnlySpan<Vector3> points = mesh.Positions;
        float farthest = 0;
        for (int submesh = 0; submesh < mesh.SubmeshCount; submesh++)
        {
            ReadOnlySpan<int> corners = mesh.TrianglesOf(submesh);
            for (int i = 0; i < corners.Length; i += 3)
            {
                if (!removed[corners[i]] && !removed[corners[i + 1]] && !removed[corners[i + 2]]) continue;

                for (int corner = i; corner < i + 3; corner++)
                {
                    if (!removed[corners[corner]])
                        farthest = MathF.Max(farthest, Vector3.Distance(points[corners[corner]], centre));
                }
            }
        }

        return farthest;
    }

    /// <summary>
    /// Darkens the cloth round a hole torn in it with the blood that welled out, the more the nearer the hole, so that
    /// its torn edge, which runs along the cloth's triangles, lies in a dark wet patch rather than cutting a clean
    /// straight edge in the camouflage.
    /// </summary>
    static void Soak(Mesh mesh, Vector3 centre, float radius)
    {
        ReadOnlySpan<Vector3> points = mesh.Positions;
        if (mesh.Colors.Length != points.Length) return;

        using var scratch = new ScratchCopy<Color>(mesh.Colors);
        Span<Color> colours = scratch.Items;
        bool soaked = false;
        for (int i = 0; i < points.Length; i++)
        {
            // The noise moves the edge by SoakNoise at most: cloth well beyond that, most of a uniform, needs no noise.
            Vector3 at = points[i];
            float plain = Vector3.Distance(at, centre) / radius;
            if (plain >= SoakedRadii + 2 * SoakNoise) continue;

            float radii = plain + 0.3f * (Noise.Perlin(17 * at.X + 4.3f, 17 * at.Y + 13 * at.Z) - 0.5f);
            if (radii >= SoakedRadii) continue;

            // Cloth soaked already, redder than it is bright, drinks no darker.
            Color was = colours[i];
            float already = Scalar.Clamp01((was.R - was.G) / MathF.Max(was.R, 1e-3f) / 0.6f);
            float soak = 0.85f * Scalar.Fraction(SoakedRadii, 1, radii) * (1 - already);
            colours[i] = Color.Mix(was, was * SoakedCloth, soak);
            soaked = true;
        }

        if (soaked) mesh.Colors = colours;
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
