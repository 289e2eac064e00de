namespace Tessaroc.Demo;

/// <summary>A soldier's heart as the monitors read it.</summary>
readonly struct Heartbeat(Physiology vitals, bool dead = false)
{
    public float Rate => vitals.HeartRate;

    public bool Stopped => dead || Rate < 5 || vitals.HeartFunction < 0.05f;

    public bool Alarming => Rate is < 40 or > 140 || Stopped || vitals.HeartFunction < 0.5f;

    public Color Color => Alarming ? UIKit.Bad : Rate is < 50 or > 105 ? UIKit.Accent : UIKit.Good;

    /// <summary>How far it is through the present beat, 0 to 1.</summary>
    public float Phase => Scalar.Wrap(vitals.HeartPhase, 1);

    /// <summary>1 on the beat, and gone a fifth of the way to the next.</summary>
    public float Kick => Stopped ? 0 : Scalar.Square(Math.Max(1 - 5 * Phase, 0));

    public static Heartbeat Of(ArenaTarget soldier) => new(soldier.Vitals, soldier.Body.Dead);

    public void Drive(EcgTrace trace, Color color)
    {
        float function = Scalar.Clamp01(vitals.HeartFunction);
        (trace.Rate, trace.Stopped, trace.Phase, trace.Color) = (Rate, Stopped, Phase, color);
        trace.Strength = Scalar.Mix(0.3f, 1, vitals.Pressure) * Scalar.Mix(0.5f, 1, function);
        trace.Ragged = 0.8f * (1 - function) + (vitals.InShock ? 0.15f : 0);
    }
}
