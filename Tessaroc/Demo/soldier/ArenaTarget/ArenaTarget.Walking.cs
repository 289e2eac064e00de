/*
 * Runs one step of a soldier on his feet. StepUpright first gives way to a lost ability to stand,
 * a special move or lying down, and only then walks. Walk settles intent and feet before it eases
 * the posture blends, because the pelvis height that it balances him at is made from those blends.
 * The watch for a fall follows, gathering its evidence in fields that last from step to step.
 */
namespace Tessaroc.Demo;

// The walker's step: intent, feet, posture and balance, and the test that tells a stumble from a fall.
public sealed partial class ArenaTarget
{
    /// <summary>Pelvis height of a soldier on one knee, in metres.</summary>
    public const float KneelHeight = 0.54f;

    /// <summary>An ordered crouch at least this deep becomes a kneel when he stands still.</summary>
    const float KneelingCrouch = 0.38f;

    float crouchBlend;
    float hunchBlend;
    float reachBlend;
    float kneelBlend;
    Vector3 kneelAt;
    float kneelYaw;
    float fallEvidence;
    float airTime;

    /// <summary>Pelvis height when standing, in metres.</summary>
    public float StandHeight { get; set; } = 1;

    public float CrouchAmount => crouchBlend;
    public float ReachAmount => reachBlend;
    public float KneelBlend => kneelBlend;

    /// <summary>The speed he means to walk at, without the push of a blow.</summary>
    float GroundSpeed => (requestedVelocity - stagger).Flat.Length();

    float WalkingShare => Scalar.Clamp01(GroundSpeed / MathF.Max(WalkSpeed, 0.3f));
    float RunningShare => Scalar.Clamp01(GroundSpeed / RunSpeed);
    bool OrderedToKneel => Orders is { Active: true, Crouch: >= KneelingCrouch };

    void StepUpright(float dt)
    {
        if (!CanStand)
        {
            // Dead legs, near unconsciousness or a leg under 0.12 drop him at once; a milder
            // failure, such as consciousness at 0.4, lets him collapse.
            bool drops = Vitals.LegsParalyzed || Vitals.Consciousness < 0.3f || WeakerLegStrength < 0.12f;
            Enter(drops ? ActiveRagdollPhase.Falling : ActiveRagdollPhase.Collapsing);
        }
        else if (move.Kind != MoveKind.None)
        {
            DriveMove();
        }
        else if (!TryLieProne())
        {
            using (Perf.TargetWalk.Measure()) Walk(dt);
            // When his pose was left to be driven with the others', the watch must wait for it
            // too.
            if (!drivingTogether) KeepOnFeet(dt);
        }
    }

    void KeepOnFeet(float dt)
    {
        if (SandboxFlying) StayOnFeet();
        else WatchForFall(dt);
    }

    void WatchForFall(float dt)
    {
        bool losing = PelvisHeight < 0.5f - 0.12f * crouchBlend || Pelvis.Rotation.Up.Y < 0.25f;
        // Evidence is in seconds and drains twice as fast as it builds: 0.3 s of sinking is
        // forgotten after 0.15 s upright, so a brief dip is only a stumble.
        fallEvidence = losing ? fallEvidence + dt : MathF.Max(0, fallEvidence - 2 * dt);
        if (losing || BalanceError > 0.4f) catchUntil = age + 0.7f;
        airTime = IsGrounded ? 0 : airTime + dt;

        // A crouch or hunch lowers the limit, from 0.62 upright to 0.36 with both full, so that a
        // low posture isn't taken for a plunge.
        bool plunges = airTime > 0.45f && Pelvis.Velocity.Y < -1.6f
            && Over(Pelvis) < 0.62f - 0.2f * crouchBlend - 0.06f * hunchBlend;
        if (plunges || fallEvidence > (Played ? 0.8f : 0.4f))
            Fall(fallEvidence > 0.4f ? "sank or tipped" : "lost footing");
        else if (Phase == ActiveRagdollPhase.Staggering && phaseTime > 1.1f)
            Enter(ActiveRagdollPhase.Walking);
    }

