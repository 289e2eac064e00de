namespace Tessaroc.Demo;

/// <summary>A slider's range, how its value reads, and the step that the stored value is rounded to, if any.</summary>
sealed record SliderScale(float Min, float Max, Func<float, string> Show, float Step = 0)
{
    public static SliderScale Percent(float min, float max) =>
        new(min, max, static share => $"{Scalar.Round(100 * share)}%");

    public static SliderScale Factor(float min, float max) => new(min, max, static factor => $"{factor:0.00}×");

    /// <param name="zero">What stands in place of 0, where that means something else.</param>
    public static SliderScale Whole(float min, float max, string unit, string? zero = null) =>
        new(min, max, value => zero is not null && value < 0.5f ? zero : $"{Scalar.Round(value)}{unit}", Step: 1);
}
