using System.Runtime.CompilerServices;

namespace Tessaroc;

/// <summary>
/// Points on the cloth or skin that a dressing must sit on, in the space of the part's collider. With too few of them
/// it knows nothing, and the dressing follows the collider instead.
/// </summary>
sealed class PartSurface
{
    const int FewestPoints = 25;

    /// <summary>The points of a uniform's mesh that belong to one bone, in that bone's space.</summary>
    static readonly Dictionary<(Mesh, int), Vector3[]> ClothOf = [];

    /// <summary>The points where they lie, each array in the space that <see cref="toCollider"/> takes them from.</summary>
    readonly Vector3[][] parts;

    readonly Matrix4x4 toCollider;

    /// <summary>
    /// Takes the points where they lie, and the way into the collider's space, into which each is taken as it is
    /// read: the garments' points, gathered into an array of their own, took some 700 KB of a battle's bandages on
    /// CombatZone. The arrays are only read.
    /// </summary>
    PartSurface(Vector3[][] parts, int count, Entity from, HitZone zone)
    {
        if (count < FewestPoints)
        {
            this.parts = [];
            return;
        }

        this.parts = parts;
        toCollider = from.ToWorld * zone.Shape.Entity.ToLocal;
    }

    /// <summary>The points in the collider's space, those of each garment in turn.</summary>
    IEnumerable<Vector3> Points
    {
        get
        {
            foreach (Vector3[] part in parts)
            {
                foreach (Vector3 point in part) yield return Vector3.Transform(point, toCollider);
            }
        }
    }

    /// <summary>The points of all the garments on the part, in the order of the garments.</summary>
    public static PartSurface Cloth(HitZone zone)
    {
        if (zone.Owner.OrNull()?.Entity.Get<IUniform>() is not { } uniform) return new([], 0, zone.Entity, zone);

        int bone = IUniform.BoneOf(zone.Owner, zone);
        var garments = new Vector3[uniform.Skins.Length][];
        int count = 0;
        for (int i = 0; i < garments.Length; i++)
        {
            garments[i] = PointsOn(uniform.Skins[i].Mesh, bone);
            count += garments[i].Length;
        }
        return new(garments, count, zone.Entity, zone);
    }

    /// <summary>
    /// A battle's cut and carved uniforms are destroyed only after its scene has gone, too late for the sweep below to
    /// see them before the next battle's first dressing: the points go with the scene, and the next finds them again.
    /// </summary>
    [LoadHook(LoadPhase.Registration)]
    static void ForgetTheCloth()
    {
        ClothOf.Clear();
        Scenes.Unloading -= ForgetTheScene;
        Scenes.Unloading += ForgetTheScene;
    }

    static void ForgetTheScene(string nextScene) => ClothOf.Clear();

    public static PartSurface Skin(HitZone zone) =>
        zone.Entity.Child("Surface")?.Get<MeshVisual>() is { Mesh: { } mesh } skin
            ? new([mesh.Positions.ToArray()], mesh.VertexCount, skin.Entity, zone)
            : new([], 0, zone.Entity, zone);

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
        return Points
            .Where(point => MathF.Abs(frame.HeightOf(point) - frame.HeightOf(local)) <= 0.05f)
            .Select(frame.Across)
            .Where(across => Vector3.Dot(across.Normalized, outward) >= 0.94f)
            .Max(across => (float?)across.Length());
    }

    /// <summary>
    /// A plain loop, compiled ahead: the first dressing on each part walks all of a uniform's vertices, within a frame.
    /// </summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    static Vector3[] PointsOn(Mesh? mesh, int bone)
    {
        if (mesh is null || bone < 0) return [];
        if (ClothOf.TryGetValue((mesh, bone), out Vector3[]? known)) return known;

        // A uniform's mesh goes with its soldier; what was found on it would be kept, with the mesh, for good.
        foreach ((Mesh, int) gone in ClothOf.Keys.Where(key => !key.Item1.Exists()).ToList()) ClothOf.Remove(gone);

        // Counted first, so that the points go straight into an array of their size.
        ReadOnlySpan<SkinWeight> weights = mesh.Weights;
        int count = 0;
        foreach (SkinWeight weight in weights)
        {
            if (OnBone(weight, bone)) count++;
        }

        var points = new Vector3[count];
        int at = 0;
        for (int vertex = 0; vertex < weights.Length; vertex++)
        {
            if (OnBone(weights[vertex], bone))
                points[at++] = Vector3.Transform(mesh.Positions[vertex], mesh.BindPoses[bone]);
        }
        return ClothOf[(mesh, bone)] = points;
    }

    static bool OnBone(SkinWeight weight, int bone) => weight.Bone0 == bone && weight.Weight0 > 0.5f;
}
