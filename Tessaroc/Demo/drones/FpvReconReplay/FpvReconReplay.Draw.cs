/*
 * Draws the replay screen each frame from the ring of filmed frames and from values set at the
 * strike. DrawLive shows the slot written last, DrawRewind fades a flash and then moves the phase
 * on to playback, and Play advances playCursor by real time and hands over to DrawClipFrame. That
 * method turns the cursor into a ring slot, zooms around the impact point, and uses the slot's
 * FrameMeta to project the markers onto the picture. The parts of the screen must have been built
 * first, so the drawing methods check replayCanvas before touching them.
 */
using static System.FormattableString;

namespace Tessaroc.Demo;

// What the screen shows each frame: the live picture, the rewind, and a frame of the clip with its markers.
public sealed partial class FpvReconReplay
{
    /// <summary>
    /// Seconds relative to impactGameTime: the hit banner runs from 0.05 s before to 0.65 s after,
    /// and the target marker goes at 0.85 s.
    /// </summary>
    const float HitBefore = -0.05f, HitAfter = 0.65f, TargetShownUntil = 0.85f;
    const float MarkerMargin = 0.02f;

    /// <summary>
    /// Picked by visionIndex, which CycleVision wraps by the length of VisionNames, so both arrays
    /// need the same length and order.
    /// </summary>
    static readonly (Color Feed, Color Tint)[] Visions =
    [
        (Color.White, Color.Clear),
        (new Color(0.86f, 0.9f, 0.94f, 1), new Color(0.08f, 0.11f, 0.14f, 0.18f)),
        (new Color(0.48f, 1, 0.58f, 1), new Color(0.05f, 0.24f, 0.08f, 0.18f)),
    ];

    /// <summary>
    /// Ring slot of the newest frame; ringWrite has already moved on to the next slot, which holds
    /// the oldest frame once the ring is full.
    /// </summary>
    int lastWritten;

    /// <summary>Which clip frame is on the screen now.</summary>
    public int ShownFrame { get; private set; } = -1;

    void DrawLive()
    {
        if (!replayCanvas.Exists() || ringRT is null) return;

        GameSettings.ScaleCanvas(replayCanvas);
        // Both rings share slot numbers, so hiding smoke only swaps the array the picture is read
        // from.
        RenderTarget[]? source = !showSmoke && ringNoSmokeRT is not null ? ringNoSmokeRT : ringRT;
        (feedImage!.Texture, feedImage.UvOffset, feedImage.UvSize) = (source[lastWritten], Vector2.Zero, Vector2.One);
        ApplyVision();
        badgeText!.Text = Clock.RealNow % 0.7f < 0.45f ? "<color=#ff4438>●</color> LIVE  •  ЗАПИСЬ" : "   LIVE  •  ЗАПИСЬ";
        callsignText!.Text = reconCallsign;
        targetBadgeText!.Text = "ПОРАЖЕНА ЦЕЛЬ: " + hitSummary;
        timeReadout!.Text = Invariant($"T+{Clock.Now - impactGameTime:0.00} s");
        // Without a camera the impact point stands in, which makes the range read 0.
        Vector3 cam = reconCam.Exists() ? reconCam.Entity.Position : impactPoint;
        float alt = MathF.Max(cam.Y - GroundY(cam), 1);
        telemetryReadout!.Text = Invariant($"ALT {alt:0} m   RNG {Vector3.Distance(cam, impactPoint):0} m   ×1.0");
        centerBanner!.Text = "";
        flashOverlay!.Shown = false;
        (fpvMarker!.Shown, targetMarker!.Shown) = (false, false);
        // Live film has no length yet, so the bar is full and has no impact tick.
        SetTimeline(1, tick: null);
    }

    void DrawRewind()
    {
        // This comes before the canvas check, so the phase moves on to playback even when there is
        // no screen to draw on.
        if (Clock.RealNow >= rewindFlashUntil)
        {
            (playCursor, speedIndex, paused, zoomIndex) = (0, 0, false, 0);
            phase = Phase.Playing;
            RefreshCaptions();
            return;
        }

        if (!replayCanvas.Exists()) return;

        GameSettings.ScaleCanvas(replayCanvas);
        flashOverlay!.Shown = true;
        // Opacity falls evenly from 0.45 to 0 over RewindSeconds; with 0.175 s of the 0.35 s left
        // it is 0.225.
        float a = Scalar.Clamp01((rewindFlashUntil - Clock.RealNow) / RewindSeconds) * 0.45f;
        flashOverlay.Color = new Color(0.9f, 0.95f, 1, a);
        badgeText!.Text = "<color=#ffcf55>◀◀</color> ПЕРЕМОТКА...";
        centerBanner!.Text = "◀◀  ПОВТОР ПОПАДАНИЯ";
        (fpvMarker!.Shown, targetMarker!.Shown) = (false, false);
    }

