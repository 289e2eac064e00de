/*
 * Holds the replay's full-screen canvas and the state of its playback. Show builds the widgets on
 * first use and turns the canvas on; OpenLive and OpenPlayback then reset the state, and DrawLive,
 * DrawRewind and Play paint the live, rewinding and playing states. Buttons call the owning replay
 * rather than this class, while the timeline writes the cursor directly through Scrub. The next
 * Play picks up a changed cursor, zoom, look or smoke setting, even when paused, but button
 * captions change only through RefreshCaptions.
 */
using static System.FormattableString;

namespace Tessaroc.Demo;

/// <summary>
/// The replay's screen, built once per battle the first time a strike is shown, and where its playback stands: the
/// cursor, the speed, the zoom, the look and the pause.
/// </summary>
public sealed class ReplayScreen
{
    const string DesktopHint = "R - restart   •   Space - pause   •   F - slow motion   •   Z / Wheel - zoom   •   "
        + "T - view   •   S - smoke   •   Esc / X - close";
    const string MobileHint = "Tap the timeline to wind the clip  •  The buttons above work the replay";
    const float ButtonHeight = 52;

    readonly FpvReconReplay replay;

    /// <summary>
    /// Build fills this and the widget fields below together, so a check that the canvas exists is
    /// what lets the drawing methods use the others with "!".
    /// </summary>
    UiCanvas? replayCanvas;
    UiNode? replayRoot, fpvMarker, targetMarker, timelineTrack, timelineFill, timelineImpactTick;
    UiImage? feedImage, visionTint, flashOverlay;
    UiText? badgeText, callsignText, targetBadgeText, timeReadout, telemetryReadout, centerBanner, hintText;
    UiText? fpvMarkerLabel, targetMarkerLabel;
    UiText? btnPauseLabel, btnSpeedLabel, btnZoomLabel, btnVisionLabel, btnSmokeLabel, btnAutoLabel;

    /// <summary>
    /// A moment on the real clock, not the game's, so the rewind takes the same time whatever the
    /// game's speed.
    /// </summary>
    float rewindFlashUntil;
    /// <summary>
    /// Fractional, so slow playback can gather parts of a frame between draws; DrawClipFrame rounds
    /// it down to pick the picture.
    /// </summary>
    float playCursor;
    /// <summary>
    /// Places in the replay's option lists. OpenLive and OpenPlayback set speed and zoom back to 0
    /// but leave the look as the player last chose it.
    /// </summary>
    int speedIndex, zoomIndex, visionIndex;
    bool paused;

    public ReplayScreen(FpvReconReplay replay) => this.replay = replay;

    /// <summary>Where playback stands, in frames of the clip.</summary>
    public float PlayCursor => playCursor;

    public float Speed => FpvReconReplay.SpeedOptions[speedIndex];

    /// <summary>Which clip frame is on the screen now.</summary>
    public int ShownFrame { get; private set; } = -1;

    /// <summary>
    /// Build leaves the canvas switched off, so it is turned on here both after a fresh build and
    /// when an existing one is shown again.
    /// </summary>
    public void Show()
    {
        if (!replayCanvas.Exists()) Build();
        replayCanvas!.Entity.Active = true;
    }

    public void Hide() => replayCanvas.OrNull()?.Entity.Active = false;

    /// <summary>Lets go of the picture, whose frames are about to be given back.</summary>
    public void Unfeed() => feedImage?.Texture = null;

    /// <summary>The live picture opens full size, at normal speed.</summary>
    public void OpenLive()
    {
        (zoomIndex, speedIndex, paused) = (0, 0, false);
        RefreshCaptions();
    }

    /// <summary>Playback begins at the clip's first frame.</summary>
    public void OpenPlayback()
    {
        (playCursor, speedIndex, paused, zoomIndex) = (0, 0, false, 0);
        RefreshCaptions();
    }

    public void StartRewind(float seconds) => rewindFlashUntil = Clock.RealNow + seconds;

    /// <summary>Whether the rewind's flash has run its time.</summary>
    public bool Rewound => Clock.RealNow >= rewindFlashUntil;

    public void TogglePause() => paused = !paused;

