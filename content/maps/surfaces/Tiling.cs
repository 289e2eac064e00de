namespace Tessaroc.Content.Maps;

/// <summary>Noise that repeats over the unit square, for pictures that tile. Values lie in 0..1.</summary>
static class Tiling
{
    /// <summary>Smooth noise with a given number of bumps across and up.</summary>
    public static float Smooth(float u, float v, int across, int up, int seed = 0)
    {
        (int x, int y) = (Scalar.Floor(u * across), Scalar.Floor(v * up));
        (float right, float above) = (u * across - x, v * up - y);
        return Scalar.SmoothMix(
            Scalar.SmoothMix(Corner(x, y), Corner(x + 1, y), right),
            Scalar.SmoothMix(Corner(x, y + 1), Corner(x + 1, y + 1), right),
            above);

        float Corner(int column, int row) => Noise.Cell(Scalar.Wrap(column, across) + 977 * seed, Scalar.Wrap(row, up));
    }

    public static float Rough(float u, float v, int bumps, int octaves = 4, int seed = 0)
    {
        (float sum, float total, float weight) = (0, 0, 1);
        for (int octave = 0; octave < octaves; octave++, bumps *= 2, weight *= 0.6f)
        {
            sum += weight * Smooth(u, v, bumps, bumps, seed + 31 * octave);
            total += weight;
        }

        return sum / total;
    }

    /// <summary>
    /// Crazy paving: how far a point is from the nearest joint, in cells, and a number for its stone.
    /// </summary>
    public static (float Inset, float Stone) Stones(float u, float v, int cells)
    {
        var point = new Vector2(u, v) * cells;
        (float nearest, float second, float stone) = (9, 9, 0);
        for (int neighbour = 0; neighbour < 9; neighbour++)
        {
            (int x, int y) = (Scalar.Floor(point.X) + neighbour % 3 - 1, Scalar.Floor(point.Y) + neighbour / 3 - 1);
            (int column, int row) = (Scalar.Wrap(x, cells), Scalar.Wrap(y, cells));
            var centre = new Vector2(x + Noise.Cell(column, row), y + Noise.Cell(column + 500, row));
            float distance = Vector2.Distance(point, centre);
            second = MathF.Min(second, MathF.Max(distance, nearest));
            if (distance < nearest) (nearest, stone) = (distance, Noise.Cell(column, row + 500));
        }

        return (second - nearest, stone);
    }

    /// <summary>Thin wandering lines, 1 on a crack and 0 off it.</summary>
    public static float Cracks(float u, float v, int cells)
    {
        float wander = 0.12f * (Rough(u, v, 8, 3, 5) - 0.5f);
        float line = Scalar.Fraction(0.022f, 0.004f, Stones(u + wander, v - wander, cells).Inset);
        return line * Scalar.Fraction(0.45f, 0.65f, Smooth(u, v, 4, 4, 9));
    }
}
