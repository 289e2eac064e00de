namespace Tessaroc.Demo;

/// <summary>
/// The drop drone's screen, built in code the first time a drone is shown: the picture's grain, the readouts, the card
/// of load, the crosshair and the mark where a grenade let go now would land.
/// </summary>
public sealed partial class BomberScreen
{
    const int Dashes = 16;
    const string Layout = "Layout 2";
    const float IconGap = 32;
    static readonly Color Shadow = new(0, 0, 0, 0.9f);

    const string HintText = "Mouse - camera   W/S/A/D - fly   Space/Ctrl - up/down   Shift - faster   Wheel - zoom   "
        + "LMB - drop   N - next load   H / X - home";

    UiCanvas? canvas;
    UiNode? root, osd, marker;
    readonly UiNode[] dashes = new UiNode[Dashes];
    UiImage? grain, cross, linkIcon, batteryIcon, loadIcon, nextIcon, pickIcon, cardBattery;
    UiText? callsign, link, battery, timer, alt, speed, home, compass, tilt, zoomText, load, next, warn, centre, hint;
    UiText? pickName, pickBlurb, cardTitle;
    PixelTexture? grainTexture;

    readonly Entity owner;

    public BomberScreen(Entity owner) => this.owner = owner;

    /// <summary>Whether the screen is up, built and shown.</summary>
    public bool Open => canvas.Exists() && canvas.Entity.Active;

    /// <summary>Shows the screen, built the first time, with no message across it.</summary>
    public void Show()
    {
        if (!canvas.Exists()) Build();
        canvas!.Entity.Active = true;
        centre!.Text = "";
    }

    public void Hide() => canvas.OrNull()?.Entity.Active = false;

    /// <summary>The message across the middle of the screen.</summary>
    public void Centre(string text) => centre?.Text = text;

    /// <summary>Gives back the grain's texture, which the screen made.</summary>
    public void Destroy() => grainTexture.OrNull()?.Destroy();

    void Build()
    {
        canvas = UIKit.Canvas(owner, "Drop drone view", order: 45);
        root = canvas.Node;
        grainTexture = GrainTexture();
        grain = UIKit.Raw(canvas, "Grain", grainTexture).Fill();
        UIKit.Box(canvas, "Vignette", new Color(0, 0, 0, 0.3f), UIKit.Vignette).Fill();
        if (canvas.Entity.Child("Overlay") is { } old && old.Child(Layout) is null) old.Destroy();
        osd = UIKit.Node(canvas, "Overlay").Fill();
        UIKit.Mark(osd, Layout);
        BuildReadouts(osd);
        BuildCard(UIKit.Box(osd, "Drone card", new Color(0, 0, 0, 0.42f), UIKit.Rounded)
            .Place(Anchor.BottomRight, -40, 64, 380, 150));
        BuildPick(osd);
        warn = Text(osd, 24, Anchor.Center, new(0, -200), new(800, 34), Anchor.Center)
            .Styled(static text => text.Color = new Color(1, 0.4f, 0.3f, 1));
        UIKit.IconImage(osd, "compass", Color.White, 22).Place(Anchor.Top, -76, -61, 22, 22);
        cross = UIKit.Plain(osd, "Cross", Color.White).Place(Anchor.Center, 0, 0, 2, 26);
        UIKit.Plain(cross, "Bar", Color.White).Place(Anchor.Center, 0, 0, 26, 2);
        BuildMarker(osd);
        hint = UIKit.Label(osd, HintText, 14, Color.Grey(1, 0.6f), Anchor.Center).Shadowed(0.9f)
            .Place(Anchor.Bottom, 0, 30, 1600, 22);
        centre = Text(canvas, 38, Anchor.Center, new(0, 80), new(1200, 50), Anchor.Center);
        UIKit.ApplyFont(root);
    }

