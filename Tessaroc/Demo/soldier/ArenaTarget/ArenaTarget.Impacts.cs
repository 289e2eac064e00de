namespace Tessaroc.Demo;

// Blasts, knock-downs and collisions.
public sealed partial class ArenaTarget
{
    /// <summary>Within this many metres of his chest, a blast adds the trauma of its fireball.</summary>
    const float PointBlank = 0.55f;

    /// <summary>Kilograms from which a moving thing can tear a limb off.</summary>
    const float CrushingMass = 150;

    /// <summary>A collision that changes his velocity by more than this, in metres per second, fells him.</summary>
    const float FellingKnock = 1.25f;

    float collisionCooldown;
    float nextThud;

    /// <summary>A fall this soon after a knock that only staggered him is put down to the knock as well.</summary>
    const float ReelingSeconds = 2;

    /// <summary>What last knocked into him and whose it was, and when, for the reason given with a fall.</summary>
    (string What, string Whose, float Age) lastKnock = ("", "", float.NegativeInfinity);

    /// <summary>He is still reeling from a knock that only staggered him.</summary>
    bool ReelingFromKnock => Age - lastKnock.Age < ReelingSeconds;

    string LastKnocker => lastKnock.Whose.Length > 0 ? $"{lastKnock.Whose}'s {lastKnock.What}" : lastKnock.What;

    public float LastBlastAt { get; private set; } = -100;

    /// <summary>Lets the next knock count at once, for a body that is set up again.</summary>
    void ForgetKnocks() => collisionCooldown = 0;

    /// <summary>The shock of an explosion whose strength, where he is, runs from 0 to about 1.</summary>
    public void Blast(Vector3 centre, float strength)
    {
        if (strength <= 0 || !Initialized) return;

        if (Alive) SufferBlast(centre, strength);
        else if (strength > 0.35f) DisturbCorpse();
        ProceduralGore.OnBlast(this, centre, strength);
    }

    /// <summary>Throws him down by an impulse on his chest; backward, when none is given.</summary>
    public void ForceKnockdown(Vector3 impulse)
    {
        if (!Initialized || !Alive) return;

        if (impulse.LengthSquared() < 0.01f) impulse = 3 * Vector3.Up - 28 * Pelvis.Rotation.Forward;
        Enter(ActiveRagdollPhase.Falling);
        falling.Toward(impulse.Flat.Normalized);
        Chest.AddImpulse(impulse);
        Chest.AddAngularImpulse(0.14f * Vector3.Cross(Vector3.Up, impulse));
    }

    void SufferBlast(Vector3 centre, float strength)
    {
        Frighten(centre, threat: 1, stress: 1);
        Vector3 toChest = Chest.Position - centre;
        if (strength > 0.35f && Armed && Chance(strength))
            Rifle.Drop(4 * strength * toChest.Normalized + 2 * Vector3.Up, hang: Played);

        condition.AddTrauma(85 * strength * strength + 165 * Scalar.Clamp01(1 - toChest.Length() / PointBlank));
        LastBlastAt = Clock.Now;
        Vitals.Concuss(Scalar.Clamp01(1.4f * strength));
        if (strength > 0.72f) Vitals.Wound(Lungs, 0.6f * strength);

        Jolt(Body.Chest, seconds: 0.85f);
        if (strength > 0.12f) FallUnlessLying();
        UpdateHealth();
        SuccumbToTrauma();
    }

    void ReactToCollision(HitZone part, Contact contact)
    {
        if (!Initialized) return;

        float speed = contact.RelativeVelocity.Length();
        RigidBody? other = contact.OtherBody;
        if (!other.Exists() && speed > 2 && part.Region != BodyRegion.Foot) Thud(part, contact.Point, speed);
        if (Frozen && Pushes(other)) DisturbCorpse();
        if (!Alive || Age < 1) return;

        HitZone? otherPart = other.OrNull()?.Entity.Get<HitZone>();
        if (otherPart?.Owner == Body) return;
        // The heavy thing itself must be moving: a foot that the solver pushes out of a parked carrier's hull meets
        // it at a speed that nothing had, and it tore the feet off crewmen walking up to their doors.
        if (other.Exists() && other.Mass >= CrushingMass &&
            IsTornOff(part, MathF.Min(speed, other.VelocityAt(contact.Point).Length())))
        {
            LoseLimb(part, 0.4f * contact.Impulse, -1, arterial: true, venous: true);
            return;
        }

        // Newton seconds for each kilogram of him, which is the change in his velocity.
        float knock = contact.Impulse.Length() / Body.TotalMass;
        if (Age < collisionCooldown || HasFallen || speed < 2.5f || knock < 0.2f) return;
        if (otherPart.Exists() && (otherPart.Owner.Dead || KneelingHeld)) return;
        if (Vehicle.Exists() && (other.Exists() || knock < 2.2f)) return;

        // Throwing himself flat, kneeling and running all strike the ground hard, and he means them to.
        bool onGround = !other.Exists() && contact.Normal.Y > WallNormal;
        bool lyingByChoice = Prone || (rising.FromProne && rising.GettingUp);
        if (onGround && (lyingByChoice || (part.IsLeg && knock <= FellingKnock))) return;

        ReelFromKnock(part, contact, knock);
    }

    /// <summary>
    /// A heavy thing that the physics moves, such as a vehicle, meeting a frozen corpse: held kinematic, the dead man
    /// would stand against it as a wall, and a carrier at full throttle stood for minutes against one lying before
    /// its wheel. Handed back to the physics, he is pushed aside or rolled over as a body is.
    /// </summary>
    static bool Pushes(RigidBody? other) => other.Exists() && !other.Kinematic && other.Mass >= CrushingMass;

    void Thud(HitZone part, Vector3 point, float speed)
    {
        if (Clock.Now < nextThud || !Acoustics.Instance.Exists()) return;

        nextThud = Clock.Now + 0.3f;
        Acoustics.Instance.BodyFall(point, speed / 5 * MathF.Sqrt(part.Body.Mass / 10));
    }

    bool IsTornOff(HitZone part, float speed) =>
        BodyGame.Settings.Dismemberment && !part.Lost && !IsTorso(part) && !Vehicle.Exists()
        && speed >= (part == Body.Head ? 15 : 9.5f) && Chance((speed - 8) / 10);

    void ReelFromKnock(HitZone part, in Contact contact, float knock)
    {
        collisionCooldown = Age + 0.5f;
        HitZone? otherPart = contact.OtherBody.OrNull()?.Entity.Get<HitZone>();
        lastKnock = (contact.Other.Entity.Name, otherPart?.Owner.Entity.Name ?? "", Age);
        reflexes.Knocked(part, Math.Clamp(0.04f * knock, 0.015f, 0.06f));
        Frighten(contact.Point, threat: Scalar.Clamp01(0.5f * knock), stress: Scalar.Clamp01(0.4f * knock));

        if (Played && !IsRecovering && knock < 1.8f)
        {
            if (knock > 0.6f) Enter(ActiveRagdollPhase.Staggering);
        }
        else if (knock > (IsRecovering ? 0.5f : FellingKnock))
        {
            Fall(FormattableString.Invariant($"knocked by {LastKnocker} {knock:0.00}"));
        }
        else if (!IsRecovering && Phase != ActiveRagdollPhase.Collapsing)
        {
            Enter(ActiveRagdollPhase.Staggering);
        }
    }
}
