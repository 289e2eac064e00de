/*
 * Builds each mesh once, in the property initializers, and hands out the same instances from then
 * on. Single organs and cores have a property each, limbs a pair of muscle and bone by region, and
 * debris a short list of variants made by Family. Because the instances are shared, an edit to one
 * would show wherever it is in use, which is why ProceduralGore.PlaceCopy clones first. All
 * gathers the whole set and has to be kept complete by hand.
 */
using static Tessaroc.BodyMeshes;
using static Tessaroc.DebrisMeshes;
using static Tessaroc.HeadMeshes;
using static Tessaroc.OrganMeshes;

namespace Tessaroc;

/// <summary>The meshes that all gore shares. Whatever is to be carved is copied first.</summary>
public sealed class GoreShapes
{
    /// <summary>
    /// The length of each debris list, so a variant index runs from 0 to 3.
    /// </summary>
    const int Variants = 4;

    /// <summary>
    /// Internal, so that code outside the assembly can use a set of shapes but not build another.
    /// </summary>
    internal GoreShapes() { }

    public Mesh Brain { get; } = BuildSculptedBrainMesh();
    public Mesh HeadMeat { get; } = BuildHeadMeatCoreMesh();
    public Mesh Skull { get; } = BuildHeadSkullShellMesh(1, invertNormals: false);
    /// <summary>
    /// The skull's shell again, slightly smaller and with its normals inverted, so that it is lit
    /// as a lining seen from within.
    /// </summary>
    public Mesh Dura { get; } = BuildHeadSkullShellMesh(0.955f, invertNormals: true);
    public Mesh Trachea { get; } = BuildTracheaAndVesselsMesh();
    public Mesh CervicalSpine { get; } = BuildSpineColumnMesh(5, 0.135f, 0.022f);
    public Mesh ThoracicSpine { get; } = BuildSpineColumnMesh(7, 0.285f, 0.025f);
    public Mesh NeckMuscle { get; } = BuildOrganicLimbMuscleMesh(0.047f, 0.07f, 15.2f);
    public Mesh TorsoMeat { get; } = BuildOrganicTorsoCavityMesh(new(0.178f, 0.156f, 0.102f), 0.074f, 3.7f);
    public Mesh PelvisMeat { get; } = BuildOrganicTorsoCavityMesh(new(0.148f, 0.1f, 0.094f), 0.062f, 9.1f);
    public Mesh HandMeat { get; } = BuildInsetRoundedCoreMesh(new(0.031f, 0.052f, 0.021f), 6.2f);
    public Mesh FootMeat { get; } = BuildInsetRoundedCoreMesh(new(0.044f, 0.036f, 0.096f), 12.8f);
    public Mesh Ribcage { get; } = BuildRealisticRibcageMesh();

    /// <summary>
    /// Each lung has a mesh of its own, unlike the kidneys, which share one.
    /// </summary>
    public Mesh RightLung { get; } = BuildAnatomicalLungMesh(isRight: true);
    public Mesh LeftLung { get; } = BuildAnatomicalLungMesh(isRight: false);
    public Mesh Heart { get; } = BuildAnatomicalHeartMesh();
    public Mesh Liver { get; } = BuildAnatomicalLiverMesh();
    public Mesh Stomach { get; } = BuildAnatomicalStomachMesh();
    public Mesh Kidney { get; } = BuildAnatomicalKidneyMesh();
    public Mesh Intestines { get; } = BuildDetailedIntestinesMesh();
    public Mesh HangingGuts { get; } = BuildHangingGutsMesh();

    public Mesh HolePatch { get; } = WoundMeshes.BuildCurvedHolePatchMesh();
    public Mesh BulletCrater { get; } = WoundMeshes.BuildBulletCraterMesh();
    public Mesh ArmorPlate { get; } = BuildBallisticArmorPlateMesh();

    /// <summary>
    /// FillZone looks up here, without a test, each region it has no case for, so a new limb region
    /// needs its pair before a body is filled. Muscle and bone are sized to go together: change
    /// them as a pair.
    /// </summary>
    public IReadOnlyDictionary<BodyRegion, (Mesh Muscle, Mesh Bone)> Limbs { get; } =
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

    /// <summary>
    /// Each family has its own first seed and step; these four are built from 2.1, 13.4, 24.7 and
    /// 36.
    /// </summary>
    public IReadOnlyList<Mesh> BrainChunks { get; } = Family(BuildBrainLobeChunkMesh, 2.1f, 11.3f);
    public IReadOnlyList<Mesh> MeatChunks { get; } = Family(BuildRaggedMeatChunkMesh, 4.9f, 13.7f);
    public IReadOnlyList<Mesh> SkullPlates { get; } = Family(BuildCurvedSkullPlateMesh, 5.3f, 17.7f);
    public IReadOnlyList<Mesh> BoneSplinters { get; } = Family(BuildBoneSplinterMesh, 8.7f, 19.1f);
    public IReadOnlyList<Mesh> ArmorShards { get; } = Family(BuildArmorShardMesh, 3.7f, 23.3f);
    public IReadOnlyList<Mesh> ClothScraps { get; } = Family(BuildClothScrapMesh, 6.4f, 29.1f);

    /// <summary>
    /// A new collection is made at each read, but the meshes in it are the shared ones. It holds 24
    /// single meshes, 8 from the four limbs and 24 from the six families, 56 in all. A mesh added
    /// to this class must be added here too, or code that goes through All will miss it.
    /// </summary>
    public IEnumerable<Mesh> All =>
    [
        Brain, HeadMeat, Skull, Dura, Trachea, CervicalSpine, ThoracicSpine, NeckMuscle, TorsoMeat, PelvisMeat,
        HandMeat, FootMeat, Ribcage, RightLung, LeftLung, Heart, Liver, Stomach, Kidney, Intestines, HangingGuts,
        HolePatch, BulletCrater, ArmorPlate, .. Limbs.Values.SelectMany(limb => new[] { limb.Muscle, limb.Bone }),
        .. BrainChunks, .. MeatChunks, .. SkullPlates, .. BoneSplinters, .. ArmorShards, .. ClothScraps,
    ];

    /// <summary>
    /// The spread builds the variants at once, so build runs four times here and never again when
    /// the list is read. Variant 0 gets firstSeed itself.
    /// </summary>
    static Mesh[] Family(Func<float, Mesh> build, float firstSeed, float seedStep) =>
        [.. Enumerable.Range(0, Variants).Select(variant => build(firstSeed + seedStep * variant))];
}
