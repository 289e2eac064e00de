namespace Tessaroc.Demo;

// Bullets: those that go in, and those that pass close by.
public sealed partial class ArenaTarget
{
    const float NearMissDistance = 2.5f;
    const float FrighteningMissDistance = 1.8f;

    /// <summary>A shot passed close by, at this distance from his chest.</summary>
    public event Action<float>? NearMiss;

    /// <summary>Whoever hit him last, or none once that man has gone from the battle.</summary>
    public ArenaTarget? LastAttacker { get; set; }
    public float LastAttackTime { get; set; } = -100;
    public Organ LastOrgans { get; private set; }
    public float LastWoundSeverity { get; private set; } = 1;
    public Vector3 StaggerVelocity => reflexes.Stagger;

    /// <summary>The startle after a hit, 0 to 1: a pulse that peaks a fifth of a second after it.</summary>
    public float ReflexContraction => reflexes.Contraction;

    /// <summary>A bullet is doing its work right now; a fall that it causes is not a slip.</summary>
    bool HitInProgress { get; set; }

    /// <summary>A round entered the body at a point, where the surface had the given normal.</summary>
    public void Hit(HitZone zone, Vector3 point, Vector3 direction, Vector3 normal, float energy)
    {
        if (!Body.Exists() || !zone.Exists() || zone.Owner != Body) return;

        EnsureInitialized();
        Vector3 way = direction.Normalized;
        Organ organs = LastOrgans = Anatomy.Trace(zone, point, direction);
        LastWoundSeverity = WoundTables.ExternalSeverity(zone, organs);
        if (Armed && (IsHand(zone) || zone == Body.Forearms[Right]) && Chance(0.12f)) Rifle.Drop(1.5f * way, Played);
        if ((organs & Organ.Bone) != 0 && CanBreak(zone) && Chance(0.35f * (energy - 0.6f)))
            BreakBone(zone, point, direction, 0);

        HitInProgress = true;
        if (Alive && !zone.Lost)
        {
            TakeWound(zone, point, way, normal.LengthSquared() < 0.1f ? -way : normal, energy);
            reflexes.FlinchFrom(zone, way, energy);
            UpdateHealth();
            if (SandboxInvincible || !SuccumbToHit(zone, point, energy)) ReelFromHit(zone, organs);
        }

        if ((organs & (Organ.Heart | Organ.Aorta)) != 0 && Alive && !condition.HeartFailing)
            condition.HeartFailsAt(Clock.Now + Range(1.5f, 4));
        HitInProgress = false;

        ProceduralGore.OnHit(this, zone, point, direction, normal, energy);
        Shove(zone, point, way, WoundTables.Reaction(zone.Region).Push * Punch(energy));
        if (Alive) (Driver ?? DriverOf(Phase)).Hit(zone, point, direction, energy);
    }

    /// <summary>Breaks a part's bone. The severity, 0 to 1, sets how far the limb is bent out of true.</summary>
    public void BreakBone(HitZone part, Vector3 point, Vector3 direction, float severity)
    {
        if (!CanBreak(part)) return;

        Body.Fracture(part);
        if (Flesh is { } flesh)
        {
            float bend = Scalar.Mix(Range(18, 42), Range(50, 78), severity) * (Chance(0.5f) ? -1 : 1);
            flesh.Kink(part, point, Vector3.Cross(direction, part.Entity.Up).Normalized, bend);
        }

        if (!Alive) return;

        Response.Injure(part, point, -direction, point - 4 * direction, 30);
        Vitals.Stress(1);
        if (part.IsLeg) FallUnlessLying();
    }

    /// <summary>Tells him of a shot's path. The nearer it passes, or its muzzle is, the more it shakes him.</summary>
    public void SenseShot(Vector3 muzzle, Vector3 end)
    {
        if (!Initialized || !Alive) return;

        Vector3 path = end - muzzle;
        float along = Vector3.Dot(Chest.Position - muzzle, path) / MathF.Max(path.LengthSquared(), 0.001f);
        float miss = Vector3.Distance(Chest.Position, Vector3.Mix(muzzle, end, along));
        if (miss < NearMissDistance) NearMiss?.Invoke(miss);

        float range = Vector3.Distance(muzzle, Head.Position);
        float margin = miss / FrighteningMissDistance;
        if (margin < 1) Frighten(muzzle, threat: 0.85f - 0.5f * margin, stress: 0.9f - 0.45f * margin);
        else if (range < 14) Frighten(muzzle, threat: 0.17f * (1 - range / 20), stress: 0.25f);
    }

