/*
 * Builds the meshes once, before the first of them is read, and hands out the same instances from
 * then on. Single meshes come straight from the builder classes, limbs are looked up by region as
 * a pair of muscle and bone, and debris comes in lists of seeded variants made by Family. As the
 * instances are shared, changing one in place changes it for its other users too. AllMeshes
 * gathers the whole catalogue into one sequence.
 */
using static Tessaroc.BodyMeshes;
using static Tessaroc.DebrisMeshes;
using static Tessaroc.HeadMeshes;
using static Tessaroc.OrganMeshes;

namespace Tessaroc;

/// <summary>The meshes that all gore shares. Whatever is to be carved is copied first.</summary>
public static class GoreShapes
{
    /// <summary>
    /// The length of the six debris lists below. A change here reaches AllMeshes by itself, but it
    /// also adds building work when the class is initialised.
    /// </summary>
    const int Variants = 4;

    /// <summary>
    /// The initialisers run in the order written, as one step. If a builder throws, the whole class
    /// fails with a TypeInitializationException, not just the mesh concerned.
    /// </summary>
    public static Mesh BaseBrainMesh { get; } = BuildSculptedBrainMesh();
    public static Mesh BaseHeadMeatMesh { get; } = BuildHeadMeatCoreMesh();
    public static Mesh BaseSkullOuterMesh { get; } = BuildHeadSkullShellMesh(1, invertNormals: false);
    /// <summary>
    /// The same shell at 95.5% of the size. Its bumps come from the same noise and are not scaled,
    /// so they line up with the outer shell's and the gap stays at about 5 mm, as 0.045 * 0.111 m
    /// is 0.005 m.
    /// </summary>
    public static Mesh BaseDuraInnerMesh { get; } = BuildHeadSkullShellMesh(0.955f, invertNormals: true);
    public static Mesh TracheaMesh { get; } = BuildTracheaAndVesselsMesh();
    public static Mesh CervicalSpineMesh { get; } = BuildSpineColumnMesh(5, 0.135f, 0.022f);
    public static Mesh ThoracicSpineMesh { get; } = BuildSpineColumnMesh(7, 0.285f, 0.025f);
    public static Mesh NeckMuscleMesh { get; } = BuildOrganicLimbMuscleMesh(0.047f, 0.07f, 15.2f);
    public static Mesh BaseTorsoMeatMesh { get; } =
        BuildOrganicTorsoCavityMesh(new(0.178f, 0.156f, 0.102f), 0.074f, 3.7f);
    public static Mesh BasePelvisMeatMesh { get; } =
        BuildOrganicTorsoCavityMesh(new(0.148f, 0.1f, 0.094f), 0.062f, 9.1f);
    public static Mesh HandMeatMesh { get; } = BuildInsetRoundedCoreMesh(new(0.031f, 0.052f, 0.021f), 6.2f);
    public static Mesh FootMeatMesh { get; } = BuildInsetRoundedCoreMesh(new(0.044f, 0.036f, 0.096f), 12.8f);
    public static Mesh BaseRibcageMesh { get; } = BuildRealisticRibcageMesh();

    public static Mesh RightLungMesh { get; } = BuildAnatomicalLungMesh(isRight: true);
    public static Mesh LeftLungMesh { get; } = BuildAnatomicalLungMesh(isRight: false);
    public static Mesh AnatomicalHeartMesh { get; } = BuildAnatomicalHeartMesh();
    public static Mesh AnatomicalLiverMesh { get; } = BuildAnatomicalLiverMesh();
    public static Mesh AnatomicalStomachMesh { get; } = BuildAnatomicalStomachMesh();
    public static Mesh AnatomicalKidneyMesh { get; } = BuildAnatomicalKidneyMesh();
    public static Mesh DetailedIntestinesMesh { get; } = BuildDetailedIntestinesMesh();
    public static Mesh HangingGutsMesh { get; } = BuildHangingGutsMesh();

    public static Mesh CurvedHolePatchMesh { get; } = WoundMeshes.BuildCurvedHolePatchMesh();
    public static Mesh BulletCraterMesh { get; } = WoundMeshes.BuildBulletCraterMesh();
    public static Mesh ArmorPlateMesh { get; } = BuildBallisticArmorPlateMesh();

