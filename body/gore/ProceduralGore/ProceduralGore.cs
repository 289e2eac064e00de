using System.Runtime.CompilerServices;

namespace Tessaroc;

/// <summary>
/// How a body comes apart. Every hit sprays, holes and dents; repeated or heavy ones open the part, show what is
/// inside it, throw pieces, and at last take off a limb or cut the torso in two.
/// </summary>
public static partial class ProceduralGore
{
    /// <summary>What is stuck on a body or worn over it keeps its shape.</summary>
    static readonly string[] NeverCarved =
        ["Gore_", "StumpCap_", "Wound", "Headgear", "Helmet", "CountryFlagArmband", "CountryHelmetBand"];

    /// <summary>Makes the shared meshes, materials and shaders now, so that the first hit does not have to.</summary>
    public static void EnsureAssets()
    {
        foreach (Type tables in (Type[])[typeof(GoreShapes), typeof(SkinPaint), typeof(FleshFragments)])
            RuntimeHelpers.RunClassConstructor(tables.TypeHandle);
        Rehearsal.Materials(
            [GoreMaterials.RawMuscleMat, GoreMaterials.ClothBulletHoleMat, .. StumpVisuals.Materials]);
    }

    public static void ClearAll(RagdollBody? body)
    {
        if (!body.Exists()) return;

        body.Entity.Get<ProceduralGoreState>()?.Clear();
        GoreCarvedSurface.RestoreAll(body.Entity);
    }

    /// <summary>A part's place among the uniform's bones, or -1.</summary>
    public static int BoneIndexOf(RagdollBody? body, HitZone? zone) =>
        body.Exists() && zone.Exists() ? IUniform.BoneOf(body, zone) : -1;

    /// <summary>A plain loop: a lambda over the name made its closure for every mesh that a hit looked at.</summary>
    static bool StartsWithAny(string name, string[] prefixes)
    {
        foreach (string prefix in prefixes)
        {
            if (name.StartsWith(prefix, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    static Vector3 DirectionOr(Vector3 vector, Vector3 fallback, float leastSquared = 0.001f) =>
        vector.LengthSquared() > leastSquared ? vector.Normalized : fallback;

    static void DentZoneMeshes(Victim victim, HitZone zone, in Dent dent)
    {
        foreach (MeshVisual visual in zone.Entity.AllInChildren<MeshVisual>(includeInactive: true))
        {
            if (SurfaceOf(visual) is { } mesh && dent.Reaches(visual.Entity, mesh))
                dent.DentMeshInPlace(visual.Entity, GoreCarvedSurface.GetOrCloneCarvableMesh(visual, mesh));
        }

        int bone = BoneOf(victim, zone);
        foreach (SkinnedVisual skin in ClothedSkins(victim, bone))
        {
            if (Cloth(victim, zone, bone, skin) is { } cloth) dent.DentUniformForBone(cloth);
        }
    }

    /// <summary>Says whether anything changed.</summary>
    static bool CarveZoneMeshes(Victim victim, HitZone zone, in Crater crater)
    {
        HideHolesIn(victim.State, crater);
        bool carved = false;
        foreach (MeshVisual visual in zone.Entity.AllInChildren<MeshVisual>(includeInactive: true))
        {
            if (SurfaceOf(visual) is not { } mesh || !crater.Reaches(visual.Entity, mesh)) continue;
            if (!crater.CarveMeshInPlace(visual.Entity, GoreCarvedSurface.GetOrCloneCarvableMesh(visual, mesh)))
                continue;
            TornEdges.Mark(visual, crater);
            carved = true;
        }

        int bone = BoneOf(victim, zone);
        bool clothTorn = false;
        foreach (SkinnedVisual skin in ClothedSkins(victim, bone))
        {
            if (Cloth(victim, zone, bone, skin) is { } cloth) clothTorn |= crater.CarveUniformForBone(cloth);
        }

        // Every piece of his clothing is told of the hole alike: the blood soaks whatever of it lies round the hole,
        // and pieces told apart would each be drawn alone, where they share one call.
        foreach (SkinnedVisual skin in clothTorn ? ClothedSkins(victim, bone) : [])
        {
            if (Cloth(victim, zone, bone, skin) is { } cloth) TornEdges.Mark(cloth, crater);
        }
        return carved || clothTorn;
    }

    // Plain loops rather than iterators: the first wound of a battle should not wait for them to be compiled.
    static Mesh? SurfaceOf(MeshVisual visual) =>
        visual.Enabled && visual.Mesh.Exists() && !StartsWithAny(visual.Entity.Name, NeverCarved) ? visual.Mesh : null;

    static int BoneOf(Victim victim, HitZone zone) => BoneIndexOf(victim.Body, zone);

    static SkinnedVisual[] ClothedSkins(Victim victim, int bone) =>
        bone >= 0 && victim.Uniform is { } uniform ? uniform.Skins : [];

    static UniformPatch? Cloth(Victim victim, HitZone zone, int bone, SkinnedVisual skin) =>
        skin.OrNull() is { Enabled: true, Mesh: { Weights.IsEmpty: false } mesh } && bone < mesh.BindPoses.Length
            ? new UniformPatch(skin, mesh, zone, bone, victim.State)
            : null;

    /// <summary>The soldier that gore is happening to.</summary>
    sealed record Victim(IBodyOwner Soldier, RagdollBody Body, ProceduralGoreState State)
    {
        public GoreTally Tally => State.Tally;

        public IUniform? Uniform => Soldier.Entity.Get<IUniform>();

        public static Victim? Of(IBodyOwner? target) => IBodyOwner.Exists(target) && target.Body.Exists()
            ? new Victim(target, target.Body, target.Body.Entity.GetOrAdd<ProceduralGoreState>())
            : null;
    }

    /// <summary>One blow on one part, in the world. Its two directions are of unit length.</summary>
    readonly record struct Hit(
        Victim Victim, HitZone Zone, Vector3 Point, Vector3 Direction, Vector3 Outward, float Energy)
    {
        public GoreTally Tally => Victim.Tally;

        public PartTally Part => Tally[Zone];

        public bool OnHead => Zone.Region == BodyRegion.Head;

        public bool OnExtremity => Zone.Region is BodyRegion.Hand or BodyRegion.Foot;

        public Dent Dent(float radius, float depth) => new(Point, Direction, Outward, radius, depth);

        /// <summary>A hole whose centre lies that many metres along the shot.</summary>
        public Crater Crater(float sunk, float radius) => new(Point + Direction * sunk, Direction, radius);
    }
}
