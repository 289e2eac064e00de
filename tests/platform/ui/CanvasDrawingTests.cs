namespace Tessaroc.Tests;

public sealed class CanvasDrawingTests
{
    [Fact]
    public void Order_scale_opacity_clip_and_fill_show_in_the_picture()
    {
        using var stage = Stage.Bare(graphics: true);
        UiCanvas top = UIKit.Canvas(null, "Top", 2);
        UIKit.Plain(UIKit.Canvas(null, "Bottom", 1), "Paper", new Color(0, 0, 1)).Fill();
        UiNode group = UIKit.Node(top, "Group").Place(Anchor.BottomLeft, 0, 0, 300, 300);
        (group.Clips, group.Opacity) = (true, 0.2f);
        UIKit.Plain(group, "Too wide", new Color(1, 0, 0)).Fill(right: -300);
        UiImage dial = UIKit.Plain(top, "Dial", Color.White).Place(Anchor.Center, 0, 0, 300, 300);
        (dial.Fill, dial.FillAmount) = (ImageFill.Clockwise, 0.25f);

        Picture picture = stage.Snapshot();

        Rgba paper = new(0, 0, 255);
        Assert.Equal(new Rgba(51, 0, 204), picture[199, 100]);
        Assert.Equal(paper, picture[200, 100]);
        Assert.Equal(new Rgba(255, 255, 255), picture[700, 420]);
        Assert.Equal([paper, paper], [picture[580, 420], picture[700, 300]]);
    }

    /// <summary>
    /// What is drawn straight onto the screen at a canvas's order lies over the canvases of that order and under those
    /// above it, as a sight's symbols lie under the pause menu; at no order, over every canvas.
    /// </summary>
    [Fact]
    public void What_is_drawn_onto_the_screen_lies_among_the_canvases_by_its_order()
    {
        using var stage = Stage.Bare(graphics: true);
        UIKit.Plain(UIKit.Canvas(null, "View", 45), "Blue", new Color(0, 0, 1)).Fill();
        UIKit.Plain(UIKit.Canvas(null, "Menu", 145), "Red", new Color(1, 0, 0)).Fill(right: 960);
        new Entity("Symbols").Add<Symbols>();

        Picture picture = stage.Snapshot();

        (Rgba red, Rgba blue, Rgba green, Rgba white) =
            (new(255, 0, 0), new(0, 0, 255), new(0, 255, 0), new(255, 255, 255));
        // The picture counts its rows from the foot, the overlay from the top.
        Assert.Equal([red, green], [picture[100, 400], picture[1180, 400]]);
        Assert.Equal([white, white], [picture[100, 300], picture[1180, 300]]);
        Assert.Equal([red, blue], [picture[100, 600], picture[1180, 600]]);
    }

    sealed class Symbols : Component
    {
        protected override void OnFrame()
        {
            Overlay.Box(new Rect(0, 300, 1280, 40), new Color(0, 1, 0), order: 45);
            Overlay.Box(new Rect(0, 400, 1280, 40), Color.White);
        }
    }

    [Fact]
    public void A_frosted_panel_shows_what_lies_behind_it_blurred()
    {
        using var stage = Stage.Bare(graphics: true);
        UiCanvas back = UIKit.Canvas(null, "Back", 1);
        UIKit.Plain(back, "Red", new Color(1, 0, 0)).Fill(right: 960);
        UIKit.Plain(back, "Blue", new Color(0, 0, 1)).Fill(left: 960);
        UiImage glass = UIKit.Plain(UIKit.Canvas(null, "Front", 2), "Glass", Color.White).Fill();
        glass.Shader = new UiShader("vec4 shade(vec4 texel, vec4 color) { return vec4(backdrop(), 1.0); }");

        Picture picture = stage.Snapshot();

        Assert.Equal(new Rgba(255, 0, 0), picture[100, 360]);
        Assert.Equal(new Rgba(0, 0, 255), picture[1180, 360]);
        Rgba edge = picture[640, 360];
        Assert.InRange(edge.R, 60, 200);
        Assert.InRange(edge.B, 60, 200);
    }

    /// <summary>Nothing lies behind a panel in the world as it is painted: its frosted parts keep their darkness.</summary>
    [Fact]
    public void A_frosted_panel_in_the_world_stays_dark_before_a_bright_wall()
    {
        using var stage = Stage.Bare(graphics: true);
        new Entity("Camera").Add<Camera>(made => made.Background = Color.White);
        UiCanvas visor = UIKit.Canvas(null, "Visor", 0);
        (visor.Space, visor.WorldOnTop) = (UiSpace.World, true);
        visor.Entity.Position = new Vector3(0, 0, 2);
        visor.Entity.LocalScale = new Vector3(0.001f);
        UiImage glass = UIKit.Plain(visor, "Glass", Color.White).Place(Anchor.Center, 0, 0, 600, 600);
        glass.Shader = new UiShader("vec4 shade(vec4 texel, vec4 color) { return vec4(0.04 + backdrop() * 0.3, 1.0); }");

        // A canvas is painted from the frame after it started.
        stage.RunFrames(2);
        Picture picture = stage.Snapshot();

        Assert.InRange(picture[640, 360].R, 0, 90);
        Assert.InRange(picture[40, 40].R, 200, 255);
    }

