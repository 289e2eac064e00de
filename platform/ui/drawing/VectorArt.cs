using SkiaSharp;

namespace Tessaroc.Platform;

/// <summary>
/// A picture made of SVG paths on a grid whose y runs down. It is painted afresh for each size it is shown at.
/// </summary>
public sealed class VectorArt(float width, float height)
{
    readonly List<Layer> layers = [];
    Vector2 origin;

    // Kept for the next painting, which is on the game's thread as every painting is.
    SKPath[]? paths;
    SKPaint? paint;

    public Vector2 Size { get; } = new(width, height);

    /// <summary>Moves the origin of the paths that follow to a point of the grid.</summary>
    public VectorArt At(float x, float y)
    {
        origin = new Vector2(x, y);
        return this;
    }

    /// <summary>Fills a path; where it overlaps itself it leaves a hole.</summary>
    public VectorArt Fill(string path, Color? color = null) => Add(new Layer(path, color ?? Color.White));

    /// <summary>Draws a line with round ends and corners along a path.</summary>
    public VectorArt Line(string path, float thickness, Color? color = null) =>
        Add(new Layer(path, color ?? Color.White, thickness));

    /// <summary>Erases the inside of a path or, given a thickness, a line along it.</summary>
    public VectorArt Cut(string path, float thickness = 0) => Add(new Layer(path, Color.White, thickness, Cuts: true));

    /// <summary>Paints the picture into a texture of its own.</summary>
    public Texture ToTexture(int pixelsWide, int pixelsHigh) =>
        Painting.ToTexture(pixelsWide, pixelsHigh, mips: false, canvas => Paint(canvas, pixelsWide, pixelsHigh));

    internal void Paint(SKCanvas canvas, int pixelsWide, int pixelsHigh) =>
        Paint(canvas, (float)pixelsWide, pixelsHigh);

    /// <summary>Paints the picture into this many pixels from the canvas's origin, at a size that may be fractional.</summary>
    internal void Paint(SKCanvas canvas, float pixelsWide, float pixelsHigh)
    {
        canvas.Scale(pixelsWide / Size.X, pixelsHigh / Size.Y);
        SKPath[] paths = Paths();
        paint ??= new SKPaint { IsAntialias = true, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        for (int i = 0; i < layers.Count; i++)
        {
            Layer layer = layers[i];
            paint.ColorF = new SKColorF(layer.Color.R, layer.Color.G, layer.Color.B, layer.Color.A);
            paint.Style = layer.Thickness > 0 ? SKPaintStyle.Stroke : SKPaintStyle.Fill;
            paint.StrokeWidth = layer.Thickness;
            paint.BlendMode = layer.Cuts ? SKBlendMode.DstOut : SKBlendMode.SrcOver;
            canvas.DrawPath(paths[i], paint);
        }
    }

    /// <summary>
    /// The layers' paths, read once: a picture shown at a size that changes from frame to frame, such as a mark over
    /// a man that nears, is painted at each new size, and reading them again each time made garbage of every one.
    /// </summary>
    SKPath[] Paths()
    {
        if (paths is { } read && read.Length == layers.Count) return read;

        foreach (SKPath old in paths ?? []) old.Dispose();
        paths = new SKPath[layers.Count];
        for (int i = 0; i < layers.Count; i++)
        {
            Layer layer = layers[i];
            SKPath path = SKPath.ParseSvgPathData(layer.Path) ?? throw new FormatException($"Not a path: {layer.Path}");
            path.Transform(SKMatrix.CreateTranslation(layer.Origin.X, layer.Origin.Y));
            path.FillType = SKPathFillType.EvenOdd;
            paths[i] = path;
        }
        return paths;
    }

    VectorArt Add(Layer layer)
    {
        layers.Add(layer with { Origin = origin });
        return this;
    }

    readonly record struct Layer(
        string Path, Color Color, float Thickness = 0, bool Cuts = false, Vector2 Origin = default);
}