    void Play()
    {
        // With no clip to show, closing also leaves the Playing phase and gives up the buffers.
        if (orderedCount < 1 || ringRT is null)
        {
            Close(keepPrompt: false);
            return;
        }

        if (!paused)
        {
            // Real time is used because FreezeWorld may have stopped the game clock. At 16 filmed
            // frames a second, a 1/60 s step moves the cursor about 0.27 frames at full speed and
            // 0.07 at quarter speed.
            playCursor += Clock.RealDelta / MathF.Max(captureInterval, 0.01f) * SpeedOptions[speedIndex];
            if (playCursor >= orderedCount) playCursor = 0;
        }

        DrawClipFrame();
    }

    void DrawClipFrame()
    {
        if (!replayCanvas.Exists()) return;

        GameSettings.ScaleCanvas(replayCanvas);
        // The cursor is fractional, so each filmed frame is held until the next whole number; the
        // clamp keeps the index inside the clip.
        int index = Math.Clamp((int)MathF.Floor(playCursor), 0, orderedCount - 1);
        ShownFrame = index;
        // Turns a place in time order into a ring slot. In a full ring of 72 with ringWrite at 10,
        // index 0 is slot 10 and index 70 is slot 8.
        int slot = orderedIndices![index];
        RenderTarget image = !showSmoke && ringNoSmokeRT is not null ? ringNoSmokeRT[slot] : ringRT![slot];
        feedImage!.Texture = image;
        ApplyVision();
        flashOverlay!.Shown = false;

        FrameMeta meta = ringMeta![slot];
        float aspect = image.Height > 0 ? (float)image.Width / image.Height : 16f / 9;
        // The frame's own camera pose is used, not the present one, so markers stay on the filmed
        // picture.
        bool ok = ProjectViewport(meta, aspect, impactPoint, out Vector2 v);
        Vector2 u = default;
        bool okD = meta.HasDrone && ProjectViewport(meta, aspect, meta.DronePos, out u);

        float z = ZoomOptions[zoomIndex], r = 1 / z;
        // The zoom window is r wide and centred on the impact, or on the picture's middle when the
        // impact is not in front of the camera. The clamp keeps it inside the image: at ×2.1, r is
        // 0.476, so an impact at 0.9 wants a corner at 0.662 and gets 0.524.
        var corner = new Vector2(
            Scalar.Clamp((ok ? v.X : 0.5f) - r / 2, 0, 1 - r), Scalar.Clamp((ok ? v.Y : 0.5f) - r / 2, 0, 1 - r));
        (feedImage.UvOffset, feedImage.UvSize) = (corner, new Vector2(r));
        float c = meta.GameTime - impactGameTime;

        badgeText!.Text = paused ? "<color=#ffcf55>⏸ ПАУЗА</color>"
            : (Clock.RealNow % 0.9f < 0.55f ? "<color=#58e68c>▶</color> ПОВТОР  " : "   ПОВТОР  ") + Factor(Speed) + "×";
        callsignText!.Text = reconCallsign;
        targetBadgeText!.Text = "ПОРАЖЕНА ЦЕЛЬ: " + hitSummary;
        // A negative time brings its own minus sign, so half a second before the hit reads T-0.50.
        timeReadout!.Text = Invariant($"{(c < 0 ? "T" : "T+")}{c:0.00} s");
        string tail = meta.HasDrone ? Invariant($"   FPV {meta.DroneSpeedKmh:0} km/h") : "   <color=#ff6452>IMPACT</color>";
        telemetryReadout!.Text = Invariant($"ALT {meta.ReconAlt:0} m   RNG {meta.SlantRange:0} m   ×{z:0.0}") + tail;
        bool hit = c is >= HitBefore and <= HitAfter;
        centerBanner!.Text = hit ? "<color=#ffcf55>✦ ПОПАДАНИЕ ✦</color>" : "";

        // The drone's marker ends at the moment of impact, while the target's stays a little
        // longer.
        PlaceMarker(fpvMarker!, okD && c < 0, u, corner, r);
        PlaceMarker(targetMarker!, ok && c < TargetShownUntil, v, corner, r);
        (targetMarkerLabel!.Text, targetMarkerLabel.Color) = hit
            ? ("✦ ЦЕЛЬ", new Color(1, 0.35f, 0.25f, 1)) : ("⊕ ЦЕЛЬ", new Color(1, 0.85f, 0.35f, 0.9f));

        float t0 = ringMeta[orderedIndices[0]].GameTime, t1 = ringMeta[orderedIndices[orderedCount - 1]].GameTime;
        // A clip of one frame counts as full, which also avoids dividing by zero.
        float fill = orderedCount < 2 ? 1 : Scalar.Clamp01((float)index / (orderedCount - 1));
        // The tick is left out when the clip spans 0.05 s or less, where the division would be
        // meaningless.
        SetTimeline(fill, t1 > t0 + 0.05f ? Scalar.Clamp01((impactGameTime - t0) / (t1 - t0)) : null);
    }

