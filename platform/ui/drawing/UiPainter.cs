using System.Runtime.InteropServices;

namespace Tessaroc.Platform;

/// <summary>Takes the triangles of a picture, in the picture's own units, and puts them on the screen.</summary>
public sealed class UiPainter
{
    readonly UiDrawList list;
    readonly UiAtlas atlas;
    UiPlacement placement;
    UiClip clip;
    Vector4 tint;
    float opacity;
    float source;

    internal UiPainter(UiDrawList list, UiAtlas atlas) => (this.list, this.atlas) = (list, atlas);

    /// <summary>The size of the picture's rectangle, whose bottom left corner is the origin.</summary>
    public Vector2 Extent => placement.Extent;

    /// <summary>Adds one corner; every three make a triangle.</summary>
    public void Vertex(Vector2 point, Color color) => Vertex(point, Vector2.Zero, color);

    /// <summary>A straight line whose colour runs from one end to the other.</summary>
    public void Line(Vector2 from, Vector2 to, float thickness, Color fromColor, Color toColor)
    {
        Vector2 along = to - from;
        if (along == Vector2.Zero) return;

        // Each side fades out over one pixel, which smooths the steps of a slanted line.
        Vector2 across = new Vector2(-along.Y, along.X).Normalized;
        float fringe = 0.5f / placement.PixelsPerUnit.X;
        float core = Math.Max(thickness / 2 - fringe, 0);
        ReadOnlySpan<float> edges = [-thickness / 2 - fringe, -core, core, thickness / 2 + fringe];
        foreach (int corner in (ReadOnlySpan<int>)[0, 1, 2, 1, 2, 3, 2, 3, 4, 3, 4, 5, 4, 5, 6, 5, 6, 7])
        {
            int edge = corner / 2;
            (Vector2 end, Color color) = corner % 2 == 0 ? (from, fromColor) : (to, toColor);
            Vertex(end + across * edges[edge], edge is 0 or 3 ? color with { A = 0 } : color);
        }
    }

    internal void Begin(in UiPlacement where, in UiClip within, float groupOpacity, Color controlTint)
    {
        (placement, clip, opacity, tint) = (where, within, groupOpacity, controlTint.ToVector());
        source = UiVertex.FlatSource;
        UseShader(null);
    }

    internal void Paint(UiPicture picture)
    {
        int first = list.Vertices.Count;
        picture.Paint(this);
        if (picture.Outline is { } outline)
        {
            Underlay(first, outline.Color, [
                new(outline.X, outline.Y), new(-outline.X, outline.Y),
                new(outline.X, -outline.Y), new(-outline.X, -outline.Y)]);
        }

        if (picture.Shadow is { } shadow) Underlay(first, shadow.Color, [new(shadow.X, shadow.Y)]);
    }

    /// <summary>Cuts what follows off at the picture's edges, and moves it within them.</summary>
    internal void ClipAndShift(Vector2 shift)
    {
        clip = clip.NarrowedTo(placement, radius: 0);
        placement = placement with { ToScreen = Matrix3x2.CreateTranslation(shift) * placement.ToScreen };
    }

    internal void UseShader(UiShader? shader) => list.UseShader(shader ?? UiShader.Plain);

    internal void UseTexture(Texture? texture) =>
        source = texture.Exists() ? list.SlotOf(texture) : UiVertex.FlatSource;

    /// <summary>Gives the part of the atlas that holds the art at the size it will have on the screen.</summary>
    internal Rect UseArt(VectorArt art, Vector2 size)
    {
        source = UiVertex.AtlasSource;
        return atlas.Art(art, size * placement.PixelsPerUnit);
    }

