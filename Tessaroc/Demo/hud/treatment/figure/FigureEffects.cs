/*
 * Animates the figure from the patient's vitals and the clock: the scan line, the breathing chest,
 * bubbles from an open lung wound, the flash after a treatment and the progress ring. Burst only
 * records when, where and in which colour to flash; Refresh draws it over the following frames.
 * Refresh also steps the shared flecks, including those the wound marks and the drip have emitted,
 * so it should run once a frame.
 */
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>What moves over the figure by itself, and the ring and flash that answer the player's work.</summary>
sealed class FigureEffects
{
    const float SweepSeconds = 3.2f;
    const float BurstSeconds = 0.55f;
    const float BubbleSeconds = 0.35f;

    readonly FigurePart chest;
    readonly Flecks flecks;
    readonly UiImage scanGlow;
    readonly UiImage scanLine;
    readonly UiImage burst;
    readonly UiImage ring;
    readonly UiImage ringFill;
    readonly UiText ringPercent;
    float burstAt = -10;
    Color burstColor;
    float nextBubble;

    public FigureEffects(UiNode figure, FigurePart chest, Flecks flecks)
    {
        (this.chest, this.flecks) = (chest, flecks);
        scanGlow = Box(figure, "Scan glow", new Color(0.4f, 0.85f, 1, 0.12f), GradientUp).Centred(0, 0, 540, 70);
        scanLine = Plain(figure, "Scan", new Color(0.5f, 0.9f, 1, 0.45f)).Centred(0, 0, 540, 2);
        burst = Box(figure, "Burst", Color.Clear, Pill);

        ring = Box(figure, "Ring", Color.Grey(0, 0.55f), Pill).Hidden();
        ringFill = Box(ring, "Fill", Good, Pill).Fill();
        ringFill.Fill = ImageFill.Clockwise;
        // Covers the middle of the filled disc, leaving a band 8 wide to show the progress.
        Box(ring, "Hole", new Color(0.06f, 0.07f, 0.08f, 0.9f), Pill).Fill(8, 8, 8, 8);
        ringPercent = HudWidgets.Readout(ring, 12, Color.White, Anchor.Center).Shadowed(0.75f).Fill();
    }

    public void Burst(FigurePart part, bool good)
    {
        (burstAt, burst.Node.Position) = (Clock.RealNow, part.Centre);
        burstColor = good ? new Color(0.4f, 1, 0.5f, 0.55f) : new Color(1, 0.25f, 0.2f, 0.5f);
    }

    public void Refresh(Examination exam, Gesture? gesture)
    {
        scanLine.Node.Position.Y = 310 - 690 * Pulse.Saw(1 / SweepSeconds);
        // The glow is 70 high, so 35 up puts its lower edge on the line.
        scanGlow.Node.Position.Y = scanLine.Node.Position.Y + 35;

        float breath = MathF.Sin(MathF.Tau * exam.Vitals.BreathPhase);
        chest.Shape.Node.Scale = Vector2.One + breath * new Vector2(0.025f, 0.035f);

        float flash = Pulse.Fading(burstAt, BurstSeconds);
        // Grows as it fades: a flash of 1 gives size 30 at full strength, 0 gives 170 and nothing
        // visible.
        burst.Node.Size = new Vector2(Scalar.Mix(170, 30, flash));
        burst.Color = burstColor.WithAlpha(burstColor.A * flash);

        // The sealing makes bubbles of its own.
        if (exam.LungHit && !exam.Patient.SealedChest && gesture is not SealGesture) Bubble();
        flecks.Step(Clock.RealDelta);
        ShowProgress(gesture);
    }

    void Bubble()
    {
        if (Clock.RealNow <= nextBubble) return;

        nextBubble = Clock.RealNow + BubbleSeconds;
        var velocity = new Vector2(Rng.Fx.Range(-12f, 12f), Rng.Fx.Range(25f, 50f));
        var pale = new Color(0.85f, 0.92f, 1, 0.6f);
        // A negative fall makes the bubble speed up as it rises.
        flecks.Emit(GestureProps.ChestWound + 8 * Rng.Fx.InDisc(), velocity, 0.9f, from: 5, to: 12, fall: -15, pale);
    }

    void ShowProgress(Gesture? gesture)
    {
        ring.Shown = gesture is not (null or DripGesture);
        if (gesture is null or DripGesture) return;

        Vector2 at = gesture.Part.Beside(gap: 46, height: gesture.Part.Size.Y / 2 - 20);
        // At the limit of 240 the ring's edge is at 267, inside the figure's half width of 280.
        // The hand, the part furthest out, asks for 130 + 19 + 46 = 195.
        ring.ShowAt(at with { X = Math.Clamp(at.X, -240, 240) }, side: 54);
        float progress = Scalar.Clamp01(gesture.Progress);
        (ringFill.FillAmount, ringFill.Color) = (progress, Color.Mix(Accent, Good, progress));
        ringPercent.Text = Phrases.Percent(progress);
    }
}
