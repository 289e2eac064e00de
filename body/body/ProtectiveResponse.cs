namespace Tessaroc;

/// <summary>A soldier's reflexes: his pain, his fright, and the wound that he guards. Levels run from 0 to 1.</summary>
public sealed class ProtectiveResponse
{
    // In seconds.
    const float LongAgo = 100;
    const float PainDelay = 0.07f;
    const float GuardDelay = 0.12f;
    const float GuardRise = 0.45f;
    const float AlarmHold = 1.5f;

    const float WorstLastingPain = 0.4f;

    Vector3 localPoint;
    Vector3 localNormal;

    /// <summary>The sharp pain of fresh hits, which fades to the lasting pain of <see cref="injuryFloor"/>.</summary>
    float painSignal;
    float injuryFloor;

    public float Pain { get; set; }

    public float Alarm { get; set; }

    public float Shock { get; set; }

    public float Startle { get; set; }

    /// <summary>Seconds since the latest injury.</summary>
    public float InjuryAge { get; set; } = LongAgo;

    /// <summary>Seconds since the latest threat.</summary>
    public float ThreatAge { get; set; } = LongAgo;

    public Vector3 ThreatPosition { get; set; }

    /// <summary>The part that was hit last.</summary>
    public HitZone? Wound { get; set; }

    /// <summary>Off once he is dead, when nothing reaches him.</summary>
    public bool Active { get; set; } = true;

    public Vector3 WoundPoint => Wound.Exists() ? Wound.Entity.PointToWorld(localPoint) : Vector3.Zero;

    public Vector3 WoundNormal =>
        Wound.Exists() ? Wound.Entity.DirectionToWorld(localNormal).Normalized : Vector3.Forward;

    /// <summary>How strongly he clutches the wound.</summary>
    public float GuardWeight => Active && Wound.Exists()
        ? Scalar.Clamp01(2.3f * Pain) * Scalar.SmoothMix(0, 1, (InjuryAge - GuardDelay) / GuardRise)
        : 0;

    public float Coordination => Active ? Scalar.Clamp(1 - 0.22f * Shock - 0.08f * Pain, 0.65f, 1) : 0;

    public void Injure(HitZone zone, Vector3 point, Vector3 normal, Vector3 source, float damage)
    {
        if (!Active) return;

        Wound = zone;
        localPoint = zone.Entity.PointToLocal(point);
        localNormal = zone.Entity.DirectionToLocal(normal.Normalized);
        InjuryAge = 0;
        painSignal = Scalar.Clamp01(painSignal + 0.018f * damage);
        injuryFloor = Scalar.Clamp(injuryFloor + 0.003f * damage, 0, WorstLastingPain);
        Shock = Scalar.Clamp01(Shock + 0.012f * damage);
        Threat(source, 0.62f);
    }

    public void Threat(Vector3 source, float severity)
    {
        if (!Active) return;

        ThreatPosition = source;
        ThreatAge = 0;
        Alarm = Scalar.Clamp01(Alarm + severity);
        Startle = MathF.Max(Startle, Scalar.Clamp01(1.4f * severity));
    }

    /// <summary>Takes away that share of the pain, and all of the shock.</summary>
    public void Relieve(float amount)
    {
        float left = 1 - Scalar.Clamp01(amount);
        Pain *= left;
        painSignal *= left;
        injuryFloor *= left;
        Shock = 0;
    }

    public void Step(float dt)
    {
        if (dt <= 0 || !Active) return;

        InjuryAge += dt;
        ThreatAge += dt;

        float target = InjuryAge > PainDelay ? MathF.Max(painSignal, injuryFloor) : Pain;
        Pain = Scalar.MoveTowards(Pain, target, (target > Pain ? 2.5f : 0.08f) * dt);
        painSignal = Scalar.MoveTowards(painSignal, injuryFloor, 0.045f * dt);
        Shock = Scalar.MoveTowards(Shock, 0, 0.25f * dt);
        Startle = Scalar.MoveTowards(Startle, 0, 2.8f * dt);
        if (ThreatAge > AlarmHold) Alarm = Scalar.MoveTowards(Alarm, 0, 0.07f * dt);
    }

    public void Reset()
    {
        Pain = Alarm = Shock = Startle = painSignal = injuryFloor = 0;
        InjuryAge = ThreatAge = LongAgo;
        Wound = null;
        Active = true;
    }

    public void Deactivate()
    {
        Reset();
        Active = false;
    }

    public void NetSetPain(float pain) => Pain = Scalar.Clamp01(pain);
}
