/*
 * Decides whether a blast tears a body part off, and throws out the blood, flesh and bone when it
 * does. TryBlastSever refuses parts the body may not lose, then hands the head and the limbs to
 * separate chance rolls; a roll that succeeds ends in SeverPart, which detaches the part and
 * spawns the effects. Rounds come through TryShotSever, which only raises the part's
 * StructuralDamage. Limb blasts add to that same number, so earlier hits make a later blast
 * likelier to sever. Toughness and Stump hold the tuning for each region.
 */
using System.Diagnostics.CodeAnalysis;

namespace Tessaroc.Demo;

// Whether a blast takes a part off, and what flies when it does.
public sealed partial class ReconstructionDemo
{
    /// <summary>
    /// Reads and writes the game setting itself, so a change holds for the whole game. It gates
    /// TryBlastSever only: rounds still weaken limbs, and SeverPart does not ask it.
    /// </summary>
    public static bool Dismemberment
    {
        get => GameSettings.Dismemberment;
        set => GameSettings.Dismemberment = value;
    }

    /// <summary>
    /// True only when the part came off. A part refused by the first two checks gains no structural
    /// damage either.
    /// </summary>
    public bool TryBlastSever(
        ArenaTarget? target, RagdollBody? body, HitZone? part, Vector3 outward, float intensity, float baseCutoff,
        float headCutoff)
    {
        if (!Dismemberment || !target.Exists() || !body.Exists() || !IsSeverable(part)) return false;
        if (body.Chest.Severed || !CanSpare(body, part)) return false;

        return part.Region == BodyRegion.Head
            ? TrySeverHead(target, part, outward, intensity, headCutoff)
            : TrySeverLimb(target, part, outward, intensity, baseCutoff);
    }

    /// <summary>
    /// A round weakens a limb and chips its bone, but never takes it off: the answer is always false.
    /// </summary>
    public bool TryShotSever(ArenaTarget? target, HitZone? zone, Vector3 point, Vector3 direction, float energy)
    {
        if (!target.Exists() || !IsSeverable(zone) || !zone.Owner.Exists()) return false;

        // Rounds alone bring a part to 0.85 at most. A forearm at that level, with a threshold of
        // 1.1, is then overloaded by a blast of intensity 0.39, which adds 0.25.
        zone.StructuralDamage = MathF.Min(zone.StructuralDamage + 0.14f * energy, 0.85f);
        // LastOrgans is left by the soldier's damage model, so that must have run for this hit
        // first, as Wound does through Injure.
        bool bony = (target.LastOrgans & Organ.Bone) != 0 || zone.Region == BodyRegion.Head;
        if (energy <= 1.8f || !bony) return false;

        Vector3 along = direction.Length() < 0.01f ? Vector3.Up : direction.Normalized;
        for (int i = 0; i < 2; i++)
        {
            Vector3 away = (along + 0.55f * Rng.InBall()).Normalized;
            Vector3 velocity = away * Rng.Range(2.2f, 5.2f);
            Fragments.Spawn(
                zone.Owner, point + away * 0.02f, velocity, Rng.Range(0.005f, 0.009f), FragmentKind.Bone);
        }

        return false;
    }

    /// <summary>
    /// Applies no rule about how many parts may go and rolls no chance; those belong to
    /// TryBlastSever. A part already lost is left alone, so nothing is thrown twice.
    /// </summary>
    public void SeverPart(
        ArenaTarget? target, HitZone? part, Vector3 outward, float impulseScale, float stumpDamage, bool arterial,
        bool venous)
    {
        if (!target.Exists() || !part.Exists() || part.Lost) return;

        // The cut is the joint's anchor in world space. It and the axis are worked out before
        // LoseLimb acts on the part.
        Vector3 cut = part.Joint.Exists() ? part.Entity.PointToWorld(part.Joint.Anchor) : part.Entity.Position;
        HitZone? parent = part.Owner.ParentOf(part);
        outward = outward.LengthSquared() > 1e-4f ? outward.Normalized : Vector3.Up;
        // Points from the parent's centre to the part's, which is out of the stump; the part's own
        // burst goes the opposite way.
        Vector3 axis = parent.Exists() ? (part.Entity.Position - parent.Entity.Position).Normalized : outward;

        target.LoseLimb(part, impulseScale * (outward + 0.3f * Vector3.Up), stumpDamage, arterial, venous);
        Burst(parent ?? part, cut, 4.6f * axis, energy: 3.1f, exit: true);
        Burst(part, cut, -2.8f * axis, energy: 1.9f, exit: false);

        Stump stump = Stump.Of(part.Region);
        SpurtFromStump(cut, axis, stump.Spurts, target.Id);
        // Starts 10 cm above the cut so that a cut lying at floor level still finds the floor.
        // Reaches 2.1 m below the cut; beyond that no pool is poured.
        if (Physics.CastRay(cut + Vector3.Up * 0.1f, Vector3.Down, 2.2f, Layers.Solid, out RayHit floor))
        {
            SurfaceBlood.PourSurface(floor.Collider, floor.Point, floor.Normal, stump.PoolMl);
        }

        ThrowFlesh(part.Owner, cut, outward, impulseScale, stump.Flesh, head: part.Region == BodyRegion.Head);
        ThrowBone(part.Owner, cut, outward, impulseScale, stump.Bone);
    }

