namespace Tessaroc.Demo;

// Lying prone by order: getting down, staying on his belly, and getting up again.
public sealed partial class ArenaTarget
{
    const float NotRolling = -1;

    /// <summary>The pelvis's pitch when he lies flat, in degrees.</summary>
    const float ProneLean = 86;

    static readonly MuscleSet ProneRollMuscles = new()
    {
        UpperArm = new(260, 26, 95, 0.05f),
        Forearm = new(190, 20, 80, 0.05f),
        Thigh = new(600, 50, 200, 0.05f),
        Shin = new(600, 50, 200, 0.05f),
    };

    float proneTime;
    float proneBlockedUntil;
    bool proneUp;
    float onBackFor;
    float bellyFor;
    float proneRoll = NotRolling;
    float proneRollFrom;
    int proneRolls;

    /// <summary>1 when he lies on his belly, -1 on his back.</summary>
    float FacingDown => -Chest.Rotation.Forward.Y;

    /// <summary>Whether there is room ahead to lie down. What he can shove aside is no obstacle.</summary>
    public bool ProneRoom()
    {
        if (age < proneBlockedUntil) return false;

        return !SweepHits(OnGround(Pelvis.Position, 0.3f), 0.2f, heading.Forward, 1.6f, out RayHit hit)
            || hit.Body is { Kinematic: false };
    }

    /// <summary>Drops to the ground in a heap, as a man in a panic does.</summary>
    public void GoProne()
    {
        if (IsUpright) Enter(ActiveRagdollPhase.Collapsing);
    }

    bool TryLieProne()
    {
        if (Orders is not { Active: true, Prone: true } || !IsFreeToMove || !ProneRoom()) return false;

        kneelBlend = proneTime = onBackFor = 0;
        proneRoll = NotRolling;
        Enter(ActiveRagdollPhase.Prone);
        return true;
    }

    void DriveProne(float dt)
    {
        proneTime += dt;
        if (!CanStand) Enter(ActiveRagdollPhase.OnGround);
        else if (Orders is not { Active: true, Prone: true } && proneTime > 0.4f) RiseFromProne();
        else if (proneTime > 1.2f && PelvisHeight > 0.6f) GiveUpLyingDown();
        if (!Prone) return;

        float lowered = Scalar.Smoothstep(proneTime / 0.6f);
        KeepOnBelly(lowered >= 1, dt);
        if (!Prone) return;

        if (proneRoll >= 0) DriveProneRoll(dt);
        else DriveLyingProne(lowered, dt);
    }

    void RiseFromProne()
    {
        proneUp = true;
        BeginGetUp();
        upStage = UpStage.Hands;
    }

    void GiveUpLyingDown()
    {
        proneUp = false;
        proneBlockedUntil = age + 3;
        ReplantFeet();
        Enter(ActiveRagdollPhase.Walking);
    }

    /// <summary>Found on his back or side he rolls over, twice at most; the third time he just lies there.</summary>
    void KeepOnBelly(bool down, float dt)
    {
        onBackFor = down && FacingDown < 0.3f ? onBackFor + dt : 0;
        bellyFor = down && FacingDown > 0.6f ? bellyFor + dt : 0;
        if (bellyFor > 1) proneRolls = 0;
        if (proneRoll >= 0 || onBackFor <= (FacingDown < -0.2f ? 0.25f : 0.5f)) return;

        if (++proneRolls >= 3)
        {
            proneRolls = 0;
            proneBlockedUntil = age + 4;
            Enter(ActiveRagdollPhase.OnGround);
            return;
        }

        proneRoll = 0;
        if (LyingLine() is { } line) heading = Turn.Look(line);
        Vector3 facing = Chest.Rotation.Forward.OnPlane(heading.Forward);
        proneRollFrom =
            facing.LengthSquared() > 0.01f ? Vector3.SignedAngle(Vector3.Down, facing, heading.Forward) : 180;
    }

    void DriveProneRoll(float dt)
    {
        proneRoll += dt;
        Steer(Rolled((1 - Scalar.Smoothstep(2 * proneRoll)) * proneRollFrom, ProneLean), 0.8f);

        int side = proneRollFrom >= 0 ? Left : Right;
        Vector3 across = Chest.Position - 0.45f * Outward(side) * heading.Right + 0.3f * Vector3.Down;
        if (Reaching(side, across) is { } arm) DriveArm(side, arm, ProneRollMuscles);
        DriveLeg(side, hip: -55, splay: 0, knee: 75, ProneRollMuscles);
        if (proneRoll > (FacingDown > 0.45f ? 0.3f : 0.8f)) proneRoll = NotRolling;
    }
}
