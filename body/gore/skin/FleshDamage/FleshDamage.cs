namespace Tessaroc;

/// <summary>
/// What has happened to a soldier's skin: wounds, blood, soot, dents and bent limbs. Changes are only noted when they
/// are made, and shown together after the frame's work.
/// </summary>
// Its step trickles blood over its own skins and lets drops fall: it reads the body's place and nothing that a
// soldier's standing pose, driven with the others' after the steps, reads or writes.
[StepsBeside]
public sealed partial class FleshDamage : Component
{
    public const int MaxWounds = 16;

    const float SoakInterval = 0.5f;
    const int ShownSalt = 0x5EE4;

    readonly List<Skin> skins = [];
    RagdollBody? body;
    /// <summary>
    /// Two streams of this body's own: what the wounds throw into the world, and what is only painted. Paint follows
    /// the eye (runs are drawn near it) and the blood setting (drops that land), so drawn from one stream it would
    /// turn the pieces of flesh thrown after it.
    /// </summary>
    Random random = new(0);

    Random shown = new(ShownSalt);
    float nextSoak;

    /// <summary>No skin has changed since a pass that found every skin idle.</summary>
    bool settled;

    public float CraterDepth { get; set; } = 1;

    public IReadOnlyList<Skin> Skins => skins;

    public int WoundCount => skins.Sum(skin => skin.Wounds.Count);

    public float LargestWound =>
        skins.SelectMany(skin => skin.Wounds).Select(wound => wound.Radius).DefaultIfEmpty().Max();

    /// <summary>The share of all the skin that is bloodied.</summary>
    public float BloodCoverage => skins.Count == 0
        ? 0
        : (float)skins.Sum(skin => skin.Paint.BloodyTexels) / skins.Sum(skin => skin.Paint.Width * SkinPaint.Height);

    /// <summary>The flesh shader's property that says which part a skin is drawn as.</summary>
    public static readonly PropertyId RegionProperty = "_Region";

    /// <summary>
    /// The code by which the flesh shader knows a part: the head's face and features, the chest's and pelvis's cloth,
    /// and every other part drawn as a limb.
    /// </summary>
    public static float ShaderRegion(BodyRegion region) => region switch
    {
        BodyRegion.Chest => 1,
        BodyRegion.Head => 2,
        BodyRegion.Pelvis => 3,
        _ => 0,
    };

    /// <summary>The visuals that are a part's skin.</summary>
    public static List<MeshVisual> SurfacesOf(HitZone part) => part.Entity
        .AllInChildren<MeshVisual>(includeInactive: true)
        .FindAll(visual => visual.Entity.Name.Contains("Surface", StringComparison.Ordinal));

    /// <summary>Binds it to a body, whose surfaces become its skins the first time, and heals them.</summary>
    public void Initialize(RagdollBody owner, Material? flesh, FleshFragments? pool)
    {
        if (body is null) (random, shown) = (new Random(owner.Entity.Id), new Random(owner.Entity.Id ^ ShownSalt));
        body = owner;
        fragments = pool;
        if (skins.Count == 0) BuildSkins(owner, flesh);
        AttachPendingMirrors();
        ResetDamage();
    }

    public void ResetDamage()
    {
        foreach (Skin skin in skins)
        {
            skin.Wounds.Clear();
            skin.Runs.Clear();
            skin.Shape.Reset();
            skin.Paint.Clear();
            FlushPaint(skin);
            skin.Upload();
        }
    }

    protected override void OnAfterFrame()
    {
        using var sample = BodyPerf.FleshLate.Measure();
        bool soaks = Clock.Now >= nextSoak;
        if (soaks) nextSoak = Clock.Now + SoakInterval;
        else if (settled) return;

        // Most soldiers go untouched for long spells; any change to one of his skins has them all looked at again.
        settled = true;
        bool idle = true;
        foreach (Skin skin in skins)
        {
            skin.Shape.Update(skin.Wounds, CraterDepth * (skin.Tinted ? 0.25f : 1));
            FlushPaint(skin);

            // Wounds mature as they age, which their shader must be told now and then.
            if (skin.UploadDirty || soaks && skin.Wounds.Count > 0) skin.Upload();
            idle &= skin.Idle;
        }

        settled &= idle;
    }

    void Unsettle() => settled = false;

    protected override void OnDestroy()
    {
        farPaint?.Destroy();
        foreach (Skin skin in skins)
        {
            skin.Shape.Destroy();
            skin.Paint.Release();
        }

        skins.Clear();
        pendingMirrors.Clear();
    }

    void BuildSkins(RagdollBody owner, Material? flesh)
    {
        foreach (HitZone part in owner.Parts)
        {
            foreach (MeshVisual surface in SurfacesOf(part))
            {
                if (!surface.Mesh.Exists()) continue;

                bool capsule = surface.Mesh.Name.Contains("Capsule", StringComparison.Ordinal);
                skins.Add(new Skin(part, surface, capsule, Unsettle));
                if (flesh.Exists()) surface.Material = flesh;
            }
        }
    }

    /// <summary>The skin of that part which lies nearest a point.</summary>
    Skin? SkinAt(HitZone zone, Vector3 point) => NearestSkin(point, zone, static (skin, part) => skin.Zone == part);

    Skin? NearestSkin<T>(Vector3 point, T wanted, Func<Skin, T, bool> matches)
    {
        Skin? nearest = null;
        float least = float.PositiveInfinity;
        foreach (Skin skin in skins)
        {
            if (!matches(skin, wanted) || !skin.Renderer.Exists()) continue;

            float distance = skin.Renderer.Bounds.DistanceSquared(point);
            if (distance < least) (nearest, least) = (skin, distance);
        }

        return nearest;
    }

    Skin? MainSkin(HitZone zone)
    {
        foreach (Skin skin in skins)
            if (skin.Zone == zone && skin.IsMain) return skin;
        return null;
    }
}
