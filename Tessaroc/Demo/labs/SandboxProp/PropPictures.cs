namespace Tessaroc.Demo;

/// <summary>
/// The pictures and relief that show what the plainer props are made of, laid on the shapes' own coordinates: a
/// tyre's tread blocks round its face and its moulded sidewall, a bowling ball's marbling and finger holes, the board
/// marks and tie holes of cast concrete, and the pitted skin of cast iron. Painted once, with the props' paints.
/// </summary>
static class PropPictures
{
    /// <summary>How steep a relief map's slopes are drawn for each unit of the height it is painted from.</summary>
    const float Steepness = 2.5f;

    /// <summary>
    /// Round the tyre's face (across: its width; around: its circumference, which the picture spans once), blocks
    /// in two staggered rows with a groove down the middle; its first and last rows, which a drum's ends take, are
    /// the sidewall's ribbed rubber.
    /// </summary>
    public static (PixelTexture Picture, PixelTexture Relief) Tyre()
    {
        const int Around = 512, Across = 64;
        return (Painted("Tyre tread", Around, Across, (u, v) => Color.Grey(0.55f + 0.45f * Tread(u, v))),
            Relief("Tyre tread relief", Around, Across, Tread));
    }

    /// <summary>1 on a tread block's top, 0 in the grooves between and on the sidewall.</summary>
    static float Tread(float u, float v)
    {
        const int Blocks = 36;
        // The sidewall, which the drum's ends show round and round: moulded ribs running out from the rim.
        if (v < 0.06f || v > 0.94f) return u * 90 % 1 < 0.3f ? 0.4f : 0.33f;

        float half = v < 0.5f ? 0 : 0.5f;
        float along = (u * Blocks + half + 0.6f * MathF.Abs(v - 0.5f)) % 1;
        bool groove = MathF.Abs(v - 0.5f) < 0.035f || along < 0.22f;
        bool shoulder = v < 0.12f || v > 0.88f;
        return groove ? 0 : shoulder ? 0.7f : 1;
    }

    /// <summary>The marbling picture's mean brightness, by which the ball's colour is lifted to keep it.</summary>
    public const float MarblingMean = 0.73f;

    /// <summary>Swirls of a second colour through the ball, and the three finger holes, dark in their depth.</summary>
    public static (PixelTexture Picture, PixelTexture Relief) BowlingBall()
    {
        const int Around = 256, Across = 128;
        return (Painted("Bowling ball marbling", Around, Across, static (u, v) =>
            {
                float hole = Holes(u, v);
                // Veins a few centimetres wide wind through clouds of a darker shade: thin and faint, they were lost
                // under the ball's gloss, which mirrors the sky over most of it.
                float swirl = MathF.Abs(MathF.Sin(9 * u + 6 * v + 3 * Noise.Perlin(4 * u, 4 * v)));
                float cloud = Noise.Perlin(6 * u + 2.3f, 5 * v + 1.7f);
                float marbled = 0.5f + 0.55f * MathF.Pow(swirl, 3) + 0.25f * (cloud - 0.5f);
                return Color.Grey(Scalar.Clamp01(marbled * (1 - 0.85f * hole)));
            }),
            Relief("Bowling ball holes", Around, Across, static (u, v) => -Holes(u, v)));
    }

    /// <summary>How deep into a finger hole a point of the ball is, 0 outside them.</summary>
    static float Holes(float u, float v)
    {
        ReadOnlySpan<(float U, float V, float R)> holes =
            [(0.25f, 0.62f, 0.05f), (0.31f, 0.62f, 0.05f), (0.28f, 0.48f, 0.06f)];
        float deepest = 0;
        foreach ((float hu, float hv, float r) in holes)
        {
            float d = MathF.Sqrt(Sq(2 * (u - hu)) + Sq(v - hv)) / r;
            deepest = MathF.Max(deepest, Scalar.Clamp01((1.1f - d) / 0.2f));
        }
        return deepest;
    }

    /// <summary>
    /// Cast against boards: the grain of the boards printed in it and their joints a tenth of the face apart, the
    /// holes of the form's ties in rows, and pores where air was caught.
    /// </summary>
    public static PixelTexture ConcreteRelief() => Relief("Concrete relief", 256, 256, static (u, v) =>
    {
        float joint = MathF.Abs(v * 10 % 1 - 0.5f) > 0.47f ? -0.4f : 0;
        float grain = 0.15f * (Noise.Perlin(2 * u, 60 * v) - 0.5f);
        float tie = 0;
        for (int i = 0; i < 4; i++)
        {
            for (int j = 0; j < 2; j++)
            {
                float d = MathF.Sqrt(Sq((u - (0.125f + 0.25f * i)) * 3.8f) + Sq((v - (0.25f + 0.5f * j)) * 2.2f));
                tie = MathF.Min(tie, -Scalar.Clamp01((0.025f - d) / 0.01f));
            }
        }
        float pore = Noise.Perlin(90 * u, 90 * v) > 0.78f ? -0.3f : 0;
        return joint + grain + 0.8f * tie + pore;
    });

    /// <summary>The sand of the mould printed in the iron: a fine pitting over broad, shallow ripples.</summary>
    /// <remarks>
    /// Laid on a drum, the picture is stretched twice as wide as it is tall, so its finest pits drew out into
    /// scratches that the iron's gloss lit as streaks: they are fewer and shallower than the broad ripples.
    /// </remarks>
    public static PixelTexture IronRelief() => Relief("Cast iron relief", 128, 128, static (u, v) =>
        0.12f * Noise.Perlin(5 * u, 5 * v) + 0.03f * Noise.Perlin(16 * u, 24 * v)
        - (Noise.Perlin(28 * u + 3, 40 * v) > 0.8f ? 0.04f : 0));

    static PixelTexture Painted(string name, int width, int height, Func<float, float, Color> paint)
    {
        PixelTexture picture = PixelTexture.Painted(name, width, height,
            (x, y) => paint((x + 0.5f) / width, (y + 0.5f) / height), mips: true);
        picture.Wrap = TextureWrap.Repeat;
        return picture;
    }

    /// <summary>A normal map of the slopes of a height painted over the picture's 0..1 in each direction.</summary>
    static PixelTexture Relief(string name, int width, int height, Func<float, float, float> heightAt) =>
        Painted(name, width, height, (u, v) =>
        {
            float du = 1f / width, dv = 1f / height;
            float slopeU = (heightAt(u + du, v) - heightAt(u - du, v)) * Steepness;
            float slopeV = (heightAt(u, v + dv) - heightAt(u, v - dv)) * Steepness;
            Vector3 normal = new Vector3(-slopeU, -slopeV, 1).Normalized;
            return new Color(0.5f + 0.5f * normal.X, 0.5f + 0.5f * normal.Y, 0.5f + 0.5f * normal.Z, 1);
        });

    static float Sq(float x) => x * x;
}
