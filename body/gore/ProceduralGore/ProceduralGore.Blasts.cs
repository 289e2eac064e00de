/*
 * Wounds one body with one explosion. OnBlast packs the victim, centre and strength into a Shock,
 * and the helpers ask that record for distances, directions and ready-made Hit values. Kit and
 * plates come off the chest first; then the torso may be cut in two, and only if it isn't do legs,
 * arms or head get their turn. Limb and head wounds go through ProcessLimbOrTorsoHit and
 * ProcessHeadHit, the same entries that bullets use. Torso damage is kept in the victim's tally,
 * so blasts add up from one call to the next.
 */
namespace Tessaroc;

// What an explosion does to kit and flesh, by its distance and strength alone.
public static partial class ProceduralGore
{
    /// <summary>A body that has lost this many sections is torn no further.</summary>
    const int MostSectionsLost = 2;

    public static void OnBlast(IBodyOwner target, Vector3 centre, float strength)
    {
        // The floor of 0.45 also keeps Strength above zero, which Felt needs because it divides by
        // it.
        if (!GoreLevel.Opens || strength < 0.45f || Victim.Of(target) is not { } victim) return;

        var blast = new Shock(victim, centre, strength);
        EnsureFullBodyOrganicMeat(victim);
        StripChest(blast);

        // A body with one arm gone has a budget of 1: its torso can still be cut, but of leg and
        // arm only one can be struck. With a budget of 0 the blast still strips kit and tears
        // nothing.
        int budget = MostSectionsLost - CountSeveredLimbGroups(victim.Body);
        if (budget > 0 && !BlastTorso(blast)) BlastLimbs(blast, budget);
    }

    /// <summary>The sections that a body has lost: its head and each limb count one, a cut torso two.</summary>
    public static int CountSeveredLimbGroups(RagdollBody body)
    {
        // A cut torso counts two, so it uses up MostSectionsLost by itself and later blasts tear
        // nothing more.
        int groups = (body.Chest.OrNull() is { Severed: true } ? 2 : 0) + (IsLost(body.Head) ? 1 : 0);
        for (int side = 0; side < 2; side++)
        {
            // Parts of one limb are joined by "or", so losing a hand and later the forearm above
            // it still counts as one section.
            if (IsLost(body.UpperArms[side]) || IsLost(body.Forearms[side]) || IsLost(body.Hands[side])) groups++;
            if (IsLost(body.Thighs[side]) || IsLost(body.Shins[side]) || IsLost(body.Feet[side])) groups++;
        }

        return groups;
    }

    static bool IsLost(HitZone? part) => part.Exists() && part.Lost;

    static void StripChest(Shock blast)
    {
        (Victim victim, _, float strength) = blast;
        // The reach grows with strength: 4.2 m at strength 1, 2.1 m at 0.5. A missing or lost
        // chest ends the work here.
        if (victim.Body.Chest.OrNull() is not { Lost: false } chest || blast.DistanceTo(chest) >= 4.2f * strength)
            return;

        Vector3 at = chest.Entity.Position;
        Vector3 away = blast.Through(at);
        // Loose kit comes off at whatever gore level let the blast in; plates and cloth below wait
        // for the full level.
        DetachKitPiecesNear(chest, at, away, 0.38f, 1.8f * strength);
        if (!GoreLevel.Full) return;

        float distance = blast.DistanceTo(chest);
        RagdollBody from = victim.Body;
        Vector3 front = chest.Entity.Forward * 0.12f;
        // TryBlow stands last so that it is called only when distance and strength already
        // suffice. At strength 0.8 the front plate goes within 2.08 m, while the back plate needs
        // 0.95 and so stays on.
        if (distance < 2.6f * strength && strength >= 0.72f && victim.Tally.FrontPlate.TryBlow())
            ThrowPlate(from, at + front, away + Vector3.Up * 0.35f, Math.Clamp(4.2f * strength, 2.8f, 7.5f), 0.55f);
        if (distance < 2 * strength && strength >= 0.95f && victim.Tally.BackPlate.TryBlow())
            ThrowPlate(from, at - front, away + Vector3.Up * 0.4f, Math.Clamp(3.8f * strength, 2.5f, 6.8f), 0.55f);
        SpawnClothScraps(victim, chest, at, away, Math.Clamp(Scalar.Round(3 * strength), 2, 5), 1.4f * strength);
    }

