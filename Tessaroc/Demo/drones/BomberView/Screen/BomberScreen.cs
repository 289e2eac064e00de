/*
 * Builds the overlay a drop drone's pilot looks through and refreshes it over the battle camera.
 * Show must run before either frame method, since it builds the canvas and nodes they use without
 * a null check. Frame serves a BomberDrone and moves the camera to its gimbal, while FrameNet
 * serves a replica and takes the camera where it finds it. Both then set the grain and the feed's
 * look, fill the texts and hand a landing point to PlaceMarker, which sizes the mark by the
 * distance from lastEye. Hide keeps what was built for the next Show.
 */
using static System.FormattableString;

namespace Tessaroc.Demo;

/// <summary>
/// The drop drone's screen, built in code the first time a drone is shown: the picture's grain, the readouts, the card
/// of load, the crosshair and the mark where a grenade let go now would land.
/// </summary>
public sealed class BomberScreen
{
    /// <summary>
    /// With 16 dashes the ring has one at each 22.5 degrees. BuildMarker fills the array of this
    /// length and PlaceMarker walks it.
    /// </summary>
    const int Dashes = 16;
    /// <summary>
    /// The mark left under the overlay. Build destroys an "Overlay" that has no child of this name,
    /// so a new name here forces an old arrangement of nodes to be made afresh.
    /// </summary>
    const string Layout = "Layout 2";
    const float IconGap = 32;
    static readonly Color Shadow = new(0, 0, 0, 0.9f);

    const string HintText = "Mouse - camera   W/S/A/D - fly   Space/Ctrl - up/down   Shift - faster   Wheel - zoom   "
        + "LMB - drop   N - next load   H / X - home";

