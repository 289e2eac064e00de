namespace Tessaroc.Platform;

/// <summary>A picture for a <see cref="UiImage"/>: a whole texture, or vector art that is sharp at any size.</summary>
public sealed class Sprite
{
    /// <param name="texture">The picture.</param>
    /// <param name="border">Pixels along each edge that keep their size when the sprite is stretched.</param>
    public Sprite(Texture texture, float border = 0)
    {
        Texture = texture;
        Border = border;
        Size = new Vector2(texture.Width, texture.Height);
    }

    public Sprite(VectorArt art)
    {
        Art = art;
        Size = art.Size;
    }

    public Texture? Texture { get; }

    public Vector2 Size { get; }

    public float Border { get; }

    internal VectorArt? Art { get; }

    /// <summary>A white shape whose opacity is given for each pixel by its column and its row from the bottom.</summary>
    public static Sprite FromOpacity(int width, int height, Func<int, int, float> opacity, float border = 0)
    {
        byte[] pixels = new byte[width * height * 4];
        Array.Fill(pixels, byte.MaxValue);
        for (int i = 0; i < width * height; i++)
        {
            pixels[i * 4 + 3] = (byte)MathF.Round(Math.Clamp(opacity(i % width, i / width), 0, 1) * byte.MaxValue);
        }

        return FromPixels(width, height, pixels, border);
    }

    /// <summary>From red, green, blue and opacity bytes, bottom row first.</summary>
    public static Sprite FromPixels(int width, int height, ReadOnlySpan<byte> rgba, float border = 0) =>
        new(Painting.ToTexture(width, height, rgba), border);
}
