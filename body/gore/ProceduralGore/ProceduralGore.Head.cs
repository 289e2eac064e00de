/*
 * Wounds a head in stages that depend on all the damage it has taken. ProcessHeadHit adds the
 * hit's energy to the tally, reads the stage from the sum and has HeadCrater shape one crater,
 * which then carves the outer meshes and the layers inside. The same crater and stage decide which
 * face features vanish, where the collar sits, how the fountain runs and how much flies off.
 * Helmet and inner anatomy are dealt with before any carving.
 */
namespace Tessaroc;

// A head is pierced, opened and at last obliterated, as its damage adds up.
public static partial class ProceduralGore
{
    /// <summary>A body that carries this many pieces of gore gets no more small craters or head collars.</summary>
    const int CrowdedParts = 32;

    /// <summary>
    /// In the head's own space. Craters are kept near this point, and collars on a head not yet
    /// obliterated face away from it.
    /// </summary>
    static readonly Vector3 HeadCentre = new(0, 0.025f, 0);

    /// <summary>
    /// Matched against the start of entity names, so a feature named otherwise stays visible when
    /// the face is destroyed.
    /// </summary>
    static readonly string[] FaceFeatures =
        ["Eye", "Iris", "Pupil", "Upper lid", "Lower lid", "Nose", "Mouth", "Brow", "Lash"];

    static void ProcessHeadHit(in Hit hit)
    {
        // Weaker hits add nothing to the damage, so many of them can't open a head.
        if (hit.Energy < 0.55f) return;

        GoreTally tally = hit.Tally;
        // Three hits of energy 1 give sums of 1, 2 and 3, and so a pierced, an open and an
        // obliterated head. Energies that pass the test above are positive, so the stage can't go
        // back.
        float damage = tally.HeadDamage += hit.Energy;
        HeadStage stage = damage switch
        {
            >= 2.55f => HeadStage.Obliterated,
            >= 1.45f => HeadStage.Open,
            _ => HeadStage.Pierced,
        };
        // Must be read before the tally takes the new stage. A pierced head gets a collar for each
        // hit, the later stages only when first reached.
        bool getsCollar = stage > tally.HeadStage || stage == HeadStage.Pierced;
        tally.HeadStage = stage;

        KnockOffHelmet(hit.Zone, hit.Direction, hit.Energy);
        EnsureFullBodyOrganicMeat(hit.Victim);
        // The anatomy is attached at the first hit and kept, so later craters add to the earlier
        // ones.
        HeadAnatomy inside = tally.Head ??= AttachFullHeadAnatomy(hit.Victim.State, hit.Zone);

        Crater crater = HeadCrater(hit, stage, damage);
        OpenHead(hit, crater, stage);
        CarveInnerHead(hit, inside, crater, stage);
        // The frames of the head's earlier wounds lose what stood where this crater took the skull and the scalp:
        // whole, their funnels and flaps hung in the air over an opened head as ribbons of red paper.
        TearEarlierCollars(hit, crater, "Gore_HeadWoundFlaps");
        // The new frame comes after the earlier ones are torn, or this crater would tear it too.
        if (getsCollar && hit.Victim.State.AttachedParts.Count < CrowdedParts) FrameHeadWound(hit, crater, stage);
        if (stage > HeadStage.Pierced) OpenHeadFountain(hit, crater, stage);
        SpawnHeadGoreBurst(hit.Victim.Body, crater.Centre, hit.Direction, stage);
        hit.Victim.Body.Entity.Get<WoundBleeding>()?.RegisterHit(hit.Zone, crater.Centre, hit.Direction,
            Math.Clamp(1.6f * hit.Energy, 1.4f, 3.6f), arterial: true, venous: true);
    }

    static Crater HeadCrater(in Hit hit, HeadStage stage, float damage)
    {
        Entity head = hit.Zone.Entity;
        // The bullet's depth places the crater only before obliteration: energy 1 gives 0.117, and
        // the centre lies 0.62 of that past the entry. An obliterated head uses a fixed point
        // above its middle, moved slightly along the shot.
        float track = Math.Clamp(0.085f + 0.032f * hit.Energy, 0.075f, 0.16f);
        (Vector3 centre, float farthest, float floor) = stage == HeadStage.Obliterated
            ? (head.PointToWorld(new Vector3(0, 0.055f, 0)) + hit.Direction * 0.035f, 0.065f, -0.078f)
            : (hit.Point + hit.Direction * 0.62f * track, 0.108f, -0.056f);
        // The ranges don't overlap, so each stage cuts wider than the one before. Damage of 1, 2
        // and 3 gives radii of 0.096, about 0.126 and about 0.163.
        float radius = stage switch
        {
            HeadStage.Pierced => Math.Clamp(0.072f + 0.024f * damage, 0.074f, 0.106f),
            HeadStage.Open => Math.Clamp(0.112f + 0.024f * (damage - 1.4f), 0.112f, 0.148f),
            _ => Math.Clamp(0.155f + 0.015f * (damage - 2.5f), 0.155f, 0.185f),
        };

        // Capping the offset keeps a grazing hit's crater within the head.
        Vector3 middle = head.PointToWorld(HeadCentre);
        return new Crater(middle + (centre - middle).Capped(farthest), hit.Direction, radius, floor);
    }

