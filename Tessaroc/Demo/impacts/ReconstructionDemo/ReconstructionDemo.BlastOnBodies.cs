/*
 * Applies one explosion to the soldiers in roll. BlastSoldiers does the full harm and MarkSoldiers
 * only burns and tears; both run their loop between BeginBlast and EndBlast. The distance to the
 * chest decides whether a soldier is reached and one line to the chest whether he is covered,
 * while each part's own Exposure decides how badly that part fares. A BlastVictim carries the
 * soldier's tallies from part to part, so that the caps hold for his whole body.
 */
namespace Tessaroc.Demo;

// What a blast does to each soldier in reach, part by part: it throws, burns, tears, breaks and severs.
public sealed partial class ReconstructionDemo
{
    /// <summary>
    /// Counted per soldier and blast in BlastVictim. Once two parts are off, further limbs can
    /// still be mangled or broken by the same blast.
    /// </summary>
    const int MostPartsSevered = 2;
    const int MostSmoulders = 4;
    const float BurstDetailRange = 22;

    /// <summary>
    /// Blast.Intensity is 1 at most, so a TwoTearsAbove of 1 turns the second tear off for these
    /// wounds, and even at the centre the odds stay short of certain: 0.78 to mangle, 0.84 to
    /// fracture.
    /// </summary>
    static readonly BlastWounding BattleWounding = new(
        LimbCutoff: 0.5f, HeadCutoff: 0.72f, MangleAbove: 0.5f, Mangle: new(From: 0.4f, Rate: 1.3f),
        Fracture: new(From: 0.3f, Rate: 1.2f), LimbDamage: 50, ArteryChance: 0.5f, TearAbove: 0.5f, TwoTearsAbove: 1,
        TrunkDamage: 40, SpraySpeed: 2.2f);

    void BlastSoldiers(in Blast blast, ArenaTarget? thrower)
    {
        BeginBlast(thrower);
        // Count is read anew at each turn, so roll may grow while harm is being dealt; a foreach
        // over a List would throw.
        for (int i = 0; i < roll.Count; i++)
        {
            if (HasChest(roll[i])) BlastSoldier(blast, roll[i]);
        }

        EndBlast();
    }

    /// <summary>
    /// Needs a matching EndBlast. The thrower given here is the one BlastSoldier later reads as
    /// attacker.Who; MarkSoldiers passes null, as it blames nobody.
    /// </summary>
    void BeginBlast(ArenaTarget? thrower)
    {
        attacker.Begin(thrower);
        BeginBursts();
    }

    void EndBlast()
    {
        attacker.End();
        EndBursts();
    }

    /// <summary>
    /// Must hold before a caller reads the chest's position, from which reach and cover are
    /// measured.
    /// </summary>
    static bool HasChest(ArenaTarget soldier) => HasBody(soldier) && soldier.Body.Chest.Exists();

    void BlastSoldier(in Blast blast, ArenaTarget soldier)
    {
        Vector3 chest = soldier.Body.Chest.Body.Position;
        float distance = Vector3.Distance(blast.Centre, chest);
        // Two reaches apply in turn. With a Power of 1, a soldier 10 m away is within the 25 m of
        // hearing and senses the blast, but lies beyond the 6.1 m of BodyReach and is left
        // otherwise untouched.
        if (distance > blast.HearingReach) return;

        soldier.SenseShot(blast.Centre, blast.Centre);
        if (distance > blast.BodyReach) return;

        BlastVictim victim = VictimOf(soldier, chest);
        bool covered = blast.IsShielded(chest);
        // Close range overrides the falloff. With a Power of 0.3, Strength is already 0 at 1.35 m,
        // yet an uncovered man at 1.6 m is still shaken with the full 1 and thrown.
        bool close = distance < Blast.CloseRange && !covered;
        float strength = blast.Strength(distance, covered);
        if (close || strength > 0.01f)
        {
            Blame(soldier, attacker.Who);
            soldier.Blast(blast.Centre, close ? 1 : strength * 0.85f);
        }

        // Worked out once per soldier, because Outward picks a random direction when he is right
        // over the centre; asking again for each part would send his parts different ways.
        Vector3 outward = blast.Outward(chest);
        foreach (HitZone part in soldier.Body.Parts)
        {
            if (!part.Exists() || !part.Body.Exists()) continue;

            var exposure = Exposure.Of(part, blast.Centre, fallback: outward);
            part.Body.AddVelocity(close ? blast.Throw(exposure, outward, distance) : blast.Push(exposure, covered));
            // Comes after the push on purpose: covered and severed parts are still moved, but take
            // no burns or wounds.
            if (covered || part.Lost) continue;

            Burn(ref victim, exposure, blast.Heat(exposure));
            Maim(ref victim, exposure, blast.Intensity(exposure), BattleWounding);
        }

        victim.Flesh?.Scorch(blast.Centre, blast.SootRadius);
    }