    static bool IsSeverable([NotNullWhen(true)] HitZone? part) =>
        part.Exists() && !part.Lost && part.Joint.Exists()
            && part.Region is not (BodyRegion.Chest or BodyRegion.Pelvis);

    /// <summary>Blasts take at most one arm and one leg from a man, and the head only from a whole one.</summary>
    static bool CanSpare(RagdollBody body, HitZone part)
    {
        // A part cannot be taken while anything between it and the root of the body is already
        // lost.
        for (HitZone? above = body.ParentOf(part); above.Exists(); above = body.ParentOf(above))
        {
            if (above.Lost) return false;
        }

        int legs = LimbsLost(body.Thighs, body.Shins, body.Feet);
        int arms = LimbsLost(body.UpperArms, body.Forearms, body.Hands);
        int losses = legs + arms + (body.Head.Lost ? 1 : 0);
        // With one leg gone, legs = 1, arms = 0 and losses = 1: an arm may still go, but the other
        // leg and the head may not.
        return losses <= 1 && (part.IsLeg ? legs : part.IsArm ? arms : losses) == 0;
    }

    /// <summary>
    /// Counts a side once however many of its segments are lost, so a missing hand already uses up
    /// the arm allowance.
    /// </summary>
    static int LimbsLost(HitZone[] upper, HitZone[] lower, HitZone[] ends)
    {
        int count = 0;
        for (int side = 0; side < 2; side++) count += upper[side].Lost || lower[side].Lost || ends[side].Lost ? 1 : 0;
        return count;
    }

    bool TrySeverHead(ArenaTarget target, HitZone head, Vector3 outward, float intensity, float cutoff)
    {
        // At cutoff 1 and intensity 1, a bare head has an excess of 0.12 and a chance of 0.35; a
        // helmet makes the excess -0.05, and the head stays on.
        float excess = intensity - cutoff * (target.HasHelmet ? 1.05f : 0.88f);
        if (excess <= 0 || !Rng.Chance(excess * (target.HasHelmet ? 0.75f : 1.4f) + 0.18f)) return false;

        SeverPart(target, head, outward, 4.2f * intensity, stumpDamage: 0, arterial: true, venous: true);
        return true;
    }

    bool TrySeverLimb(ArenaTarget target, HitZone limb, Vector3 outward, float intensity, float cutoff)
    {
        Toughness toughness = Toughness.Of(limb.Region);
        // Kept even when the roll fails. With a cutoff of 1, a first blast of intensity 1 leaves a
        // fresh forearm at 0.65 and on; a second brings it to 1.3, an overload of 0.2 and a chance
        // of 0.8.
        limb.StructuralDamage += toughness.DamageGain * intensity;
        float excess = intensity - (toughness.CutoffOffset + cutoff);
        float overload = limb.StructuralDamage - toughness.Threshold;
        float chance = toughness.ChanceRate * excess + 0.22f;
        if (overload >= 0) chance = MathF.Max(chance, overload * 0.5f + 0.7f);
        if ((excess <= 0 && overload < 0) || !Rng.Chance(chance)) return false;

        float impulse = Math.Clamp(4.4f * intensity, 2.8f, 5.2f);
        SeverPart(target, limb, outward, impulse, 40 + 30 * Scalar.Clamp01(intensity), HasArtery(limb), venous: true);
        return true;
    }

