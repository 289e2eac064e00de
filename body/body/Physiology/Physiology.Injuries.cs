namespace Tessaroc;

public sealed partial class Physiology
{
    /// <summary>
    /// Vessels and bones do nothing here: they bleed through the skin's wounds, and break in the body.
    /// </summary>
    public void Wound(Organ organs, float severity)
    {
        Injuries |= organs;
        Stress(0.35f + 0.4f * severity);

        if (Struck(Organ.Brain)) Cause = DeathCause.Brain;
        if (Struck(Organ.CervicalSpine)) BreathingParalyzed = LegsParalyzed = ArmsParalyzed = true;
        if (Struck(Organ.ThoracicSpine | Organ.LumbarSpine)) LegsParalyzed = true;
        if (Struck(Organ.Heart))
        {
            heartBleedRate += 85;
            heartTarget = MathF.Min(heartTarget, 0.15f);
        }

        if (Struck(Organ.LeftLung)) LungDamage = MathF.Min(LungDamage + 0.45f, 1);
        if (Struck(Organ.RightLung)) LungDamage = MathF.Min(LungDamage + 0.45f, 1);
        if (Struck(Lungs)) organRate += 4;
        if (Struck(Organ.Liver)) organRate += 22;
        if (Struck(Organ.Gut)) gutRate += 5;
        if (Struck(Organ.Aorta)) organRate += 70;

        bool Struck(Organ anyOf) => (organs & anyOf) != 0;
    }

    public void Stress(float amount) => Adrenaline = Scalar.Clamp01(MathF.Max(Adrenaline, amount));

    /// <summary>Like <see cref="Stress"/>, but it may go above 1 and so last longer.</summary>
    public void Steady(float amount) => Adrenaline = MathF.Max(Adrenaline, amount);

    public void Concuss(float amount) => Stun = Scalar.Clamp01(MathF.Max(Stun, amount));

    /// <summary>Puts the body into shock, if it is not already.</summary>
    public void Collapse()
    {
        if (InShock) return;

        InShock = true;
        heartTarget = MathF.Min(heartTarget, 0.45f);
        organRate += HasInternalOrganDamage ? 12 : 4;
    }

    public void Bleed(float millilitres)
    {
        if (millilitres > 0) BloodLost += millilitres;
    }

    public void AddOverdose(float amount)
    {
        if (Dying) return;

        Overdose = MathF.Min(Overdose + MathF.Max(amount, 0), 1);
        if (Overdose >= 0.7f) InShock = true;
    }
}
