using SkiaSharp;

namespace Tessaroc.Platform;

/// <summary>Turns what is painted on the processor into pixels for the graphics card.</summary>
static class Painting
{
    /// <summary>
    /// Red, green, blue and opacity bytes, bottom row first, the colours not multiplied by the opacity.
    /// </summary>
    public static byte[] ToPixels(int width, int height, Action<SKCanvas> paint)
    {
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            paint(canvas);
        }

        byte[] pixels = new byte[width * height * 4];
        ReadOnlySpan<byte> painted = bitmap.GetPixelSpan();
        for (int row = 0; row < height; row++)
        {
            Span<byte> line = pixels.AsSpan(row * width * 4, width * 4);
            painted.Slice((height - 1 - row) * bitmap.RowBytes, line.Length).CopyTo(line);
            Unmultiply(line);
        }

        return pixels;
    }

    public static Texture ToTexture(int width, int height, bool mips, Action<SKCanvas> paint)
    {
        var texture = new PixelTexture("Interface picture", width, height, mips) { Wrap = TextureWrap.Clamp };
        ToPixels(width, height, paint).CopyTo(texture.Edit<byte>());
        return texture;
    }

    /// <summary>Empty pixels come out white, so that filtering draws no dark rim round a white shape.</summary>
    public static void Unmultiply(Span<byte> pixels)
    {
        for (int i = 0; i < pixels.Length; i += 4)
        {
            int opacity = pixels[i + 3];
            if (opacity == byte.MaxValue) continue;
            foreach (ref byte channel in pixels.Slice(i, 3))
            {
                channel = opacity == 0 ? byte.MaxValue : (byte)Math.Min(channel * 255 / opacity, 255);
            }
        }
    }
}