    /// <summary>
    /// A visor before the window's camera is laid over the window at its own sharpness, once, even where the 3D
    /// picture is drawn at half the window's height and enlarged: bars a pixel wide stay black and white, and a
    /// half-clear veil is not drawn twice.
    /// </summary>
    [Fact]
    public void A_visor_shows_at_the_windows_sharpness_over_a_smaller_3D_picture()
    {
        using var stage = Stage.Bare(graphics: true);
        Quality.RenderHeight = 360;
        new Entity("Camera").Add<Camera>(made =>
            (made.Background, made.FieldOfView, made.IsMain) = (Color.Black, 90, true));
        UiCanvas visor = UIKit.Canvas(null, "Visor", 0);
        (visor.Space, visor.WorldOnTop) = (UiSpace.World, true);
        // A unit a pixel: at 2 m a view 90° high is 4 m over the window's 720 rows.
        visor.Entity.Position = new Vector3(0, 0, 2);
        visor.Entity.LocalScale = new Vector3(4f / 720);
        UiNode bars = UIKit.Node(visor, "Bars").Place(Anchor.Center, 0, 0, 200, 40);
        for (int bar = 0; bar < 100; bar++)
            UIKit.Plain(bars, "Bar", Color.White).Place(Anchor.BottomLeft, 2 * bar, 0, 1, 40);
        UIKit.Plain(visor, "Veil", new Color(1, 1, 1, 0.5f)).Place(Anchor.Center, 0, 200, 200, 40);

        stage.RunFrames(2);
        Picture picture = stage.Snapshot();

        int black = 0, white = 0;
        for (int x = 560; x < 720; x++)
        {
            byte red = picture[x, 360].R;
            if (red < 20) black++;
            if (red > 235) white++;
        }
        Assert.True(black > 70 && white > 70, $"{black} black and {white} white pixels of 160 across the bars");
        Assert.InRange(picture[640, 560].R, 110, 150);
    }

    /// <summary>
    /// A panel in the world painted sharper than it is seen, as the headset's menus are on a window, shows print finer
    /// than a pixel as the grey it averages to: one sample a pixel fell on a stroke or between two, and stripes a unit
    /// wide, three units to a pixel, came out as broad stripes of black and white.
    /// </summary>
    [Fact]
    public void A_panel_in_the_world_seen_smaller_than_it_is_painted_averages_its_fine_print()
    {
        using var stage = Stage.Bare(graphics: true);
        new Entity("Camera").Add<Camera>(made =>
            (made.Background, made.FieldOfView, made.IsMain) = (Color.Black, 90, true));
        UiCanvas panel = UIKit.Canvas(null, "Panel", 0);
        (panel.Space, panel.WorldPixelsPerUnit) = (UiSpace.World, 1);
        // Three units a pixel: at 2 m a view 90° high is 4 m over the window's 720 rows.
        panel.Entity.Position = new Vector3(0, 0, 2);
        panel.Entity.LocalScale = new Vector3(4f / 720 / 3);
        UiNode stripes = UIKit.Node(panel, "Stripes").Place(Anchor.Center, 0, 0, 600, 120);
        UIKit.Plain(stripes, "Paper", Color.Black).Fill();
        for (int stripe = 0; stripe < 300; stripe++)
            UIKit.Plain(stripes, "Stripe", Color.White).Place(Anchor.BottomLeft, 2 * stripe, 0, 1, 120);

        stage.RunFrames(2);
        Picture picture = stage.Snapshot();

        (byte darkest, byte lightest) = (255, 0);
        for (int x = 560; x < 720; x++)
        {
            byte red = picture[x, 360].R;
            (darkest, lightest) = (Math.Min(darkest, red), Math.Max(lightest, red));
        }
        // Averaged over what each pixel covers, three units of stripes a unit wide hold one or two of white: never
        // black, never white.
        Assert.True(darkest > 90 && lightest < 230, $"the stripes across came out from {darkest} to {lightest}");
    }

    /// <summary>
    /// The simulated headset's one view is the window, and it is drawn as a headset's eyes are, at the render scale of
    /// the window's height, not at the lower height that a phone's settings give the flat game; a frame it does not
    /// draw is the flat game's again.
    /// </summary>
    [Fact]
    public void The_simulated_headset_has_the_window_drawn_at_its_render_scale()
    {
        using var stage = Stage.Bare(graphics: true);
        Quality.RenderHeight = 360;
        Camera head = new Entity("Head").Add<Camera>(made => made.IsMain = true);
        var headset = new SimulatedVr();
        headset.SetRenderScale(0.85f);
        Action drawsItsFrame = () => headset.RenderFrame(head);
        Engine.BeforeDraw += drawsItsFrame;
        try
        {
            stage.Snapshot();
            Assert.Equal(612, Renderer.Current!.Picture!.Height);
        }
        finally
        {
            Engine.BeforeDraw -= drawsItsFrame;
        }

        stage.Snapshot();
        Assert.Equal(360, Renderer.Current!.Picture!.Height);
    }