    /// <summary>The looks of a blast without its harm, for network clients.</summary>
    void MarkSoldiers(in Blast blast)
    {
        // The clients' version leaves out SenseShot, Blame, the shaking and the velocities, and
        // never severs, mangles or breaks.
        BeginBlast(null);
        foreach (ArenaTarget soldier in roll)
        {
            if (!HasChest(soldier)) continue;

            Vector3 chest = soldier.Body.Chest.Body.Position;
            if (Vector3.Distance(blast.Centre, chest) > blast.BodyReach) continue;

            BlastVictim victim = VictimOf(soldier, chest);
            if (!blast.IsShielded(chest)) MarkParts(ref victim, blast);
            victim.Flesh?.Scorch(blast.Centre, blast.SootRadius);
        }

        EndBlast();
    }

    void MarkParts(ref BlastVictim victim, in Blast blast)
    {
        foreach (HitZone part in victim.Soldier.Body.Parts)
        {
            if (!IsExposed(part)) continue;

            var exposure = Exposure.Of(part, blast.Centre, fallback: Vector3.Up);
            Burn(ref victim, exposure, blast.Heat(exposure));
            float intensity = blast.Intensity(exposure);
            // Thins the tears out: a part must lie well inside the blast, and then fewer than half
            // of those that do are torn.
            if (intensity <= 0.45f || !victim.Flesh.Exists() || !Rng.Chance(0.45f)) continue;

            TearNearby(victim, exposure, intensity, HasArtery(part) && Rng.Chance(0.4f), BattleWounding);
        }
    }

    static bool IsExposed(HitZone part) => part.Exists() && part.Body.Exists() && !part.Lost;

    /// <summary>
    /// Also sets the detail of the blood bursts by the distance to this chest, so it must be called
    /// for each soldier before any of his parts is wounded.
    /// </summary>
    BlastVictim VictimOf(ArenaTarget soldier, Vector3 chest)
    {
        BurstsNear(Detail.Near(chest, BurstDetailRange));
        return new BlastVictim(soldier);
    }

    void Burn(ref BlastVictim victim, in Exposure exposure, float heat)
    {
        // The chance rises with heat: 0.7 at a heat of 0.3, certain from 0.6 up. Parts beyond the
        // fourth smoulder get no soot either.
        if (victim.Smoulders >= MostSmoulders || heat <= 0.25f || !Rng.Chance(heat + 0.4f)) return;

        victim.Smoulders++;
        Effects.Smoulder(exposure.Part.Entity, exposure.Point, Rng.Range(12f, 30f) * (heat + 0.5f), heat);
        victim.Flesh?.Soot(exposure.Part, exposure.Point, 0.04f + 0.05f * heat, 0.6f + 0.4f * heat);
    }

    /// <summary>
    /// A part suffers one kind of harm at most: it is severed, or else maimed as a limb, or else
    /// torn. A failed attempt to sever falls through to the milder harm.
    /// </summary>
    void Maim(ref BlastVictim victim, in Exposure exposure, float intensity, BlastWounding rules)
    {
        HitZone part = exposure.Part;
        if (intensity <= 0.25f || part.Lost) return;

        ArenaTarget soldier = victim.Soldier;
        if (victim.Severed < MostPartsSevered
            && TryBlastSever(soldier, soldier.Body, part, exposure.Away, intensity, rules.LimbCutoff, rules.HeadCutoff))
        {
            victim.Severed++;
        }
        else if (part.IsArm || part.IsLeg)
        {
            MaimLimb(victim, exposure, intensity, rules);
        }
        else if (intensity > rules.TearAbove && victim.Flesh.Exists())
        {
            TearNearby(victim, exposure, intensity, arterial: false, rules);
            if (intensity > rules.TwoTearsAbove) TearNearby(victim, exposure, intensity, arterial: false, rules);
        }
    }

