using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Tessaroc.Platform;

/// <summary>Smooth and scattered pseudo-random values that depend on their arguments alone.</summary>
public static partial class Noise
{
    const int SlopeCount = 16;

    static readonly Vector2[] Slopes =
    [
        .. Enumerable.Range(0, SlopeCount)
            .Select(i => (i + 0.5f) * MathF.Tau / SlopeCount)
            .Select(angle => new Vector2(MathF.Cos(angle), MathF.Sin(angle))),
    ];

    // The slopes again, in two rows of eight for each axis, for noise taken eight points at once. They follow the table
    // because static fields are set in the order in which they are written.
    static readonly Vector256<float> LowSlopesX = SlopeRow(0, static slope => slope.X);
    static readonly Vector256<float> HighSlopesX = SlopeRow(8, static slope => slope.X);
    static readonly Vector256<float> LowSlopesY = SlopeRow(0, static slope => slope.Y);
    static readonly Vector256<float> HighSlopesY = SlopeRow(8, static slope => slope.Y);

    /// <summary>Gradient noise in 0..1, with features about one unit wide; 0.5 at whole coordinates.</summary>
    public static float Perlin(float x, float y)
    {
        int column = Scalar.Floor(x);
        int row = Scalar.Floor(y);
        float right = x - column;
        float up = y - row;

        float across = Fade(right);
        float lower = float.Lerp(Rise(column, row, right, up), Rise(column + 1, row, right - 1, up), across);
        float upper = float.Lerp(
            Rise(column, row + 1, right, up - 1), Rise(column + 1, row + 1, right - 1, up - 1), across);
        return Scalar.Clamp01(0.5f + 0.7071f * float.Lerp(lower, upper, Fade(up)));
    }

    /// <summary>Layers of <see cref="Perlin"/>, each twice as fine and half as strong as the last; 0..1.</summary>
    public static float Fractal(float x, float y, int octaves)
    {
        float sum = 0;
        float total = 0;
        for (int octave = 0; octave < octaves; octave++)
        {
            float frequency = 1 << octave;
            sum += Perlin(x * frequency + 17.3f * octave, y * frequency - 9.1f * octave) / frequency;
            total += 1 / frequency;
        }
        return sum / total;
    }

    /// <summary>An unrelated value in 0..1 for each cell of a grid.</summary>
    public static float Cell(int x, int y) => (Hash(x, y) >> 8) / (float)(1 << 24);

    /// <summary>The height of a grid corner's slope at an offset from that corner.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Rise(int column, int row, float right, float up)
    {
        ref readonly Vector2 slope = ref Slopes[Hash(column, row) % SlopeCount];
        return slope.X * right + slope.Y * up;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static uint Hash(int x, int y)
    {
        uint hash = (uint)x * 0x9E3779B1 ^ (uint)y * 0x85EBCA77;
        hash = (hash ^ hash >> 15) * 0x2C1B3C6D;
        hash = (hash ^ hash >> 12) * 0x297A2D39;
        return hash ^ hash >> 15;
    }

    static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);
}
