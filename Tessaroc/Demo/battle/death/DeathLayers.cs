namespace Tessaroc.Demo;

/// <summary>
/// The pictures of the death screen, from back to front. None of them takes the pointer. What darkens, flashes or
/// closes over the whole view is on a canvas of its own beneath the texts': in a headset that one must reach over the
/// eyes' whole field, where the texts and the point of light that the darkness closes on keep their size before them.
/// </summary>
sealed class DeathLayers
{
    /// <summary>The canvas of the layers that cover the whole view, known by this name to the headset's view.</summary>
    public const string ShadeCanvas = "Death shade";

    readonly UiImage lidTop;
    readonly UiImage lidBottom;

    public DeathLayers(Entity owner)
    {
        UiCanvas shade = UIKit.Canvas(owner, ShadeCanvas, 899);
        shade.Node.BlocksPointer = false;
        UiCanvas canvas = UIKit.Canvas(owner, "Death canvas", 900);
        canvas.Node.BlocksPointer = false;

        lidTop = Layer(shade, "Lid top", DeathArt.Lid);
        lidBottom = Layer(shade, "Lid bottom", DeathArt.Lid);
        lidBottom.Node.Scale = new Vector2(1, -1);
        Shade = Layer(shade, "Shade");
        Tunnel = Layer(shade, "Tunnel", UIKit.Vignette);
        Flash = Layer(shade, "Flash");
        Point = Layer(canvas, "Point", DeathArt.Glow).Place(Anchor.Center, 0, 0, 900, 900);
        Title = UIKit.Label(canvas, "", 42, new Color(1, 0.3f, 0.24f, 0), Anchor.Center, bold: true)
            .Place(new Vector2(0.5f, 0.72f), 0, 0, 1280, 70);
        Subtitle = UIKit.Label(canvas, "", 22, new Color(0.95f, 0.92f, 0.88f, 0), Anchor.Center)
            .Place(new Vector2(0.5f, 0.65f), 0, 0, 1280, 44);
    }

    public UiImage Shade { get; }

    public UiImage Tunnel { get; }

    public UiImage Point { get; }

    public UiImage Flash { get; }

    public UiText Title { get; }

    public UiText Subtitle { get; }

    public void ShowTexts(float alpha)
    {
        Title.Color.A = alpha;
        Subtitle.Color.A = 0.92f * alpha;
    }

    public void ShowLids(float amount)
    {
        // Each lid comes past the middle, because its edge is soft.
        float share = 0.62f * Scalar.Clamp01(amount);
        lidTop.Stretch(new Vector2(0, 1 - share), Anchor.TopRight, bottom: -60 * amount);
        lidBottom.Stretch(Anchor.BottomLeft, new Vector2(1, share), top: -60 * amount);
        lidTop.Color = lidBottom.Color = Color.Grey(0, amount > 0.001f ? Scalar.Clamp01(3 * amount) : 0);
    }

    static UiImage Layer(UiCanvas canvas, string name, Sprite? sprite = null)
    {
        UiImage layer = UIKit.Plain(canvas, name, Color.Clear).Fill();
        layer.Sprite = sprite;
        return layer;
    }
}