    /// <summary>
    /// Holds just these four regions; the indexer throws for another one. The half length of a bone
    /// is 2 to 4 mm more than that of its muscle (0.232 against 0.228 for the thigh), so the bone
    /// ends stick out of the flesh.
    /// </summary>
    public static IReadOnlyDictionary<BodyRegion, (Mesh Muscle, Mesh Bone)> LimbBaseMeshes { get; } =
        new Dictionary<BodyRegion, (Mesh, Mesh)>
        {
            [BodyRegion.Thigh] =
                (BuildOrganicLimbMuscleMesh(0.068f, 0.228f, 2.3f), BuildOrganicBoneShaftMesh(0.017f, 0.232f, 1.7f)),
            [BodyRegion.Shin] =
                (BuildOrganicLimbMuscleMesh(0.048f, 0.204f, 5.1f), BuildOrganicBoneShaftMesh(0.014f, 0.206f, 4.3f)),
            [BodyRegion.UpperArm] =
                (BuildOrganicLimbMuscleMesh(0.055f, 0.174f, 7.9f), BuildOrganicBoneShaftMesh(0.014f, 0.176f, 8.2f)),
            [BodyRegion.Forearm] =
                (BuildOrganicLimbMuscleMesh(0.044f, 0.156f, 11.4f), BuildOrganicBoneShaftMesh(0.011f, 0.158f, 12.6f)),
        };

    public static IReadOnlyList<Mesh> BrainChunkMeshes { get; } = Family(BuildBrainLobeChunkMesh, 2.1f, 11.3f);
    public static IReadOnlyList<Mesh> MeatChunkMeshes { get; } = Family(BuildRaggedMeatChunkMesh, 4.9f, 13.7f);
    public static IReadOnlyList<Mesh> SkullPlateMeshes { get; } = Family(BuildCurvedSkullPlateMesh, 5.3f, 17.7f);
    public static IReadOnlyList<Mesh> BoneSplinterMeshes { get; } = Family(BuildBoneSplinterMesh, 8.7f, 19.1f);
    public static IReadOnlyList<Mesh> ArmorShardMeshes { get; } = Family(BuildArmorShardMesh, 3.7f, 23.3f);
    public static IReadOnlyList<Mesh> ClothScrapMeshes { get; } = Family(BuildClothScrapMesh, 6.4f, 29.1f);

    /// <summary>
    /// Read by hand from the properties above, so a new mesh must be added here as well. Each read
    /// makes a new sequence over the same 56 meshes: 24 single ones, 8 for the limbs and 24 pieces
    /// of debris.
    /// </summary>
    public static IEnumerable<Mesh> AllMeshes =>
    [
        BaseBrainMesh, BaseHeadMeatMesh, BaseSkullOuterMesh, BaseDuraInnerMesh, TracheaMesh, CervicalSpineMesh,
        ThoracicSpineMesh, NeckMuscleMesh, BaseTorsoMeatMesh, BasePelvisMeatMesh, HandMeatMesh, FootMeatMesh,
        BaseRibcageMesh, RightLungMesh, LeftLungMesh, AnatomicalHeartMesh, AnatomicalLiverMesh, AnatomicalStomachMesh,
        AnatomicalKidneyMesh, DetailedIntestinesMesh, HangingGutsMesh, CurvedHolePatchMesh, BulletCraterMesh,
        ArmorPlateMesh,
        .. LimbBaseMeshes.Values.SelectMany(limb => new[] { limb.Muscle, limb.Bone }),
        .. BrainChunkMeshes, .. MeatChunkMeshes, .. SkullPlateMeshes, .. BoneSplinterMeshes, .. ArmorShardMeshes,
        .. ClothScrapMeshes,
    ];

    /// <summary>
    /// Spaces the seeds evenly: a first seed of 2.1 and a step of 11.3 give 2.1, 13.4, 24.7 and 36.
    /// The list is filled at once, so later reads build nothing.
    /// </summary>
    static Mesh[] Family(Func<float, Mesh> build, float firstSeed, float seedStep) =>
        [.. Enumerable.Range(0, Variants).Select(variant => build(firstSeed + seedStep * variant))];
}