    /// <summary>Moves an upright rectangle onto whole pixels and keeps it at least one pixel thick.</summary>
    internal Rect Snap(Rect area)
    {
        if (!placement.IsUpright) return area;

        var scale = new Vector2(placement.ToScreen.M11, placement.ToScreen.M22);
        Vector2 origin = placement.ToScreen.Translation;
        Vector2 min = Vector2.Round(area.Min * scale + origin);
        Vector2 max = Vector2.Max(Vector2.Round(area.Max * scale + origin), min + Vector2.One);
        return Rect.Between((min - origin) / scale, (max - origin) / scale);
    }

    internal void Vertex(Vector2 point, Vector2 uv, Color color)
    {
        Vector4 shown = Vector4.Min(color.ToVector() * tint, Vector4.One);
        shown.W *= opacity;
        Vector2 pixel = Vector2.Transform(point, placement.ToScreen);
        list.Vertices.Add(new UiVertex(pixel, uv, shown, clip.Area, clip.Radius, source));
    }

    internal void Quad(Rect area, Rect uv, Color color)
    {
        if (area.IsEmpty) return;

        ReadOnlySpan<Vector2> corners =
        [
            Anchor.BottomLeft, Anchor.TopLeft, Anchor.TopRight,
            Anchor.BottomLeft, Anchor.TopRight, Anchor.BottomRight,
        ];
        foreach (Vector2 corner in corners) Vertex(area.At(corner), uv.At(corner), color);
    }

    /// <param name="wholeSizes">Letters are painted at the nearest whole pixel size, within half a pixel of theirs.</param>
    internal void Text(TextLayout layout, Color color, bool wholeSizes = false)
    {
        source = UiVertex.AtlasSource;
        Vector2 scale = placement.PixelsPerUnit;
        bool onPixels = placement.IsUpright && scale.X == scale.Y;
        foreach (ref readonly Letter letter in layout.Letters)
        {
            Vector2 pen = Vector2.Transform(letter.Pen, placement.ToScreen);
            if (!letter.Glyph.HasInk || !clip.Reaches(pen, letter.Size * scale.Y * 2)) continue;

            // An upright letter goes on whole pixels; what is left over to the right is painted into it.
            var whole = new Vector2(MathF.Floor(pen.X), MathF.Round(pen.Y));
            int phase = onPixels ? (int)((pen.X - whole.X) * UiAtlas.Phases) : 0;
            Vector2 origin = onPixels ? letter.Pen + (whole - pen) / scale : letter.Pen;

            float pixels = letter.Size * scale.Y;
            float painted = wholeSizes ? MathF.Max(1, MathF.Round(pixels)) : pixels;
            UiAtlas.Entry entry = atlas.Letter(letter.Glyph, painted, phase);
            bool trueSize = Math.Abs(entry.PaintedSize - pixels) < 1;
            float unitsPerPixel = trueSize ? 1 / scale.Y : letter.Size / entry.PaintedSize;
            var ink = Rect.Between(origin + entry.Ink.Min * unitsPerPixel, origin + entry.Ink.Max * unitsPerPixel);
            Quad(ink, entry.Uv, letter.Color is { } tagged ? tagged with { A = tagged.A * color.A } : color);
        }
    }

    /// <summary>Puts coloured copies of the vertices from <paramref name="first"/> on beneath them.</summary>
    void Underlay(int first, Color color, ReadOnlySpan<Vector2> offsets)
    {
        int count = list.Vertices.Count - first;
        CollectionsMarshal.SetCount(list.Vertices, first + count * (offsets.Length + 1));
        Span<UiVertex> all = CollectionsMarshal.AsSpan(list.Vertices)[first..];
        Span<UiVertex> original = all[^count..];
        all[..count].CopyTo(original);
        for (int copy = 0; copy < offsets.Length; copy++)
        {
            Vector2 shift = Vector2.TransformNormal(offsets[copy], placement.ToScreen);
            for (int i = 0; i < count; i++)
            {
                Vector4 shade = color.ToVector() with { W = color.A * original[i].Color.W };
                all[copy * count + i] = original[i] with { Position = original[i].Position + shift, Color = shade };
            }
        }
    }
}
