/*
 * Decides what a bullet does beyond marking the surface. SetNextShotContext may leave a Shot in
 * the static slot, and OnHit uses it if it is fresh, then clears it. Escalate goes further for a
 * group of pellets, a heavy round or a part worn by repeated hits, with the counts held on the
 * part's tally. Heads then go to ProcessHeadHit; other parts go to ProcessLimbOrTorsoHit and may
 * afterwards spill or be severed.
 */
namespace Tessaroc;

// A bullet that went in: what it always does, and whether it does more.
public static partial class ProceduralGore
{
    const float ContextSeconds = 0.05f;
    const float BurstRange = 22;
    const float BurstGap = 0.22f;
    const float ScarStrength = 3.85f;

    /// <summary>
    /// Stands in when no fresh context was given. Its mass counts as a rifle round in Wear (0.0032
    /// or more) but not as heavy in Escalate (0.009 or more).
    /// </summary>
    static readonly Shot UsualShot = new(Pellet: false, Travel: 25, Mass: 0.004f, Scar: false);
    /// <summary>
    /// There is one slot, so a second call before the hit replaces the first.
    /// </summary>
    static (Shot Shot, float Time)? nextShot;

    /// <summary>Tells the next <see cref="OnHit"/> what struck, if it follows at once.</summary>
    public static void SetNextShotContext(bool isPellet, float travelDist, float bulletMass, string? weaponId) =>
        nextShot = (new Shot(isPellet, travelDist, bulletMass, weaponId == "scar"), Clock.Now);

    public static void OnHit(
        IBodyOwner target, HitZone zone, Vector3 hitPoint, Vector3 hitDir, Vector3 hitNormal, float energy)
    {
        if (!zone.Exists() || zone.Lost || Victim.Of(target) is not { } victim) return;

        Shot shot = nextShot is { } next && Clock.Now - next.Time <= ContextSeconds ? next.Shot : UsualShot;
        ForgetShot();

        // A missing direction is taken from the reversed normal, and without that from Forward, so
        // later steps get a usable direction.
        Vector3 direction = DirectionOr(hitDir, DirectionOr(-hitNormal.Normalized, Vector3.Forward), 0.0001f);
        var hit = new Hit(victim, zone, hitPoint, direction, DirectionOr(hitNormal, -direction, 0.0001f), energy);
        MarkSurface(hit);
        if (GoreLevel.Opens) Escalate(hit, shot);
    }

    /// <summary>
    /// Runs after a hit has read the slot, so that one context serves one hit, and also as a load
    /// hook, because a static field isn't tied to a session.
    /// </summary>
    [LoadHook(LoadPhase.Registration)]
    static void ForgetShot() => nextShot = null;

    static void Escalate(in Hit hit, Shot shot)
    {
        // CountPellet changes the part's tally, so call it once for each hit.
        float? burst = shot.Pellet && shot.Travel < BurstRange ? CountPellet(hit.Part, shot.Travel) : null;
        bool heavy = shot.Scar || !shot.Pellet && (shot.Mass >= 0.009f || hit.Energy >= 2.05f);
        int hits = ++hit.Part.ZoneBulletHits;
        (bool worn, bool spent) = Wear(hit, shot, hits);
        // A light bullet in a part not yet worn leaves only its surface mark.
        if (burst is null && !heavy && !worn) return;

        // A burst's strength replaces the single pellet's energy. A spent part raises it by hits:
        // the fourth on a limb gives at least 2.35 + 0.35 = 2.7, the eighth and later 4.1.
        float strength = burst ?? hit.Energy;
        if (shot.Scar) strength = MathF.Max(strength, ScarStrength);
        else if (spent) strength = MathF.Max(strength, 2.35f + 0.35f * Math.Min(hits - 3, 5));

        if (hit.OnHead)
        {
            ProcessHeadHit(hit with { Energy = HeadStrength(hit, shot, burst is not null, spent, strength) });
            return;
        }

        // A spent torso or any Scar round may cut the body in two; being merely worn opens the
        // part without that.
        ProcessLimbOrTorsoHit(hit with { Energy = strength }, allowTorsoBisect: hit.Zone.IsTorso && spent || shot.Scar);
        bool shredded = burst is not null && (shot.Travel < 14 || hit.Part.ZoneDamage >= 2.2f);
        bool smashed = heavy && (hit.Part.ZoneDamage >= 2.85f || hit.Energy >= 3.2f);
        if (hit.Zone.IsTorso) SpillBelly(hit, burst is not null);
        else if (spent || shot.Scar || shredded || smashed) Sever(hit, strength);
    }

