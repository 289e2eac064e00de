namespace Tessaroc.Content.Maps;

/// <summary>
/// A map seen from above, for its shaders: it darkens rooms and corners and casts the buildings' shadows at any
/// distance, even with real shadows switched off. Red is the height of whatever is topmost, green the height up to
/// which shadow falls; blue and alpha are the sunlight and the skylight that reach the ground.
/// </summary>
sealed class ShelterMap
{
    /// <summary>The heights that a channel spans, in metres; the shaders decode with the same two.</summary>
    const float Lowest = -4;
    const float Span = 32;

    /// <summary>The height of whatever is topmost at a texel of the picture.</summary>
    public static float HeightOf(Color texel) => Lowest + Span * texel.R;

    readonly PixelTexture picture;
    readonly (int X, int Z) first;
    readonly int side;
    readonly float texel;
    readonly Vector2 origin;
    readonly float[] ground;
    readonly float[] tops;

    /// <summary>Surveys the ground of a square of the picture, given by its first texel and its side.</summary>
    public ShelterMap(Terrain terrain, PixelTexture picture, (int X, int Z) first, int side)
    {
        (this.picture, this.first, this.side) = (picture, first, side);
        texel = 2 * terrain.Reach / picture.Width;
        origin = new Vector2(first.X, first.Z) * texel - new Vector2(terrain.Reach);
        ground = new float[side * side];
        ForEachRow(z =>
        {
            for (int x = 0; x < side; x++)
            {
                Vector2 spot = origin + new Vector2(x + 0.5f, z + 0.5f) * texel;
                ground[z * side + x] = terrain.Under(new Vector3(spot.X, 0, spot.Y)).Y;
            }
        });
        tops = [.. ground];
    }

    /// <summary>Paints the square, but for a margin of so many texels.</summary>
    public void Paint(IEnumerable<MapSolid> solids, Vector3 sunlight, int margin)
    {
        foreach (MapSolid solid in solids) Stamp(solid);
        float[] shadows = CastShadows(sunlight);
        float[] enclosure = Enclosure();

        Span<Rgba> pixels = picture.Edit<Rgba>();
        for (int z = margin; z < side - margin; z++)
        {
            for (int x = margin; x < side - margin; x++)
            {
                int i = z * side + x;
                pixels[(first.Z + z) * picture.Width + first.X + x] = (Rgba)Encode(i, shadows[i], enclosure[i]);
            }
        }
    }

    /// <summary>A small square is painted in the middle of a battle, and should not wait for other threads.</summary>
    void ForEachRow(Action<int> work)
    {
        if (side == picture.Width) Parallel.For(0, side, work);
        else for (int z = 0; z < side; z++) work(z);
    }

    void Stamp(MapSolid solid)
    {
        if (MathF.Max(solid.Size.X, solid.Size.Z) < 2 * texel) return;

        (int across, int deep) =
            (Scalar.Ceiling(solid.Size.X / texel * 1.5f), Scalar.Ceiling(solid.Size.Z / texel * 1.5f));
        Vector3 corner = solid.Centre + solid.Rotation * (solid.Size * new Vector3(-0.5f, 0.5f, -0.5f));
        Vector3 stepAcross = solid.Rotation.Right * (solid.Size.X / across);
        Vector3 stepDeep = solid.Rotation.Forward * (solid.Size.Z / deep);
        for (int row = 0; row < deep; row++)
        {
            for (int column = 0; column < across; column++)
            {
                Vector3 point = corner + stepAcross * (column + 0.5f) + stepDeep * (row + 0.5f);
                (int x, int z) = ((int)((point.X - origin.X) / texel), (int)((point.Z - origin.Y) / texel));
                if (x >= 0 && x < side && z >= 0 && z < side)
                {
                    tops[z * side + x] = MathF.Max(tops[z * side + x], point.Y);
                }
            }
        }
    }

    /// <summary>Sweeps with the light, column by column, carrying the height of the shadow along.</summary>
    float[] CastShadows(Vector3 sunlight)
    {
        float drop = -sunlight.Y / sunlight.X * texel;
        float drift = sunlight.Z / sunlight.X;
        int aside = drift > 0 ? -1 : 1;
        var shadows = new float[side * side];
        for (int z = 0; z < side; z++) shadows[z * side] = Painted(0, z);
        for (int x = 1; x < side; x++)
        {
            for (int z = 0; z < side; z++)
            {
                shadows[z * side + x] = z + aside < 0 || z + aside >= side
                    ? Painted(x, z)
                    : float.Lerp(Blocker(x - 1, z), Blocker(x - 1, z + aside), MathF.Abs(drift)) - drop;
            }
        }

        return shadows;

        float Blocker(int x, int z) => MathF.Max(tops[z * side + x], shadows[z * side + x]);

        // Where the light enters the square, it brings the shadows that the picture already has.
        float Painted(int x, int z) => Lowest + Span * picture.GetPixel(first.X + x, first.Z + z).G;
    }

    /// <summary>How much sky the things standing round each spot take from it, close by and farther off.</summary>
    float[] Enclosure()
    {
        float[] near = Blurred(index => Scalar.Fraction(0.2f, 1.2f, tops[index] - ground[index]), 0.45f);
        float[] far = Blurred(index => Scalar.Fraction(0.2f, 6, tops[index] - ground[index]), 2.5f);
        float[] lie = Blurred(index => ground[index], 1.2f);
        for (int i = 0; i < near.Length; i++)
        {
            near[i] = 0.5f * near[i] + 0.35f * far[i] + 0.5f * Scalar.Clamp01(lie[i] - ground[i]);
        }

        return near;
    }

    float[] Blurred(Func<int, float> valueAt, float metres)
    {
        int radius = Math.Max(1, Scalar.Round(metres / texel));
        var values = new float[side * side];
        var turned = new float[side * side];
        ForEachRow(z =>
        {
            for (int index = z * side; index < (z + 1) * side; index++) values[index] = valueAt(index);
        });
        for (int pass = 0; pass < 4; pass++)
        {
            ForEachRow(z => BlurRowIntoColumn(values.AsSpan(z * side, side), radius, turned, z));
            (values, turned) = (turned, values);
        }

        return values;
    }

    void BlurRowIntoColumn(ReadOnlySpan<float> row, int radius, float[] into, int column)
    {
        float sum = 0;
        for (int x = -radius; x < side + radius; x++)
        {
            if (x + radius < side) sum += row[x + radius];
            if (x - radius > 0) sum -= row[x - radius - 1];
            if (x >= 0 && x < side) into[x * side + column] = sum / (2 * radius + 1);
        }
    }

    Color Encode(int i, float shadow, float enclosure)
    {
        bool paved = tops[i] - ground[i] < 0.25f || ground[i] < -2;
        float sun = Scalar.Fraction(0.3f, 0, shadow - (paved ? tops[i] : ground[i]));
        return new Color((tops[i] - Lowest) / Span, (shadow - Lowest) / Span, sun, 1 - enclosure);
    }
}
