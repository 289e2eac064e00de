using System.Runtime.CompilerServices;

namespace Tessaroc;

/// <summary>
/// Points on the cloth or skin that a dressing must sit on, in the space of the part's collider. With too few of them
/// it knows nothing, and the dressing follows the collider instead. Its points are held in an array of the store for
/// as long as the dressing is being fitted, and given back once it is: kept for each garment's part, they came to some
/// 20 KB of each first dressing on a part, which a battle's bandages made by the hundred.
/// </summary>
sealed class PartSurface : IDisposable
{
    const int FewestPoints = 25;

    /// <summary>The first <see cref="count"/> are the points where they lie, those of each garment in turn.</summary>
    Vector3[] points;

    readonly int count;

    /// <summary>The way from where the points lie into the collider's space, into which each is taken as it is read.</summary>
    readonly Matrix4x4 toCollider;

    PartSurface(Vector3[] points, int count, Entity from, HitZone zone)
    {
        this.points = points;
        if (count < FewestPoints)
        {
            Dispose();
            return;
        }

        this.count = count;
        toCollider = from.ToWorld * zone.Shape.Entity.ToLocal;
    }

    /// <summary>Gives the points' array back to the store.</summary>
    public void Dispose()
    {
        ArrayStore<Vector3>.Give(points);
        points = [];
    }

    /// <summary>The points in the collider's space, those of each garment in turn.</summary>
    IEnumerable<Vector3> Points
    {
        get
        {
            for (int i = 0; i < count; i++) yield return Vector3.Transform(points[i], toCollider);
        }
    }

    /// <summary>
    /// The points of all the garments on the part, in the order of the garments. A man who wears no uniform, as in the
    /// labs, is clothed in his part's own surface: fitted to the collider inside it, a bandage round his thigh was
    /// cut into white scraps by the trousers standing through it.
    /// </summary>
    public static PartSurface Cloth(HitZone zone)
    {
        if (zone.Owner.OrNull()?.Entity.Get<IUniform>() is not { } uniform) return Skin(zone);

        int bone = IUniform.BoneOf(zone.Owner, zone);
        int count = 0;
        foreach (SkinnedVisual garment in uniform.Skins) count += PointsOn(garment.Mesh, bone, []);

        Vector3[] points = ArrayStore<Vector3>.Take(count);
        int at = 0;
        foreach (SkinnedVisual garment in uniform.Skins) at += PointsOn(garment.Mesh, bone, points.AsSpan(at));
        return new(points, count, zone.Entity, zone);
    }

    public static PartSurface Skin(HitZone zone)
    {
        if (zone.Entity.Child("Surface")?.Get<MeshVisual>() is not { Mesh: { } mesh } skin)
            return new([], 0, zone.Entity, zone);

        Vector3[] points = ArrayStore<Vector3>.Take(mesh.VertexCount);
        mesh.Positions.CopyTo(points);
        return new(points, mesh.VertexCount, skin.Entity, zone);
    }

    /// <summary>The point of a collider's surface that answers to a point in its space, and the normal there.</summary>
    public static (Vector3 Point, Vector3 Normal) OnCollider(Collider shape, Vector3 local)
    {
        if (shape is BoxShape box)
        {
            Vector3 half = box.Size / 2;
            Vector3 offset = local - box.Center;
            int face = PartFrame.MainAxis(offset / half);
            float side = offset[face] < 0 ? -1 : 1;
            Vector3 onFace = Vector3.Clamp(offset, -0.8f * half, 0.8f * half).WithElement(face, side * half[face]);
            return (box.Center + onFace, side * PartFrame.UnitAxis(face));
        }

        (Vector3 centre, float radius, Vector3 across) = shape switch
        {
            CapsuleShape limb => (limb.Center, limb.Radius, (local - limb.Center).WithElement((int)limb.Axis, 0)),
            SphereShape ball => (ball.Center, ball.Radius, local - ball.Center),
            _ => (Vector3.Zero, 0.1f, local),
        };
        Vector3 normal = across.LengthSquared() > 1e-6f ? across.Normalized : Vector3.Forward;
        return (local - (local - centre).Along(normal) + radius * normal, normal);
    }

    public RadialProfile? Profile(PartFrame frame, float along, float width) =>
        RadialProfile.Of(Points, frame, along, width);

    /// <summary>How far from the axis the surface lies in the direction of a point, where that is known.</summary>
    public float? RadiusAt(PartFrame frame, Vector3 local)
    {
        Vector3 outward = frame.Across(local).Normalized;
        float height = frame.HeightOf(local);
        float? furthest = null;
        for (int i = 0; i < count; i++)
        {
            Vector3 point = Vector3.Transform(points[i], toCollider);
            if (!(MathF.Abs(frame.HeightOf(point) - height) <= 0.05f)) continue;

            Vector3 across = frame.Across(point);
            if (!(Vector3.Dot(across.Normalized, outward) >= 0.94f)) continue;

            float radius = across.Length();
            if (furthest is not { } known || radius > known) furthest = radius;
        }
        return furthest;
    }

    /// <summary>
    /// Writes the points of a uniform's mesh that belong to one bone, in that bone's space, and says how many there
    /// are; with no room given it only counts them. A plain loop, compiled ahead: a dressing walks all of a uniform's
    /// vertices twice, within a frame.
    /// </summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    static int PointsOn(Mesh? mesh, int bone, Span<Vector3> into)
    {
        if (mesh is null || bone < 0) return 0;

        ReadOnlySpan<SkinWeight> weights = mesh.Weights;
        ReadOnlySpan<Vector3> positions = mesh.Positions;
        int at = 0;
        for (int vertex = 0; vertex < weights.Length; vertex++)
        {
            if (!OnBone(weights[vertex], bone)) continue;

            if (!into.IsEmpty) into[at] = Vector3.Transform(positions[vertex], mesh.BindPoses[bone]);
            at++;
        }
        return at;
    }

    static bool OnBone(SkinWeight weight, int bone) => weight.Bone0 == bone && weight.Weight0 > 0.5f;
}
