/*
 * Turns one blow on a limb or the torso into lasting damage. ProcessLimbOrTorsoHit adds the blow's
 * energy to the tallies first, since the later steps choose their sizes and thresholds by the sum
 * as well as by the blow itself. A weak blow on a fresh part ends with a dent and a small crater;
 * otherwise OpenWound carves the meshes and frames the hole, after which organs may spill and the
 * torso may be cut.
 */
using static Tessaroc.GoreShapes;

namespace Tessaroc;

// Open wounds of the limbs and torso, which grow with the damage that the part has taken.
public static partial class ProceduralGore
{
    /// <summary>A body that carries this many pieces of gore gets no more collars.</summary>
    const int MostParts = 42;

    static void ProcessLimbOrTorsoHit(in Hit hit, bool allowTorsoBisect)
    {
        // Fainter hits return before the tally, so no number of them adds up to an open wound.
        if (hit.Energy < 0.35f) return;

        bool torso = hit.Zone.IsTorso;
        float damage = hit.Part.ZoneDamage += hit.Energy;
        if (torso) hit.Tally.TorsoDamage += hit.Energy;
        if (hit.Energy >= 0.65f)
            DetachKitPiecesNear(hit.Zone, hit.Point, hit.Outward, torso ? 0.16f : 0.1f, hit.Energy);

        Dent dent = WoundDent(hit);
        DentZoneMeshes(hit.Victim, hit.Zone, dent);
        // Both must be low: a first hit of 0.4 stops here, but a second brings the damage to 0.8
        // and opens the wound.
        if (hit.Energy < 0.6f && damage < 0.56f)
        {
            if (hit.Victim.State.AttachedParts.Count < CrowdedParts) AttachSmallBulletCrater(hit, 0.44f * dent.Radius);
            return;
        }

        OpenWound(hit, damage);
        SpawnLimbChunkBurst(hit);
        if (GoreLevel.Full && !hit.Tally.TorsoBisected) SpillOrgans(hit, damage);
        if (torso && allowTorsoBisect) TryCutTorso(hit);
    }

    static Dent WoundDent(in Hit hit) => hit.Zone.IsTorso
        ? hit.Dent(MathF.Min(0.042f + 0.015f * hit.Energy, 0.076f), MathF.Min(0.02f + 0.009f * hit.Energy, 0.042f))
        : hit.Dent(MathF.Min(0.028f + 0.011f * hit.Energy, 0.052f), MathF.Min(0.014f + 0.007f * hit.Energy, 0.028f));

    static void OpenWound(in Hit hit, float damage)
    {
        EnsureFullBodyOrganicMeat(hit.Victim);
        // The hole widens with the part's summed damage, not this hit alone: a torso at 2 gets
        // 0.054 + 0.036 = 0.09.
        float radius = hit.Zone.IsTorso ? Math.Clamp(0.054f + 0.018f * damage, 0.056f, 0.138f)
            : hit.OnExtremity ? Math.Clamp(0.028f + 0.01f * damage, 0.028f, 0.052f)
            : Math.Clamp(0.038f + 0.014f * damage, 0.04f, 0.086f);
        LayOpen(hit, radius);
        Crater crater = hit.Crater(0.012f, radius);
        bool carved = CarveZoneMeshes(hit.Victim, hit.Zone, crater);
        // Must come before the new frame is attached, or the new frame would be found among the
        // parts and torn as an earlier one.
        Entity? widened = TearEarlierCollars(hit, crater);

        int scraps = hit.Zone.IsTorso ? Math.Clamp(Scalar.Round(1.5f * hit.Energy + 2), 2, 5) : 2;
        SpawnClothScraps(hit.Victim, hit.Zone, hit.Point + hit.Outward * 0.02f, hit.Direction + hit.Outward * 0.4f,
            scraps, hit.Energy);
        if (GoreLevel.Full && hit.Zone.Region == BodyRegion.Chest && hit.Energy >= 1.15f) BreakPlate(hit, damage);

        CarveInserts(hit, radius, damage);
        // An uncarved wound goes unframed only while damage is below 0.65; a crowded body gets no
        // frame either way.
        if (damage < 0.65f && !carved || hit.Victim.State.AttachedParts.Count >= MostParts) return;

        if (hit.OnExtremity) AttachSmallBulletCrater(hit, 0.72f * radius);
        else
        {
            Entity frame = AttachWoundCollar(hit, Math.Clamp(0.8f * radius, 0.03f, 0.092f)).Entity;
            // The frame of a wound that widened an earlier one lies in part in the earlier hole, about as wide as
            // its own and centred where the earlier frame sits: only what stands beyond that hole is flesh.
            if (widened is not null) TearCollar(frame, widened.Position, radius);
        }
    }

