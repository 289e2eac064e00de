/*
 * Draws the recorder's display over the filmed scene. The constructor builds the canvas once, and
 * Show sets everything on it from the timeline and the time given, so it can be called each frame
 * and again for a replay. Only the timecode and the static keep state between calls, to limit how
 * often they are rewritten. Hide keeps the canvas for later; Dispose destroys the static's
 * texture.
 */
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>What lies over the credits: a recorder's marks, the subtitles, and the static that ends them.</summary>
sealed class RecorderOverlay : IDisposable
{
    const float SnowSeconds = 0.033f;
    const int FramesPerSecond = 30;

    static readonly Color Recording = new(1, 0.22f, 0.2f);
    static readonly Color Stopped = new(0.85f, 0.85f, 0.88f, 0.9f);
    static readonly Vector2[] Corners = [Anchor.TopLeft, Anchor.TopRight, Anchor.BottomLeft, Anchor.BottomRight];

    readonly PixelTexture snow = new("Static", 160, 90) { Filter = TextureFilter.Point };
    readonly UiCanvas canvas;
    readonly UiImage staticSnow;
    readonly UiText recLabel;
    readonly UiText timecodeLabel;
    readonly UiImage subtitleBox;
    readonly UiText subtitleLabel;
    readonly UiImage blackFade;
    float nextSnowTick;
    /// <summary>
    /// No real frame is −1, so the first call writes the label.
    /// </summary>
    int frameWritten = -1;

    public RecorderOverlay(Entity owner, Action skip)
    {
        canvas = Canvas(owner, "CreditsCutsceneHUD", 220);
        staticSnow = Raw(canvas, "StaticSnow", snow).Fill();
        foreach (Vector2 corner in Corners)
        {
            // Turns a corner's coordinate into an inward offset: 0 gives +34 and 1 gives −34.
            Vector2 inset = 34 * (Vector2.One - 2 * corner);
            Plain(canvas, "BrH", Color.Grey(1, 0.55f)).Place(corner, inset, new Vector2(44, 4));
            Plain(canvas, "BrV", Color.Grey(1, 0.55f)).Place(corner, inset, new Vector2(4, 44));
        }

        recLabel = Label(canvas, "", 28, Recording, bold: true).At(56, -52, 180, 38);
        timecodeLabel = Label(canvas, "", 20, new Color(0.92f, 0.95f, 0.96f, 0.86f), bold: true).At(182, -52, 520, 34);
        MakeButton(canvas, "Skip", "close", Muted, skip, 18).Place(Anchor.TopRight, -56, -52, 190, 44);
        subtitleBox = Box(canvas, "SubtitleBg", new Color(0.02f, 0.025f, 0.03f, 0.72f))
            .Place(Anchor.Bottom, 0, 52, 1060, 88);
        subtitleLabel = Label(subtitleBox, "", 25, Color.White, Anchor.Center, bold: true).Wrapped(1.15f).Fill(24, 24);
        // Added last, to lie over the rest of the canvas.
        blackFade = Plain(canvas, "BlackFade", Color.Black).Fill();
    }

    public void Show(CreditsTimeline timeline, float time)
    {
        canvas.Shown = true;
        // REC gives way to STOP 0.16 s after the cut, and the timecode freezes at that moment.
        float stopsAt = timeline.CutStartAt + 0.16f;
        // Lit and dark take turns of 1 / 2.2, about 0.45 s each, beginning lit.
        bool lit = Scalar.Floor(2.2f * time) % 2 == 0;
        (recLabel.Text, recLabel.Color) = time >= stopsAt ? ("■ STOP", Stopped) : (lit ? "● REC" : "  REC", Recording);
        WriteTimecode(Math.Min(time, stopsAt));

        string? subtitle = timeline.SubtitleAt(time);
        (subtitleBox.Shown, subtitleLabel.Text) = (subtitle is not null, subtitle ?? "");

        float sinceCut = time - timeline.CutStartAt;
        // Overlaps the black by 0.02 s, as that sets in at 0.42 s, so the scene doesn't show
        // between them.
        staticSnow.Shown = sinceCut is >= 0.18f and < 0.44f;
        if (staticSnow.Shown && Clock.RealNow >= nextSnowTick) Snow();
        // Black also covers the opening, clearing over the first 0.28 s.
        blackFade.Color = Color.Grey(0, sinceCut >= 0.42f ? 1 : Scalar.Clamp01(1 - time / 0.28f));
    }

    public void Hide() => canvas.OrNull()?.Shown = false;

    public void Dispose() => snow.Destroy();

    void WriteTimecode(float time)
    {
        // At 12.5 s this is frame 375, shown as 12:15. Several calls can fall in one frame, and
        // the text is built only for the first.
        int frame = Scalar.Floor(FramesPerSecond * time);
        if (frame == frameWritten) return;

        frameWritten = frame;
        timecodeLabel.Text = $"CAM-02   00:00:{frame / FramesPerSecond:00}:{frame % FramesPerSecond:00}   BAT 84%";
    }

    void Snow()
    {
        nextSnowTick = Clock.RealNow + SnowSeconds;
        // Iterating by ref writes into the texture's pixels; a plain loop variable would change
        // only a copy. One level for all three channels keeps the noise grey.
        foreach (ref Rgba pixel in snow.Edit<Rgba>())
        {
            byte level = (byte)Rng.Fx.Range(18, 225);
            pixel = new Rgba(level, level, level, 215);
        }
    }
}