    /// <summary>
    /// Speed and zoom stay as they are, unlike in OpenPlayback, and the captions are not refreshed
    /// here, so a pause button reading "Play" needs RefreshCaptions afterwards.
    /// </summary>
    public void Restart() => (playCursor, paused) = (0, false);

    public void CycleSpeed() => speedIndex = (speedIndex + 1) % FpvReconReplay.SpeedOptions.Length;

    /// <summary>
    /// Wraps from the last zoom back to the first, where Wheel stops at either end.
    /// </summary>
    public void CycleZoom() => zoomIndex = (zoomIndex + 1) % FpvReconReplay.ZoomOptions.Length;

    public void CycleVision() => visionIndex = (visionIndex + 1) % FpvReconReplay.VisionNames.Length;

    /// <summary>Steps the zoom in or out by the wheel; whether it moved.</summary>
    public bool Wheel(float wheel)
    {
        // Turns smaller than 0.01 are ignored, and a turn past the first or last zoom gives step
        // 0, so zoomIndex stays in range and the caller is told that nothing moved.
        int step = wheel > 0.01f && zoomIndex < FpvReconReplay.ZoomOptions.Length - 1 ? 1
            : wheel < -0.01f && zoomIndex > 0 ? -1 : 0;
        zoomIndex += step;
        return step != 0;
    }

    void Build()
    {
        replayCanvas = UIKit.Canvas(replay.Entity, "FpvReconReplayCanvas", order: 130);
        replayRoot = replayCanvas.Node;
        feedImage = UIKit.Raw(replayCanvas, "Feed", null).Fill();
        visionTint = UIKit.Plain(replayCanvas, "VisionTint", Color.Clear).Fill();
        UIKit.Box(replayCanvas, "Vignette", new Color(0, 0, 0, 0.24f), UIKit.Vignette).Fill();
        UIKit.Plain(replayCanvas, "CrossV", Color.Grey(1, 0.55f)).Place(Anchor.Center, 0, 0, 2, 34);
        UIKit.Plain(replayCanvas, "CrossH", Color.Grey(1, 0.55f)).Place(Anchor.Center, 0, 0, 34, 2);
        // The signs mirror one corner bracket into four. For (1, 1) the flat bar spans 196 to 224
        // across and the upright one 103 to 131 up, so their outer edges meet at (224, 131).
        foreach ((int x, int y) in (ReadOnlySpan<(int, int)>)[(-1, -1), (1, -1), (-1, 1), (1, 1)])
        {
            UIKit.Plain(replayCanvas, "CornerH", Color.Grey(1, 0.45f)).Place(Anchor.Center, 210 * x, 130 * y, 28, 2);
            UIKit.Plain(replayCanvas, "CornerV", Color.Grey(1, 0.45f)).Place(Anchor.Center, 223 * x, 117 * y, 2, 28);
        }

        (fpvMarker, fpvMarkerLabel) = Marker("FpvMarker", UiText.Verbatim("◇ FPV"), new Color(1, 0.85f, 0.25f, 1));
        (targetMarker, targetMarkerLabel) = Marker("TargetMarker", "⊕ TARGET", new Color(1, 0.45f, 0.3f, 1));

        UIKit.Plain(replayCanvas, "TopBar", new Color(0, 0, 0, 0.55f)).Stretch(Anchor.TopLeft, Anchor.TopRight, bottom: -86);
        badgeText = Text(24, Color.White, Anchor.TopLeft, new(28, -26), new(360, 34), Anchor.Left);
        callsignText = Text(16, new Color(0.8f, 0.88f, 0.95f), Anchor.TopLeft, new(28, -60), new(420, 24), Anchor.Left);
        targetBadgeText = Text(22, new Color(1, 0.82f, 0.35f), Anchor.Top, new(0, -38), new(680, 38), Anchor.Center);
        timeReadout = Text(26, Color.White, Anchor.TopRight, new(-28, -26), new(320, 34), Anchor.Right);
        telemetryReadout = Text(15, new Color(0.85f, 0.9f, 0.95f), Anchor.TopRight, new(-28, -60), new(560, 24), Anchor.Right);
        centerBanner = Text(36, Color.White, Anchor.Center, new(0, 170), new(820, 52), Anchor.Center);
        centerBanner.Shadow = new UiEffect(Color.Grey(0, 0.95f), 1, -1);

        UIKit.Plain(replayCanvas, "BottomBar", new Color(0, 0, 0, 0.68f)).Stretch(Anchor.BottomLeft, Anchor.BottomRight, top: -134);
        BuildTimeline();
        BuildButtons();
        hintText = UIKit.Label(replayCanvas, FpvReconReplay.Mobile ? MobileHint : DesktopHint, 13, Color.Grey(1, 0.62f),
            Anchor.Center).Shadowed(0.7f).Place(Anchor.Bottom, 0, 14, 1200, 22);
        flashOverlay = UIKit.Plain(replayCanvas, "RewindFlash", Color.Clear).Fill();
        flashOverlay.Shown = false;
        UIKit.ApplyFont(replayRoot);
        replayCanvas.Entity.Active = false;
    }