    /// <summary>
    /// Fracture is tried only when mangling did not happen. At an intensity of 0.6, BattleWounding
    /// mangles with a chance of 0.26 and breaks the bone in 0.36 of the remaining cases, about 0.27
    /// overall.
    /// </summary>
    void MaimLimb(in BlastVictim victim, in Exposure exposure, float intensity, BlastWounding rules)
    {
        (HitZone limb, Vector3 point, Vector3 away) = (exposure.Part, exposure.Point, exposure.Away);
        if (intensity > rules.MangleAbove && rules.Mangle.Happens(intensity))
        {
            victim.Soldier.Mangle(limb, point, away);
            victim.Flesh?.Tear(limb, point, away, intensity);
            bool arterial = HasArtery(limb) && Rng.Chance(rules.ArteryChance);
            victim.Bleeding?.RegisterHit(limb, point, -away, rules.LimbDamage * intensity, arterial, venous: false);
            Burst(limb, point, rules.SpraySpeed * away);
        }
        else if (rules.Fracture.Happens(intensity))
        {
            victim.Soldier.BreakBone(limb, point, away, 0);
        }
    }

    /// <summary>Tears the skin somewhere on the side of a part that faces the blast.</summary>
    void TearNearby(in BlastVictim victim, in Exposure exposure, float intensity, bool arterial, BlastWounding rules)
    {
        HitZone part = exposure.Part;
        // Shifting the centre by up to 0.15 m before taking the nearest point keeps repeated tears
        // on one part from landing on the same spot.
        Vector3 point = part.Shape.Exists()
            ? part.Shape.ClosestPoint(exposure.Centre + Rng.InBall() * 0.15f)
            : exposure.Point;
        victim.Flesh?.Tear(part, point, exposure.Away, intensity * Rng.Range(0.7f, 1));
        victim.Bleeding?.RegisterHit(
            part, point, -exposure.Away, rules.TrunkDamage * intensity, arterial, venous: false);
        Burst(part, point, rules.SpraySpeed * exposure.Away);
    }

    /// <summary>A soldier in a blast, with the tally of what it has done to him so far.</summary>
    struct BlastVictim(ArenaTarget soldier)
    {
        public readonly ArenaTarget Soldier = soldier;
        /// <summary>
        /// Looked up once per soldier instead of once per part; null if his body lacks the
        /// component, and then that share of the harm is skipped.
        /// </summary>
        public readonly FleshDamage? Flesh = soldier.Body.Entity.Get<FleshDamage>();
        public readonly WoundBleeding? Bleeding = soldier.Body.Entity.Get<WoundBleeding>();
        /// <summary>
        /// These tallies change inside a struct, so whatever raises them must take the victim by
        /// ref; on a copy the count would be lost and the cap would not hold.
        /// </summary>
        public int Severed;
        public int Smoulders;
    }

    /// <summary>A chance that grows with the blast's intensity beyond a threshold.</summary>
    readonly record struct Odds(float From, float Rate)
    {
        /// <summary>
        /// At or below From the product is zero or negative, which leaves no chance. Above it the
        /// chance grows in a straight line: From 0.4 and Rate 1.3 give 0.39 at an intensity of 0.7.
        /// </summary>
        public bool Happens(float intensity) => Rng.Chance((intensity - From) * Rate);
    }

    /// <summary>The intensities at which a kind of blast does each kind of harm, and how much.</summary>
    sealed record BlastWounding(
        float LimbCutoff, float HeadCutoff, float MangleAbove, Odds Mangle, Odds Fracture, float LimbDamage,
        float ArteryChance, float TearAbove, float TwoTearsAbove, float TrunkDamage, float SpraySpeed);
}
