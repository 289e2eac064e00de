namespace Tessaroc.Demo;

// His condition: health, breath, and what his limbs are still good for.
public sealed partial class ArenaTarget
{
    const Organ Lungs = Organ.LeftLung | Organ.RightLung;

    public float TraumaCollapse { get; set; } = 100;
    public float TraumaDeath { get; set; } = 175;
    public float TraumaPerDamage { get; set; } = 0.3f;

    /// <summary>Spills blood from his mouth: at a point, with a velocity, so many millilitres.</summary>
    public Action<Vector3, Vector3, float>? MouthBleed { get; set; }

    public float BloodLoss => Vitals.BloodLost;

    /// <summary>0 to 100: the worse of what trauma and blood loss leave of him.</summary>
    public float Health { get; set; } = 100;

    public float CoughAmount => condition.Cough;
    public float GaspAmount => condition.Gasp;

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

    /// <summary>Below this much consciousness he is out.</summary>
    public const float PassOutBelow = 0.3f;

    /// <summary>Out, so that he can treat, drag or pick up nothing, whatever is at hand.</summary>
    public bool PassedOut => Vitals.Consciousness < PassOutBelow;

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

    void UpdateHealth() => condition.UpdateHealth();

    /// <summary>Kills or shocks him when his trauma has passed the limit for it, and says whether it had.</summary>
    bool SuccumbToTrauma() => condition.SuccumbToTrauma();
}
