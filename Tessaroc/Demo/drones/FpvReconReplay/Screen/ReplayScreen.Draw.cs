/*
 * Paints the replay's canvas in three states: the live feed, the fading flash of the rewind, and
 * one frame of the finished clip with its markers. DrawLive takes the newest picture from the
 * ring, while Play moves a fractional cursor that DrawClipFrame turns into a frame, a zoom window,
 * readouts and a timeline. The cursor, pause, zoom and look are fields shared with the code that
 * handles input. The widgets must be built first, so DrawLive, DrawRewind and DrawClipFrame return
 * early when the canvas does not exist.
 */
using static System.FormattableString;

namespace Tessaroc.Demo;

// What the screen shows each frame: the live picture, the rewind, and a frame of the clip with its markers.
public sealed partial class ReplayScreen
{
    /// <summary>
    /// Seconds from the impact by the game's clock: the hit banner shows from 0.05 s before it to
    /// 0.65 s after, and the target's marker is gone from 0.85 s on.
    /// </summary>
    const float HitBefore = -0.05f, HitAfter = 0.65f, TargetShownUntil = 0.85f;
    const float MarkerMargin = 0.02f;
    const float RewindGlow = 0.45f;

    static readonly string Fpv = UiText.Verbatim("FPV");

    /// <summary>
    /// Indexed by visionIndex, which CycleVision wraps at VisionNames.Length, so this list and the
    /// names must keep the same length and order.
    /// </summary>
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
        // The feed is set back to the full picture along with its texture, because a zoomed clip
        // frame leaves a smaller window in it.
        RenderTarget source = replay.Ring.Latest(replay.ShowSmoke);
        (feedImage!.Texture, feedImage.UvOffset, feedImage.UvSize) = (source, Vector2.Zero, Vector2.One);
        ApplyVision();
        badgeText!.Text = Clock.RealNow % 0.7f < 0.45f ? "<color=#ff4438>●</color> LIVE  •  REC" : "   LIVE  •  REC";
        callsignText!.Text = replay.Callsign;
        targetBadgeText!.Text = "TARGET HIT: " + replay.HitSummary;
        timeReadout!.Text = Invariant($"T+{Clock.Now - replay.ImpactTime:0.00} s");
        Vector3 cam = camera.Exists ? camera.Position : replay.ImpactPoint;
        float alt = MathF.Max(cam.Y - ReconCamera.GroundY(cam), 1);
        telemetryReadout!.Text = Invariant($"ALT {alt:0} m   RNG {Vector3.Distance(cam, replay.ImpactPoint):0} m   ×1.0");
        centerBanner!.Text = "";
        flashOverlay!.Shown = false;
        (fpvMarker!.Shown, targetMarker!.Shown) = (false, false);
        SetTimeline(1, tick: null);
    }

    public void DrawRewind(float seconds)
    {
        if (!replayCanvas.Exists()) return;

        GameSettings.ScaleCanvas(replayCanvas);
        flashOverlay!.Shown = true;
        // The glow fades in a straight line from 0.45 to 0: with 0.25 s left of 0.5 s it is 0.225.
        // Pass the same length that StartRewind was given, or the fade starts late or too dim.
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
            // Real time becomes clip frames: at 16 frames a second the interval is 0.0625 s, so a
            // 0.0167 s screen frame at speed 1 moves the cursor by about 0.27.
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
        // The clip must hold at least one frame: with none the upper bound would be -1, below the
        // lower one, and Math.Clamp throws.
        int index = Math.Clamp((int)MathF.Floor(playCursor), 0, frames - 1);
        ShownFrame = index;
        RenderTarget image = ring.ClipImage(index, replay.ShowSmoke);
        feedImage!.Texture = image;
        ApplyVision();
        flashOverlay!.Shown = false;

        FpvReconReplay.FrameMeta meta = ring.ClipFrame(index);
        Vector3 impact = replay.ImpactPoint;
        float aspect = image.Height > 0 ? (float)image.Width / image.Height : 16f / 9;
        bool ok = FpvReconReplay.ProjectViewport(meta, aspect, impact, out Vector2 v);
        Vector2 u = default;
        bool okD = meta.HasDrone && FpvReconReplay.ProjectViewport(meta, aspect, meta.DronePos, out u);

        float z = FpvReconReplay.ZoomOptions[zoomIndex], r = 1 / z;
        // The window is centred on the impact and held inside the picture. At zoom 2, r is 0.5: an
        // impact at 0.6 puts the corner at 0.35, one at 0.9 would give 0.65 and is held at 0.5.
        var corner = new Vector2(
            Scalar.Clamp((ok ? v.X : 0.5f) - r / 2, 0, 1 - r), Scalar.Clamp((ok ? v.Y : 0.5f) - r / 2, 0, 1 - r));
        (feedImage.UvOffset, feedImage.UvSize) = (corner, new Vector2(r));
        float c = meta.GameTime - replay.ImpactTime;

        badgeText!.Text = paused ? "<color=#ffcf55>⏸ PAUSED</color>"
            : (Clock.RealNow % 0.9f < 0.55f ? "<color=#58e68c>▶</color> REPLAY  " : "   REPLAY  ") + Factor(Speed) + "×";
        callsignText!.Text = replay.Callsign;
        targetBadgeText!.Text = "TARGET HIT: " + replay.HitSummary;
        timeReadout!.Text = Invariant($"{(c < 0 ? "T" : "T+")}{c:0.00} s");
        string tail = meta.HasDrone ? Invariant($"   {Fpv} {meta.DroneSpeedKmh:0} km/h") : "   <color=#ff6452>IMPACT</color>";
        telemetryReadout!.Text = Invariant($"ALT {meta.ReconAlt:0} m   RNG {meta.SlantRange:0} m   ×{z:0.0}") + tail;
        bool hit = c is >= HitBefore and <= HitAfter;
        centerBanner!.Text = hit ? "<color=#ffcf55>✦ HIT ✦</color>" : "";

        PlaceMarker(fpvMarker!, okD && c < 0, u, corner, r);
        PlaceMarker(targetMarker!, ok && c < TargetShownUntil, v, corner, r);
        (targetMarkerLabel!.Text, targetMarkerLabel.Color) = hit
            ? ("✦ TARGET", new Color(1, 0.35f, 0.25f, 1)) : ("⊕ TARGET", new Color(1, 0.85f, 0.35f, 0.9f));

        float t0 = ring.ClipFrame(0).GameTime, t1 = ring.ClipFrame(frames - 1).GameTime;
        float fill = frames < 2 ? 1 : Scalar.Clamp01((float)index / (frames - 1));
        // The tick is the impact's share of the clip's time: a clip from 10 s to 14 s struck at 13
        // s gives 0.75. A clip of 0.05 s or less gets no tick, which also keeps the division away
        // from zero.
        SetTimeline(fill, t1 > t0 + 0.05f ? Scalar.Clamp01((replay.ImpactTime - t0) / (t1 - t0)) : null);
    }

    void PlaceMarker(UiNode marker, bool wanted, Vector2 p, Vector2 corner, float r)
    {
        float g = (p.X - corner.X) / r, h = (p.Y - corner.Y) / r;
        marker.Shown = wanted && g is > MarkerMargin and < 1 - MarkerMargin && h is > MarkerMargin and < 1 - MarkerMargin;
        if (marker.Shown) marker.Position = new Vector2((g - 0.5f) * replayRoot!.Extent.X, (h - 0.5f) * replayRoot.Extent.Y);
    }

    void ApplyVision()
    {
        (Color picture, Color tint) = Visions[visionIndex];
        (feedImage!.Color, visionTint!.Color) = (picture, tint);
    }

    void SetTimeline(float fill, float? tick)
    {
        timelineFill!.AnchorMax = new Vector2(fill, 1);
        timelineImpactTick!.Shown = tick is not null;
        if (tick is { } at) timelineImpactTick.AnchorMin = timelineImpactTick.AnchorMax = new Vector2(at, 0.5f);
    }

    static string Factor(float value) => Invariant($"{value:0.##}");

    /// <summary>
    /// The cycling and toggling methods only change state, so this must run after them for the
    /// buttons to show it.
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
