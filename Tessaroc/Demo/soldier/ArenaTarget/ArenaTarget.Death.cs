/*
 * Carries a soldier from death to stillness. Die marks him dead, lets go of balance and wound, and
 * has PlanDeathThroes set the timings; DriveDeath then works through them by deathAge, the seconds
 * since that plan. The stages run in order: spasm, slump, twitches after a brain death, then slack
 * joints and sleep. The length and posture of the spasm are drawn once, in the plan, so they hold
 * for its whole course. DiedAt is a separate mark in game time, from which DeadFor tells how long
 * the corpse has lain.
 */
namespace Tessaroc.Demo;

// Death and what follows it: a spasm, a fading slump, a few twitches, and stillness.
public sealed partial class ArenaTarget
{
    /// <summary>Joint damping of a corpse, for each kilogram of the part.</summary>
    const float DeadDamping = 0.15f;

    const float SecondsBetweenScreams = 0.14f;

    static readonly Muscle Twitching = new(70, 8, 22, 0.04f);

    static readonly MuscleSet SpasmMuscles = new()
    {
        Head = new(140, 10, 45, 0.02f),
        Chest = new(800, 40, 260, 0.02f),
        UpperArm = new(240, 14, 90, 0.02f),
        Forearm = new(200, 12, 70, 0.02f),
        Hand = new(60, 6, 22, 0.02f),
        Thigh = new(700, 30, 220, 0.02f),
        Shin = new(700, 30, 220, 0.02f),
        Foot = new(300, 16, 90, 0.02f),
    };

    static readonly MuscleSet SlumpMuscles = new()
    {
        Head = new(80, 9, 26, 0.06f),
        Chest = new(420, 34, 130, 0.06f),
        UpperArm = new(90, 10, 30, 0.05f),
        Forearm = new(70, 8, 22, 0.05f),
        Hand = new(30, 5, 10, 0.05f),
        Thigh = new(420, 30, 120, 0.05f),
        Shin = new(420, 30, 120, 0.05f),
        Foot = new(120, 12, 40, 0.05f),
    };

    /// <summary>
    /// Shared by all soldiers, so that several who die at once do not scream together. It starts at
    /// -10 so that a death at the very start is not held back.
    /// </summary>
    static float lastNpcDeathScreamAt = -10;

    /// <summary>
    /// Seconds since the throes were planned. It is negative until there is a plan, and DriveDeath
    /// then falls back on its defaults.
    /// </summary>
    float deathAge = -1;
    float deathFade = 0.5f;
    float spasm;
    bool fencing;
    int fenceSide;
    int twitches;
    float nextTwitch;
    float twitchUntil;
    HitZone? twitchPart;
    /// <summary>
    /// The joints have been let go, so ReleaseJoints need not run again. A new plan clears it.
    /// </summary>
    bool passive;
    float stillFor;

    public float BrainDeathSpasmChance { get; set; } = 0.4f;

    /// <summary>How long after a brain death the body still twitches.</summary>
    public float ResidualReflexSeconds { get; set; } = 2.4f;

    /// <summary>Game time of death, or of the last violence done to the corpse; -1 while alive.</summary>
    public float DiedAt { get; set; } = -1;

    public float DeadFor => Body.Exists() && Body.Dead && DiedAt >= 0 ? Clock.Now - DiedAt : 0;

    /// <summary>Length of the death spasm in seconds; 0 when there is none.</summary>
    public float SpasmTime => spasm;

    /// <summary>The only way a simulated soldier dies. On a corpse it keeps the first cause.</summary>
    public void Die(DeathCause cause)
    {
        if (SandboxInvincible) return;

        // Read before the kill, or a fresh death would pass for a second one and go unheard.
        bool wasAlive = !Body.Dead;
        DiedAt = Clock.Now;
        Vitals.Kill(cause);
        Health = 0;
        GoLimp();
        Body.Kill();
        if (wasAlive && !Played) Scream();
        PlanDeathThroes(cause);
    }

