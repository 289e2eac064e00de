/*
 * Dresses the two faces that a cut leaves. AttachCaps settles one direction, radius and seed, and
 * its local Close runs for the part that stays and again, facing the other way, for the part cut
 * off: it places a centre, builds a cap, hangs it on that part and pulls the skin in behind.
 * ClearAll finds the caps through the parts they hang on and has the carved surfaces restored.
 */
using System.Runtime.CompilerServices;

namespace Tessaroc;

/// <summary>
/// Closes both faces of a severed limb or neck with a cap of torn flesh, and tucks the skin behind it.
/// </summary>
public static class StumpVisuals
{
    // A uniform's collar would bury the neck's cap, which is set into its opening: metres above the joint, and radius.
    const float CollarHeight = 0.095f;
    const float CollarRadius = 0.066f;

    /// <summary>In the order of the cap's sub-meshes.</summary>
    internal static readonly Material[] Materials =
    [
        Tissue("Stump_TornFlesh", new Color(0.38f, 0.048f, 0.044f), 0.78f, 0.04f),
        Tissue("Stump_RawMuscle", new Color(0.24f, 0.012f, 0.014f), 0.88f, 0.06f),
        GoreMaterials.AsBone(GoreMaterials.Wet("Stump_Bone", new Color(0.86f, 0.81f, 0.71f), 0.42f)),
        Tissue("Stump_Marrow", new Color(0.16f, 0.008f, 0.008f), 0.9f, 0.06f),
        Tissue("Stump_Subcutis", new Color(0.74f, 0.39f, 0.31f), 0.68f, 0.02f),
        GoreMaterials.Wet("Stump_Vessel", new Color(0.14f, 0.01f, 0.022f), 0.92f, 0.08f),
    ];

    public static void AttachCaps(
        HitZone severedPart, HitZone? stumpParent, Vector3 anchorWorld, Vector3 stumpOutwardWorld)
    {
        if (!severedPart.Exists()) return;

        Vector3 outward = CutDirection(severedPart, stumpParent, stumpOutwardWorld);
        // Both faces start from the severed part's radius, so they match: an upper arm's capsule
        // of 0.05 m gives 0.046, then about 0.049 on the stump and 0.044 on the arm.
        float radius = EstimateRadius(severedPart);
        // The Id alone sets the seed, kept below 50: Id 1000 gives 137, then 37. The offsets added
        // below make the two faces differ.
        float seed = MathF.Abs(severedPart.Id * 0.137f) % 50;
        bool broad = severedPart.Region is BodyRegion.UpperArm or BodyRegion.Thigh or BodyRegion.Head;

        if (stumpParent.Exists()) Close(stumpParent, outward, broad ? 1.06f : 0.98f, seed + 1.3f, "StumpCap_Proximal");
        Close(severedPart, -outward, 0.96f, seed + 7.9f, "StumpCap_Distal");

        void Close(HitZone owner, Vector3 facing, float widening, float capSeed, string name)
        {
            Vector3 centre = ClampAnchorToZone(owner, anchorWorld, facing);
            bool twinBones = severedPart.Region is BodyRegion.Forearm or BodyRegion.Shin;
            bool isNeck = severedPart.Region == BodyRegion.Head;
            // Only the body's side of a clothed neck moves up to the collar. Dividing by the
            // radius cancels the multiplication below, so the cap's radius is 0.066 m whatever the
            // head's shape gave.
            if (isNeck && owner != severedPart && IUniform.On(owner.Owner.Entity))
                (centre, widening) = (centre + CollarHeight * owner.Entity.Up, CollarRadius / radius);

            Mesh cap = StumpCapMesh.BuildCapMesh(radius * widening, twinBones, isNeck, capSeed, name);
            SpawnCap(owner, severedPart, centre, facing, cap);
            TruncateExposedSurface(owner, centre, facing, radius);
        }
    }

    public static void ClearAll(RagdollBody? body)
    {
        if (!body.Exists()) return;

        foreach (HitZone part in body.Parts.Where(part => part.Exists()))
        {
            foreach (SeveredStumpVisual cap in part.Entity.AllInChildren<SeveredStumpVisual>(includeInactive: true))
                cap.Entity.Destroy();
            GoreCarvedSurface.RestoreAll(part.Entity);
        }
    }

