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
    const int Side = 1024;

    readonly Terrain terrain;
    readonly float texel;
    readonly float[] ground = new float[Side * Side];
    readonly float[] tops;

    ShelterMap(Terrain terrain)
    {
        this.terrain = terrain;
        texel = 2 * terrain.Reach / Side;
        Parallel.For(0, Side, z =>
        {
            for (int x = 0; x < Side; x++)
            {
                ground[z * Side + x] = terrain.Under(new Vector3(Metres(x), 0, Metres(z))).Y;
            }
        });
        tops = [.. ground];
    }

    /// <summary>Paints the picture. The sunlight must travel more toward +x than along z.</summary>
    public static PixelTexture Bake(Terrain terrain, IEnumerable<MapSolid> solids, Vector3 sunlight)
    {
        var map = new ShelterMap(terrain);
        foreach (MapSolid solid in solids) map.Stamp(solid);
        return map.Paint(map.CastShadows(sunlight), map.Enclosure());
    }

    float Metres(int index) => (index + 0.5f) * texel - terrain.Reach;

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
                (int x, int z) = ((int)((point.X + terrain.Reach) / texel), (int)((point.Z + terrain.Reach) / texel));
                if (x is >= 0 and < Side && z is >= 0 and < Side)
                {
                    tops[z * Side + x] = MathF.Max(tops[z * Side + x], point.Y);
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
        var shadows = new float[Side * Side];
        for (int z = 0; z < Side; z++) shadows[z * Side] = Lowest;
        for (int x = 1; x < Side; x++)
        {
            for (int z = 0; z < Side; z++)
            {
                float upwind =
                    float.Lerp(Blocker(x - 1, z), Blocker(x - 1, Math.Clamp(z + aside, 0, Side - 1)), MathF.Abs(drift));
                shadows[z * Side + x] = upwind - drop;
            }
        }

        return shadows;

        float Blocker(int x, int z) => MathF.Max(tops[z * Side + x], shadows[z * Side + x]);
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
        var values = new float[Side * Side];
        var turned = new float[Side * Side];
        Parallel.For(0, Side, z =>
        {
            for (int index = z * Side; index < (z + 1) * Side; index++) values[index] = valueAt(index);
        });
        for (int pass = 0; pass < 4; pass++)
        {
            Parallel.For(0, Side, z => BlurRowIntoColumn(values.AsSpan(z * Side, Side), radius, turned, z));
            (values, turned) = (turned, values);
        }

        return values;
    }

    static void BlurRowIntoColumn(ReadOnlySpan<float> row, int radius, float[] into, int column)
    {
        float sum = 0;
        for (int x = -radius; x < Side + radius; x++)
        {
            if (x + radius < Side) sum += row[x + radius];
            if (x - radius > 0) sum -= row[x - radius - 1];
            if (x is >= 0 and < Side) into[x * Side + column] = sum / (2 * radius + 1);
        }
    }

    PixelTexture Paint(float[] shadows, float[] enclosure)
    {
        var colors = new Color[Side * Side];
        Parallel.For(0, Side, z =>
        {
            for (int i = z * Side; i < (z + 1) * Side; i++)
            {
                bool paved = tops[i] - ground[i] < 0.25f || ground[i] < -2;
                float sun = Scalar.Fraction(0.3f, 0, shadows[i] - (paved ? tops[i] : ground[i]));
                colors[i] = new Color((tops[i] - Lowest) / Span, (shadows[i] - Lowest) / Span, sun, 1 - enclosure[i]);
            }
        });

        var texture = new PixelTexture("Shelter", Side, Side) { Wrap = TextureWrap.Clamp };
        texture.SetPixels(colors);
        return texture;
    }
}