    void GoLimp()
    {
        Response.Deactivate();
        HoldingWound = false;
        GripBlend = 0;
        Phase = ActiveRagdollPhase.Dead;
        ReleaseBalance();
    }

    void Scream()
    {
        // The clock starts again with each scene, so the last scream may seem to lie ahead.
        if (Clock.Now - lastNpcDeathScreamAt is >= 0 and < SecondsBetweenScreams) return;
        if (SoundBank.NpcDeathScream() is not { } scream) return;

        // The time is noted only when there is a sound to play, so a death without one does not
        // silence the next.
        lastNpcDeathScreamAt = Clock.Now;
        if (Acoustics.Instance.Exists()) Acoustics.Instance.Foley(Head.Position, scream, 1.35f, 55);
        else Audio.PlayAt(scream, Head.Position, GameSettings.EffectsVolume * 0.85f);
    }

    void PlanDeathThroes(DeathCause cause)
    {
        bool brainDeath = cause == DeathCause.Brain;
        deathAge = 0;
        passive = false;
        deathFade = cause switch
        {
            DeathCause.Brain => 0.28f,
            DeathCause.BloodLoss or DeathCause.Hypoxia => 1.4f,
            _ => 0.6f,
        };
        spasm = brainDeath && Chance(BrainDeathSpasmChance) ? Range(0.2f, 0.45f) : 0;
        fencing = Chance(0.4f);
        fenceSide = Chance(0.5f) ? Left : Right;
        twitches = brainDeath ? 1 : 0;
        // The first twitch waits until spasm and slump are over: with a spasm of 0.3 s it comes
        // 0.68 to 0.98 s after a brain death.
        nextTwitch = deathFade + spasm + Range(0.1f, 0.4f);
        twitchUntil = 0;
    }

    void DriveDeath(float dt)
    {
        if (deathAge < 0)
        {
            deathAge = 0;
            deathFade = 0.5f;
        }

        deathAge += dt;
        // Starts at 1 when the spasm ends and falls to 0 over deathFade. With no spasm and a fade
        // of 0.6 s it is 0.5 after 0.3 s, and squaring it leaves the slump a quarter of its
        // authority. It exceeds 1 during a spasm, but that branch is taken first.
        float tone = 1 - (deathAge - spasm) / deathFade;
        if (deathAge < spasm)
        {
            // The strength builds up over the first 0.08 s, so the joints do not snap into the
            // pose.
            DriveSpasm(Scalar.Clamp01(deathAge / 0.08f));
        }
        else if (tone > 0)
        {
            DriveSlump(tone * tone);
        }
        else if (twitches > 0 && deathAge < ResidualReflexSeconds)
        {
            DriveResidual();
        }
        else
        {
            if (!passive) ReleaseJoints();
            SettleDead(dt);
        }
    }

    /// <summary>The body arches rigid; in the fencing posture one arm flies up and the head turns from it.</summary>
    void DriveSpasm(float onset)
    {
        float authority = 0.35f * onset;
        for (int side = Left; side <= Right; side++)
        {
            float outward = Outward(side);
            bool fences = fencing && side == fenceSide;
            Quaternion shoulder =
                fences ? Turn.Euler(-85, 0, 25 * outward) : Turn.Euler(-14, 20 * outward, -4 * outward);
            Motor(Body.UpperArms[side], shoulder, SpasmMuscles, authority);
            Motor(Body.Forearms[side], Pitch(fences ? -105 : -3), SpasmMuscles, authority);
            Motor(Body.Hands[side], Pitch(-40), SpasmMuscles, authority);
            Motor(Body.Thighs[side], Turn.Euler(6, 0, -3 * outward), SpasmMuscles, authority);
            Motor(Body.Shins[side], Quaternion.Identity, SpasmMuscles, authority);
            Motor(Body.Feet[side], Pitch(32), SpasmMuscles, authority);
        }

        Motor(Body.Chest, Pitch(-16), SpasmMuscles, authority);
        Motor(Body.Head, Turn.Euler(-30, fencing ? -35 * Outward(fenceSide) : 0, 0), SpasmMuscles, authority);
    }

