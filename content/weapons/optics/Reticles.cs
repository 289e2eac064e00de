namespace Tessaroc.Content;

/// <summary>
/// The two textures that the scope's shader reads: an etched pattern, and the digits 0 to 9 in a row.
/// </summary>
internal static class Reticles
{
    const int RazorPixels = 512;

    /// <summary>Milliradians across the pattern; the shader takes it to be the same.</summary>
    const float RazorSpan = 40;
    const int DigitWidth = 32;
    const int DigitHeight = 48;

    /// <summary>Each digit is one stroke of a pen, through points on a grid 4 wide and 8 high.</summary>
    static readonly (float X, float Y)[][] Pens =
    [
        [(1, 0), (0, 1.5f), (0, 6.5f), (1, 8), (3, 8), (4, 6.5f), (4, 1.5f), (3, 0), (1, 0)],
        [(0.8f, 6.3f), (2.4f, 8), (2.4f, 0)],
        [(0, 6.5f), (1, 8), (3, 8), (4, 6.7f), (3.8f, 5), (0, 0), (4, 0)],
        [(0, 8), (4, 8), (1.8f, 4.8f), (3.2f, 4.6f), (4, 3.4f), (4, 1.3f), (3, 0), (1, 0), (0, 1)],
        [(3, 0), (3, 8), (0, 2.4f), (4.2f, 2.4f)],
        [(3.8f, 8), (0.4f, 8), (0.2f, 4.7f), (3, 4.9f), (4, 3.6f), (4, 1.3f), (3, 0), (1, 0), (0, 1)],
        [(3, 8), (1.2f, 7), (0, 4), (0, 1.3f), (1, 0), (3, 0), (4, 1.3f), (4, 3.5f), (3, 4.7f), (0.2f, 4.4f)],
        [(0, 8), (4, 8), (1.4f, 0)],
        [(1, 4.3f), (0.2f, 6.6f), (1, 8), (3, 8), (3.8f, 6.6f), (3, 4.3f), (1, 4.3f), (0, 1.6f), (1, 0), (3, 0),
            (4, 1.6f), (3, 4.3f)],
        [(1, 0), (2.8f, 1), (4, 4), (4, 6.7f), (3, 8), (1, 8), (0, 6.7f), (0, 4.5f), (1, 3.3f), (3.8f, 3.6f)],
    ];

    [LoadHook(LoadPhase.Registration)]
    static void Register()
    {
        Resources.Register(ScopeSight.RazorPath, () => Etch("Razor", RazorPixels, RazorPixels, RazorInk));
        Resources.Register(ScopeSight.DigitsPath,
            () => Etch("Digits", Pens.Length * DigitWidth, DigitHeight, DigitInk));
    }

    /// <param name="name">Of the texture.</param>
    /// <param name="width">In pixels.</param>
    /// <param name="height">In pixels.</param>
    /// <param name="depthInInk">How many pixels inside the ink a point lies; negative outside it.</param>
    static PixelTexture Etch(string name, int width, int height, Func<Vector2, float> depthInInk)
    {
        Color Ink(int x, int y) => Color.White.WithAlpha(Scalar.Clamp01(depthInInk(new(x + 0.5f, y + 0.5f)) + 0.5f));
        PixelTexture texture = PixelTexture.Painted(name, width, height, Ink, mips: true);
        texture.Wrap = TextureWrap.Clamp;
        return texture;
    }

    /// <summary>
    /// A broken ring round the aiming dot, a cross marked every 2 milliradians, and wider bars below.
    /// </summary>
    static float RazorInk(Vector2 pixel)
    {
        const float pixelsPerMil = RazorPixels / RazorSpan;
        Vector2 mils = pixel / pixelsPerMil - new Vector2(RazorSpan / 2);
        float aside = MathF.Abs(mils.X);
        var point = new Vector2(aside, mils.Y);
        float column = Scalar.Clamp(MathF.Round(aside / 2) * 2, 2, 16);
        float row = Scalar.Clamp(MathF.Round(-mils.Y / 2) * 2, 2, 14);
        ReadOnlySpan<float> lines =
        [
            Distance(point, new(1.2f, 0), new(20, 0)),
            Distance(point, new(0, -1.2f), new(0, -20)),
            Distance(point, new(column, -0.5f), new(column, 0.5f)),
            Distance(point, new(0, -row), new(0.3f + 0.16f * row, -row)),
            mils.Y > -3.5f && MathF.Abs(mils.Y) > 1.4f ? MathF.Abs(mils.Length() - 7) - 0.2f : float.MaxValue,
        ];
        float nearest = float.MaxValue;
        foreach (float line in lines) nearest = MathF.Min(nearest, line);
        return (0.1f - nearest) * pixelsPerMil;
    }

    static float DigitInk(Vector2 pixel)
    {
        const float pixelsPerUnit = 4.6f;
        (float X, float Y)[] pen = Pens[(int)pixel.X / DigitWidth];
        Vector2 fromCentre = new Vector2(pixel.X % DigitWidth, pixel.Y) - new Vector2(DigitWidth, DigitHeight) / 2;
        Vector2 point = fromCentre / pixelsPerUnit + new Vector2(2, 4);
        float nearest = pen.Zip(pen.Skip(1), (from, to) => Distance(point, new(from.X, from.Y), new(to.X, to.Y))).Min();
        return (0.55f - nearest) * pixelsPerUnit;
    }

    static float Distance(Vector2 point, Vector2 from, Vector2 to) => Vector2.Distance(
        point, Vector2.Mix(from, to, Vector2.Dot(point - from, to - from) / Vector2.DistanceSquared(from, to)));
}
