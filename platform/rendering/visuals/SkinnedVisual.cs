namespace Tessaroc.Platform;

/// <summary>Shows a mesh posed by its bones alone, wherever its own entity is.</summary>
public sealed class SkinnedVisual : Visual
{
    /// <summary>How far the skin is taken to reach from the bones when no bounds are given, in metres.</summary>
    const float SkinReach = 0.6f;

    Matrix4x4[] pose = [];

    /// <summary>The picture that <see cref="pose"/> was last worked out or taken for, or -1.</summary>
    int posedFor = -1;

    public Mesh? Mesh { get; set; }

    /// <summary>In the order of the mesh's bind poses.</summary>
    public Entity[] Bones
    {
        get;
        set
        {
            field = value;
            BodyId = value is [{ } first, ..] ? first.Id : 0;
        }
    } = [];

    public Entity? RootBone { get; set; }

    /// <summary>Fixed bounds in the root bone's space. Without them the bounds follow the bones.</summary>
    public Bounds? LocalBounds { get; set; }

    public override Bounds Bounds
    {
        get
        {
            Entity root = RootBone.OrNull() ?? Entity;
            if (LocalBounds is { } fixedBounds) return fixedBounds.Transformed(root.ToWorld);

            Bounds? around = null;
            foreach (Entity bone in Bones)
                if (bone.Exists()) around = around?.Including(bone.Position) ?? new Bounds(bone.Position, default);
            return around?.Padded(SkinReach) ?? (Mesh?.Bounds ?? default).Transformed(Entity.ToWorld);
        }
    }

    internal override Matrix4x4 Placement => IsPosed ? Matrix4x4.Identity : Entity.ToWorld;

    /// <summary>The same for all the skins that hang on one body's bones, and kept here, where it costs no reading.</summary>
    internal int BodyId { get; private set; }

    internal bool IsPosed => Mesh is { Weights.IsEmpty: false, BindPoses.Length: > 0 } && Bones.Length > 0;

    /// <summary>A new plain mesh in the present pose, in the local space of this visual's entity.</summary>
    public Mesh Bake()
    {
        if (!Mesh.Exists()) return new Mesh();
        Mesh baked = Mesh.Clone();
        if (!IsPosed) return baked;

        ReadOnlySpan<Matrix4x4> bones = Pose();
        Matrix4x4 toLocal = Entity.ToLocal;
        Span<Vector3> positions = baked.RewritePositions(Mesh.VertexCount);
        Span<Vector3> normals = baked.NormalChannel.Rewrite(Mesh.Normals.Length);
        for (int i = 0; i < positions.Length; i++)
        {
            Matrix4x4 skin = Mesh.Weights[i].Blend(bones) * toLocal;
            positions[i] = Vector3.Transform(Mesh.Positions[i], skin);
            if (i < normals.Length) normals[i] = Vector3.TransformNormal(Mesh.Normals[i], skin).Normalized;
        }
        baked.Weights = [];
        baked.BindPoses = [];
        baked.FitBounds();
        return baked;
    }

    /// <summary>
    /// For each bone, the matrix from the mesh's space to the world. A destroyed bone keeps its last.
    /// </summary>
    internal ReadOnlySpan<Matrix4x4> Pose()
    {
        Matrix4x4[] bindPoses = Mesh?.BindPoses ?? [];
        if (pose.Length != bindPoses.Length) pose = new Matrix4x4[bindPoses.Length];
        for (int i = 0; i < Math.Min(pose.Length, Bones.Length); i++)
            if (Bones[i].Exists()) pose[i] = bindPoses[i] * Bones[i].ToWorld;
        return pose;
    }

    /// <summary>
    /// <see cref="Pose()"/>, worked out once for a picture: its shadows and its scene, drawn with nothing moving in
    /// between, both ask for it.
    /// </summary>
    /// <param name="picture">A number that no earlier picture had.</param>
    internal ReadOnlySpan<Matrix4x4> Pose(int picture)
    {
        if (posedFor == picture) return pose;
        posedFor = picture;
        return Pose();
    }

    /// <summary>
    /// Takes the pose that another skin on the same bones has just worked out, if it was bound in the same rest pose.
    /// </summary>
    /// <param name="other">The skin whose pose is taken.</param>
    /// <param name="picture">The picture it was worked out for: a skin that has a pose for it already keeps that.</param>
    internal bool TakePoseOf(SkinnedVisual other, int picture)
    {
        Matrix4x4[] bindPoses = Mesh?.BindPoses ?? [];
        Matrix4x4[] others = other.Mesh?.BindPoses ?? [];
        if (other.Bones != Bones || other.pose.Length != bindPoses.Length) return false;
        if (bindPoses != others && !bindPoses.AsSpan().SequenceEqual(others)) return false;
        if (posedFor == picture) return true;

        posedFor = picture;
        if (pose.Length != other.pose.Length) pose = new Matrix4x4[other.pose.Length];
        other.pose.CopyTo(pose, 0);
        return true;
    }

    internal override Mesh? MeshFor(in Viewpoint viewpoint) => Mesh;

    internal override void FetchParts()
    {
        base.FetchParts();
        CacheAhead.Fetch(Mesh, lines: 3);
        CacheAhead.Fetch(RootBone, lines: 3);
    }

    internal override void FetchMeshParts() => Mesh?.FetchParts();
}