    void PlaceMarker(UiNode marker, bool wanted, Vector2 p, Vector2 corner, float r)
    {
        // Converts from the whole picture to the zoom window. With the corner at 0.524 and r at
        // 0.476, a point at 0.9 lands at 0.79, so it is placed 0.29 of the width right of centre.
        float g = (p.X - corner.X) / r, h = (p.Y - corner.Y) / r;
        // Points outside the window or within 2% of its edge are hidden, not pinned to the border.
        marker.Shown = wanted && g is > MarkerMargin and < 1 - MarkerMargin && h is > MarkerMargin and < 1 - MarkerMargin;
        if (marker.Shown) marker.Position = new Vector2((g - 0.5f) * replayRoot!.Extent.X, (h - 0.5f) * replayRoot.Extent.Y);
    }

    /// <summary>Where a point stood in a frame, 0..1 across and up, and whether it was in front of the camera.</summary>
    public static bool ProjectViewport(FrameMeta meta, float aspect, Vector3 p, out Vector2 point)
    {
        // Undoing the camera's position and rotation puts the point in camera space, with Z as the
        // distance ahead.
        Vector3 q = Vector3.Transform(p - meta.CamPos, Quaternion.Inverse(meta.CamRot));
        point = Vector2.Zero;
        // Points behind the camera or almost on it are refused before the division by Z, which
        // would mirror them or throw them far off.
        if (q.Z <= 0.1f) return false;

        // CamFov is the full vertical angle in degrees. At 90 the tangent is 1, so a point 5 up
        // and 10 ahead comes out at a height of 0.75.
        float t = MathF.Tan(meta.CamFov / 2 * Scalar.DegreesToRadians);
        point = new Vector2(q.X / (t * aspect * q.Z), q.Y / (t * q.Z)) * 0.5f + new Vector2(0.5f);
        return true;
    }

    void ApplyVision()
    {
        (Color picture, Color tint) = Visions[visionIndex];
        (feedImage!.Color, visionTint!.Color) = (picture, tint);
    }

    void SetTimeline(float fill, float? tick)
    {
        // The bar's length is its right anchor, as a share of its parent's width.
        timelineFill!.AnchorMax = new Vector2(fill, 1);
        timelineImpactTick!.Shown = tick is not null;
        if (tick is { } at) timelineImpactTick.AnchorMin = timelineImpactTick.AnchorMax = new Vector2(at, 0.5f);
    }

    static string Factor(float value) => Invariant($"{value:0.##}");

    void RefreshCaptions()
    {
        // The smoke and auto-replay toggles can run before the screen is built, and then only the
        // settings change.
        if (!replayCanvas.Exists()) return;

        btnPauseLabel!.Text = paused ? "▶ Пуск" : "⏸ Пауза";
        btnSpeedLabel!.Text = "Скорость " + Factor(Speed) + "×";
        btnZoomLabel!.Text = Invariant($"Зум ×{ZoomOptions[zoomIndex]:0.0}");
        btnVisionLabel!.Text = "Вид: " + VisionNames[visionIndex];
        btnSmokeLabel!.Text = showSmoke ? "Дым: ВКЛ" : "Дым: ВЫКЛ";
        btnAutoLabel!.Text = autoReplay ? "Авто: ВКЛ" : "Авто: ВЫКЛ";
    }
}
