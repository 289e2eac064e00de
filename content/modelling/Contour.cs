namespace Tessaroc.Content;

/// <summary>
/// One level of a <see cref="Contour"/>: how far it reaches sideways, forward and back from its middle.
/// </summary>
public readonly record struct Girth(float Y, float Side, float Front, float Back, float X = 0);

/// <summary>
/// A rounded upright form, such as a trunk, a limb or a head, faired through its levels from the lowest up. Azimuths
/// are degrees from the front towards +x.
/// </summary>
/// <param name="Squareness">2 for an ellipse in plan; more fills out its corners.</param>
public sealed record Contour(float Squareness, params Girth[] Levels)
{
    public float Bottom => Levels[0].Y;
    public float Top => Levels[^1].Y;

    /// <summary>The point of the surface, or so many metres out from it.</summary>
    public Vector3 At(float azimuth, float y, float lift = 0)
    {
        Vector4 girth = GirthAt(y);
        var heading = new Vector2(Scalar.SinDegrees(azimuth), Scalar.CosDegrees(azimuth));
        float fullness = MathF.Pow(MathF.Abs(heading.X), Squareness) + MathF.Pow(MathF.Abs(heading.Y), Squareness);
        Vector2 reach = heading / MathF.Pow(fullness, 1 / Squareness);
        float depth = heading.Y > 0 ? girth.Y : girth.Z;
        return new Vector3(girth.W + reach.X * (girth.X + lift), y, reach.Y * (depth + lift));
    }

    /// <summary>
    /// Heights from the bottom to the top that take in every level, and are about a step apart at most.
    /// </summary>
    public float[] Heights(float step) =>
    [
        .. Levels.Zip(Levels.Skip(1)).SelectMany(span =>
        {
            int parts = Math.Max(1, Scalar.Round((span.Second.Y - span.First.Y) / step));
            return Enumerable.Range(0, parts).Select(i => Scalar.Mix(span.First.Y, span.Second.Y, (float)i / parts));
        }),
        Top,
    ];

    Vector4 GirthAt(float y)
    {
        int below = Math.Clamp(Array.FindLastIndex(Levels, level => level.Y <= y), 0, Levels.Length - 2);
        float height = Levels[below + 1].Y - Levels[below].Y;
        float t = Scalar.Clamp01((y - Levels[below].Y) / height);
        Vector4 bow = (1 - t) * Slope(below) - t * Slope(below + 1);
        return Vector4.Lerp(Reaches(below), Reaches(below + 1), Scalar.Smoothstep(t)) + height * t * (1 - t) * bow;
    }

    Vector4 Slope(int level)
    {
        (int below, int above) = (Math.Max(level - 1, 0), Math.Min(level + 1, Levels.Length - 1));
        return (Reaches(above) - Reaches(below)) / (Levels[above].Y - Levels[below].Y);
    }

    Vector4 Reaches(int level) => new(Levels[level].Side, Levels[level].Front, Levels[level].Back, Levels[level].X);
}
