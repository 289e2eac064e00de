namespace Tessaroc.Demo;

// His condition: health, breath, and what his limbs are still good for.
public sealed partial class ArenaTarget
{
    const Organ Lungs = Organ.LeftLung | Organ.RightLung;

    /// <summary>The sum of what blows and wounds have done to him, apart from the blood they cost.</summary>
    float trauma;

    /// <summary>The game time at which a wounded heart gives out; negative when none is.</summary>
    float heartFailsAt = -1;

    float cough;
    float nextCough;
    float nextDrool;
    float gasp;
    float nextGasp;

    /// <summary>0 to 100: the worse of what trauma and blood loss leave of him.</summary>
    public float Health { get; set; } = 100;

    public float TraumaCollapse { get; set; } = 100;
    public float TraumaDeath { get; set; } = 175;
    public float TraumaPerDamage { get; set; } = 0.3f;

    /// <summary>Spills blood from his mouth: at a point, with a velocity, so many millilitres.</summary>
    public Action<Vector3, Vector3, float>? MouthBleed { get; set; }

    public float BloodLoss => Vitals.BloodLost;
    public float CoughAmount => cough;
    public float GaspAmount => gasp;

    /// <summary>The share of his strength that his consciousness leaves him. Even a fainted man is not slack.</summary>
    public float Vitality => 0.22f + 0.78f * Scalar.Clamp01(Vitals.Consciousness);

    /// <summary>His pain, as far as adrenaline and painkillers let it through.</summary>
    public float FeltPain => Response.Pain * (1 - 0.5f * Scalar.Clamp01(Vitals.Adrenaline)) * (1 - 0.7f * Analgesia);

    /// <summary>The chest's rise and fall, in degrees.</summary>
    public float BreathAngle =>
        MathF.Sin(MathF.Tau * Vitals.BreathPhase) * (0.5f + 0.09f * MathF.Max(0, Vitals.BreathRate - 14));

    public bool CanWalk => !Vitals.LegsParalyzed && !Body.LegsLost
        && (IsHelpedUp || (SupportStrength > 0.42f && WeakerLegStrength > 0.12f));

    public bool CanStand => CanWalk && (Vitals.Consciousness > 0.5f || IsHelpedUp);
    public float Limp => Scalar.Clamp01(1 - WeakerLegStrength);
    public int WeakLeg => LegStrength(Left) >= LegStrength(Right) ? Right : Left;

    float WeakerLegStrength => MathF.Min(LegStrength(Left), LegStrength(Right));

    /// <summary>A leg is as strong as its weakest part.</summary>
    public float LegStrength(int side)
    {
        if (Vitals.LegsParalyzed) return 0;

        float belowKnee = MathF.Min(StrengthOf(Body.Shins[side]), StrengthOf(Body.Feet[side]));
        return MathF.Min(StrengthOf(Body.Thighs[side]), belowKnee);
    }

    public bool ArmsWork(int side) => !Vitals.ArmsParalyzed && !Body.Hands[side].Lost
        && StrengthOf(Body.UpperArms[side]) > 0.2f && StrengthOf(Body.Forearms[side]) > 0.2f;

    /// <inheritdoc cref="ArmsWork"/>
    public bool ArmWorks(int side) => ArmsWork(side);

    /// <summary>Takes the blood of a drop that left his wounds out of his veins.</summary>
    public void ApplyBloodLoss(float millilitres)
    {
        if (Alive && !SandboxInvincible) Vitals.Bleed(millilitres);
    }

    static float StrengthOf(HitZone part) => part.Lost ? 0 : part.Strength;

    void StepVitals(float dt)
    {
        float lostBefore = Vitals.BloodLost;
        Vitals.Step(dt);
        if (SandboxInvincible)
        {
            Vitals.BloodLost = lostBefore;
            Vitals.Cause = DeathCause.None;
        }

        UpdateHealth();
    }

    void UpdateHealth() =>
        Health = Math.Clamp(MathF.Min(100 - trauma, 100 * (1 - Vitals.BloodLost / Physiology.FatalLoss)), 0, 100);

    /// <summary>Kills or shocks him when his trauma has passed the limit for it, and says whether it had.</summary>
    bool SuccumbToTrauma()
    {
        if (trauma >= TraumaDeath) Die(DeathCause.Trauma);
        else if (trauma >= TraumaCollapse) Vitals.Collapse();
        else return false;
        return true;
    }

    void Breathe(float dt)
    {
        if (heartFailsAt > 0 && Clock.Now >= heartFailsAt) FailHeart();

        cough = Scalar.MoveTowards(cough, 0, dt / 0.3f);
        gasp = Scalar.MoveTowards(gasp, 0, dt / 0.45f);
        if ((Vitals.Injuries & Lungs) != 0)
        {
            if (Vitals.Consciousness > 0.2f && age >= nextCough) CoughBlood();
            if (Phase == ActiveRagdollPhase.OnGround && age >= nextDrool) DroolBlood();
        }

        if (Vitals.Consciousness < 0.3f && age >= nextGasp)
        {
            nextGasp = age + Range(3.5f, 8);
            gasp = 1;
        }
    }

    void FailHeart()
    {
        heartFailsAt = -1;
        Vitals.Collapse();
        Vitals.Concuss(0.85f);
        if (!HasFallen) Enter(ActiveRagdollPhase.Collapsing);
    }

    void CoughBlood()
    {
        cough = 1;
        nextCough = age + Range(2.2f, 5.5f) / (1 + Vitals.LungDamage);
        reflexAge = MathF.Min(reflexAge, 0.1f);

        Vector3 mouth = Head.Position + Head.Rotation * new Vector3(0, -0.07f, 0.115f);
        for (int drops = Scalar.Round(Range(5, 11) * (Vitals.LungDamage + 0.6f)); drops > 0; drops--)
        {
            Vector3 spray = Head.Rotation.Forward * Range(0.8f, 2.4f) + 0.5f * Dice.InBall();
            MouthBleed?.Invoke(mouth, spray + Head.Velocity, Range(0.03f, 0.12f));
        }
    }

    void DroolBlood()
    {
        nextDrool = age + Range(0.5f, 1.2f);
        Vector3 lip = Head.Position + Head.Rotation * new Vector3(0, -0.08f, 0.11f);
        MouthBleed?.Invoke(lip, 0.2f * Vector3.Down, Range(0.08f, 0.2f));
    }
}
