/*
 * Paints a bullet hole and its cracks into a square picture. Powder, the radial cracks and the
 * rings between them all end in Dot, which writes opacity into the shared coverage array; WithHole
 * comes last, turning that into pixels and cutting the hole through whatever was painted there.
 * All steps draw from one seeded random sequence, so a variant repeats its picture, and reordering
 * the draws changes it. Coverage is not cleared, so a painter serves for one Paint.
 */
using System.Runtime.CompilerServices;

namespace Tessaroc.Demo;

/// <summary>Paints the star of cracks that a round leaves in a pane.</summary>
sealed class CrackPainter(int variant)
{
    public const int Size = 256;
    const float HoleRadius = 5;
    const float RimRadius = 7.5f;
    const byte RimGrey = 40;

    static readonly Vector2 Centre = new(Size / 2f);

    readonly Random random = new(variant * 97 + 4271);
    readonly byte[] coverage = new byte[Size * Size];

    /// <summary>The picture, as rows of red, green, blue and alpha bytes.</summary>
    public byte[] Paint()
    {
        Powder();
        float[] angles = RadialCracks();
        // Ring joins neighbouring angles. With 13 or 14 cracks the spacing is under 0.5 radians,
        // and a jitter of up to 0.25 either way can swap two of them.
        Array.Sort(angles);
        for (int ring = 0; ring < 3; ring++) Ring(ring, angles);
        return WithHole();
    }

    float Next() => random.NextSingle();

    static Vector2 Along(float angle) => new(MathF.Cos(angle), MathF.Sin(angle));

    void Powder()
    {
        for (int i = 0; i < 260; i++)
        {
            Vector2 at = Centre + Along(Next() * MathF.Tau) * (Next() * 9 + 7);
            Dot(at, alpha: Next() * 0.45f + 0.55f, radius: Next() * 1.4f + 0.8f);
        }
    }

    float[] RadialCracks()
    {
        var angles = new float[9 + random.Next(6)];
        for (int i = 0; i < angles.Length; i++)
        {
            angles[i] = i * MathF.Tau / angles.Length + (Next() - 0.5f) * 0.5f;
            Crack(angles[i], length: (Next() * 0.26f + 0.22f) * Size);
        }

        return angles;
    }

    /// <summary>
    /// Along the way alpha falls from 0.9 towards 0.36 and width from 1.1 towards 0.45. The last
    /// stride may overrun the length by up to 16 pixels.
    /// </summary>
    void Crack(float angle, float length)
    {
        Vector2 at = Centre + Along(angle) * 9;
        for (float walked = 0; walked < length;)
        {
            float stride = Next() * 10 + 6;
            angle += (Next() - 0.5f) * 0.35f;
            Vector2 next = at + Along(angle) * stride;
            float progress = walked / length;
            Line(at, next, alpha: 0.9f * (1 - 0.6f * progress), width: 1.1f - 0.65f * progress);
            walked += stride;
            at = next;
            if (Next() < 0.08f) Branch(at, angle);
        }
    }

    void Branch(Vector2 from, float angle)
    {
        float side = Next() < 0.5f ? -1 : 1;
        Vector2 heading = Along(angle + side * (Next() * 0.4f + 0.4f));
        Line(from, from + heading * (Next() * 18 + 10), alpha: 0.6f, width: 0.45f);
    }

    void Ring(int ring, float[] angles)
    {
        const int Pieces = 6;
        float radius = (0.07f * ring + 0.06f + 0.03f * Next()) * Size;
        for (int i = 0; i < angles.Length; i++)
        {
            if (Next() < 0.35f) continue;

            // The last arc ends a full turn beyond the first angle; otherwise the lerp would run
            // backwards round the star.
            float end = i + 1 < angles.Length ? angles[i + 1] : angles[0] + MathF.Tau;
            Vector2 at = Centre + Along(angles[i]) * radius;
            for (int piece = 1; piece <= Pieces; piece++)
            {
                float angle = float.Lerp(angles[i], end, (float)piece / Pieces);
                Vector2 next = Centre + Along(angle) * radius * (1 + (Next() - 0.5f) * 0.12f);
                Line(at, next, alpha: 0.65f, width: 0.5f);
                at = next;
            }
        }
    }

    void Line(Vector2 from, Vector2 to, float alpha, float width)
    {
        // One and a half dots a pixel leave no gaps, and the least of 2 steps keeps a line of no
        // length from dividing by zero.
        int steps = Math.Max(2, (int)MathF.Ceiling(1.5f * Vector2.Distance(from, to)));
        for (int i = 0; i <= steps; i++) Dot(Vector2.Lerp(from, to, (float)i / steps), alpha, width);
    }

    void Dot(Vector2 at, float alpha, float radius)
    {
        // Clipped to the picture: for a dot well outside, First exceeds Last and nothing is drawn.
        int First(float centre) => Math.Max((int)MathF.Floor(centre - radius - 1), 0);
        int Last(float centre) => Math.Min((int)MathF.Ceiling(centre + radius + 1), Size - 1);

        for (int y = First(at.Y); y <= Last(at.Y); y++)
        {
            for (int x = First(at.X); x <= Last(at.X); x++)
            {
                // Fades out over the last pixel: radius 1 at distance 1.1 gives 0.5, and alpha 0.9
                // makes that 114. The greater value wins below, so a line's overlapping dots do
                // not build up.
                float cover = Math.Clamp(radius + 0.6f - Vector2.Distance(new(x, y), at), 0, 1);
                ref byte pixel = ref coverage[y * Size + x];
                pixel = Math.Max(pixel, (byte)(cover * alpha * 255));
            }
        }
    }

    [MethodImpl(Precompiler.RareButHeavy)]
    byte[] WithHole()
    {
        var pixels = new byte[Size * Size * 4];
        for (int i = 0; i < coverage.Length; i++)
        {
            float distance = Vector2.Distance(new(i % Size, i / Size), Centre);
            // Runs from 0 at the hole's edge to 1 at the rim's outer edge, and is negative inside
            // the hole. At 6.25 pixels it is 0.5, so a coverage of 100 gives alpha 150.
            float acrossRim = (distance - HoleRadius) / (RimRadius - HoleRadius);
            pixels.AsSpan(4 * i, 3).Fill(acrossRim < 1 ? RimGrey : byte.MaxValue);
            pixels[4 * i + 3] = acrossRim switch
            {
                < 0 => 0,
                < 1 => (byte)float.Lerp(200, coverage[i], acrossRim),
                _ => coverage[i],
            };
        }

        return pixels;
    }
}