    (UiNode, UiText) Marker(string name, string text, Color color)
    {
        UiNode node = UIKit.Node(replayCanvas!, name);
        // Pinned to the centre with no offset because PlaceMarker writes positions measured from
        // the middle of the canvas.
        node.Pin(Anchor.Center, Vector2.Zero, new Vector2(120, 34));
        UiText label = UIKit.Label(node, text, 17, color, Anchor.Center, bold: true).Shadowed(0.9f).Fill();
        node.Shown = false;
        return (node, label);
    }

    void BuildTimeline()
    {
        // Spans 102 to 118 units from the bottom edge, above the button row's 36 to 88 and inside
        // the 134-unit bottom bar; moving one means checking the others.
        UiImage track = UIKit.Box(replayCanvas!, "TimelineTrack", Color.Grey(1, 0.22f), UIKit.Pill)
            .Stretch(new Vector2(0.08f, 0), new Vector2(0.92f, 0), bottom: 102, top: -118).Solid();
        timelineTrack = track.Node;
        // Press and drag share one handler, so a click jumps to a place and holding on winds the
        // clip from there.
        timelineTrack.Pressed += Scrub;
        timelineTrack.Dragged += Scrub;
        timelineFill = UIKit.Box(track, "Fill", new Color(0.32f, 0.85f, 0.55f, 0.95f), UIKit.Pill)
            .Stretch(Anchor.BottomLeft, Anchor.TopLeft).Node;
        // The fill grows from the left edge: its left anchor stays put while SetTimeline moves the
        // right one.
        timelineFill.Pivot = Anchor.Left;
        timelineImpactTick = UIKit.Plain(track, "ImpactTick", new Color(1, 0.28f, 0.2f, 1))
            .Place(Anchor.Left, 0, 0, 5, 8).Node;
    }

    void BuildButtons()
    {
        // The offsets leave 88 - 36 = 52 units, the same as ButtonHeight, so the two must change
        // together.
        UiNode row = UIKit.Node(replayCanvas!, "ReplayBtnRow")
            .Stretch(new Vector2(0.02f, 0), new Vector2(0.98f, 0), bottom: 36, top: -88);
        UiRow layout = UIKit.Ensure<UiRow>(row);
        (layout.Spacing, layout.SharesWidth) = (8, true);
        UiText Button(string caption, Color accent, Action action)
        {
            UIKit.ButtonParts parts = UIKit.MakeButton(row, caption, null, accent, action,
                fontSize: FpvReconReplay.Mobile ? 15 : 16);
            // Only the height is fixed here; the width is kept because the row shares it out among
            // the buttons.
            parts.Back.Node.Size = new Vector2(parts.Back.Node.Size.X, ButtonHeight);
            return parts.Label.Shortened(smallest: 11);
        }

        Button("◀◀ Replay", new Color(0.25f, 0.7f, 1), replay.RestartPlayback);
        // The captions given here are starting texts; RefreshCaptions replaces them with the real
        // state, which is why these labels are kept in fields.
        btnPauseLabel = Button("⏸ Pause", new Color(0.95f, 0.78f, 0.25f), replay.TogglePause);
        btnSpeedLabel = Button("Speed 1×", new Color(0.35f, 0.85f, 0.55f), replay.CycleSpeed);
        btnZoomLabel = Button("Zoom ×1.0", new Color(0.55f, 0.75f, 1), replay.CycleZoom);
        btnVisionLabel = Button("View: OPTICS", new Color(0.7f, 0.55f, 1), replay.CycleVision);
        btnSmokeLabel = Button(replay.ShowSmoke ? "Smoke: ON" : "Smoke: OFF", new Color(0.95f, 0.62f, 0.3f), replay.ToggleSmoke);
        btnAutoLabel = Button("Auto: ON", new Color(0.55f, 0.6f, 0.65f), replay.ToggleAutoReplay);
        Button("✕ Exit", new Color(0.95f, 0.3f, 0.25f), () => replay.Close(keepPrompt: true));
        layout.Arrange();
    }