    static bool CanBreak(HitZone part) => part.Exists() && !part.Fractured && !part.Lost && part.Joint.Exists();

    static float Punch(float energy) => MathF.Sqrt(MathF.Max(energy, 0.3f));

    /// <summary>Unchecked, the dozens of fragments from a grenade under him would throw him over the roofs.</summary>
    static void Shove(HitZone part, Vector3 point, Vector3 way, float impulse)
    {
        const float fastestShove = 7;
        if (Vector3.Dot(part.Body.Velocity, way) < fastestShove) part.Body.AddImpulseAt(way * impulse, point);
    }

    FleshDamage? Flesh => Body.Entity.Get<FleshDamage>();

    void Frighten(Vector3 source, float threat, float stress)
    {
        Response.Threat(source, threat);
        Vitals.Stress(stress);
    }

    void TakeWound(HitZone zone, Vector3 point, Vector3 way, Vector3 normal, float energy)
    {
        float toughness = MathF.Max(SandboxHpScale, 0.15f);
        float harm = WoundTables.RegionDamage(zone.Region) + WoundTables.OrganDamage(LastOrgans);
        float damage = WoundTables.EnergyFactor(energy) * harm / toughness;
        Response.Injure(zone, point, normal, point - 4 * way, damage);
        if (SandboxInvincible)
        {
            condition.LimitTrauma(25);
        }
        else
        {
            Vitals.Wound(LastOrgans, damage / 40);
            condition.AddTrauma(damage * TraumaPerDamage);
        }

        float weakened = zone.Strength - (zone.IsLeg ? 0.34f : 0.28f) / toughness;
        zone.Strength = MathF.Max(SandboxInvincible ? 0.85f : 0.04f, weakened);
    }

    void Jolt(HitZone struck, float seconds) => reflexes.Jolt(struck, seconds);

    void Shove(Vector3 velocity, float kneeDip) => reflexes.Shove(velocity, kneeDip);

    /// <summary>Whether the hit killed him, knocked him out or put him into shock.</summary>
    bool SuccumbToHit(HitZone zone, Vector3 point, float energy)
    {
        if (SandboxHpScale > 1.25f) return SuccumbToTrauma();

        bool hardOnHead = zone == Body.Head && energy >= 0.9f;
        bool throughSkull = hardOnHead && (energy >= 2.4f || zone.Entity.PointToLocal(point).Y > -0.035f);
        if (throughSkull || Vitals.Cause == DeathCause.Brain)
        {
            Die(DeathCause.Brain);
            return true;
        }

        if (!hardOnHead) return SuccumbToTrauma();

        Vitals.Concuss(1);
        Vitals.Stress(1);
        Enter(ActiveRagdollPhase.Falling);
        return true;
    }

    void ReelFromHit(HitZone zone, Organ organs)
    {
        if (Vitals.LegsParalyzed || (IsRecovering && (zone.IsLeg || IsTorso(zone))))
        {
            FallUnlessLying();
            return;
        }

        if (IsDown || IsRecovering) return;

        Enter(ActiveRagdollPhase.Staggering);
        int side = jointDrives.OfLeftLeg(zone) ? Left : Right;
        bool legGives = zone.IsLeg && LegStrength(side) < (Played ? 0.3f : 0.45f);
        if (legGives || Health < (Played ? 8 : 15)) Enter(ActiveRagdollPhase.Falling);
        else if (FoldsUp(organs)) Enter(ActiveRagdollPhase.Collapsing);
    }

    bool FoldsUp(Organ organs) =>
        ((organs & Organ.Gut) != 0 && Chance(0.55f))
        || ((organs & Organ.Liver) != 0 && Chance(0.7f))
        || ((organs & Lungs) != 0 && Chance(0.35f));

    /// <summary>
    /// He goes from the battle, and those he hit last forget who it was. Every reader took a man who had gone as
    /// none already; kept, he stayed in memory whole with the dead he had shot, and so did those his own eyes were on.
    /// </summary>
    void ForgetAsAttacker()
    {
        if (ReconstructionDemo.Instance.OrNull() is not { } host) return;

        foreach (ArenaTarget other in host.Targets)
        {
            if (other.LastAttacker == this) other.LastAttacker = null;
        }
    }
}