    void Walk(float dt)
    {
        SettleIntent(dt);
        gait.GaitStyle(dt);
        StepFeet(dt);
        // The feet's step can itself end in a fall, and a climb takes over his movement; balancing
        // him after either would work against it.
        if (Phase == ActiveRagdollPhase.Falling || TryAutoClimb()) return;

        BlendPosture(dt);
        UpdateKneel(dt);
        float height = CarriedHeight();
        float authority = Phase == ActiveRagdollPhase.Staggering ? Scalar.Mix(0.64f, 1, phaseTime / 0.65f) : 1;
        // While he kneels the cap is a world height, 0.07 m under the carried pelvis: 0.47 m above
        // the ground once fully down.
        legHipCap = kneelBlend > 0 ? height + GroundAt(kneelAt) - 0.07f : float.MaxValue;
        Balance(height, CarriedOrientation(), authority, recovering: false);
        DriveStandingPoseNowOrTogether(dt);
    }

    void BlendPosture(float dt)
    {
        float crouch = Orders.Active ? Orders.Crouch : 0;
        bool setsOff = crouch < crouchBlend && Orders.Move;
        // Setting off from a full crouch takes about 0.29 s, any other change of that size 0.56 s.
        crouchBlend = Scalar.MoveTowards(crouchBlend, crouch, (setsOff ? 3.5f : 1.8f) * dt);
        hunchBlend = Scalar.MoveTowards(hunchBlend, Orders.Active ? Orders.Hunch : 0, 2.5f * dt);
        reachBlend = Scalar.MoveTowards(reachBlend, Orders.Active && Orders.Reach && !Armed ? 1 : 0, 2.2f * dt);
    }

    void UpdateKneel(float dt)
    {
        bool wanted = OrderedToKneel && requestedVelocity.Flat.Length() < 0.15f
            && !Throwing && !pickingUp && move.Kind == MoveKind.None && Limp < 0.5f;
        // The spot is taken only from a blend of zero, so a kneel resumed halfway up keeps its old
        // anchor.
        if (wanted && kneelBlend <= 0) AnchorKneel();
        if (kneelBlend > 0.9f && MathF.Abs(Scalar.AngleDelta(kneelYaw, HeadingYaw)) > 40)
        {
            AnchorKneel();
            ReplantFeet();
        }

        bool wasKneeling = kneelBlend > 0;
        kneelBlend = Scalar.MoveTowards(kneelBlend, wanted ? 1 : 0, (wanted ? 2.6f : 4.5f) * dt);
        if (wasKneeling && kneelBlend <= 0) ReplantFeet();
    }

    void AnchorKneel()
    {
        kneelAt = Pelvis.Position;
        kneelYaw = HeadingYaw;
    }

    /// <summary>How high above the ground he carries his pelvis.</summary>
    float CarriedHeight()
    {
        // The dip comes while the sound leg swings and the weak one carries him.
        float limpDip = swingFoot == 1 - WeakLeg ? Limp * 0.035f * Arch(SwingProgress) : 0;
        float sag = hitDip + 0.03f * Response.Startle + limpDip
            + 0.06f * (1 - Vitals.Consciousness) + 0.08f * (1 - SupportStrength);
        float posture = RunningShare * (0.02f * (1 - gait.Weight) + 0.05f * hunchBlend)
            + 0.24f * crouchBlend + 0.1f * reachBlend;
        // A full kneel overrides sag and posture alike, leaving exactly KneelHeight.
        return float.Lerp(StandHeight - sag - posture, KneelHeight, Scalar.Smoothstep(kneelBlend));
    }

    /// <summary>The hips sway with the stride, and a runner leans into his run.</summary>
    Quaternion CarriedOrientation()
    {
        Quaternion sway = Turn.Euler(0, gait.Weight * 0.8f * gait.PelvisSway.Y, gait.Weight * 0.45f * gait.PelvisSway.Z);
        // Equal walking and running speeds would divide by zero, so they give no lean.
        float running = RunSpeed == WalkSpeed ? 0 : Scalar.Clamp01((GroundSpeed - WalkSpeed) / (RunSpeed - WalkSpeed));
        return heading * sway * Pitch(gait.Weight * 7 * running * (1 - crouchBlend));
    }
}