    /// <summary>The radius of the face that cutting this part off leaves.</summary>
    public static float EstimateRadius(HitZone part) => part.Shape switch
    {
        CapsuleShape capsule => Math.Clamp(capsule.Radius * 0.92f, 0.03f, 0.11f),
        SphereShape sphere => Math.Clamp(sphere.Radius * 0.56f, 0.04f, 0.08f),
        _ => part.Region switch
        {
            BodyRegion.Head or BodyRegion.UpperArm => 0.058f,
            BodyRegion.Forearm => 0.046f,
            BodyRegion.Hand => 0.036f,
            BodyRegion.Thigh => 0.084f,
            BodyRegion.Shin => 0.056f,
            BodyRegion.Foot => 0.044f,
            _ => 0.055f,
        },
    };

    static Material Tissue(string name, Color color, float smoothness, float metallic) =>
        GoreMaterials.Grained(GoreMaterials.Wet(name, color, smoothness, metallic));

    static Vector3 CutDirection(HitZone part, HitZone? parent, Vector3 given)
    {
        // A vector shorter than about 3 mm, the root of 1e-5, gives no reliable direction, so the
        // line from parent to part replaces it. The test is repeated below because those two
        // centres may coincide.
        if (given.LengthSquared() < 1e-5f)
            given = parent.Exists() ? part.Entity.Position - parent.Entity.Position : part.Entity.Up;
        return given.LengthSquared() < 1e-5f ? Vector3.Up : given.Normalized;
    }

    static Vector3 ClampAnchorToZone(HitZone zone, Vector3 anchor, Vector3 outward)
    {
        if (!zone.Shape.Exists()) return anchor;

        Vector3 nearest = zone.Shape.ClosestPoint(anchor);
        // An anchor more than 12 cm off the shape gives way to the nearest point. A closer one
        // goes 35% of the way, so 10 cm off becomes 6.5, and then sinks 4 mm against the facing.
        return Vector3.Distance(anchor, nearest) > 0.12f
            ? nearest
            : Vector3.Lerp(anchor, nearest, 0.35f) - outward * 0.004f;
    }

    static void SpawnCap(HitZone owner, HitZone forPart, Vector3 centre, Vector3 outward, Mesh mesh)
    {
        Entity cap = MeshVisual.Create(mesh.Name, mesh, Materials, owner.Entity).Entity;
        cap.SetPose(centre, Turn.Look(outward));
        SeveredStumpVisual stump = cap.Add<SeveredStumpVisual>();
        stump.ForPart = forPart;
        stump.ProceduralMesh = mesh;
    }

    /// <summary>Pulls whatever skin lies beyond the cut back onto a disc just behind the cap.</summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    static void TruncateExposedSurface(HitZone zone, Vector3 anchor, Vector3 outward, float capRadius)
    {
        foreach (MeshVisual surface in FleshDamage.SurfacesOf(zone))
        {
            if (surface.Mesh is not { } shown) continue;

            using var scratch = new ScratchCopy<Vector3>(shown.Positions);
            Span<Vector3> points = scratch.Items;
            bool moved = false;
            foreach (ref Vector3 point in points)
            {
                Vector3 offset = surface.Entity.PointToWorld(point) - anchor;
                // Signed distance past the cut plane: skin behind it, or within 2 mm in front,
                // stays put.
                float beyond = Vector3.Dot(offset, outward);
                if (beyond <= 0.002f) continue;

                Vector3 radial = (offset - outward * beyond).Capped(capRadius * 0.92f);
                // The point lands behind the plane by 15% of its overshoot, at most 1 cm: 4 cm
                // beyond gives 6 mm, 20 cm gives 1 cm.
                point = surface.Entity.PointToLocal(anchor + radial - outward * MathF.Min(beyond * 0.15f, 0.01f));
                moved = true;
            }

            // A surface with no moved point keeps the mesh it shows.
            if (moved) GoreCarvedSurface.GetOrCloneCarvableMesh(surface, shown).Reshape(points);
        }
    }
}
