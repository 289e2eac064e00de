namespace Tessaroc.Platform;

/// <summary>
/// How hard a tyre pulls against a slip, as a share of the load on it: the grip rises from nothing to its peak at the
/// extremum, falls away to the asymptote as the tread breaks loose, and stays there beyond it.
/// </summary>
public readonly record struct FrictionCurve(
    float ExtremumSlip, float ExtremumValue, float AsymptoteSlip, float AsymptoteValue, float Stiffness)
{
    /// <summary>The share of the load that the tyre pulls with at a slip of either sign.</summary>
    public float At(float slip)
    {
        float amount = MathF.Abs(slip);
        float share = amount <= ExtremumSlip
            ? ExtremumValue * Scalar.Smoothstep(amount / MathF.Max(ExtremumSlip, 1e-6f))
            : amount >= AsymptoteSlip
                ? AsymptoteValue
                : Scalar.SmoothMix(ExtremumValue, AsymptoteValue, (amount - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip));
        return share * Stiffness;
    }

    /// <summary>The most that the tyre holds with while it does not slide.</summary>
    public float Peak => MathF.Max(ExtremumValue, AsymptoteValue) * Stiffness;

    /// <summary>Whether a slip has gone past the peak, so that the tread slides rather than holds.</summary>
    public bool Sliding(float slip) => MathF.Abs(slip) > ExtremumSlip;
}