    [Fact]
    public void Text_stays_right_when_the_atlas_fills_up_and_starts_again()
    {
        using var stage = Stage.Bare(graphics: true);
        UiCanvas canvas = UIKit.Canvas(null, "Canvas", 0);
        UIKit.Plain(canvas, "Paper", Color.Black).Fill();
        UIKit.Label(canvas, "Steady words", 40, Color.White).Place(Anchor.BottomLeft, 0, 0, 400, 60);
        UiText growing = UIKit.Label(canvas, "ABCDEFGHIJKLMNOP", 0, Color.White).Place(Anchor.TopLeft, 0, 0, 1900, 500);
        Rgba[] BottomRows() => stage.Snapshot().Pixels[..(1280 * 40)].ToArray();

        Rgba[] first = BottomRows();
        Assert.Contains(new Rgba(255, 255, 255), first);
        for (growing.FontSize = 440; growing.FontSize < 480; growing.FontSize++) Assert.Equal(first, BottomRows());
    }

    [Fact]
    public void A_busy_screen_is_one_batch_and_a_steady_frame_allocates_nothing()
    {
        using var stage = Stage.Headless();
        UiCanvas canvas = UIKit.Canvas(null, "Canvas", 0);
        foreach (string icon in InterfaceIcons.All().Keys)
        {
            UIKit.MakeButton(canvas, icon, icon, UIKit.Accent, null, big: true).Label.Shadowed(0.5f);
        }
        var composer = new UiComposer();
        stage.RunFrames(2);
        composer.Compose();
        composer.Compose();

        // Work that allocates does so every frame: the fewest bytes of three steady frames must be none, so that one
        // frame on a busy machine that allocated once, by something this test does not see, does not decide it.
        long fewest = long.MaxValue;
        for (int frame = 0; frame < 3; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Ui.BeginFrame();
            composer.Compose();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, fewest);
        Assert.Equal(1, composer.List.Batches.Length);
    }

    [Fact]
    public void Art_shown_at_a_size_that_changes_paints_each_new_size_without_garbage_and_alike_each_time()
    {
        VectorArt art = new VectorArt(24, 24).At(2, 1).Fill("M0 0 L20 0 L20 20 Z").Line("M2 18 L18 2", 2)
            .Cut("M8 4 L12 4 L12 8 Z");
        byte[] PaintedAt(int side)
        {
            var sheet = new UiAtlas();
            sheet.Art(art, new Vector2(side));
            return sheet.PixelsOf(sheet.Pending[^1]).ToArray();
        }

        byte[] first = PaintedAt(20);
        var atlas = new UiAtlas();
        long fewest = long.MaxValue;
        for (int side = 21; side < 31; side++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            atlas.Art(art, new Vector2(side));
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // A mark over a man who nears is shown at a new size in most frames, until it has been at every size.
        Assert.Equal(0, fewest);
        Assert.Equal(first, PaintedAt(20));
    }

    [Fact]
    public void A_text_whose_size_varies_paints_its_letters_at_whole_pixel_sizes_and_shows_them_at_its_own()
    {
        using var stage = Stage.Headless();
        UiCanvas canvas = UIKit.Canvas(null, "Canvas", 0);
        UiText label = UIKit.Label(canvas, "Rifleman", 13, Color.White).Place(Anchor.Center, 0, 0, 200, 30);
        stage.RunFrames(1);

        (int Painted, Vector2 Size) Shrink(bool varies)
        {
            label.SizeVaries = varies;
            var composer = new UiComposer();
            Vector2 size = default;
            for (int step = 0; step <= 40; step++)
            {
                label.Node.Scale = new Vector2(1 - 0.4f * step / 40);
                composer.Compose();
                if (step != 23) continue;
                Vector2[] corners = [.. composer.List.Vertices.Select(vertex => vertex.Position)];
                size = corners.Aggregate(Vector2.Max) - corners.Aggregate(Vector2.Min);
            }

            return (composer.Atlas.Pending.Count, size);
        }

        (int exact, Vector2 exactSize) = Shrink(varies: false);
        (int stepped, Vector2 steppedSize) = Shrink(varies: true);

        // Seven letters, from 13 down to 7.8 pixels: at most seven sizes of each, in each of the pixel's phases.
        Assert.InRange(stepped, 7, 7 * 7 * UiAtlas.Phases);
        Assert.True(stepped * 2 < exact, $"{stepped} letters painted against {exact}");
        Assert.InRange(steppedSize.X - exactSize.X, -1, 1);
        Assert.InRange(steppedSize.Y - exactSize.Y, -1, 1);
    }
}