    void DriveSlump(float authority)
    {
        for (int side = Left; side <= Right; side++)
        {
            Motor(Body.Thighs[side], Turn.Euler(-34, 0, 4 * Outward(side)), SlumpMuscles, authority);
            Motor(Body.Shins[side], Pitch(70), SlumpMuscles, authority);
            Motor(Body.Feet[side], Body.Feet[side].RestRelative, SlumpMuscles, authority);
            Motor(Body.UpperArms[side], Turn.Euler(-6, 0, 6 * Outward(side)), SlumpMuscles, authority);
            Motor(Body.Forearms[side], Pitch(-22), SlumpMuscles, authority);
            Motor(Body.Hands[side], Pitch(-12), SlumpMuscles, authority);
        }

        Motor(Body.Chest, Pitch(20), SlumpMuscles, authority);
        Motor(Body.Head, Pitch(32), SlumpMuscles, authority);
    }

    void DriveResidual()
    {
        if (deathAge >= nextTwitch)
        {
            // A new twitch begins 0.25 to 0.7 s after the last one began and lasts 0.12 to 0.3 s,
            // so one may cut another short.
            nextTwitch = deathAge + Range(0.25f, 0.7f);
            twitchUntil = deathAge + Range(0.12f, 0.3f);
            twitchPart = PickTwitchingPart();
        }

        foreach (HitZone part in Body.Parts)
        {
            if (part.Lost) continue;

            // Only the picked part gets strength, and only until its time runs out. The others are
            // driven with none, among them a part that twitched before.
            if (part == twitchPart && deathAge < twitchUntil) Motor(part, TwitchOf(part.Region), Twitching, 0.22f);
            else Motor(part, part.RestRelative, Twitching, 0);
        }
    }

    HitZone PickTwitchingPart()
    {
        ReadOnlySpan<HitZone> candidates =
        [
            Body.Hands[Left], Body.Hands[Right], Body.Forearms[Left], Body.Forearms[Right],
            Body.Feet[Left], Body.Feet[Right], Body.Shins[Left], Body.Shins[Right], Body.Head,
        ];
        return candidates[Dice.Next(candidates.Length)];
    }

    static Quaternion TwitchOf(BodyRegion region) => Pitch(region switch
    {
        BodyRegion.Head => 10,
        BodyRegion.Hand => -35,
        BodyRegion.Foot => 22,
        _ => -14,
    });

    void ReleaseJoints()
    {
        foreach (HitZone part in Body.Parts)
        {
            // A stiffness of 0 lets a limb fall where it will, while heavier parts are damped
            // more: 10 kg gives 1.5.
            JointMotor.Apply(part, part.RestRelative, 0, DeadDamping * part.Body.Mass, 1000, 1, true);
            drive[part.Index] = Vector3.Zero;
        }

        passive = true;
    }

    /// <summary>Puts a corpse to sleep once it has lain still for a while.</summary>
    void SettleDead(float dt)
    {
        // The limits are squares: 0.0144 stands for a speed of 0.12 and 0.36 for a spin of 0.6.
        // One part at or above either starts the wait again.
        stillFor = AnyPartMoves(squaredSpeed: 0.0144f, squaredSpin: 0.36f) ? 0 : stillFor + dt;
        if (stillFor <= 1.5f) return;

        foreach (HitZone part in Body.Parts)
        {
            if (!part.Body.Kinematic && !part.Body.Sleeping) part.Body.Sleep();
        }
    }

    /// <summary>
    /// Compares squares to spare a square root. Kinematic parts count as still, and with the
    /// default spin limit, which no finite spin reaches, only the speed decides.
    /// </summary>
    bool AnyPartMoves(float squaredSpeed, float squaredSpin = float.PositiveInfinity)
    {
        foreach (HitZone part in Body.Parts)
        {
            if (part.Body.Kinematic) continue;
            if (part.Body.Velocity.LengthSquared() >= squaredSpeed) return true;
            if (part.Body.AngularVelocity.LengthSquared() >= squaredSpin) return true;
        }

        return false;
    }
}
