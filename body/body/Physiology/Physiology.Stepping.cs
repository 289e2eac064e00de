/*
 * Advances the body's condition by one time step. Step turns the bleeding rates left by Wound and
 * Collapse into lost blood and eases the heart toward heartTarget. The order then matters: oxygen
 * comes before consciousness, which is limited by it, and consciousness before pulse and
 * breathing, which fade with it. The fatal limits are checked last, against the new values.
 */
namespace Tessaroc;

public sealed partial class Physiology
{
    const float HypoxicOxygen = 0.35f;
    const float FatalHypoxiaSeconds = 22;

    /// <summary>The most consciousness that blood, oxygen and a blow to the head allow.</summary>
    float Wakefulness => MathF.Min(MathF.Min(Perfusion, Scalar.Clamp01((Oxygen - 0.5f) / 0.32f)), 1 - 0.65f * Stun);

    /// <summary>It goes on after death, but the cause no longer changes.</summary>
    public void Step(float dt)
    {
        if (dt <= 0) return;

        RecoverFromShock(dt);
        InternalBleeding = Pressure * (heartBleedRate + organRate + gutRate);
        BloodLost += InternalBleeding * dt;
        // Dividing by 9 makes a full swing from 1 to 0 take nine seconds; the other divisors below
        // work the same way.
        HeartFunction = Scalar.MoveTowards(HeartFunction, heartTarget, dt / 9);

        Overdose = Scalar.MoveTowards(Overdose, 0, dt / 70);
        float drugged = Scalar.Clamp01(Overdose);
        StepOxygen(drugged, dt);
        StepConsciousness(drugged, dt);
        Adrenaline = Scalar.MoveTowards(Adrenaline, 0, dt / 45);
        StepPulse(drugged, dt);
        StepBreathing(drugged, dt);

        // Recovery winds the timer back at the speed it ran up, so short breaks do not clear it at
        // once.
        hypoxia = Oxygen < HypoxicOxygen ? hypoxia + dt : MathF.Max(hypoxia - dt, 0);
        if (BloodLost >= FatalLoss) Kill(DeathCause.BloodLoss);
        else if (hypoxia > FatalHypoxiaSeconds) Kill(DeathCause.Hypoxia);
    }

    /// <summary>With no organ torn, the bleeding of shock stops by itself and the heart picks up.</summary>
    void RecoverFromShock(float dt)
    {
        // The 4 that Collapse adds without organ damage drains in about nine seconds. InShock
        // itself is left set.
        if (HasInternalOrganDamage || !InShock || BloodLost >= 2000 || organRate <= 0) return;

        organRate = Scalar.MoveTowards(organRate, 0, 0.45f * dt);
        if (BloodLost < 1400 && organRate <= 0.01f) heartTarget = MathF.Max(heartTarget, 0.72f);
    }

    /// <summary>
    /// Full lung damage alone settles at 0.58 and a full overdose alone at about 0.45, both above
    /// HypoxicOxygen; together they sink to about 0.03. Paralysed breathing takes full oxygen down
    /// to 0.35 in some 36 seconds, and the hypoxia timer starts there.
    /// </summary>
    void StepOxygen(float drugged, float dt)
    {
        (float target, float fallRate) = BreathingParalyzed
            ? (0, 0.018f)
            : (Scalar.Clamp01(1 - 0.42f * LungDamage - 0.65f * MathF.Max(drugged - 0.15f, 0)), 0.012f);
        Oxygen = Scalar.MoveTowards(Oxygen, target, (target < Oxygen ? fallRate : 0.02f) * dt);
    }

    void StepConsciousness(float drugged, float dt)
    {
        Stun = Scalar.MoveTowards(Stun, 0, dt / 14);
        float target = MathF.Min(Wakefulness, 1 - 0.85f * drugged);
        // Passing out fully takes about three seconds, and coming round more than eight.
        Consciousness = Scalar.MoveTowards(Consciousness, target, (target < Consciousness ? 0.35f : 0.12f) * dt);
    }

    void StepPulse(float drugged, float dt)
    {
        float target = RestingPulse + 55 * Adrenaline + 190 * BloodLost / BloodVolume + 20 * LungDamage;
        if (drugged > 0.05f) target = Scalar.Mix(target, 42, 0.65f * drugged);
        HeartRate = Scalar.Mix(HeartRate, Scalar.Clamp(Faded(target, 38), 30, 175), 0.8f * dt);
        // The phase counts beats: a rate of 60 adds 1 each second.
        HeartPhase += HeartRate * dt / 60;
    }

    void StepBreathing(float drugged, float dt)
    {
        float target = RestingBreathRate + 10 * Adrenaline + 22 * LungDamage + 30 * BloodLost / BloodVolume;
        if (drugged > 0.05f) target = Scalar.Mix(target, 4, 0.8f * drugged);
        // Paralysis bypasses Faded, whose floor of 5 would keep some breath going.
        BreathRate = Scalar.Mix(BreathRate, BreathingParalyzed ? 0 : Faded(target, 5), 0.6f * dt);
        BreathPhase += BreathRate * dt / 60;
    }

    /// <summary>A rate sinks to its faintest as the last quarter of consciousness goes.</summary>
    float Faded(float rate, float faintest) => Scalar.Mix(faintest, rate, 4 * Consciousness);
}
