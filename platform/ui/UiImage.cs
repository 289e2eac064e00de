namespace Tessaroc.Platform;

/// <summary>How an image is uncovered as its <see cref="UiImage.FillAmount"/> grows.</summary>
public enum ImageFill { None, FromLeft, FromRight, FromBottom, FromTop, Clockwise, Anticlockwise }

/// <summary>A sprite, a bare texture or, with neither, a flat rectangle.</summary>
public sealed class UiImage : UiPicture
{
    public Sprite? Sprite;

    /// <summary>Shown in place of the sprite; for camera pictures and the like.</summary>
    public Texture? Texture;

    /// <summary>The part of the texture shown. It may run past the edges, and a negative size mirrors it.</summary>
    public Vector2 UvOffset;

    /// <inheritdoc cref="UvOffset"/>
    public Vector2 UvSize = Vector2.One;

    /// <summary>A sprite with a border keeps its corners and stretches between them.</summary>
    public bool Sliced = true;

    /// <summary>Sprite pixels to one unit in the border: more makes the corners smaller.</summary>
    public float BorderDensity = 1;

    /// <summary>The picture keeps its proportions inside the rectangle.</summary>
    public bool KeepsAspect;

    /// <summary>The two round fills start at the top.</summary>
    public ImageFill Fill;

    public float FillAmount = 1;

    /// <summary>Replaces the plain drawing.</summary>
    public UiShader? Shader;

    Vector2 paintedExtent = new(-1);

    /// <summary>Raised before the image is drawn at a size it did not have the last time.</summary>
    public event Action? Resized;

    protected internal override void Paint(UiPainter painter)
    {
        if (paintedExtent != painter.Extent)
        {
            paintedExtent = painter.Extent;
            Resized?.Invoke();
        }

        Rect area = Area(painter.Extent);
        if (area.IsEmpty) return;

        area = painter.Snap(area);
        Rect uv = Bind(painter, area);
        if (Fill is ImageFill.Clockwise or ImageFill.Anticlockwise) PaintSector(painter, area, uv);
        else if (Fill != ImageFill.None) painter.Quad(area.Part(FilledShare()), uv.Part(FilledShare()), Color);
        else if (Sliced && Texture is null && Sprite is { Border: > 0 }) PaintSliced(painter, area, Sprite);
        else painter.Quad(area, uv, Color);
    }

    Rect Area(Vector2 extent)
    {
        Vector2? natural = Texture.Exists() ? new Vector2(Texture.Width, Texture.Height) : Sprite?.Size;
        if (!KeepsAspect || natural is not { } size) return Rect.Between(Vector2.Zero, extent);

        size *= Math.Min(extent.X / size.X, extent.Y / size.Y);
        Vector2 corner = (extent - size) * Node.Pivot;
        return Rect.Between(corner, corner + size);
    }

    Rect Bind(UiPainter painter, Rect area)
    {
        painter.UseShader(Shader);
        if (Texture is null && Sprite?.Art is { } art) return painter.UseArt(art, area.Size);

        painter.UseTexture(Texture ?? Sprite?.Texture);
        return Rect.Between(UvOffset, UvOffset + UvSize);
    }

    Rect FilledShare()
    {
        float amount = Math.Clamp(FillAmount, 0, 1);
        return Fill switch
        {
            ImageFill.FromLeft => Rect.Between(Vector2.Zero, new Vector2(amount, 1)),
            ImageFill.FromRight => Rect.Between(new Vector2(1 - amount, 0), Vector2.One),
            ImageFill.FromBottom => Rect.Between(Vector2.Zero, new Vector2(1, amount)),
            _ => Rect.Between(new Vector2(0, 1 - amount), Vector2.One),
        };
    }

    void PaintSliced(UiPainter painter, Rect area, Sprite sprite)
    {
        float border = Math.Min(sprite.Border / BorderDensity, Math.Min(area.Size.X, area.Size.Y) / 2);
        Vector2 uvBorder = new Vector2(sprite.Border) / sprite.Size;
        ReadOnlySpan<Vector2> at = [area.Min, area.Min + new Vector2(border), area.Max - new Vector2(border), area.Max];
        ReadOnlySpan<Vector2> uv = [Vector2.Zero, uvBorder, Vector2.One - uvBorder, Vector2.One];
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                painter.Quad(Cell(at, column, row), Cell(uv, column, row), Color);
            }
        }

        static Rect Cell(ReadOnlySpan<Vector2> lines, int column, int row) =>
            Rect.Between(new(lines[column].X, lines[row].Y), new(lines[column + 1].X, lines[row + 1].Y));
    }

    /// <summary>A fan of eighths, each of which ends on a corner or in the middle of an edge.</summary>
    void PaintSector(UiPainter painter, Rect area, Rect uv)
    {
        float eighths = Math.Clamp(FillAmount, 0, 1) * 8;
        for (int eighth = 0; eighth < eighths; eighth++)
        {
            Corner(Anchor.Center);
            Corner(OnEdge(eighth));
            Corner(OnEdge(Math.Min(eighth + 1, eighths)));
        }

        void Corner(Vector2 share) => painter.Vertex(area.At(share), uv.At(share), Color);
    }

    Vector2 OnEdge(float eighths)
    {
        (float sin, float cos) = MathF.SinCos(eighths * MathF.Tau / 8);
        var direction = new Vector2(Fill == ImageFill.Clockwise ? sin : -sin, cos);
        return Anchor.Center + direction / (2 * Math.Max(Math.Abs(sin), Math.Abs(cos)));
    }
}
