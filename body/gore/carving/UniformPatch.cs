namespace Tessaroc;

/// <summary>
/// One skinned mesh of a uniform, seen from the body part that is its bone number <paramref name="Bone"/>.
/// </summary>
readonly record struct UniformPatch(SkinnedVisual Visual, Mesh Mesh, HitZone Zone, int Bone, ProceduralGoreState State)
{
    public const int LastTorsoBone = 1;

    Matrix4x4 BoneToMesh =>
        Matrix4x4.Invert(Mesh.BindPoses[Bone], out Matrix4x4 inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 PointToMesh(Vector3 world) => Vector3.Transform(Zone.Entity.PointToLocal(world), BoneToMesh);

    public Vector3 DirectionToMesh(Vector3 world) =>
        Vector3.TransformNormal(Zone.Entity.DirectionToLocal(world), BoneToMesh).Normalized;

    public float HeightOnBone(Vector3 meshPoint) => Vector3.Transform(meshPoint, Mesh.BindPoses[Bone]).Y;

    public bool Follows(int vertex, float minWeight)
    {
        SkinWeight weight = Mesh.Weights[vertex];
        return weight.Bone0 == Bone && weight.Weight0 > minWeight || weight.Bone1 == Bone && weight.Weight1 > minWeight;
    }

    /// <summary>
    /// The vertices whose first weight is on the part: with <see cref="SecondFollowers"/>, all that may
    /// <see cref="Follows"/> it, and none twice.
    /// </summary>
    public ReadOnlySpan<int> FirstFollowers => Mesh.FirstWeightOn(Bone);

    /// <summary>The vertices whose second weight is on the part and whose first is not.</summary>
    public ReadOnlySpan<int> SecondFollowers => Mesh.SecondWeightOn(Bone);

    /// <summary>Whether the part is a half of the torso, which shares its cloth with the other half.</summary>
    public bool OnTorso => Bone <= LastTorsoBone;

    /// <summary>The vertices whose first weight is on a half of the torso, those that may be shared with it.</summary>
    public ReadOnlySpan<int> TorsoFollowers(int half) => Mesh.FirstWeightOn(half);

    /// <summary>Pelvis and chest wear one jacket, so a hole in either runs on into the other.</summary>
    public bool SharesTorso(int vertex) =>
        Bone <= LastTorsoBone && Mesh.Weights[vertex] is { Bone0: <= LastTorsoBone, Weight0: > 0.28f };

    /// <summary>This soldier's own copy of the mesh, which other soldiers share until it is damaged.</summary>
    public Mesh Editable() => Mesh.Name.EndsWith(GoreCarvedSurface.CopySuffix, StringComparison.Ordinal)
        ? Mesh
        : State.CopyUniform(Visual, Mesh);
}
