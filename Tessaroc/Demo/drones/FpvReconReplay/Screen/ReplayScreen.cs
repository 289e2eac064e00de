namespace Tessaroc.Demo;

/// <summary>
/// The replay's screen, built once per battle the first time a strike is shown, and where its playback stands: the
/// cursor, the speed, the zoom, the look and the pause.
/// </summary>
public sealed partial class ReplayScreen
{
    const string DesktopHint = "R - restart   •   Space - pause   •   F - slow motion   •   Z / Wheel - zoom   •   "
        + "T - view   •   S - smoke   •   Esc / X - close";
    const string MobileHint = "Tap the timeline to wind the clip  •  The buttons above work the replay";
    const float ButtonHeight = 52;

    readonly FpvReconReplay replay;

    UiCanvas? replayCanvas;
    UiNode? replayRoot, fpvMarker, targetMarker, timelineTrack, timelineFill, timelineImpactTick;
    UiImage? feedImage, visionTint, flashOverlay;
    UiText? badgeText, callsignText, targetBadgeText, timeReadout, telemetryReadout, centerBanner, hintText;
    UiText? fpvMarkerLabel, targetMarkerLabel;
    UiText? btnPauseLabel, btnSpeedLabel, btnZoomLabel, btnVisionLabel, btnSmokeLabel, btnAutoLabel;

    float rewindFlashUntil;
    float playCursor;
    int speedIndex, zoomIndex, visionIndex;
    bool paused;

    public ReplayScreen(FpvReconReplay replay) => this.replay = replay;

    /// <summary>Where playback stands, in frames of the clip.</summary>
    public float PlayCursor => playCursor;

    public float Speed => FpvReconReplay.SpeedOptions[speedIndex];

    /// <summary>Which clip frame is on the screen now.</summary>
    public int ShownFrame { get; private set; } = -1;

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

    public void Restart() => (playCursor, paused) = (0, false);

    public void CycleSpeed() => speedIndex = (speedIndex + 1) % FpvReconReplay.SpeedOptions.Length;

    public void CycleZoom() => zoomIndex = (zoomIndex + 1) % FpvReconReplay.ZoomOptions.Length;

    public void CycleVision() => visionIndex = (visionIndex + 1) % FpvReconReplay.VisionNames.Length;

    /// <summary>Steps the zoom in or out by the wheel; whether it moved.</summary>
    public bool Wheel(float wheel)
    {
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
        node.Pin(Anchor.Center, Vector2.Zero, new Vector2(120, 34));
        UiText label = UIKit.Label(node, text, 17, color, Anchor.Center, bold: true).Shadowed(0.9f).Fill();
        node.Shown = false;
        return (node, label);
    }

    void BuildTimeline()
    {
        UiImage track = UIKit.Box(replayCanvas!, "TimelineTrack", Color.Grey(1, 0.22f), UIKit.Pill)
            .Stretch(new Vector2(0.08f, 0), new Vector2(0.92f, 0), bottom: 102, top: -118).Solid();
        timelineTrack = track.Node;
        timelineTrack.Pressed += Scrub;
        timelineTrack.Dragged += Scrub;
        timelineFill = UIKit.Box(track, "Fill", new Color(0.32f, 0.85f, 0.55f, 0.95f), UIKit.Pill)
            .Stretch(Anchor.BottomLeft, Anchor.TopLeft).Node;
        timelineFill.Pivot = Anchor.Left;
        timelineImpactTick = UIKit.Plain(track, "ImpactTick", new Color(1, 0.28f, 0.2f, 1))
            .Place(Anchor.Left, 0, 0, 5, 8).Node;
    }

    void BuildButtons()
    {
        UiNode row = UIKit.Node(replayCanvas!, "ReplayBtnRow")
            .Stretch(new Vector2(0.02f, 0), new Vector2(0.98f, 0), bottom: 36, top: -88);
        UiRow layout = UIKit.Ensure<UiRow>(row);
        (layout.Spacing, layout.SharesWidth) = (8, true);
        UiText Button(string caption, Color accent, Action action)
        {
            UIKit.ButtonParts parts = UIKit.MakeButton(row, caption, null, accent, action,
                fontSize: FpvReconReplay.Mobile ? 15 : 16);
            parts.Back.Node.Size = new Vector2(parts.Back.Node.Size.X, ButtonHeight);
            return parts.Label.Shortened(smallest: 11);
        }

        Button("◀◀ Replay", new Color(0.25f, 0.7f, 1), replay.RestartPlayback);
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

    void Scrub(UiPointer pointer)
    {
        int frames = replay.Ring.ClipFrames;
        if (replay.Now != FpvReconReplay.Phase.Playing || frames < 2 || timelineTrack is null) return;

        Vector2 local = timelineTrack.ScreenToLocal(pointer.Position);
        float width = MathF.Max(timelineTrack.Extent.X, 1);
        playCursor = Scalar.Clamp01((local.X + width * timelineTrack.Pivot.X) / width) * (frames - 1);
    }
}