    /// <summary>Pellets count as one blow once enough have struck together. Gives its strength then.</summary>
    static float? CountPellet(PartTally part, float travel)
    {
        // A pellet that comes more than BurstGap after the last starts a new group. Two suffice
        // under 7.5 of travel, otherwise three, and a burst sets the count back to zero.
        int pellets = Clock.Now - part.LastPelletTime > BurstGap ? 1 : part.Pellets + 1;
        bool bursts = pellets > 2 || pellets == 2 && travel < 7.5f;
        (part.LastPelletTime, part.Pellets) = (Clock.Now, bursts ? 0 : pellets);
        if (!bursts) return null;

        // Three pellets after a travel of 11 give a closeness of about 1.01, times 0.36 * 3 + 1.55
        // = 2.63, so a strength of about 2.65.
        float closeness = Scalar.Mix(0.65f, 1.2f, 1.15f - travel / BurstRange);
        return Math.Clamp(closeness * (0.36f * pellets + 1.55f), 1.45f, 3.6f);
    }

    /// <summary>Whether the part has taken enough ordinary bullets to open, and enough to give way.</summary>
    static (bool Worn, bool Spent) Wear(in Hit hit, Shot shot, int hits)
    {
        // Pellets are judged by CountPellet instead. The setting switches off wear alone; bursts
        // and heavy rounds still work.
        if (shot.Pellet || !BodyGame.Settings.BulletMultiDismemberment) return (false, false);

        bool rifleRound = shot.Mass >= 0.0032f;
        if (hit.OnHead) return (hits >= 3, hits >= 3);
        if (hit.Zone.IsTorso) return (hits >= 4, hits >= 8 && (rifleRound || hit.Energy >= 0.65f));
        return (hits >= 2, hits >= (rifleRound || hit.Energy >= 0.55f ? 4 : 5));
    }

    static float HeadStrength(in Hit hit, Shot shot, bool burst, bool spent, float strength)
    {
        // The Scar's 3.85 and a burst's least 2.75 both exceed 2.55, so either obliterates even a
        // fresh head.
        if (shot.Scar) return ScarStrength;
        if (burst) return MathF.Max(strength, 2.75f);
        // The third hit gives 1.65, the fourth 2.6, and from the sixth it stays at 3.6. The other
        // case is a heavy round, whose least 1.55 already opens a head.
        return spent
            ? Math.Clamp(1.65f + 0.95f * (hit.Part.ZoneBulletHits - 3), 1.65f, 3.6f)
            : Math.Clamp(1.15f * hit.Energy, 1.55f, 3.4f);
    }

    static void SpillBelly(in Hit hit, bool burst)
    {
        if (hit.Zone.Region != BodyRegion.Pelvis || hit.Tally.TorsoBisected || !HasWholeTorso(hit.Victim.Body)) return;
        // Pellet bursts spill at once; other hits need torso damage saved up, to which blasts also
        // add.
        if (!burst && hit.Tally.TorsoDamage < 2.6f) return;

        SpillGutsOnce(hit.Victim, hit.Zone.Entity.PointToLocal(hit.Point), hit.Outward,
            hit.Direction * 2.4f + hit.Outward * 1.4f, strands: 3, maxLength: 0.84f);
    }

    static void Sever(in Hit hit, float strength)
    {
        // Asked again because ProcessLimbOrTorsoHit has run since OnHit made this test.
        if (hit.Zone.Lost || !hit.Zone.Joint.Exists()) return;

        Vector3 away = (hit.Direction * 0.85f + Vector3.Up * 0.25f).Normalized;
        hit.Victim.Soldier.LoseLimb(hit.Zone, away * Math.Clamp(2.1f * strength, 3.2f, 6.8f),
            Math.Clamp(0.45f * strength, 0.85f, 1.35f), arterial: true, venous: true);
        if (hit.Zone.Region == BodyRegion.Thigh) SpillAtHip(hit.Victim, hit.Zone, hit.Outward, hit.Direction * 2.2f);
    }

    /// <summary>What is known of the projectile. The SCAR's rounds wreck a part at the first hit.</summary>
    readonly record struct Shot(bool Pellet, float Travel, float Mass, bool Scar);
}
