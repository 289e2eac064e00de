namespace Tessaroc.Content;

/// <summary>The grid, the line weights and the basic paths that all icons share.</summary>
static class IconPaths
{
    public const float Thin = 1.5f;
    public const float Regular = 2.1f;
    public const float Heavy = 3;

    /// <summary>An empty icon: 24 by 24, white, to be tinted where it is shown.</summary>
    public static VectorArt Icon => new(24, 24);

    public static string Disc(float x, float y, float radius) => FormattableString.Invariant(
        $"M{x - radius} {y}a{radius} {radius} 0 1 0 {2 * radius} 0a{radius} {radius} 0 1 0 {-2 * radius} 0z");

    public static string Box(float x, float y, float width, float height, float corner = 1)
    {
        string bend = FormattableString.Invariant($"a{corner} {corner} 0 0 1");
        float across = width - 2 * corner;
        float down = height - 2 * corner;
        return FormattableString.Invariant($"M{x + corner} {y}h{across}{bend} {corner} {corner}v{down}")
            + FormattableString.Invariant($"{bend} {-corner} {corner}h{-across}{bend} {-corner} {-corner}")
            + FormattableString.Invariant($"v{-down}{bend} {corner} {-corner}z");
    }

    /// <summary>A closed outline round the icon's centre whose corners lie at these distances in turn.</summary>
    public static string Radial(int repeats, params float[] radii)
    {
        int corners = repeats * radii.Length;
        IEnumerable<string> points = Enumerable.Range(0, corners).Select(corner =>
        {
            (float sin, float cos) = MathF.SinCos(MathF.Tau * corner / corners);
            float radius = radii[corner % radii.Length];
            return FormattableString.Invariant($"{12 + radius * sin:0.##} {12 - radius * cos:0.##}");
        });
        return $"M{string.Join('L', points)}z";
    }
}