    UiCanvas? canvas;
    UiNode? root, osd, marker;
    /// <summary>
    /// The nodes of the ring's dashes, null until BuildMarker has run. They are children of the
    /// marker, so their positions are offsets from the drop point.
    /// </summary>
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
        // Tests the canvas itself and not a flag, so a canvas that has since been destroyed is
        // built again.
        if (!canvas.Exists()) Build();
        canvas!.Entity.Active = true;
        centre!.Text = "";
    }

    public void Hide()
    {
        canvas.OrNull()?.Entity.Active = false;
        // The feed look belongs to the battle camera and not to this canvas, so switching the
        // canvas off would leave it running.
        if (feed.Exists()) feed.Enabled = false;
    }

    /// <summary>The message across the middle of the screen.</summary>
    public void Centre(string text) => centre?.Text = text;

    /// <summary>Gives back the grain's texture, which the screen made.</summary>
    public void Destroy() => grainTexture.OrNull()?.Destroy();

    /// <summary>
    /// Makes all the nodes once, with empty texts that the frame methods fill. The order matters:
    /// the overlay must exist before the readouts, card and marker that hang on it.
    /// </summary>
    void Build()
    {
        canvas = UIKit.Canvas(owner, "Drop drone view", order: 45);
        root = canvas.Node;
        grainTexture = GrainTexture();
        grain = UIKit.Raw(canvas, "Grain", grainTexture).Fill();
        UIKit.Box(canvas, "Vignette", new Color(0, 0, 0, 0.3f), UIKit.Vignette).Fill();
        // An overlay of another layout goes before the new one is asked for, so that nodes of two
        // layouts don't mix.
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
        // The upright of the crosshair, 2 by 26. The level bar is its child, turned the other way
        // at 26 by 2, so the two stay centred on each other.
        cross = UIKit.Plain(osd, "Cross", Color.White).Place(Anchor.Center, 0, 0, 2, 26);
        UIKit.Plain(cross, "Bar", Color.White).Place(Anchor.Center, 0, 0, 26, 2);
        BuildMarker(osd);
        hint = UIKit.Label(osd, HintText, 14, Color.Grey(1, 0.6f), Anchor.Center).Shadowed(0.9f)
            .Place(Anchor.Bottom, 0, 30, 1600, 22);
        // Hangs on the canvas and not on the overlay, so the message stays up when the end of a
        // flight hides the overlay.
        centre = Text(canvas, 38, Anchor.Center, new(0, 80), new(1200, 50), Anchor.Center);
        // Comes last, when the labels to be given the font are all under the root.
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

        // The icons take their places from the readouts, so the texts above must be placed first.
        // Only the link's and the battery's icons are kept, as they change colour with their
        // numbers.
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
        // A pivot of 1 marks a readout that ends at the right. For one at x = -240 the icon's
        // right edge lies at -208 and its left edge at -230, 10 units clear of the text. At the
        // left the same sums are mirrored.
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
        // Bar returns the moving part, kept for SetBar, and hands out the back, which is placed
        // here: 352 wide in a card of 380, it leaves 14 at either side.
        cardBattery = UIKit.Bar(card, Color.White, out UiImage back);
        back.Place(Anchor.BottomLeft, 14, 6, 352, 4);
    }

    /// <summary>
    /// The large notice of a newly picked load. It starts clear and empty, and ShowCard fades it
    /// from the time of the pick.
    /// </summary>
    void BuildPick(UiNode overlay)
    {
        pickIcon = UIKit.IconImage(overlay, "grenade", Color.Clear, 80).Place(Anchor.Bottom, 0, 250, 80, 96);
        pickName = Text(overlay, 30, Anchor.Bottom, new(0, 208), new(700, 40), Anchor.Center);
        pickBlurb = UIKit.Label(overlay, "", 15, new Color(0.8f, 0.82f, 0.8f), Anchor.Top).Shadowed(0.9f).Wrapped()
            .Place(Anchor.Bottom, 0, 170, 900, 40);
    }

    void BuildMarker(UiNode overlay)
    {
        // A small node that carries the ring and its dot, so moving this one node moves the whole
        // mark.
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
        // A fixed seed gives the same grain at each build. Frames vary it by shifting the texture,
        // not by drawing new texels.
        var dice = new Random(9);
        var texture = new PixelTexture("Drop drone grain", 256, 256) { Filter = TextureFilter.Point };
        Span<Rgba> texels = texture.Edit<Rgba>();
        for (int i = 0; i < texels.Length; i++)
        {
            byte grey = (byte)dice.Next(256);
            // Values 0 to 49 of 100 pass, so about half the texels get an alpha of 10 to 69 and
            // the rest are clear.
            byte alpha = dice.Next(100) <= 49 ? (byte)dice.Next(10, 70) : (byte)0;
            texels[i] = new Rgba(grey, grey, grey, alpha);
        }

        return texture;
    }

    // Each frame: the camera at the gimbal, the grain of a weak link, and the overlay.
    const float DropCircle = 2.4f;
    /// <summary>
    /// Limits on the ring's diameter in canvas units, so it can still be seen from high up and
    /// doesn't fill the screen at close zoom.
    /// </summary>
    const float SmallestCircle = 18, LargestCircle = 220;
    const float FlashSeconds = 0.25f;
    /// <summary>
    /// The field of view in degrees at zoom 1. Frame divides it by the zoom, so zoom 2 gives 35 and
    /// zoom 12 about 5.8.
    /// </summary>
    const float WideFov = 70;
    const float DroneNear = 0.05f;

    // The picture's own dice, so that the grain never moves the battle's.
    readonly Random fuzz = new(13);

    /// <summary>
    /// The last known pose of the eye. It outlives the drone's camera, so the view holds still
    /// where it was when that camera is gone.
    /// </summary>
    Vector3 lastEye;
    /// <summary>
    /// Starts as no turn at all, so the view gets a valid rotation even before a gimbal has been
    /// read.
    /// </summary>
    Quaternion lastLook = Quaternion.Identity;

    /// <summary>The look of the gimbal camera's feed on the battle camera, while the screen shows it.</summary>
    FeedLook? feed;

    /// <summary>
    /// Puts the battle's camera at the drone's gimbal, while its pilot lives, and draws the overlay over it: while the
    /// flight ends only the message shows.
    /// </summary>
    public void Frame(BomberDrone? shown, CombatBrain? pilot, Camera? view, float zoom, bool ending, float flash,
        float pickedAt)
    {
        bool pilotGone = !CombatBrain.Living(pilot);
        if (shown?.Camera is { } eye && eye.Exists()) (lastEye, lastLook) = (eye.Position, eye.Rotation);
        if (!pilotGone && view is not null)
        {
            (view.Entity.Position, view.Entity.Rotation) = (lastEye, lastLook);
            (view.FieldOfView, view.Near) = (WideFov / zoom, DroneNear);
        }

        // Switches the canvas off but leaves its entity active, so Open stays true though the
        // pilot can't see the picture.
        canvas!.Enabled = !pilotGone;
        // A drone that is missing or no longer flying counts as having no link, which gives the
        // strongest grain.
        float linkNow = shown is { Flying: true } ? shown.Link : 0;
        float weakness = 1 - linkNow / 100;
        ShowFeed(pilotGone ? null : view, weakness, zoom);
        // The square keeps the grain faint until the link is poor: alpha is 0.04 at link 100, 0.08
        // at 50 and 0.2 at 0.
        grain!.Color = Color.Grey(1, MathF.Min(weakness * weakness, 1) * 0.16f + 0.04f);
        (grain.UvOffset, grain.UvSize) = (new Vector2(fuzz.NextSingle(), fuzz.NextSingle()), new Vector2(2.4f, 1.4f));

        osd!.Shown = !ending;
        // With no drone there is nothing to read, so the texts keep what they last showed.
        if (shown is null || ending) return;

        ShowReadouts(shown, pilot, linkNow, zoom);
        ShowCard(shown, pilot, pickedAt);
        cross!.Color = Clock.RealNow - flash < FlashSeconds ? UIKit.Accent : Color.Grey(1, 0.85f);
        // Runs after the camera has been moved and zoomed above, because the mark is projected
        // through that view.
        PlaceMarker(shown.DropPoint(), shown.Load, view);
    }

    /// <summary>The feed's look on the battle camera while the pilot lives to watch it; none takes it off.</summary>
    void ShowFeed(Camera? view, float weakness, float zoom)
    {
        // Keeps the look that On returns, so that this method and Hide can switch it off later
        // without the camera.
        if (view is not null) feed = FeedLook.On(view, weakness, zoom: zoom);
        else if (feed.Exists()) feed.Enabled = false;
    }

    /// <summary>What the network world tells the screen of a replica that the host flies and this client steers.</summary>
    public readonly record struct NetTelemetry(string Callsign, float FlightTime, float Yaw, float Gimbal);

    /// <summary>
    /// The screen over a replica of the host's drone: the network world has put the camera at its gimbal, and the
    /// numbers come from the host's word of it and from the client's own sticks.
    /// </summary>
    public void FrameNet(NetDroneProxy shown, NetTelemetry telemetry, CombatBrain? pilot, Camera? view, float zoom,
        bool ending, float flash)
    {
        bool pilotGone = !CombatBrain.Living(pilot);
        // The reverse of Frame: the pose is read from the camera, for PlaceMarker's distance, and
        // not written to it.
        if (view is not null) (lastEye, lastLook) = (view.Entity.Position, view.Entity.Rotation);

        canvas!.Enabled = !pilotGone;
        float linkNow = shown.Flying ? shown.Link : 0;
        float weakness = 1 - linkNow / 100;
        ShowFeed(pilotGone ? null : view, weakness, zoom);
        grain!.Color = Color.Grey(1, MathF.Min(weakness * weakness, 1) * 0.16f + 0.04f);
        (grain.UvOffset, grain.UvSize) = (new Vector2(fuzz.NextSingle(), fuzz.NextSingle()), new Vector2(2.4f, 1.4f));
        osd!.Shown = !ending;
        if (ending) return;

        Vector3 at = shown.Entity.Position;
        // The ray starts 5 above the drone, so one resting on or slightly in the ground still
        // finds it, and it reaches 195 below. If it meets nothing, the pilot's height stands in,
        // or 0 without a pilot.
        float ground = Physics.CastRay(at + 5 * Vector3.UnitY, Vector3.Down, 200, AirDrone.SolidMask, out RayHit hit)
            ? hit.Point.Y
            : pilot.Exists() ? pilot.Here.Y : 0;
        // A hit above the drone would give a negative height, and the square root below needs one
        // of zero or more.
        float h = MathF.Max(0, at.Y - ground);
        RenderNetOsd(shown, telemetry, pilot, linkNow, zoom, h);
        cross!.Color = Clock.RealNow - flash < FlashSeconds ? UIKit.Accent : Color.Grey(1, 0.85f);
        // The time of a free fall from h, scaled by 0.65. With gravity at 9.81, h = 20 gives about
        // 1.3 seconds, so at 5 m/s the mark lies some 6.6 m ahead. At half a metre or less it sits
        // straight below.
        float fall = h > 0.5f ? 0.65f * MathF.Sqrt(2 * h / Physics.GravityStrength) : 0;
        Vector3 v = shown.Velocity;
        PlaceMarker(new Vector3(at.X + v.X * fall, ground, at.Z + v.Z * fall), shown.Load, view);
    }

    /// <summary>
    /// The replica's counterpart of ShowReadouts and ShowCard, writing the same nodes. A change to
    /// a threshold or text there usually needs its twin here.
    /// </summary>
    void RenderNetOsd(
        NetDroneProxy shown, NetTelemetry telemetry, CombatBrain? pilot, float linkNow, float zoom, float altitude)
    {
        Vector3 at = shown.Entity.Position;
        callsign!.Text = telemetry.Callsign;
        link!.Text = Invariant($"{Math.Round(linkNow, MidpointRounding.ToEven):0}%");
        // Judged by the unrounded link, so 29.6 reads as 30% but is already in the bad colour.
        link.Color = linkIcon!.Color = linkNow < WeakLink ? UIKit.Bad : Color.White;
        linkIcon.Sprite = UIKit.Icon(linkNow < WeakLink ? "nosignal" : "signal");
        // Rounded up, so a charge of 0.004 still reads 1% and 0% means truly empty.
        battery!.Text = Invariant($"{MathF.Ceiling(shown.Battery * 100):0}%");
        battery.Color = batteryIcon!.Color = shown.Battery < BadCharge ? UIKit.Bad : Color.White;
        timer!.Text = DroneView.FlightClock(telemetry.FlightTime);
        alt!.Text = Invariant($"{altitude:0.0} m");
        Vector3 v = shown.Velocity;
        speed!.Text = Invariant($"{MathF.Sqrt(v.X * v.X + v.Z * v.Z):0.0} m/s   ")
            + Invariant($"<size=15>{(v.Y >= 0 ? "▲ " : "▼ ")}{MathF.Abs(v.Y):0.0}</size>");
        if (pilot.Exists()) home!.Text = HomeLine(at, pilot.Here, telemetry.Yaw);
        compass!.Text = Heading(telemetry.Yaw, ShownPoints());
        tilt!.Text = Invariant($"{Math.Round(-telemetry.Gimbal, MidpointRounding.ToEven):0}° ↓");
        zoomText!.Text = Invariant($"×{zoom:0.0}");
        hint!.Shown = GameSettings.DroneKeys;
        // The first that applies wins: an empty rack hides a low battery, and that hides a weak
        // signal.
        warn!.Text = shown.Load < 1 ? "EMPTY" : altitude < BomberDrone.SeenBelow ? "LOW - SEEN FROM THE GROUND"
            : shown.Battery < LowBattery ? "LOW BATTERY"
            : linkNow < WarnLink ? "WEAK SIGNAL" : "";
        warn.Shown = warn.Text.Length > 0 && Clock.RealNow % WarnBlink < WarnOn;

        cardTitle!.Text = "DROP DRONE  <color=#9aa0a2><size=13>" + telemetry.Callsign + "</size></color>";
        load!.Text = shown.Load < 1 ? "EMPTY" : Invariant($"DROP  ×{shown.Load}");
        load.Color = shown.Load <= 0 ? UIKit.Bad : Color.White;
        loadIcon!.Color = Color.Grey(1, shown.Load < 1 ? 0.2f : 1);
        UIKit.SetBar(cardBattery!, shown.Battery);
        cardBattery!.Color = shown.Battery < BadCharge ? UIKit.Bad : Color.White;
        // The replica's card shows no next load, so texts left by a flight through ShowCard are
        // cleared.
        next!.Text = "";
        pickIcon!.Color = Color.Clear;
        (pickName!.Text, pickBlurb!.Text) = ("", "");
    }

    void PlaceMarker(Vector3 p, int loaded, Camera? view)
    {
        // Without a view the point gets a depth of -1, which fails the test below just as a point
        // behind the camera does. Past the return, view can't be null.
        Vector3 pixel = view?.WorldToScreen(p) ?? -Vector3.UnitZ;
        marker!.Shown = pixel.Z > 0 && loaded > 0 && GameSettings.DropMarker;
        if (!marker.Shown) return;

        marker.Position = root!.ScreenToLocal(pixel.XY);
        // Held to at least 1, so the division below can't blow up when the eye is at the point.
        float metres = MathF.Max(Vector3.Distance(lastEye, p), 1);
        // The usual perspective sum; degrees times pi / 360 is half the field of view in radians.
        // At 60 m, a field of 70 and a display 1080 high, the 2.4 m circle is about 31 pixels
        // across.
        float pixels = DropCircle / metres * Display.Height / (2 * MathF.Tan(view!.FieldOfView * MathF.PI / 360));
        float across = Scalar.Clamp(pixels / canvas!.PixelsPerUnit, SmallestCircle, LargestCircle);
        for (int i = 0; i < Dashes; i++)
        {
            float a = i * 2 * MathF.PI / Dashes;
            dashes[i].Position = across / 2 * new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Turned by its own angle, each dash lies along the ring: upright at the right-hand
            // side, flat at the top.
            dashes[i].Angle = a * 180 / MathF.PI;
        }
    }

    // The numbers of the drone's screen and its card of load.
    const float WeakLink = 30, WarnLink = 25, BadCharge = 0.2f, LowBattery = 0.15f;
    /// <summary>
    /// Of each 0.8 seconds a warning is lit for 0.55 and dark for 0.25.
    /// </summary>
    const float WarnBlink = 0.8f, WarnOn = 0.55f;
    const float PickHeld = 1.6f;
    /// <summary>
    /// Clockwise from north in steps of 45 degrees. Heading indexes by that order, and ShownPoints
    /// uses these texts as keys for the translation.
    /// </summary>
    static readonly string[] Points = ["N", "NE", "E", "SE", "S", "SW", "W", "NW"];

    readonly string[] shownPoints = new string[Points.Length];
    /// <summary>
    /// Starts at -1 so that the first call fills the names, as long as no language has that number.
    /// </summary>
    int pointsLanguage = -1;

    void ShowReadouts(BomberDrone shown, CombatBrain? pilot, float linkNow, float zoom)
    {
        callsign!.Text = shown.Returning ? shown.Callsign + "   <color=#f2b340>RTH</color>" : shown.Callsign;
        link!.Text = Invariant($"{Math.Round(linkNow, MidpointRounding.ToEven):0}%");
        link.Color = linkIcon!.Color = linkNow < WeakLink ? UIKit.Bad : Color.White;
        linkIcon.Sprite = UIKit.Icon(linkNow < WeakLink ? "nosignal" : "signal");
        battery!.Text = Invariant($"{MathF.Ceiling(shown.Battery * 100):0}%");
        battery.Color = batteryIcon!.Color = shown.Battery < BadCharge ? UIKit.Bad : Color.White;
        timer!.Text = DroneView.FlightClock(shown.FlightTime);
        alt!.Text = Invariant($"{shown.Altitude:0.0} m");
        Vector3 v = shown.Velocity;
        speed!.Text = Invariant($"{MathF.Sqrt(v.X * v.X + v.Z * v.Z):0.0} m/s   <size=15>{(v.Y >= 0 ? "▲ " : "▼ ")}{MathF.Abs(v.Y):0.0}</size>");
        if (pilot.Exists()) home!.Text = HomeLine(shown.Entity.Position, pilot.Here, shown.Yaw);
        compass!.Text = Heading(shown.Yaw, ShownPoints());
        tilt!.Text = Invariant($"{Math.Round(-shown.Gimbal, MidpointRounding.ToEven):0}° ↓");
        zoomText!.Text = Invariant($"×{zoom:0.0}");
        hint!.Shown = GameSettings.DroneKeys;

        warn!.Text = shown.Load == 0 ? GameSettings.DroneKeys ? "EMPTY - H TO GO HOME" : "EMPTY"
            : shown.Altitude < BomberDrone.SeenBelow ? "LOW - SEEN FROM THE GROUND"
            : shown.Battery < LowBattery ? "LOW BATTERY"
            : linkNow < WarnLink ? "WEAK SIGNAL" : "";
        warn.Shown = warn.Text.Length > 0 && Clock.RealNow % WarnBlink < WarnOn;
    }

    /// <summary>The distance home and which way to turn for it.</summary>
    public static string HomeLine(Vector3 from, Vector3 to, float yaw)
    {
        Vector3 d = to - from;
        // Atan2 with X first measures from +Z towards +X, as yaw does. Home 30 along X and 40
        // along Z at yaw 0 gives "50 m  › 37°". Within 10 degrees either way the sign is "^".
        float bearing = Scalar.AngleDelta(0, MathF.Atan2(d.X, d.Z) * 180 / MathF.PI - yaw);
        string turn = bearing > 10 ? "›" : bearing < -10 ? "‹" : "^";
        double metres = Math.Round(MathF.Sqrt(d.X * d.X + d.Z * d.Z), MidpointRounding.ToEven);
        return Invariant($"{metres:0} m  {turn} {Math.Round(MathF.Abs(bearing), MidpointRounding.ToEven):0}°");
    }

    /// <summary>The point of the compass and the heading in whole degrees.</summary>
    public static string Heading(float yaw) => Heading(yaw, Points);

    static string Heading(float yaw, string[] points)
    {
        // The double remainder brings a negative yaw into range: -90 becomes 270.
        double h = Math.Round(((yaw % 360) + 360) % 360, MidpointRounding.ToEven);
        // The last % 8 brings the top of the circle back to north: 338 / 45 rounds to 8, which
        // becomes 0.
        string point = points[(int)Math.Round(h / 45, MidpointRounding.ToEven) % 8];
        return Invariant($"{point}  {h:000}°");
    }

    /// <summary>The points in the player's language, as the soldier's compass writes them.</summary>
    string[] ShownPoints()
    {
        // Returns the shared array, refilled only when the language changes, so the texts aren't
        // looked up each frame.
        if (pointsLanguage == GameSettings.Language) return shownPoints;

        pointsLanguage = GameSettings.Language;
        for (int i = 0; i < Points.Length; i++) shownPoints[i] = Loc.Abbreviation("bearing", Points[i]);
        return shownPoints;
    }

    void ShowCard(BomberDrone shown, CombatBrain? pilot, float pickedAt)
    {
        cardTitle!.Text = "DROP DRONE  <color=#9aa0a2><size=13>" + shown.Callsign + "</size></color>";
        if (shown.Ammo is { } ammo)
        {
            string first = shown.Load < 1 ? "EMPTY" : Invariant($"{ammo.Name}  ×{shown.Load}");
            string fuse = ammo.Impact ? "impact fuse" : Invariant($"fuse {ammo.FuseMin:0.0}-{ammo.FuseMax:0.0} s");
            load!.Text = first + "\n<size=13><color=#9aa0a2>" + fuse + "</color></size>";
            loadIcon!.Sprite = UIKit.Icon("g:" + ammo.Id);
        }
        else load!.Text = "";

        load.Color = shown.Load <= 0 ? UIKit.Bad : Color.White;
        loadIcon!.Color = Color.Grey(1, shown.Load < 1 ? 0.2f : 1);
        UIKit.SetBar(cardBattery!, shown.Battery);
        cardBattery!.Color = shown.Battery < BadCharge ? UIKit.Bad : Color.White;
        // Without a pilot there is no bag to read, so the next load and the notice stay as they
        // were.
        if (!pilot.Exists()) return;

        GrenadeDef bomb = pilot.BombAmmo;
        nextIcon!.Sprite = pickIcon!.Sprite = UIKit.Icon("g:" + bomb.Id);
        string keyMark = GameSettings.DroneKeys ? "   <color=#f2b340>N</color>" : "";
        next!.Text = Invariant($"NEXT  {bomb.Name}  <color=#9aa0a2>×{pilot.BombsLeft} in the bag</color>{keyMark}");
        // Full for the first 0.6 seconds after the pick, then fading to nothing over one more: at
        // 1.1 seconds it is 0.5.
        float shown01 = Scalar.Clamp01(pickedAt + PickHeld - Clock.RealNow);
        pickIcon.Color = Color.Grey(1, shown01);
        (pickName!.Text, pickName.Color) = (bomb.Name, Color.Grey(1, shown01));
        (pickBlurb!.Text, pickBlurb.Color) = (bomb.Blurb, new Color(0.8f, 0.82f, 0.8f, shown01));
    }
}
