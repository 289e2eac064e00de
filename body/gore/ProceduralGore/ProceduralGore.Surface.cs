using static Tessaroc.GoreMaterials;
using static Tessaroc.GoreShapes;

namespace Tessaroc;

// What every bullet leaves on the outside, and the decorations that are set into wounds.
public static partial class ProceduralGore
{
    const int MostHoles = 36;
    const float LeastEnergyToExit = 0.42f;

    enum HoleKind { Entry, Exit, Armor }

    static void MarkSurface(in Hit hit)
    {
        float energy = hit.Energy;
        EmitImpactBloodSpray(hit);
        if (hit.OnExtremity) return;

        AttachClothingBulletHole(hit, HoleKind.Entry);
        DentZoneMeshes(hit.Victim, hit.Zone, hit.Dent(
            radius: Math.Clamp(0.032f + 0.012f * energy, 0.032f, 0.062f),
            depth: Math.Clamp(0.022f + 0.011f * energy, 0.022f, 0.048f)));

        if (FindExit(hit) is { } exit)
        {
            AttachClothingBulletHole(exit, HoleKind.Exit);
            DentZoneMeshes(hit.Victim, hit.Zone, exit.Dent(
                radius: Math.Clamp(0.036f + 0.014f * energy, 0.036f, 0.068f),
                depth: Math.Clamp(0.024f + 0.012f * energy, 0.024f, 0.05f)));
        }

        if (hit.Victim.Uniform is null) return;

        SpawnClothScraps(hit.Victim, hit.Zone, hit.Point + hit.Outward * 0.018f, hit.Direction * 0.35f + hit.Outward,
            count: energy >= 1.1f ? 2 : 1, energy, tinyBulletFibers: true);
    }

    /// <summary>Where the bullet leaves the part, as a blow from that side.</summary>
    static Hit? FindExit(in Hit hit)
    {
        Collider shape = hit.Zone.Shape;
        if (hit.Energy < LeastEnergyToExit || !shape.Exists()) return null;

        float beyond = shape.Bounds.Size.Length() + 0.12f;
        bool passes = shape.CastRay(hit.Point + hit.Direction * beyond, -hit.Direction, beyond, out RayHit far)
            && Vector3.Dot(hit.Direction, far.Point - hit.Point) > 0.032f;
        return passes ? hit with { Point = far.Point, Direction = -hit.Direction, Outward = far.Normal } : null;
    }

    static void AttachClothingBulletHole(in Hit hit, HoleKind kind)
    {
        if (hit.Tally.StainCount >= MostHoles || hit.OnExtremity) return;

        (string name, Material material, float widening) = kind switch
        {
            HoleKind.Armor => ("Gore_ArmorBulletHole", ArmorBulletHoleMat, 0.85f),
            HoleKind.Exit => ("Gore_ClothExitHole", ClothBulletHoleMat, 1.38f),
            _ => ("Gore_ClothEntryHole", ClothBulletHoleMat, 1),
        };
        float narrowing = hit.OnHead ? 0.72f : hit.Zone.Region is BodyRegion.Forearm or BodyRegion.Shin ? 0.84f : 1;
        float size = Math.Clamp(0.044f + 0.016f * hit.Energy, 0.044f, 0.088f) * widening * narrowing;

        // Each lies a hair above the last, so that overlapping holes do not flicker.
        float lift = ClothThickness(hit, kind == HoleKind.Armor) + hit.Tally.StainCount++ % 12 * 0.00038f;
        MeshVisual hole = Decorate(hit, name, CurvedHolePatchMesh, [material], lift);
        hole.Entity.LocalScale = size * new Vector3(Rng.Fx.Range(0.9f, 1.15f), Rng.Fx.Range(0.9f, 1.15f), 1);
    }

    /// <summary>A bullet hole goes with the cloth it was in, or it would hang in the air over the wound.</summary>
    static void HideHolesIn(ProceduralGoreState state, in Crater crater)
    {
        foreach (Entity part in state.AttachedParts)
        {
            if (part.OrNull()?.Get<MeshVisual>() is not { } hole || hole.Mesh != CurvedHolePatchMesh) continue;
            if (Vector3.Distance(part.Position, crater.Centre) < crater.Radius) hole.Enabled = false;
        }
    }

