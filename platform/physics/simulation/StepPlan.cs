namespace Tessaroc.Platform;

/// <summary>How one step is divided. Short substeps do far more for stiff joints than many iterations would.</summary>
readonly record struct StepPlan(float Seconds, int Substeps, int Iterations)
{
    const float LongestSubstep = 0.005f;

    /// <summary>A body's solver iterations are spread over the substeps, and count for a third of ours.</summary>
    const float BodyIterationsPerOwn = 12;

    public float SubstepSeconds => Seconds / Substeps;

    public static StepPlan For(float seconds, int bodyIterations) => new(
        seconds,
        Math.Clamp(Scalar.Ceiling(seconds / LongestSubstep - 0.01f), 2, 8),
        Math.Clamp(Scalar.Round(bodyIterations / BodyIterationsPerOwn), 2, 4));
}