    void BuildReadouts(UiNode overlay)
    {
        callsign = Text(overlay, 26, Anchor.TopLeft, new(240, -60), new(460, 34), Anchor.Left);
        link = Text(overlay, 20, Anchor.TopRight, new(-240, -54), new(240, 28), Anchor.Right);
        battery = Text(overlay, 20, Anchor.TopRight, new(-240, -84), new(240, 28), Anchor.Right);
        timer = Text(overlay, 20, Anchor.TopRight, new(-240, -114), new(240, 28), Anchor.Right);
        compass = Text(overlay, 24, Anchor.Top, new(0, -56), new(400, 32), Anchor.Center);
        alt = Text(overlay, 22, Anchor.Left, new(240, 60), new(300, 30), Anchor.Left);
        speed = Text(overlay, 18, Anchor.Left, new(240, 28), new(380, 26), Anchor.Left);
        home = Text(overlay, 18, Anchor.Left, new(240, -4), new(380, 26), Anchor.Left);
        tilt = Text(overlay, 18, Anchor.Right, new(-240, 40), new(240, 26), Anchor.Right);
        zoomText = Text(overlay, 26, Anchor.Right, new(-240, 6), new(240, 32), Anchor.Right);

        linkIcon = Beside(overlay, "signal", link);
        batteryIcon = Beside(overlay, "battery", battery);
        Beside(overlay, "clock", timer);
        Beside(overlay, "camera", tilt);
        Beside(overlay, "zoom", zoomText);
        Beside(overlay, "altitude", alt);
        Beside(overlay, "speed", speed);
        Beside(overlay, "home", home);
    }

    // An icon on the outer side of a readout, on its line.
    static UiImage Beside(UiNode overlay, string icon, UiText text)
    {
        UiNode at = text.Node;
        bool right = at.Pivot.X == 1;
        UiImage image = UIKit.IconImage(overlay, icon, Color.White, 22);
        image.Shadow = new UiEffect(Shadow, 1, -1);
        image.Node.Pin(at.AnchorMin, at.Position + new Vector2(right ? IconGap : -IconGap, 0), new Vector2(22));
        image.Node.Pivot = new Vector2(right ? 1 : 0, at.Pivot.Y);
        return image;
    }

    void BuildCard(UiImage card)
    {
        UIKit.IconImage(card, "bomber", Color.White, 30).Place(Anchor.TopLeft, 14, -10, 30, 30);
        cardTitle = Text(card, 16, Anchor.TopLeft, new(52, -12), new(310, 26), Anchor.Left);
        loadIcon = UIKit.IconImage(card, "grenade", Color.White, 40).Place(Anchor.TopLeft, 14, -48, 40, 52);
        load = Text(card, 24, Anchor.TopLeft, new(64, -46), new(300, 56), Anchor.Left);
        nextIcon = UIKit.IconImage(card, "grenade", Color.Grey(1, 0.8f), 20).Place(Anchor.BottomLeft, 18, 16, 20, 26);
        next = UIKit.Label(card, "", 14, Color.White).Shadowed(0.9f).Place(Anchor.BottomLeft, 46, 16, 320, 26);
        cardBattery = UIKit.Bar(card, Color.White, out UiImage back);
        back.Place(Anchor.BottomLeft, 14, 6, 352, 4);
    }

    void BuildPick(UiNode overlay)
    {
        pickIcon = UIKit.IconImage(overlay, "grenade", Color.Clear, 80).Place(Anchor.Bottom, 0, 250, 80, 96);
        pickName = Text(overlay, 30, Anchor.Bottom, new(0, 208), new(700, 40), Anchor.Center);
        pickBlurb = UIKit.Label(overlay, "", 15, new Color(0.8f, 0.82f, 0.8f), Anchor.Top).Shadowed(0.9f).Wrapped()
            .Place(Anchor.Bottom, 0, 170, 900, 40);
    }

    void BuildMarker(UiNode overlay)
    {
        marker = UIKit.Node(overlay, "Drop point");
        marker.Pin(Anchor.Center, Vector2.Zero, new Vector2(10));
        for (int i = 0; i < Dashes; i++)
            dashes[i] = UIKit.Plain(marker, $"Dash {i}", Color.Grey(1, 0.26f)).Place(Anchor.Center, 0, 0, 2, 7).Node;
        UIKit.Box(marker, "Dot", Color.Grey(1, 0.85f), UIKit.Circle).Place(Anchor.Center, 0, 0, 4, 4);
    }

    static UiText Text(UiElement parent, int size, Vector2 anchor, Vector2 at, Vector2 box, Vector2 align) =>
        UIKit.Label(parent, "", size, Color.White, align, bold: true).Shadowed(0.9f).Place(anchor, at, box);

    // The sensor's grain, thicker as the link weakens.
    static PixelTexture GrainTexture()
    {
        var dice = new Random(9);
        var texture = new PixelTexture("Drop drone grain", 256, 256) { Filter = TextureFilter.Point };
        Span<Rgba> texels = texture.Edit<Rgba>();
        for (int i = 0; i < texels.Length; i++)
        {
            byte grey = (byte)dice.Next(256);
            byte alpha = dice.Next(100) <= 49 ? (byte)dice.Next(10, 70) : (byte)0;
            texels[i] = new Rgba(grey, grey, grey, alpha);
        }

        return texture;
    }
}