    static void OpenHead(in Hit hit, in Crater crater, HeadStage stage)
    {
        CarveZoneMeshes(hit.Victim, hit.Zone, crater);
        // A pierced head gets a second, smaller hole where the bullet went in, facing back along
        // the shot; a larger crater does without it.
        if (stage == HeadStage.Pierced)
        {
            float entry = Math.Clamp(0.56f * crater.Radius, 0.042f, 0.068f);
            CarveZoneMeshes(hit.Victim, hit.Zone, new Crater(hit.Point, -hit.Direction, entry, crater.KeepFloorY));
        }

        int scraps = stage == HeadStage.Pierced ? 2 : 4;
        if (hit.Victim.Uniform is not null)
            SpawnClothScraps(hit.Victim, hit.Zone, crater.Centre, hit.Direction, scraps, hit.Energy);

        // An infinite radius takes all the face features that match, however far from the crater.
        float lostWithin = stage == HeadStage.Obliterated ? float.PositiveInfinity : 1.12f * crater.Radius;
        HideDestroyedFaceFeatures(hit.Victim.State, hit.Zone, crater.Centre, lostWithin);
    }

    static void HideDestroyedFaceFeatures(ProceduralGoreState state, HitZone head, Vector3 centre, float radius)
    {
        foreach (Visual feature in head.Entity.AllInChildren<Visual>())
        {
            // Features already off are passed over, so a later hit doesn't list them again.
            if (!feature.Enabled || !StartsWithAny(feature.Entity.Name, FaceFeatures)) continue;
            if (Vector3.Distance(feature.Entity.Position, centre) >= radius) continue;

            feature.Enabled = false;
            state.HiddenFaceRenderers.Add(feature);
        }
    }

    static void CarveInnerHead(in Hit hit, HeadAnatomy inside, Crater crater, HeadStage stage)
    {
        // Dents and craters made from a hit start at its point, so it is moved from the skin to
        // the crater's centre.
        Hit within = hit with { Point = crater.Centre };
        // Skull and dura are cut narrower than the outer crater, so each deeper layer shows a rim
        // inside the one above: a radius of 0.126 gives about 0.109 and 0.099.
        inside.Skull.Apply(Narrowed(0.86f, crater.KeepFloorY - 0.008f));
        inside.Dura.Apply(Narrowed(0.78f, crater.KeepFloorY - 0.004f));
        if (stage == HeadStage.Obliterated)
        {
            inside.Meat.Apply(Narrowed(0.62f, -0.068f) with { Centre = crater.Centre + hit.Zone.Entity.Up * 0.035f });
            inside.Brain.Apply(Narrowed(0.96f, -0.038f));
            return;
        }

        // Until obliteration the meat is only dented, and the brain is cut through only once the
        // head is open.
        inside.Meat.Apply(within.Dent(0.65f * crater.Radius, 0.022f));
        if (stage == HeadStage.Open) inside.Brain.Apply(within.Crater(0, 0.72f * crater.Radius));
        else inside.Brain.Apply(within.Dent(0.55f * crater.Radius, 0.016f));

        // Keeps the crater's centre and direction and changes just its radius and floor.
        Crater Narrowed(float share, float floor) => crater with { Radius = share * crater.Radius, KeepFloorY = floor };
    }

    static void FrameHeadWound(in Hit hit, in Crater crater, HeadStage stage)
    {
        Entity head = hit.Zone.Entity;
        Vector3 middle = head.PointToWorld(HeadCentre);
        // The hit's direction serves when the crater's centre falls on the head's middle and gives
        // no direction.
        Vector3 facing = DirectionOr(crater.Centre - middle, hit.Direction, 0.0001f);
        // An obliterated head has no side left to frame, so its collar lies low on the head and
        // faces up.
        Hit rim = stage == HeadStage.Obliterated
            ? hit with { Point = head.PointToWorld(new Vector3(0, -0.068f, 0)), Outward = head.Up }
            : hit with { Point = middle + facing * 0.095f, Outward = facing };
        AttachWoundCollar(rim, Math.Clamp(0.78f * crater.Radius, 0.052f, 0.118f));
    }

    static void OpenHeadFountain(in Hit hit, in Crater crater, HeadStage stage)
    {
        Entity head = hit.Zone.Entity;
        // With the head gone the blood rises from a fixed low point, longer and stronger than from
        // an open wound.
        if (stage == HeadStage.Obliterated)
        {
            FountainOn(hit.Victim, hit.Zone)?.Open(new Vector3(0, -0.065f, 0.005f), Vector3.Up, 1.35f, seconds: 3.6f);
            return;
        }

        // Point and direction are both turned into the head's space, so the fountain follows the
        // head as it moves.
        Vector3 way = head.DirectionToLocal(hit.Direction + Vector3.Up * 0.35f);
        FountainOn(hit.Victim, hit.Zone)?.Open(0.75f * head.PointToLocal(crater.Centre), way, 0.85f, seconds: 2.2f);
    }
}