    UiText Text(int size, Color color, Vector2 anchor, Vector2 at, Vector2 box, Vector2 align) =>
        UIKit.Label(replayCanvas!, "", size, color, align, bold: true).Shadowed(0.9f).Place(anchor, at, box);

    /// <summary>
    /// Turns a pointer position into a cursor. It leaves the pause alone, so a paused clip can be
    /// wound frame by frame.
    /// </summary>
    void Scrub(UiPointer pointer)
    {
        int frames = replay.Ring.ClipFrames;
        // Winding works only during playback, and a clip of one frame has nowhere to go.
        if (replay.Now != FpvReconReplay.Phase.Playing || frames < 2 || timelineTrack is null) return;

        // The local position counts from the track's pivot, so the pivot's share of the width is
        // added to measure from the left edge. With width 1600, pivot 0.5 and local X 400, the
        // share is 1200 / 1600 = 0.75, and in a 72-frame clip the cursor lands on 53.25. Dragging
        // beyond either end holds the first or last frame.
        Vector2 local = timelineTrack.ScreenToLocal(pointer.Position);
        float width = MathF.Max(timelineTrack.Extent.X, 1);
        playCursor = Scalar.Clamp01((local.X + width * timelineTrack.Pivot.X) / width) * (frames - 1);
    }

    // What the screen shows each frame: the live picture, the rewind, and a frame of the clip with its markers.
    const float HitBefore = -0.05f, HitAfter = 0.65f, TargetShownUntil = 0.85f;
    /// <summary>
    /// A share of the visible picture, so a marker is hidden within 2% of any edge.
    /// </summary>
    const float MarkerMargin = 0.02f;
    const float RewindGlow = 0.45f;

    static readonly string Fpv = UiText.Verbatim("FPV");

    static readonly (Color Feed, Color Tint)[] Visions =
    [
        (Color.White, Color.Clear),
        (new Color(0.86f, 0.9f, 0.94f, 1), new Color(0.08f, 0.11f, 0.14f, 0.18f)),
        (new Color(0.48f, 1, 0.58f, 1), new Color(0.05f, 0.24f, 0.08f, 0.18f)),
    ];

    /// <summary>The picture as it is filmed, while the recorder still circles the point struck.</summary>
    public void DrawLive(ReconCamera camera)
    {
        if (!replayCanvas.Exists() || !replay.Ring.Made) return;

        GameSettings.ScaleCanvas(replayCanvas);
        RenderTarget source = replay.Ring.Latest(replay.ShowSmoke);
        (feedImage!.Texture, feedImage.UvOffset, feedImage.UvSize) = (source, Vector2.Zero, Vector2.One);
        ApplyVision();
        badgeText!.Text = Clock.RealNow % 0.7f < 0.45f ? "<color=#ff4438>●</color> LIVE  •  REC" : "   LIVE  •  REC";
        callsignText!.Text = replay.Callsign;
        targetBadgeText!.Text = "TARGET HIT: " + replay.HitSummary;
        timeReadout!.Text = Invariant($"T+{Clock.Now - replay.ImpactTime:0.00} s");
        // Without a camera the impact point is used, giving a range of 0 m; the height never reads
        // below 1 m.
        Vector3 cam = camera.Exists ? camera.Position : replay.ImpactPoint;
        float alt = MathF.Max(cam.Y - ReconCamera.GroundY(cam), 1);
        telemetryReadout!.Text = Invariant($"ALT {alt:0} m   RNG {Vector3.Distance(cam, replay.ImpactPoint):0} m   ×1.0");
        centerBanner!.Text = "";
        flashOverlay!.Shown = false;
        (fpvMarker!.Shown, targetMarker!.Shown) = (false, false);
        SetTimeline(1, tick: null);
    }

