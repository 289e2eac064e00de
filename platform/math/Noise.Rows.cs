using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Tessaroc.Platform;

// Gradient noise for many points at once, eight to an instruction where the processor allows. Every lane does the
// same operations in the same order as the single form, so the results are the same to the bit.
public static partial class Noise
{
    /// <summary>
    /// <see cref="Perlin(float, float)"/> at each pair of <paramref name="x"/> and <paramref name="y"/>, written to
    /// <paramref name="into"/>, which is at least as long as <paramref name="x"/>.
    /// </summary>
    public static void Perlin(ReadOnlySpan<float> x, ReadOnlySpan<float> y, Span<float> into)
    {
        int i = 0;
        if (Avx2.IsSupported)
        {
            for (; i + 8 <= x.Length; i += 8)
                PerlinRow(Vector256.Create(x[i..]), Vector256.Create(y[i..])).CopyTo(into[i..]);
        }

        for (; i < x.Length; i++) into[i] = Perlin(x[i], y[i]);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector256<float> PerlinRow(Vector256<float> x, Vector256<float> y)
    {
        Vector256<int> column = Vector256.ConvertToInt32(Vector256.Floor(x));
        Vector256<int> row = Vector256.ConvertToInt32(Vector256.Floor(y));
        Vector256<float> right = x - Vector256.ConvertToSingle(column);
        Vector256<float> up = y - Vector256.ConvertToSingle(row);
        Vector256<float> left = right - Vector256<float>.One;
        Vector256<float> down = up - Vector256<float>.One;
        Vector256<int> nextColumn = column + Vector256<int>.One;
        Vector256<int> nextRow = row + Vector256<int>.One;

        Vector256<float> across = Fade(right);
        Vector256<float> lower = Lerp(Rise(column, row, right, up), Rise(nextColumn, row, left, up), across);
        Vector256<float> upper = Lerp(Rise(column, nextRow, right, down), Rise(nextColumn, nextRow, left, down), across);
        Vector256<float> value = Vector256.Create(0.5f) + Vector256.Create(0.7071f) * Lerp(lower, upper, Fade(up));
        return Clamp01(value);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector256<float> Rise(Vector256<int> column, Vector256<int> row, Vector256<float> right, Vector256<float> up)
    {
        Vector256<int> slope = (Hash(column.AsUInt32(), row.AsUInt32()) & Vector256.Create(SlopeCount - 1u)).AsInt32();
        Vector256<float> high = Vector256.GreaterThan(slope, Vector256.Create(7)).AsSingle();
        Vector256<float> slopeX = Vector256.ConditionalSelect(
            high, Avx2.PermuteVar8x32(HighSlopesX, slope), Avx2.PermuteVar8x32(LowSlopesX, slope));
        Vector256<float> slopeY = Vector256.ConditionalSelect(
            high, Avx2.PermuteVar8x32(HighSlopesY, slope), Avx2.PermuteVar8x32(LowSlopesY, slope));
        return slopeX * right + slopeY * up;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector256<uint> Hash(Vector256<uint> x, Vector256<uint> y)
    {
        Vector256<uint> hash = x * Vector256.Create(0x9E3779B1) ^ y * Vector256.Create(0x85EBCA77);
        hash = (hash ^ Vector256.ShiftRightLogical(hash, 15)) * Vector256.Create(0x2C1B3C6Du);
        hash = (hash ^ Vector256.ShiftRightLogical(hash, 12)) * Vector256.Create(0x297A2D39u);
        return hash ^ Vector256.ShiftRightLogical(hash, 15);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector256<float> Fade(Vector256<float> t) =>
        t * t * t * (t * (t * Vector256.Create(6f) - Vector256.Create(15f)) + Vector256.Create(10f));

    /// <summary>As <see cref="float.Lerp"/> does it: fused where the processor has the instruction.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector256<float> Lerp(Vector256<float> from, Vector256<float> to, Vector256<float> amount) =>
        Vector256.MultiplyAddEstimate(from, Vector256<float>.One - amount, to * amount);

    /// <summary>As <see cref="Scalar.Clamp01"/>, which lets a NaN through.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector256<float> Clamp01(Vector256<float> value) => Vector256.ConditionalSelect(
        Vector256.LessThan(value, Vector256<float>.Zero),
        Vector256<float>.Zero,
        Vector256.ConditionalSelect(Vector256.GreaterThan(value, Vector256<float>.One), Vector256<float>.One, value));

    static Vector256<float> SlopeRow(int first, Func<Vector2, float> part)
    {
        Span<float> row = stackalloc float[8];
        for (int i = 0; i < 8; i++) row[i] = part(Slopes[first + i]);
        return Vector256.Create((ReadOnlySpan<float>)row);
    }
}
