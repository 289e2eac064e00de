/*
 * Builds the goggles' canvas once: feed layers, telemetry, reticle, marker layer and end text,
 * with the textures some of them draw. Begin and BeginNet call Build when no canvas exists, and it
 * fills the fields that the readouts later write to. MakeTextures comes first because the noise,
 * scan line and snow images take its results, and DestroyTextures releases them with the view.
 */
namespace Tessaroc.Demo;

// The goggles' screen, built in code the first time a drone is shown.
public sealed partial class DroneView
{
    const int TearCount = 6;
    const int BarCount = 4;
    const int TapeTicks = 30;
    static readonly Color Shade = Color.Grey(1, 0.9f);

    /// <summary>
    /// Null until Build runs, which is why code that runs after it uses these with a null-forgiving
    /// mark.
    /// </summary>
    UiCanvas? canvas;
    UiNode? root, osd, markerLayer;
    UiImage? noise, lines, tint, blackout, batteryFill, snow, flash;
    UiText? callsign, linkText, batteryText, timer, altText, spdText, warning, hint, endText;
    readonly List<UiImage> tears = [];
    readonly List<UiImage> linkBars = [];
    PixelTexture? noiseTexture, lineTexture, snowTexture;

    void Build()
    {
        canvas = UIKit.Canvas(Entity, "Drone view", order: 45);
        root = canvas.Node;
        // Must precede the Raw images below, which are handed the texture fields as they stand at
        // that moment.
        MakeTextures();
        tint = UIKit.Plain(canvas, "Tint", new Color(0.75f, 0.85f, 1, 0.05f)).Fill();
        noise = UIKit.Raw(canvas, "Noise", noiseTexture).Fill();
        lines = UIKit.Raw(canvas, "Scan lines", lineTexture).Fill();
        for (int i = 0; i < TearCount; i++)
            tears.Add(UIKit.Plain(canvas, "Tear", Color.White).Place(Anchor.Center, 0, 0, 2200, 4).Hidden());
        UIKit.Box(canvas, "Vignette", new Color(0, 0, 0, 0.65f), UIKit.Vignette).Fill();
        blackout = UIKit.Plain(canvas, "Dropout", Color.Black).Fill();
        snow = UIKit.Raw(canvas, "Snow", snowTexture).Fill().Hidden();
        flash = UIKit.Plain(canvas, "Flash", Color.White).Fill().Hidden();
        osd = UIKit.Node(canvas, "Overlay").Fill();
        BuildTelemetry(osd);
        BuildReticle(osd);
        // Parent of the marks made later by NewMark; their positions are worked out in this node's
        // local space.
        markerLayer = UIKit.Node(osd, "Markers").Fill();
        warning = Text(osd, 26, new Vector2(0, -170), new Vector2(600, 36), Anchor.Center, Anchor.Center)
            .Styled(static text => text.Color = new Color(1, 0.35f, 0.3f, 1));
        hint = UIKit.Label(osd, HintText, 14, Color.Grey(1, 0.6f), Anchor.Center).Shadowed(0.9f)
            .Place(Anchor.Bottom, 0, 30, 1600, 22);
        // Hangs on the canvas and not on the overlay, so the end message does not depend on the
        // overlay being shown.
        endText = Text(canvas, 44, Vector2.Zero, new Vector2(1200, 150), Anchor.Center, Anchor.Center);
        endText.Text = "SIGNAL LOST";
        endText.Shown = false;
        // Runs last, when the labels above are all in the tree under the root.
        UIKit.ApplyFont(root);
    }

    const string HintText = "Mouse - direction   W/S - speed   A/D - sideways   Space/Ctrl - up/down   "
        + "Shift - full throttle   LMB - detonate   X - drop it";

