/*
 * Advances one step of his behaviour: Think decays the reactions to hits, lets Change switch
 * modes, then runs the one routine that fits the mode. CanStand gates the way up and down: losing
 * it drops him out of Balance, Stagger or GetUp, and Ground waits for it. The timers and offsets
 * kept here are shared with the pose and the muscles.
 */
namespace Tessaroc.Demo;

// What he does this step, and when he changes from one mode to another.
public sealed partial class ActiveBody
{
    const float FlinchSpring = 170;
    const float FlinchDamping = 13;
    const float SnapSpring = 260;
    const float SnapDamping = 16;
    const float DipRecovery = 0.3f;

    /// <summary>Metres per second by which the pelvis may leave its pose's pace before the trunk yields.</summary>
    const float JoltSpeed = 0.7f;

    const float JoltGive = 0.6f;
    const float LeastConsciousness = 0.45f;
    const float LeastHealth = 10;
    const float LeastLegStrength = 0.15f;

    /// <summary>Seconds of trunk yielding, as after a hit or a jolt.</summary>
    float give;

    /// <summary>Metres the pelvis sinks after a hit.</summary>
    float dip;

    public bool CanStand =>
        Target.Exists() && !Target.Vitals.LegsParalyzed && Target.Vitals.Consciousness > LeastConsciousness
        && Target.Health > LeastHealth && LegOk(0) && LegOk(1);

    /// <summary>
    /// Arms and legs fill six slots a side, so the thigh and shin are 6 and 7 on side 0, 12 and 13
    /// on side 1.
    /// </summary>
    bool LegOk(int side)
    {
        HitZone thigh = part[6 + 6 * side], shin = part[7 + 6 * side];
        return thigh.Exists() && !thigh.Severed && shin.Exists() && !shin.Severed
            && thigh.Strength > LeastLegStrength && shin.Strength > LeastLegStrength;
    }

    void Think(float dt)
    {
        stateTime += dt;
        // Speed is updated before position, which keeps the spring stable at ordinary steps;
        // damping 13 is about half of critical (26), so a flinch overshoots once or twice before
        // it dies.
        flinchSpeed += (-FlinchSpring * flinch - FlinchDamping * flinchSpeed) * dt;
        flinch += flinchSpeed * dt;
        headSpeed += (-SnapSpring * headSnap - SnapDamping * headSpeed) * dt;
        headSnap += headSpeed * dt;
        give = MathF.Max(give - dt, 0);
        dip = Scalar.MoveTowards(dip, 0, DipRecovery * dt);
        // Needs a primed pose, since refVel means nothing before that. A jolt restarts the full
        // 0.6 s.
        if (State == Mode.Balance && refPrimed
            && (part[0].Body.Velocity - refVel[0]).Flat.Length() > JoltSpeed) give = JoltGive;

        bool canStand = CanStand;
        // Runs before the switch, so a new mode acts in this same step.
        Change(canStand);
        switch (State)
        {
            case Mode.Balance or Mode.Stagger: Walk(dt); break;
            case Mode.Fall: Falling(dt); break;
            case Mode.Ground: Lying(dt); break;
            default: Rising(dt); break;
        }
    }

    void Change(bool canStand)
    {
        float speed = part[0].Body.Velocity.Length();
        switch (State)
        {
            case Mode.Balance or Mode.Stagger when !canStand:
                Enter(Mode.Fall);
                break;
            // Three seconds end a fall even if he is still moving or propped up high.
            case Mode.Fall when (stateTime > 0.35f && PelvisHeight < 0.42f && speed < 1.4f) || stateTime > 3:
                Enter(Mode.Ground);
                break;
            case Mode.Ground when stateTime > 1.4f && canStand && speed < 0.5f:
                BeginGetUp();
                break;
            case Mode.GetUp when !canStand || (Drift > 0.7f && stage >= 2):
                Enter(Mode.Fall);
                break;
        }
    }
}
