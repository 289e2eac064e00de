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

    /// <summary>
    /// A white shape whose opacity is given for each pixel by its column and its row from the bottom.
    /// </summary>
    public static Sprite FromOpacity(int width, int height, Func<int, int, float> opacity, float border = 0) =>
        Painted(width, height, (column, row) => Color.Grey(1, opacity(column, row)), border);

    /// <summary>A picture whose colour is given for each pixel by its column and its row from the bottom.</summary>
    public static Sprite Painted(int width, int height, Func<int, int, Color> paint, float border = 0)
    {
        PixelTexture texture = PixelTexture.Painted("Sprite", width, height, paint);
        texture.Wrap = TextureWrap.Clamp;
        return new Sprite(texture, border);
    }
}
