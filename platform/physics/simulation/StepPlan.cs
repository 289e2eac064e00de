namespace Tessaroc.Platform;

/// <summary>How one step is divided. Short substeps do far more for stiff joints than many iterations would.</summary>
readonly record struct StepPlan(float Seconds, int Substeps, int Iterations)
{
    const float LongestSubstep = 0.005f;

    /// <summary>
    /// Of a body's iterations to one of ours. With fewer than three, a limp foot trembles on the ground.
    /// </summary>
    const float BodyIterationsPerOwn = 12;

    /// <summary>Whether the <see cref="Workers"/> help. The result is the same either way.</summary>
    public bool Shared { get; init; }

    public float SubstepSeconds => Seconds / Substeps;

    public static StepPlan For(float seconds, int bodyIterations) => new(
        seconds,
        Math.Clamp(Scalar.Ceiling(seconds / LongestSubstep - 0.01f), 2, 8),
        Math.Clamp(Scalar.Round(bodyIterations / BodyIterationsPerOwn), 3, 4));
}
