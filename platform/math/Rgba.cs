namespace Tessaroc.Platform;

/// <summary>A colour in four bytes, as a texture stores it.</summary>
public record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static implicit operator Color(Rgba bytes) =>
        new(bytes.R / 255f, bytes.G / 255f, bytes.B / 255f, bytes.A / 255f);

    public static explicit operator Rgba(Color color) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    static byte ToByte(float channel) => (byte)Scalar.Round(Scalar.Clamp01(channel) * 255);
}