    static bool HasArtery(HitZone limb) =>
        limb.Region is BodyRegion.UpperArm or BodyRegion.Forearm or BodyRegion.Thigh or BodyRegion.Shin;

    void SpurtFromStump(Vector3 cut, Vector3 axis, int spurts, int source)
    {
        for (int i = 0; i < spurts; i++)
        {
            Vector3 away = (axis + 0.25f * Vector3.Up + 0.28f * Rng.InBall()).Normalized;
            Droplets.Emit(
                cut + away * 0.03f, away * Rng.Range(3.2f, 6.8f), diameter: Rng.Range(0.011f, 0.018f),
                volume: Rng.Range(1.1f, 1.8f), DropKind.Spurt, source, life: 2.8f);
        }

        // Six more drops go back against the axis, the first three as puffs and the rest as spray.
        for (int i = 0; i < 6; i++)
        {
            Vector3 back = (0.55f * Rng.InBall() - axis).Normalized;
            Droplets.Emit(
                cut + back * 0.03f, back * Rng.Range(1.6f, 4.2f), diameter: Rng.Range(0.009f, 0.022f),
                volume: Rng.Range(0.6f, 1.1f), i < 3 ? DropKind.Puff : DropKind.Spray, source, life: 2.2f);
        }
    }

    void ThrowFlesh(RagdollBody from, Vector3 cut, Vector3 outward, float impulseScale, int count, bool head)
    {
        // Limb impulses of 2.8 to 5.2 give only 0.7 to 0.83 here; the upper limit matters for
        // heads, whose impulse is not clamped.
        float force = Math.Clamp(0.16f * impulseScale, 0.7f, 1.8f);
        for (int i = 0; i < count; i++)
        {
            Vector3 away = (outward + 0.85f * Rng.InBall()).Normalized;
            Vector3 velocity = away * force * Rng.Range(2.4f, 6.2f) + Vector3.Up * Rng.Range(0.8f, 2.2f);
            FragmentKind kind = head && i % 2 == 0 ? FragmentKind.Brain : FragmentKind.Flesh;
            Fragments.Spawn(from, cut + away * 0.03f, velocity, Rng.Range(0.009f, head ? 0.018f : 0.015f), kind);
        }
    }

    void ThrowBone(RagdollBody from, Vector3 cut, Vector3 outward, float impulseScale, int count)
    {
        float force = Math.Clamp(0.16f * impulseScale, 0.75f, 1.9f);
        for (int i = 0; i < count; i++)
        {
            Vector3 away = (outward + 0.7f * Rng.InBall()).Normalized;
            Vector3 velocity = away * force * Rng.Range(3.2f, 7.5f) + Vector3.Up * Rng.Range(0.6f, 2.4f);
            Fragments.Spawn(from, cut + away * 0.025f, velocity, Rng.Range(0.007f, 0.012f), FragmentKind.Bone);
        }
    }

    /// <summary>How a limb stands up to blasts.</summary>
    readonly record struct Toughness(float DamageGain, float Threshold, float CutoffOffset, float ChanceRate)
    {
        /// <summary>
        /// A negative CutoffOffset lets hands and feet go just below the caller's cutoff. Upper
        /// arms and thighs take the last case.
        /// </summary>
        public static Toughness Of(BodyRegion region) => region switch
        {
            BodyRegion.Forearm or BodyRegion.Shin => new(0.65f, 1.1f, 0.02f, 1.8f),
            BodyRegion.Hand or BodyRegion.Foot => new(0.85f, 0.85f, -0.06f, 2.4f),
            _ => new(0.45f, 1.45f, 0.1f, 1.3f),
        };
    }

    /// <summary>What the loss of a part throws out.</summary>
    readonly record struct Stump(int Spurts, float PoolMl, int Flesh, int Bone)
    {
        /// <summary>
        /// Shins fall in the last case with thighs and upper arms, although Toughness groups them
        /// with forearms.
        /// </summary>
        public static Stump Of(BodyRegion region) => region switch
        {
            BodyRegion.Head => new(Spurts: 10, PoolMl: 16, Flesh: 8, Bone: 4),
            BodyRegion.Forearm or BodyRegion.Hand or BodyRegion.Foot => new(Spurts: 5, PoolMl: 8, Flesh: 4, Bone: 2),
            _ => new(Spurts: 8, PoolMl: 14, Flesh: 7, Bone: 3),
        };
    }
}
