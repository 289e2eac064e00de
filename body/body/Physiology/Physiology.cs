namespace Tessaroc;

/// <summary>
/// One soldier's blood, heart, breath and wits. It only records a cause of death; acting on it is up to its owner.
/// Volumes are in millilitres, and whatever has no unit runs from 0 to 1.
/// </summary>
public sealed partial class Physiology
{
    public const float BloodVolume = 5000;
    public const float FatalLoss = 2700;

    const float RestingPulse = 72;
    const float RestingBreathRate = 14;
    const Organ Lungs = Organ.LeftLung | Organ.RightLung;
    const Organ InternalOrgans = Organ.Heart | Lungs | Organ.Liver | Organ.Gut | Organ.Aorta;

    /// <summary>Seconds spent short of oxygen, less those spent recovering.</summary>
    float hypoxia;
    float heartTarget;

    // Internal bleeding by its source, in millilitres a second at full pressure.
    float organRate;
    float gutRate;
    float heartBleedRate;

    public Physiology() => Reset();

    public float BloodLost { get; set; }

    /// <summary>In millilitres a second.</summary>
    public float InternalBleeding { get; set; }

    public float Oxygen { get; set; }

    public float Consciousness { get; set; }

    public float Adrenaline { get; set; }

    public float HeartFunction { get; set; }

    /// <summary>In beats a minute.</summary>
    public float HeartRate { get; set; }

    /// <summary>In breaths a minute.</summary>
    public float BreathRate { get; set; }

    public float LungDamage { get; set; }

    /// <summary>Every organ ever struck.</summary>
    public Organ Injuries { get; set; }

    public bool LegsParalyzed { get; set; }

    public bool ArmsParalyzed { get; set; }

    public bool BreathingParalyzed { get; set; }

    public DeathCause Cause { get; set; }

    /// <summary>The beats counted so far, with their fraction.</summary>
    public float HeartPhase { get; set; }

    public float Stun { get; set; }

    public bool InShock { get; set; }

    /// <summary>The breaths counted so far, with their fraction.</summary>
    public float BreathPhase { get; set; }

    public float Overdose { get; set; }

    public float Pressure => Scalar.Clamp01(1 - BloodLost / 3500) * (0.35f + 0.65f * Scalar.Clamp01(HeartFunction));

    /// <summary>How well blood reaches the brain: fully down to 750 ml lost, and not at all from 2500.</summary>
    public float Perfusion => HeartFunction * Scalar.Clamp01((1 - BloodLost / BloodVolume - 0.5f) / 0.35f);

    /// <summary>In degrees Celsius.</summary>
    public float Temperature =>
        36.8f - 2.4f * Scalar.Clamp01(BloodLost / FatalLoss) - (InShock ? 0.7f : 0) + 0.25f * Adrenaline;

    public bool Dying => Cause != DeathCause.None;

    public bool HasInternalOrganDamage => IsInjured(InternalOrgans);

    /// <summary>The first cause recorded stays.</summary>
    public void Kill(DeathCause cause)
    {
        if (!Dying) Cause = cause;
    }

    public void Reset()
    {
        hypoxia = organRate = gutRate = heartBleedRate = 0;
        heartTarget = Oxygen = Consciousness = HeartFunction = 1;
        BloodLost = InternalBleeding = Adrenaline = LungDamage = Stun = Overdose = HeartPhase = BreathPhase = 0;
        (HeartRate, BreathRate) = (RestingPulse, RestingBreathRate);
        LegsParalyzed = ArmsParalyzed = BreathingParalyzed = InShock = false;
        (Injuries, Cause) = (Organ.None, DeathCause.None);
    }

    public void NetSetBloodLost(float ml) => BloodLost = MathF.Max(ml, 0);

    public void NetSetMedicalState(float lungDamage, float consciousness, float overdose, ushort injuriesMask)
    {
        LungDamage = Scalar.Clamp01(lungDamage);
        Consciousness = Scalar.Clamp01(consciousness);
        Overdose = Scalar.Clamp01(overdose);
        Injuries = (Organ)injuriesMask;
    }

    bool IsInjured(Organ anyOf) => (Injuries & anyOf) != 0;
}