    /// <summary>Says whether it cut the torso in two.</summary>
    static bool BlastTorso(Shock blast)
    {
        (Victim victim, Vector3 centre, float strength) = blast;
        // The lines below use pelvis and chest without a null check, so this test must come first.
        if (!HasWholeTorso(victim.Body) || victim.Tally.TorsoBisected) return false;

        Entity pelvis = victim.Body.Pelvis.Entity;
        Vector3 waist = Vector3.Lerp(pelvis.Position, victim.Body.Chest.Entity.Position, 0.48f);
        float distance = Vector3.Distance(waist, centre);
        // The share is full near the waist and fades to zero at 1.3 times the reach. At strength 1
        // and 2 m it is 1.3 - 2 / 3.2 = 0.675, which adds about 1.42; a second such blast brings
        // the sum to 2.83, past the 2.25 that cuts the torso.
        victim.Tally.TorsoDamage += Scalar.Clamp01(1.3f - distance / MathF.Max(3.2f * strength, 1)) * strength * 2.1f;

        // Either one strong blast close by or the damage saved up from several is enough.
        if (distance < 1.85f && strength >= 0.7f || victim.Tally.TorsoDamage >= 2.25f)
        {
            Vector3 impulse =
                (blast.Through(waist) + Vector3.Up * 0.35f).Normalized * Math.Clamp(5.2f * strength, 4, 8.2f);
            victim.Soldier.BisectTorso(waist, impulse, Math.Clamp(1.05f * strength, 0.9f, 1.45f));
            return true;
        }

        // A torso that holds can still spill its guts. The answer stays false, so OnBlast goes on
        // to the limbs.
        if (distance >= 2.75f || strength < 0.6f) return false;

        Vector3 away = DirectionOr(waist - centre, pelvis.Forward);
        SpillGutsOnce(victim, new Vector3(0, 0.06f, 0.11f), (away * 0.3f + pelvis.Forward * 0.7f).Normalized,
            away * 2.4f + Vector3.Up * 0.6f, strands: 3, maxLength: 0.86f);
        return false;
    }

    /// <summary>The nearest leg, then the nearest arm; the head only when it reaches neither.</summary>
    static void BlastLimbs(Shock blast, int budget)
    {
        float strength = blast.Strength;
        // Leg and arm are both chosen before either is struck. The head test at the end therefore
        // asks what was in reach, not what came off.
        HitZone? leg = NearestLimb(blast, part => part.IsLeg, 2.35f * strength);
        HitZone? arm = NearestLimb(blast, part => part.IsArm, 2.2f * strength);
        if (leg is not null) BlastLeg(blast, leg);

        // After a leg, an arm is struck only if two sections may still go and it lies within the
        // shorter reach of 1.75 times the strength.
        if (arm is not null && (leg is null || budget > 1 && blast.DistanceTo(arm) < 1.75f * strength))
        {
            // At strength 1 and 0.6 m, Felt gives 1.15 - 0.6 / 2.4 = 0.9 and the energy is 1.67.
            // From 1.2 m the product is 1.2, which the clamp lifts to 1.25.
            float energy = Math.Clamp(1.85f * blast.Felt(arm, 1.15f, reach: 2.4f), 1.25f, 2.5f);
            ProcessLimbOrTorsoHit(blast.On(arm, 0.04f, energy), allowTorsoBisect: true);
        }

        if (leg is not null || arm is not null || blast.Victim.Body.Head.OrNull() is not { Lost: false } head) return;
        if (strength >= 0.9f && blast.DistanceTo(head) < 1.35f * strength)
            ProcessHeadHit(blast.On(head, 0.06f, Math.Clamp(2.2f * blast.Felt(head, 1.2f, reach: 1.8f), 1.3f, 3)));
    }

    static void BlastLeg(Shock blast, HitZone leg)
    {
        // The hit is kept because its direction also drives the spill at the hip below.
        Hit hit = blast.On(leg, 0.04f, Math.Clamp(1.9f * blast.Felt(leg, 1.15f, reach: 2.6f), 1.25f, 2.6f));
        ProcessLimbOrTorsoHit(hit, allowTorsoBisect: true);
        if (leg.Region != BodyRegion.Thigh || !GoreLevel.Full || blast.Victim.Body.Pelvis.OrNull() is not { } pelvis)
            return;

        // The wound faces from the pelvis towards the leg, or down should the two positions
        // coincide.
        SpillAtHip(
            blast.Victim, leg, DirectionOr(leg.Entity.Position - pelvis.Entity.Position, Vector3.Down), hit.Direction);
    }

    /// <summary>None once any part of that kind is lost.</summary>
    static HitZone? NearestLimb(Shock blast, Predicate<HitZone> kind, float within)
    {
        List<HitZone> parts = blast.Victim.Body.Parts.FindAll(part => part.Exists() && kind(part));
        // MinBy gives null for an empty sequence of references, so parts out of reach also yield
        // none.
        return parts.Exists(IsLost)
            ? null
            : parts.Where(part => blast.DistanceTo(part) < within).MinBy(blast.DistanceTo);
    }

    /// <summary>An explosion as it meets one soldier.</summary>
    sealed record Shock(Victim Victim, Vector3 Centre, float Strength)
    {
        public float DistanceTo(HitZone part) => Vector3.Distance(part.Entity.Position, Centre);

        /// <summary>
        /// A point at the very centre has no direction of its own and is thrown upwards.
        /// </summary>
        public Vector3 Through(Vector3 point) => DirectionOr(point - Centre, Vector3.Up);

        /// <summary>
        /// Its strength at a part, falling off over <paramref name="reach"/> metres for each unit of it.
        /// </summary>
        public float Felt(HitZone part, float nearShare, float reach) =>
            Strength * Scalar.Clamp01(nearShare - DistanceTo(part) / (reach * Strength));

        /// <summary>As a blow on the near side of a part, that many metres from its middle.</summary>
        public Hit On(HitZone part, float before, float energy)
        {
            // The point is moved back towards the centre, so the wound opens on the side that
            // faces the blast, with the outward direction opposite to the blow.
            Vector3 way = Through(part.Entity.Position);
            return new Hit(Victim, part, part.Entity.Position - way * before, way, -way, energy);
        }
    }
}