    /// <summary>
    /// The feed's picture is left untouched, so whatever was drawn last stays under the flash.
    /// </summary>
    public void DrawRewind(float seconds)
    {
        if (!replayCanvas.Exists()) return;

        GameSettings.ScaleCanvas(replayCanvas);
        flashOverlay!.Shown = true;
        float a = Scalar.Clamp01((rewindFlashUntil - Clock.RealNow) / seconds) * RewindGlow;
        flashOverlay.Color = new Color(0.9f, 0.95f, 1, a);
        badgeText!.Text = "<color=#ffcf55>◀◀</color> REWINDING...";
        centerBanner!.Text = "◀◀  REPLAY OF THE HIT";
        (fpvMarker!.Shown, targetMarker!.Shown) = (false, false);
    }

    /// <summary>Moves the cursor on by the frame's real time, looping the clip, and draws the frame under it.</summary>
    public void Play(float captureInterval)
    {
        if (!paused)
        {
            // The floor of 0.01 s keeps a zero interval from dividing by zero.
            playCursor += Clock.RealDelta / MathF.Max(captureInterval, 0.01f) * Speed;
            if (playCursor >= replay.Ring.ClipFrames) playCursor = 0;
        }

        DrawClipFrame();
    }

    void DrawClipFrame()
    {
        if (!replayCanvas.Exists()) return;

        FrameRing ring = replay.Ring;
        int frames = ring.ClipFrames;
        GameSettings.ScaleCanvas(replayCanvas);
        int index = Math.Clamp((int)MathF.Floor(playCursor), 0, frames - 1);
        // Stays at -1 until a clip frame is first drawn, and is not reset when playback opens
        // again.
        ShownFrame = index;
        RenderTarget image = ring.ClipImage(index, replay.ShowSmoke);
        feedImage!.Texture = image;
        ApplyVision();
        flashOverlay!.Shown = false;

        FpvReconReplay.FrameMeta meta = ring.ClipFrame(index);
        Vector3 impact = replay.ImpactPoint;
        float aspect = image.Height > 0 ? (float)image.Width / image.Height : 16f / 9;
        bool ok = FpvReconReplay.ProjectViewport(meta, aspect, impact, out Vector2 v);
        // Needs a value because the projection that fills it is skipped when the frame has no
        // drone; okD is then false and the marker stays hidden.
        Vector2 u = default;
        bool okD = meta.HasDrone && FpvReconReplay.ProjectViewport(meta, aspect, meta.DronePos, out u);

        float z = FpvReconReplay.ZoomOptions[zoomIndex], r = 1 / z;
        // An impact that does not project falls back to the middle of the picture. At zoom 1, r is
        // 1 and the clamp leaves only corner 0, the whole picture.
        var corner = new Vector2(
            Scalar.Clamp((ok ? v.X : 0.5f) - r / 2, 0, 1 - r), Scalar.Clamp((ok ? v.Y : 0.5f) - r / 2, 0, 1 - r));
        (feedImage.UvOffset, feedImage.UvSize) = (corner, new Vector2(r));
        float c = meta.GameTime - replay.ImpactTime;

        badgeText!.Text = paused ? "<color=#ffcf55>⏸ PAUSED</color>"
            : (Clock.RealNow % 0.9f < 0.55f ? "<color=#58e68c>▶</color> REPLAY  " : "   REPLAY  ") + Factor(Speed) + "×";
        callsignText!.Text = replay.Callsign;
        targetBadgeText!.Text = "TARGET HIT: " + replay.HitSummary;
        // A negative number brings its own minus sign, so -0.5 reads "T-0.50 s" and 1.25 reads
        // "T+1.25 s".
        timeReadout!.Text = Invariant($"{(c < 0 ? "T" : "T+")}{c:0.00} s");
        string tail = meta.HasDrone ? Invariant($"   {Fpv} {meta.DroneSpeedKmh:0} km/h") : "   <color=#ff6452>IMPACT</color>";
        telemetryReadout!.Text = Invariant($"ALT {meta.ReconAlt:0} m   RNG {meta.SlantRange:0} m   ×{z:0.0}") + tail;
        bool hit = c is >= HitBefore and <= HitAfter;
        centerBanner!.Text = hit ? "<color=#ffcf55>✦ HIT ✦</color>" : "";

        // The drone's marker ends at the impact, while the target's stays on for another 0.85 s.
        PlaceMarker(fpvMarker!, okD && c < 0, u, corner, r);
        PlaceMarker(targetMarker!, ok && c < TargetShownUntil, v, corner, r);
        (targetMarkerLabel!.Text, targetMarkerLabel.Color) = hit
            ? ("✦ TARGET", new Color(1, 0.35f, 0.25f, 1)) : ("⊕ TARGET", new Color(1, 0.85f, 0.35f, 0.9f));

        float t0 = ring.ClipFrame(0).GameTime, t1 = ring.ClipFrame(frames - 1).GameTime;
        // Divided by the last index, not the count, so the final frame fills the bar completely; a
        // single frame counts as full.
        float fill = frames < 2 ? 1 : Scalar.Clamp01((float)index / (frames - 1));
        SetTimeline(fill, t1 > t0 + 0.05f ? Scalar.Clamp01((replay.ImpactTime - t0) / (t1 - t0)) : null);
    }

