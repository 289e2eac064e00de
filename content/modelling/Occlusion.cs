namespace Tessaroc.Content;

/// <summary>
/// How much of the sky each point of a model sees past the shapes about it, worked out once as it is built. Small
/// kit stands too close to the cloth under it for any shadow map to part them, so without this a pouch on a plate
/// reads as painted on.
/// </summary>
sealed class Occlusion
{
    /// <summary>Metres on a side of the cells that the surfaces are sorted into.</summary>
    const float Cell = 0.004f;

    /// <summary>Metres that a ray starts off its own surface, and that it steps.</summary>
    const float Lift = 0.005f;
    const float Step = 0.003f;

    /// <summary>
    /// The rays about a surface's normal, each as its share along the normal and along two directions across it:
    /// one along it, six at 30 degrees from it and nine at 58.
    /// </summary>
    static readonly Vector3[] Rays =
    [
        new(0, 0, 1), .. Enumerable.Range(0, 6).Select(i => Tilted(30, 60f * i)),
        .. Enumerable.Range(0, 9).Select(i => Tilted(58, 40f * i + 20)),
    ];

    /// <summary>One bit for each cell of the box round the surfaces, x fastest.</summary>
    readonly ulong[] filled;
    readonly Vector3 corner;
    readonly (int X, int Y, int Z) cells;

    /// <summary>Sorts the surface of triangles into cells.</summary>
    public Occlusion(IReadOnlyList<Vector3> positions, IReadOnlyList<int> corners)
    {
        (Vector3 least, Vector3 most) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (int index in corners)
        {
            least = Vector3.Min(least, positions[index]);
            most = Vector3.Max(most, positions[index]);
        }

        if (corners.Count == 0) (least, most) = (Vector3.Zero, Vector3.Zero);

        corner = least - new Vector3(Cell);
        Vector3 span = (most - corner) / Cell + new Vector3(2);
        cells = ((int)span.X, (int)span.Y, (int)span.Z);
        filled = new ulong[((long)cells.X * cells.Y * cells.Z + 63) / 64];
        for (int i = 0; i + 2 < corners.Count; i += 3)
            Fill(positions[corners[i]], positions[corners[i + 1]], positions[corners[i + 2]]);
    }

    /// <summary>
    /// The share of the sky that a point sees within <paramref name="reach"/> metres, the sky overhead counting for
    /// more than the ground's light from below.
    /// </summary>
    public float Openness(Vector3 point, Vector3 normal, float reach)
    {
        Vector3 along = normal.AnyPerpendicular().Normalized;
        Vector3 across = Vector3.Cross(normal, along);
        (float open, float total) = (0, 0);
        foreach (Vector3 share in Rays)
        {
            Vector3 ray = share.Z * normal + share.X * along + share.Y * across;
            float weight = share.Z * (0.35f + 0.65f * Scalar.Clamp01(0.5f + 0.7f * ray.Y));
            total += weight;
            if (Clear(point + Lift * normal, ray, reach)) open += weight;
        }

        return total > 0 ? open / total : 1;
    }

    bool Clear(Vector3 from, Vector3 ray, float reach)
    {
        Vector3 step = Step * ray;
        for (float travelled = 0; travelled < reach; travelled += Step, from += step)
        {
            long cell = CellOf(from);
            if (cell >= 0 && (filled[cell >> 6] & 1ul << (int)(cell & 63)) != 0) return false;
        }

        return true;
    }

    static Vector3 Tilted(float tilt, float round)
    {
        (float sine, float cosine) = MathF.SinCos(tilt * MathF.PI / 180);
        (float aside, float ahead) = MathF.SinCos(round * MathF.PI / 180);
        return new Vector3(sine * ahead, sine * aside, cosine);
    }

    void Fill(Vector3 a, Vector3 b, Vector3 c)
    {
        float longest = MathF.Max(Vector3.Distance(a, b), MathF.Max(Vector3.Distance(b, c), Vector3.Distance(c, a)));
        int steps = Math.Max(1, (int)MathF.Ceiling(longest / Cell));
        for (int i = 0; i <= steps; i++)
        {
            for (int j = 0; j <= steps - i; j++)
            {
                float u = (float)i / steps, v = (float)j / steps;
                long cell = CellOf(a + u * (b - a) + v * (c - a));
                if (cell >= 0) filled[cell >> 6] |= 1ul << (int)(cell & 63);
            }
        }
    }

    /// <summary>The cell's place among the bits, or −1 outside the box, where nothing is.</summary>
    long CellOf(Vector3 point)
    {
        Vector3 at = (point - corner) / Cell;
        if (at.X < 0 || at.Y < 0 || at.Z < 0) return -1;

        (int x, int y, int z) = ((int)at.X, (int)at.Y, (int)at.Z);
        if (x >= cells.X || y >= cells.Y || z >= cells.Z) return -1;
        return x + (long)cells.X * (y + (long)cells.Y * z);
    }
}