    static void BreakPlate(in Hit hit, float damage)
    {
        // TryBlow is asked only once the hit is strong enough; if it says no, a single shard flies
        // instead.
        if ((hit.Energy >= 1.65f || damage >= 1.45f) && hit.Tally.PlateAt(hit.Zone, hit.Point).TryBlow())
        {
            Vector3 away = (hit.Direction * 0.4f + hit.Outward * 0.7f + Vector3.Up * 0.35f).Normalized;
            ThrowPlate(hit.Victim.Body, hit.Point + hit.Outward * 0.03f, away, Rng.Range(3.4f, 7.2f), cone: 0.42f);
            return;
        }

        ThrowChunks(hit.Victim.Body, hit.Point + hit.Outward * 0.02f, hit.Outward + hit.Direction * 0.3f,
            GoreChunkKind.ArmorShard, 1, size: (0.02f, 0.036f), speed: (2.8f, 6.4f), cone: 0.65f);
    }

    static void CarveInserts(in Hit hit, float radius, float damage)
    {
        // Flesh inside a limb is holed from 0.85 damage on, while that of the torso is only ever
        // dented here.
        if (!hit.Zone.IsTorso && damage >= 0.85f) hit.Part.Meat?.Apply(hit.Crater(0.01f, 0.72f * radius));
        else hit.Part.Meat?.Apply(hit.Dent(0.85f * radius, 0.024f));

        if (hit.Zone.Region == BodyRegion.Chest && (hit.Energy >= 1.1f || damage >= 1.15f))
            hit.Tally.Ribcage?.Apply(hit.Crater(0.018f, 0.64f * radius));
        if (!hit.Zone.IsTorso || hit.Energy < 0.9f) return;

        foreach (Insert organ in hit.Tally.TorsoOrganMeshes)
        {
            // Measured from the organ's own position: a wound of radius 0.09 reaches organs within
            // about 0.13.
            if (!organ.Entity.Exists() || Vector3.Distance(organ.Entity.Position, hit.Point) > 1.45f * radius) continue;

            if (hit.Energy >= 1.65f || damage >= 1.85f) organ.Apply(hit.Crater(0.02f, 0.55f * radius));
            else organ.Apply(hit.Dent(0.7f * radius, 0.018f));
        }
    }

    static void SpillOrgans(in Hit hit, float damage)
    {
        if (hit.Zone.Region == BodyRegion.Pelvis && damage >= 1.15f)
        {
            SpillGutsOnce(hit.Victim, hit.Zone.Entity.PointToLocal(hit.Point), hit.Outward,
                hit.Direction * 2.5f + hit.Outward * 1.4f, strands: 3, maxLength: 0.78f);
        }

        if (hit.Zone.Region != BodyRegion.Chest || damage < 1.45f || hit.Tally.OrgansEjected) return;

        // Set on the first spill, so the heart goes only if that same hit has damage at 2 or more:
        // a chest that passes from 1.4 to 1.6 loses a lung, and later hits throw nothing further.
        hit.Tally.OrgansEjected = true;
        RagdollBody from = hit.Victim.Body;
        SpawnLoosePhysicsOrgan(from, LooseLung(Rng.Chance(0.5f) ? RightLungMesh : LeftLungMesh, mass: 0.36f),
            hit.Point + hit.Outward * 0.03f, hit.Direction + hit.Outward * 0.5f, speed: 4.4f);
        if (damage >= 2)
            SpawnLoosePhysicsOrgan(from,
                LooseHeart(mass: 0.28f), hit.Point + hit.Outward * 0.04f, hit.Direction + Vector3.Up * 0.35f, 5);
    }

    static bool HasWholeTorso(RagdollBody body) => body.Pelvis.Exists() && body.Chest.Exists() && !body.Chest.Severed;

    static void TryCutTorso(in Hit hit)
    {
        if (hit.Tally.TorsoBisected || !HasWholeTorso(hit.Victim.Body)) return;
        // TorsoDamage sums the hits on all torso parts. Three of 1.2 reach 3.6 and cut it; two of
        // 1.3 do not, as the lower bar of 2.55 needs a last hit of at least 2.25.
        if (hit.Tally.TorsoDamage < (hit.Energy >= 2.25f ? 2.55f : 3.55f)) return;

        Vector3 away = (hit.Direction * 0.82f + Vector3.Up * 0.35f).Normalized;
        hit.Victim.Soldier.BisectTorso(
            hit.Point, away * Math.Clamp(5.2f * hit.Energy, 5.5f, 14), Math.Clamp(0.65f * hit.Energy, 0.95f, 1.55f));
    }
}