    /// <summary>Metres by which clothes or armour stand off the part's collider.</summary>
    static float ClothThickness(in Hit hit, bool armor) => hit.Zone.Region switch
    {
        BodyRegion.Head => armor ? 0.016f : 0.008f,
        BodyRegion.Chest when MathF.Abs(Vector3.Dot(hit.Outward, hit.Zone.Entity.Forward)) > 0.45f =>
            armor ? 0.032f : 0.028f,
        BodyRegion.Chest => 0.018f,
        BodyRegion.Pelvis => 0.02f,
        BodyRegion.UpperArm or BodyRegion.Thigh => 0.015f,
        _ => 0.012f,
    };

    static void AttachSmallBulletCrater(in Hit hit, float radius)
    {
        MeshVisual crater =
            Decorate(hit, "Gore_BulletCrater", BulletCraterMesh, [SubcutisFatMat, CavityFleshMat], -0.14f * radius);
        crater.Entity.LocalScale = radius * new Vector3(1.15f, 1.15f, 0.55f);
        crater.ReceivesShadows = false;
    }

    static MeshVisual AttachWoundCollar(in Hit hit, float radius)
    {
        Mesh collar = WoundMeshes.BuildWoundCollarMesh(radius, hit.OnHead, !hit.Zone.IsTorso, Rng.Fx.Range(1f, 80));
        return Decorate(hit, hit.OnHead ? "Gore_HeadWoundFlaps" : "Gore_WoundCollar", hit.Victim.State.Own(collar),
            [CollarFatMat, CollarFleshMat, CollarBoneMat], lift: hit.OnHead ? -0.004f : -0.01f);
    }

    static readonly PropertyId RimId = "_Rim";

    /// <summary>
    /// The frames of earlier wounds on this part lose what lies within the crater that widened them, as the flesh
    /// round them does; the last of those that the crater swallowed is returned. Whole, the funnels of a chest hit
    /// again and again hung in the hole that the later rounds tore, a dark ring of ribbons over the ribs and lungs.
    /// </summary>
    static Entity? TearEarlierCollars(in Hit hit, in Crater crater, string frames = "Gore_WoundCollar")
    {
        Entity? widened = null;
        foreach (Entity part in hit.Victim.State.AttachedParts)
        {
            if (!part.Exists() || part.Parent != hit.Zone.Entity || part.Name != frames) continue;
            TearCollar(part, crater.Centre, crater.Radius);
            if (Vector3.Distance(part.Position, crater.Centre) < crater.Radius) widened = part;
        }

        return widened;
    }

    /// <summary>Has a wound's frame drawn only beyond a sphere of lost flesh, whose edge its material tears.</summary>
    static void TearCollar(Entity collar, Vector3 centre, float radius)
    {
        var hole = new Vector4(collar.PointToLocal(centre), radius / collar.MeanScale());
        collar.Get<MeshVisual>()?.Properties.Set(RimId, hole);
    }

    /// <summary>Sticks a mesh on the part where it was hit, looking outwards and turned at random.</summary>
    static MeshVisual Decorate(in Hit hit, string name, Mesh mesh, Material[] materials, float lift)
    {
        Vector3 facing = DirectionOr(hit.Outward, hit.Zone.Entity.Forward);
        MeshVisual visual = Show(name, mesh, materials, hit.Zone.Entity);
        visual.Entity.SetPose(hit.Point + facing * lift, Turn.Look(facing) * Turn.Euler(0, 0, Rng.Fx.Range(0f, 360)));
        hit.Victim.State.AttachedParts.Add(visual.Entity);
        return visual;
    }

    static MeshVisual Show(string name, Mesh mesh, Material[] materials, Entity? parent = null, bool shadows = false)
    {
        MeshVisual visual = MeshVisual.Create(name, mesh, materials, parent);
        visual.Entity.Layer = Layers.Unseen;
        visual.Shadows = shadows ? ShadowCasting.On : ShadowCasting.Off;
        return visual;
    }
}
