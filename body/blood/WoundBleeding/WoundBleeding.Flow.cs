/*
 * Turns the list of wounds into drops of blood, step by step. Step works out pressure, pulse and
 * new tokens once for all wounds, then sends each wound to Bleed, or to DripFromSeveredPart if its
 * part is lost. Bleed lets Spurt jet first and banks the remaining flow as credit, which ShedDrops
 * spends; bandaged and severed wounds go through the slower Trickle. Credit counts drops that a
 * wound owes, while JetCredit counts millilitres.
 */
namespace Tessaroc;

// How fast each wound bleeds. Drops are rationed by a bucket of tokens that all the wounds share; jets are free.
public sealed partial class WoundBleeding
{
    /// <summary>The millilitres in one drop of a jet.</summary>
    public const float JetDrop = 0.3f;

    const float TokenBank = 14;
    const float BleedOutMl = 4500;
    const float SeveredDripSeconds = 4.5f;
    const float SeepSeconds = 10;
    const float DeadStumpSpurtSeconds = 3.6f;

    /// <summary>
    /// Seconds since death, which grow only in steps that have a wound to work on.
    /// </summary>
    float deadAge;
    float tokens;
    int cursor;

    public int MaxDropsPerSecond { get; set; } = 90;

    /// <summary>Blood pressure, 0 to 1; while negative it is estimated from the blood lost.</summary>
    public float Pressure { get; set; } = -1;

    /// <summary>Heartbeats so far; while negative the pulse is 75 a minute.</summary>
    public float HeartPhase { get; set; } = -1;

    /// <summary>The part whose wound the soldier presses with his hand.</summary>
    public HitZone? Compressed { get; set; }

    /// <summary>The share of the flow that gets past a pressing hand.</summary>
    public float Compression { get; set; } = 0.3f;

    public bool Lying { get; set; }

    bool Dead => body is { Dead: true };

    public void Step(float dt)
    {
        // The count must not be zero, because the cursor is taken modulo it below.
        if (!body.Exists() || emit is null || dt <= 0 || wounds.Count == 0) return;

        // A long frame counts as a tenth of a second, so that a hitch does not release a flood.
        dt = MathF.Min(dt, 0.1f);
        if (Dead) deadAge += dt;
        float pressure = CurrentPressure();
        float beat = Beat();
        // At 90 drops and 60 steps a second this is 1.5 tokens a step, or 3.75 at the highest
        // blood level.
        float refill = dt * (BloodLevel.Maximum ? 2.5f : 1) * Math.Max(MaxDropsPerSecond, 1);
        tokens = MathF.Min(tokens + refill, BloodLevel.Maximum ? 32 : TokenBank);

        for (int i = 0; i < wounds.Count; i++)
        {
            // With three wounds and the cursor at 2, the order is 2, 0, 1.
            Wound wound = wounds[(cursor + i) % wounds.Count];
            if (!wound.Zone.Exists() || !wound.Zone.Body.Exists()) continue;

            wound.Age += dt;
            if (wound.Zone.Lost) DripFromSeveredPart(wound, dt);
            else Bleed(wound, pressure, beat, dt);
        }

        // Each wound in turn gets first use of the tokens.
        cursor = (cursor + 1) % wounds.Count;
    }

    protected override void OnStep()
    {
        using var sample = BodyPerf.Bleeding.Measure();
        Step(Clock.Step);
    }

    float CurrentPressure()
    {
        // A loss of 900 ml leaves 1 - 900 / 4500 = 0.8.
        float left = Scalar.Clamp01(1 - BloodLostMl / BleedOutMl);
        if (!Dead) return Pressure >= 0 ? Pressure : left;

        (float lying, float upright, float seconds) = BloodLevel.Maximum ? (6.5f, 1.8f, 140f) : (1.25f, 0.35f, 24f);
        // A dead body ignores Pressure. Lying, below the highest blood level, it starts at 1.25
        // and is down to about 0.46 after 24 seconds, before the blood lost is counted.
        return (Lying ? lying : upright) * MathF.Exp(-deadAge / seconds) * left;
    }

    /// <summary>A short pulse, from 0 to 1 and back, once in each heartbeat.</summary>
    float Beat()
    {
        float phase = HeartPhase >= 0 ? HeartPhase : Clock.Now * 1.25f;
        // The lower half of the wave is cut off and the fourth power narrows the rest: a sine of
        // 0.5 gives only 0.06.
        return MathF.Pow(MathF.Max(MathF.Sin(MathF.Tau * phase), 0), 4);
    }

    void DripFromSeveredPart(Wound wound, float dt)
    {
        if (wound.Age > SeveredDripSeconds) return;

        float fade = MathF.Exp(-0.75f * wound.Age);
        Trickle(wound, credit: dt * fade * wound.Severity * 2, pressure: 0.25f * fade);
    }