    void PlaceMarker(UiNode marker, bool wanted, Vector2 p, Vector2 corner, float r)
    {
        // Moves a point from the whole picture into the zoomed window, then to canvas units from
        // the centre. With corner 0.5 and r 0.5, a point at 0.9 becomes 0.8, which on a canvas
        // 1920 wide is 0.3 × 1920 = 576 right of the middle.
        float g = (p.X - corner.X) / r, h = (p.Y - corner.Y) / r;
        marker.Shown = wanted && g is > MarkerMargin and < 1 - MarkerMargin && h is > MarkerMargin and < 1 - MarkerMargin;
        if (marker.Shown) marker.Position = new Vector2((g - 0.5f) * replayRoot!.Extent.X, (h - 0.5f) * replayRoot.Extent.Y);
    }

    void ApplyVision()
    {
        (Color picture, Color tint) = Visions[visionIndex];
        (feedImage!.Color, visionTint!.Color) = (picture, tint);
    }

    /// <summary>
    /// Both values are shares of the track from 0 to 1, applied as anchors so they hold at any
    /// track width. A null tick hides the impact mark and leaves its old place unchanged.
    /// </summary>
    void SetTimeline(float fill, float? tick)
    {
        timelineFill!.AnchorMax = new Vector2(fill, 1);
        timelineImpactTick!.Shown = tick is not null;
        if (tick is { } at) timelineImpactTick.AnchorMin = timelineImpactTick.AnchorMax = new Vector2(at, 0.5f);
    }

    static string Factor(float value) => Invariant($"{value:0.##}");

    /// <summary>
    /// Before the canvas is built this does nothing, so state changed earlier needs another call
    /// once Show has run.
    /// </summary>
    public void RefreshCaptions()
    {
        if (!replayCanvas.Exists()) return;

        btnPauseLabel!.Text = paused ? "▶ Play" : "⏸ Pause";
        btnSpeedLabel!.Text = "Speed " + Factor(Speed) + "×";
        btnZoomLabel!.Text = Invariant($"Zoom ×{FpvReconReplay.ZoomOptions[zoomIndex]:0.0}");
        btnVisionLabel!.Text = "View: " + FpvReconReplay.VisionNames[visionIndex];
        btnSmokeLabel!.Text = replay.ShowSmoke ? "Smoke: ON" : "Smoke: OFF";
        btnAutoLabel!.Text = replay.AutoReplay ? "Auto: ON" : "Auto: OFF";
    }
}
