namespace Tessaroc;

/// <summary>Tints a drop by the oxygen in it.</summary>
public static class BloodColorMath
{
    /// <summary>A saturation as a code from 1 to 255, or 0 for no tint.</summary>
    public static byte SatByte(float saturation, bool disabled) =>
        saturation < 0 || disabled ? (byte)0 : (byte)(1 + Scalar.Round(MathF.Min(saturation, 1) * 254));

    /// <summary>The knobs are the reference saturation, the red and the blue coefficient, and the exponent.</summary>
    public static Rgba DropTint(Rgba ink, byte code, Vector4 knobs)
    {
        if (code == 0) return ink;

        float saturation = (code - 1) / 254f;
        return ink with { R = Tint(ink.R, knobs.Y), B = Tint(ink.B, knobs.Z) };

        byte Tint(byte channel, float coefficient)
        {
            float ratio = (1 + coefficient * (1 - saturation)) / (1 + coefficient * (1 - knobs.X));
            return (byte)Math.Clamp(Scalar.Round(channel * MathF.Pow(ratio, -knobs.W)), 0, 255);
        }
    }
}