    void Bleed(Wound wound, float pressure, float beat, float dt)
    {
        // Clamps and bandages hold back only the living.
        if (wound.Clamped && !Dead) return;

        float pulse = Dead ? 1 : wound.Arterial ? 0.25f + 2.6f * beat : 0.7f + 0.6f * beat;
        // The last factor falls with age from 8.9 through about 4.2 at ten seconds towards 1.4, so
        // age alone never stops a wound.
        float flow = pulse * pressure * wound.Severity * (1.4f + 7.5f * MathF.Exp(-wound.Age / 10));
        if (wound.Bandaged && !Dead)
        {
            Seep(wound, flow, pressure, dt);
            return;
        }

        // Zero when the jets carry the whole flow, so that it is not shed a second time as drops.
        flow *= Spurt(wound, pressure, beat, dt);
        (float gain, float bank) = BloodLevel.Maximum ? (2.4f, 8f) : (1f, 3f);
        // The cap limits what a wound can save up while tokens are short.
        wound.Credit = MathF.Min(wound.Credit + gain * dt * flow, bank);
        ShedDrops(wound, pressure, beat);
    }

    void Seep(Wound wound, float flow, float pressure, float dt)
    {
        // A negative BandagedAt gives no time to count from, so the wound's age is used.
        float dressedFor = wound.BandagedAt >= 0 ? MathF.Max(Clock.Now - wound.BandagedAt, 0) : wound.Age;
        if (dressedFor > SeepSeconds) return;

        float fade = MathF.Exp(-dressedFor / 3.2f);
        Trickle(wound, credit: dt * flow * 0.03f * fade, pressure: 0.16f * pressure * fade);
    }

    void Trickle(Wound wound, float credit, float pressure)
    {
        // Never more than one drop is owed, so a wait for tokens does not end in a burst.
        wound.Credit = MathF.Min(wound.Credit + credit, 1);
        if (tokens < 1 || wound.Credit < 1) return;

        wound.Credit--;
        tokens--;
        Emit(wound, spray: false, pressure, beat: 0);
    }

    /// <summary>Lets an open vessel jet, and returns the share of the wound's flow that is left to drip.</summary>
    float Spurt(Wound wound, float pressure, float beat, float dt)
    {
        bool pressed = Compressed == wound.Zone;
        if (wound.Arterial && !Dead)
        {
            // A pressed artery wells and does not jet: with the default Compression the flow is
            // multiplied by 0.3 * 4.5 = 1.35.
            if (pressed) return Compression * 4.5f;

            // With beat, pressure and JetFlow all at 1 this is 54 ml a second, or 180 drops.
            Jet(wound, (0.3f + 2.4f * beat) * pressure * wound.JetFlow * 20, most: 20, beat, pressure, dt);
            return 0;
        }

        // Only the dead get here, as a living artery has returned above. The floor of 0.25 keeps
        // the stump spurting when little pressure is left.
        if (wound.Arterial && wound.IsStump && wound.Age < DeadStumpSpurtSeconds)
        {
            float fade = MathF.Exp(-0.65f * wound.Age);
            float rate = (0.35f + 2.1f * beat) * fade * wound.JetFlow * 16;
            Jet(wound, rate, most: 14, beat * fade, MathF.Max(pressure, 0.25f) * fade, dt);
            return 0;
        }

        if (pressed) return Compression;
        if (!wound.Venous || Dead) return 1;

        Jet(wound, pressure * 9, most: 8, beat: 0.07f, pressure, dt);
        return 0.3f;
    }

    void Jet(Wound wound, float mlPerSecond, int most, float beat, float pressure, float dt)
    {
        // What is too little for a drop, or over the limit, waits here for the next step.
        wound.JetCredit += dt * mlPerSecond;
        for (int i = 0; i < most && wound.JetCredit >= JetDrop; i++)
        {
            wound.JetCredit -= JetDrop;
            // With a step of 0.02 seconds and a limit of 20, the sixth drop starts 0.005 seconds
            // along its way.
            EmitJet(wound, beat, pressure, lead: dt * i / most);
        }
    }

    void ShedDrops(Wound wound, float pressure, float beat)
    {
        int sprays = Math.Min(wound.Spray, BloodLevel.Maximum ? 6 : 3);
        // Spray goes first and costs a token but no credit. With 5 sprays, 2 credit and 4 tokens
        // at an ordinary level, three sprays and one drop leave; 2 sprays and 1 credit wait.
        for (; tokens >= 1 && (sprays > 0 || wound.Credit >= 1); tokens--)
        {
            bool spray = sprays-- > 0;
            if (spray) wound.Spray--;
            else wound.Credit--;
            Emit(wound, spray, pressure, beat);
        }
    }
}