    void BuildTelemetry(UiNode overlay)
    {
        callsign = Text(overlay, 30, new(0, -230), new(500, 40), Anchor.Top, Anchor.Center);
        // Four bars stand 9 apart, at x -330, -321, -312 and -303, and rise from 6 to 21 high in
        // steps of 5. They are added weakest first, since ShowTelemetry lights them by index.
        for (int i = 0; i < BarCount; i++)
        {
            UiImage bar = UIKit.Plain(overlay, "Link bar", Color.White);
            bar.Node.Pin(Anchor.TopRight, new Vector2(-330 + 9 * i, -214), new Vector2(7, 6 + 5 * i));
            // With the pivot at the bottom left, the bars share one baseline and the extra height
            // goes upward.
            bar.Node.Pivot = Anchor.BottomLeft;
            linkBars.Add(bar);
        }

        // The figure begins right of the bars: where it stood before, a link of 100 ran over them.
        linkText = Text(overlay, 34, new(-170, -190), new(120, 44), Anchor.TopRight, Anchor.Left);
        UiImage battery = UIKit.Plain(overlay, "Battery", Shade).Place(Anchor.BottomLeft, 250, 250, 18, 34);
        UiImage inside = UIKit.Plain(battery, "Inside", new Color(0, 0, 0, 0.7f)).Fill(3, 3, 3, 3);
        batteryFill = UIKit.Plain(inside, "Charge", Color.White).Fill();
        batteryText = Text(overlay, 30, new(285, 247), new(100, 40), Anchor.BottomLeft, Anchor.Left);
        timer = Text(overlay, 30, new(-240, 250), new(240, 40), Anchor.BottomRight, Anchor.Right);
        // The step of 2 skips the middle, giving columns at x -420 and 420. Thirty ticks run from
        // y 230 down to -234, just above the altitude and speed figures at -262.
        for (int column = -1; column <= 1; column += 2)
            for (int i = 0; i < TapeTicks; i++)
                UIKit.Plain(overlay, "Tape", Shade).Place(Anchor.Center, 420 * column, 230 - 16 * i, 5, 8);
        altText = Text(overlay, 16, new(-420, -262), new(160, 22), Anchor.Center, Anchor.Center);
        spdText = Text(overlay, 16, new(420, -262), new(160, 22), Anchor.Center, Anchor.Center);
        UIKit.IconImage(overlay, "altitude", Color.White, 20).Place(Anchor.Center, -420, -238, 20, 20);
        UIKit.IconImage(overlay, "speed", Color.White, 20).Place(Anchor.Center, 420, -238, 20, 20);
        UIKit.IconImage(overlay, "clock", Color.White, 24).Place(Anchor.BottomRight, -206, 258, 24, 24);
    }

    static void BuildReticle(UiNode overlay)
    {
        UiImage reticle = UIKit.Box(overlay, "Reticle", Shade, UIKit.Circle).Place(Anchor.Center, 0, 0, 14, 14);
        UIKit.Box(reticle, "Hole", new Color(0, 0, 0, 0.55f), UIKit.Circle).Place(Anchor.Center, 0, 0, 9, 9);
        // Side is -1 and then 1, so each bracket and tick is mirrored about the centre.
        for (int side = -1; side <= 1; side += 2)
        {
            UIKit.Plain(overlay, "Bracket", Shade).Place(Anchor.Center, 18 * side, 0, 2, 14);
            UIKit.Plain(overlay, "Tick", Shade).Place(Anchor.Center, 14 * side, 0, 7, 2);
        }
    }

    /// <summary>
    /// Shared style of the bold, shadowed white figures; the text starts empty and is set by
    /// whoever keeps the label.
    /// </summary>
    static UiText Text(UiElement parent, int size, Vector2 at, Vector2 box, Vector2 anchor, Vector2 align) =>
        UIKit.Label(parent, "", size, Color.White, align, bold: true).Shadowed(0.9f).Place(anchor, at, box);

    // The feed's grain, its scan lines and the static of its end, from one seeded generator.
    void MakeTextures()
    {
        // The fixed seed gives the same textures on each run of the same runtime. Noise and snow
        // draw from one sequence, so a change to the noise size or its draws alters the snow too.
        var dice = new Random(3);
        noiseTexture = new PixelTexture("Drone noise", 256, 256) { Filter = TextureFilter.Point };
        Span<Rgba> grain = noiseTexture.Edit<Rgba>();
        for (int i = 0; i < grain.Length; i++)
        {
            byte grey = (byte)dice.Next(256);
            // 0 to 54 pass, so about 55 in 100 grains are visible, with an alpha of 20 to 119; the
            // rest are fully clear.
            byte alpha = dice.Next(100) <= 54 ? (byte)dice.Next(20, 120) : (byte)0;
            grain[i] = new Rgba(grey, grey, grey, alpha);
        }

        lineTexture = new PixelTexture("Drone scan lines", 1, 4) { Filter = TextureFilter.Point };
        // Four rows of one pixel: two clear, one dark at alpha 60 and a fainter one at 25, which
        // softens the line's edge.
        Span<Rgba> rows = lineTexture.Edit<Rgba>();
        (rows[0], rows[1], rows[2], rows[3]) = (default, default, new Rgba(0, 0, 0, 60), new Rgba(0, 0, 0, 25));

        snowTexture = new PixelTexture("Drone snow", 320, 180) { Filter = TextureFilter.Point };
        Span<Rgba> flakes = snowTexture.Edit<Rgba>();
        for (int i = 0; i < flakes.Length; i++)
        {
            float u1 = dice.NextSingle(), u2 = dice.NextSingle();
            // The product of two random values leans toward 0, so most flakes are dark and few are
            // bright. With both at 0.5 the grey is 40 + 53 plus 0 to 29; the largest sum is 283,
            // hence the clamp before the cast to a byte.
            byte grey = (byte)Math.Clamp(40 + (int)MathF.Floor(215 * u1 * u2) + dice.Next(30), 0, 255);
            flakes[i] = new Rgba(grey, grey, grey, 255);
        }
    }

    /// <summary>
    /// The view may be destroyed before any drone was shown, when the textures are still null, so
    /// each is checked first.
    /// </summary>
    void DestroyTextures()
    {
        noiseTexture.OrNull()?.Destroy();
        lineTexture.OrNull()?.Destroy();
        snowTexture.OrNull()?.Destroy();
    }
}
