using System.Runtime.InteropServices;

namespace Tessaroc.Platform;

/// <summary>
/// A texture written from code. It starts transparent, stays readable and uploads itself when changed.
/// </summary>
public sealed class PixelTexture : Texture
{
    const int BytesPerPixel = 4;

    readonly byte[] bytes;

    public PixelTexture(string name, int width, int height, bool mips = false,
        TextureFormat format = TextureFormat.Bytes) : base(name, width, height, format, mips)
    {
        if (format == TextureFormat.Halves) throw new ArgumentException("Only a render target holds half floats.");
        bytes = new byte[width * height * BytesPerPixel];
    }

    public static PixelTexture White { get; } = Painted("White", 1, 1, (_, _) => Color.White);

    /// <summary>Red, green, blue and alpha of each pixel, row by row from the bottom.</summary>
    public ReadOnlySpan<byte> Bytes => bytes;

    public ReadOnlySpan<Rgba> Pixels => MemoryMarshal.Cast<byte, Rgba>(Bytes);

    /// <summary>A texture whose colour at column x and row y is given by a function.</summary>
    public static PixelTexture Painted(string name, int width, int height, Func<int, int, Color> paint,
        bool mips = false)
    {
        var texture = new PixelTexture(name, width, height, mips);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                texture.SetPixel(x, y, paint(x, y));
        return texture;
    }

    /// <summary>The pixels, to change in place, as Rgba, bytes or floats. Ask anew for each change.</summary>
    public Span<T> Edit<T>() where T : unmanaged
    {
        Version++;
        return MemoryMarshal.Cast<byte, T>(bytes.AsSpan());
    }

    /// <summary>
    /// The pixels, to change in place unseen: the card keeps what it had until <see cref="Publish"/> or an
    /// <see cref="Edit{T}"/>. Read here, they are the latest.
    /// </summary>
    public Span<T> Draft<T>() where T : unmanaged => MemoryMarshal.Cast<byte, T>(bytes.AsSpan());

    /// <summary>Has the card take the pixels as they are now.</summary>
    public void Publish() => Version++;

    public Color GetPixel(int x, int y) => Pixels[y * Width + x];

    public void SetPixel(int x, int y, Color color) => Edit<Rgba>()[y * Width + x] = (Rgba)color;

    public void SetPixels(ReadOnlySpan<Rgba> pixels) => pixels.CopyTo(Edit<Rgba>());

    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        Span<Rgba> pixels = Edit<Rgba>();
        for (int i = 0; i < colors.Length; i++) pixels[i] = (Rgba)colors[i];
    }
}
